using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>The goal of a princess level: reached, she cheers with the hero and the level is won a
/// second later; if the hero's power falls to nothing first, she despairs.</summary>
public sealed class Princess : InteractableBase
{
    public const float WinDelay = 1f;

    public Animator? anim;

    public bool IsEndgame { get; private set; }

    public override Animator? Anim { get => anim; set => anim = value; }

    protected override void Update()
    {
        if (IsEndgame) return;
        var hero = Hero;
        if (hero == null || hero.CurrentPower > 0) return;
        // Triggered once: the lose reaction plays from here on.
        anim?.SetTrigger("isLose");
        IsEndgame = true;
    }

    public override void DoMath() { }

    public override void TriggerAnim()
    {
        TriggerPlayerAnim();
        TriggerEnemyAnim();
        Play(SoundManager.GameSound.GirlWin);
        var level = Level;
        Tween.DelayedCall(WinDelay, () => level?.Endgame(LevelResult.Win)).SetLink(this);
    }

    public override void TriggerPlayerAnim() => Hero?.TriggerAnimWin();

    public override void TriggerEnemyAnim()
    {
        PlayerDataManager.IncreaseDnAProgress(QuestType.Princess);
        anim?.SetFloat("winIndex", GameRandom.Range(1, 7));
        anim?.SetTrigger("isWin");
    }

    public override void TriggerAnimDamage() { }

    public override void TriggerRagdoll() { }
}
