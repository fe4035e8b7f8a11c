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
    public static void JoinRisingCoin(Sequence seq, Transform coin, RewardPurse purse, Component link, string risePays, string arrivalPays)
    {
        purse.Owe(2 * CoinsEach, arrivalPays);
        seq.Join(coin.DoScale(2f, StepSeconds).SetEase(Ease.OutQuad));
        seq.Join(coin.DoMoveY(coin.Position.Y + 1f, StepSeconds).SetEase(Ease.OutQuad)
            .OnStart(() =>
            {
                purse.Pay(CoinsEach, risePays);
                SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Coin);
            })
            .OnComplete(() => FlyToCounter(coin, purse, link, arrivalPays)));
    }

    /// <summary>A moment later the piece flies to the coin counter, pays, and is put away.</summary>
    public static void FlyToCounter(Transform piece, RewardPurse purse, Component link, string pays) =>
        piece.DoMove(purse.Level?.CoinCounterWorldPoint ?? piece.Position, FlySeconds).SetDelay(FlyDelay).SetEase(Ease.InOutQuad).SetLink(link).OnComplete(() =>
        {
            purse.Pay(CoinsEach, pays);
            piece.GameObject.SetActive(false);
        });
}

/// <summary>
/// What a reward owes the player from the moment it is won. Its animation pays it out piece by
/// piece; leaving the level takes the pieces and their tweens along, so whatever is still owed
/// then is paid at once as the reward goes (<see cref="Settle"/>): a coin seen won is never lost.
/// </summary>
public sealed class RewardPurse(IBattleLevel? level)
{
    private int owed;
    private string settleLabel = "";

    internal IBattleLevel? Level { get; } = level;

    /// <summary>Counts <paramref name="coins"/> more as won; <paramref name="label"/> names them if they are settled.</summary>
    public void Owe(int coins, string label)
    {
        owed += coins;
        settleLabel = label;
    }

    /// <summary>Pays up to <paramref name="coins"/> of what is owed.</summary>
    public void Pay(int coins, string where)
    {
        coins = Math.Min(coins, owed);
        if (coins <= 0) return;
        owed -= coins;
        Credit(coins, where);
    }

    /// <summary>Pays everything still owed.</summary>
    public void Settle() => Pay(owed, settleLabel);

    private void Credit(int coins, string where)
    {
        if (Level != null) Level.AddGold(coins, where);
        else (GameManager.Instance?.Profile ?? new Profile()).AddGold(coins, where);
    }
}
