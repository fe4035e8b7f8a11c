using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// Three girls on the floor of a slap-girl level. The hero's slash makes each one twerk in turn,
/// a heart pops up over her and flies to the coin counter, paying 10 (30 in all).
/// </summary>
public sealed class PrincessSlap : BonusReward
{
    public const int DanceOnHit = 4;

    public Transform? heart, heart1, heart2;
    public Animator? anim, anim1, anim2;

    public override Animator? Anim { get => anim; set => anim = value; }

    /// <summary>How many girls have been slapped so far.</summary>
    public int SlapCount { get; private set; }

    protected override void AppendPart(Sequence seq, int i, RewardPurse purse)
    {
        var h = HeartOf(i);
        var girl = GirlOf(i);
        if (h == null) return;
        purse.Owe(BonusPayout.CoinsEach, "threesome_gold");
        var pop = h.DoScale(1f, BonusPayout.StepSeconds).SetEase(Ease.OutBack)
            .OnStart(() =>
            {
                h.LocalScale = System.Numerics.Vector3.Zero;
                h.GameObject.SetActive(true);
                Vibrate(50);
                Play(SoundManager.GameSound.GirlTwerk);
                girl?.SetFloat("danceIndex", DanceOnHit);
                girl?.SetTrigger("isHit");
                SlapCount++;
            })
            .OnComplete(() => BonusPayout.FlyToCounter(h, purse, this, "threesome_gold"));
        seq.Append(pop);
    }

    public Transform? HeartOf(int i) => i switch { 0 => heart, 1 => heart1, _ => heart2 };

    public Animator? GirlOf(int i) => i switch { 0 => anim, 1 => anim1, _ => anim2 };

    public override void TriggerRagdoll() { }
}
