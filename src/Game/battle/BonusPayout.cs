using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// How the rewards of the bonus levels pay: a coin (or heart) swells and rises out of what was
/// opened, then flies to the top bar's coin counter and pays again as it arrives.
/// </summary>
internal static class BonusPayout
{
    public const float StepSeconds = 0.1f;
    public const float FlyDelay = 0.1f;
    public const float FlySeconds = 0.25f;
    public const int CoinsEach = 10;

    /// <summary>Joins to the step just appended: <paramref name="coin"/> grows to twice its size
    /// and rises by one, paying <paramref name="risePays"/> as it starts and flying to the
    /// counter to pay <paramref name="arrivalPays"/> once it has risen.</summary>
    public static void JoinRisingCoin(Sequence seq, Transform coin, IBattleLevel? level, Component link, string risePays, string arrivalPays)
    {
        seq.Join(coin.DoScale(2f, StepSeconds).SetEase(Ease.OutQuad));
        seq.Join(coin.DoMoveY(coin.Position.Y + 1f, StepSeconds).SetEase(Ease.OutQuad)
            .OnStart(() =>
            {
                level?.AddGold(CoinsEach, risePays);
                SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Coin);
            })
            .OnComplete(() => FlyToCounter(coin, level, link, arrivalPays)));
    }

    /// <summary>A moment later the piece flies to the coin counter, pays, and is put away.</summary>
    public static void FlyToCounter(Transform piece, IBattleLevel? level, Component link, string pays) =>
        piece.DoMove(level?.CoinCounterWorldPoint ?? piece.Position, FlySeconds).SetDelay(FlyDelay).SetEase(Ease.InOutQuad).SetLink(link).OnComplete(() =>
        {
            level?.AddGold(CoinsEach, pays);
            piece.GameObject.SetActive(false);
        });
}
