using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// Three girls on the floor of a slap-girl level. The hero's slash makes each one twerk in turn,
/// a heart pops up over her and flies to the coin counter, paying 10 (30 in all).
/// </summary>
public sealed class PrincessSlap : InteractableBase
{
    public const int DanceOnHit = 4;

    public Transform? heart, heart1, heart2;
    public Animator? anim, anim1, anim2;

    private bool slapped;

    public override Animator? Anim { get => anim; set => anim = value; }

    /// <summary>How many girls have been slapped so far.</summary>
    public int SlapCount { get; private set; }

    public override void TriggerAnim() => Hero?.TriggerAnimSlashBonus();

    public override void TriggerPlayerAnim() => Hero?.TriggerAnimSlashBonus();

    /// <summary>The hero's open-chest event: one sequence of three slaps; the girls leave their
    /// floor at once so the level's end check sees them gone.</summary>
    public override void TriggerEnemyAnim()
    {
        if (slapped) return;
        slapped = true;
        var level = Level;
        var seq = Tween.Sequence().SetLink(this);
        for (int i = 0; i < 3; i++)
        {
            var h = HeartOf(i);
            var girl = GirlOf(i);
            if (h == null) continue;
            h.LocalScale = System.Numerics.Vector3.Zero;
            h.GameObject.SetActive(true);
            var pop = h.DoScale(1f, BonusPayout.StepSeconds).SetEase(Ease.OutBack)
                .OnStart(() =>
                {
                    Vibrate(50);
                    Play(SoundManager.GameSound.GirlTwerk);
                    girl?.SetFloat("danceIndex", DanceOnHit);
                    girl?.SetTrigger("isHit");
                    SlapCount++;
                })
                .OnComplete(() => BonusPayout.FlyToCounter(h, level, this, "threesome_gold"));
            seq.Append(pop);
        }
        RemoveFromFloor();
    }

    public Transform? HeartOf(int i) => i switch { 0 => heart, 1 => heart1, _ => heart2 };

    public Animator? GirlOf(int i) => i switch { 0 => anim, 1 => anim1, _ => anim2 };

    public override void DoMath() => Unsupported(nameof(DoMath));
    public override void TriggerAnimDamage() => Unsupported(nameof(TriggerAnimDamage));
    public override void TriggerRagdoll() { }
}
