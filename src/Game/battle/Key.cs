using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>The key to its tower's locked floor: taken, it opens the gate at once and shrinks away.</summary>
public sealed class Key : InteractableBase, IEndsItsEncounter
{
    public Transform? key;

    /// <summary>The floor this key opens: its tower's first locked floor when the tower was built.</summary>
    public Floor? LockFloor { get; private set; }

    private Tween spin;
    private Vector3 authoredScale = Vector3.One;
    private float spinAngle;

    protected override void Start()
    {
        base.Start();
        if (key == null) return;
        authoredScale = key.LocalScale;
        spin = Tween.To(() => spinAngle, SetSpin, -90f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(this);
    }

    // A turn about the key's upright axis, seen from the front, swings its width through cos.
    private void SetSpin(float degrees)
    {
        spinAngle = degrees;
        if (key != null) key.LocalScale = new Vector3(authoredScale.X * MathF.Cos(degrees * MathF.PI / 180f), authoredScale.Y, authoredScale.Z);
    }

    /// <summary>Binds the key to its lock; the tower calls this once its floor is locked.</summary>
    public void Init()
    {
        LockFloor = null;
        var tower = floor?.ParentTower;
        if (tower == null) return;
        for (int i = 0; i < tower.listFloors.Count; i++)
            if (tower.listFloors[i].IsLock) { LockFloor = tower.listFloors[i]; return; }
    }

    public override void DoMath() { }

    public override void TriggerAnim()
    {
        DoMath();
        TriggerPlayerAnim();
        TriggerEnemyAnim();
    }

    public override void TriggerPlayerAnim()
    {
        Hero?.TriggerAnimGetItem();
        Vibrate(50);
    }

    public override void TriggerEnemyAnim()
    {
        if (LockFloor != null && LockFloor.IsAlive) LockFloor.Unlock();
        spin.Kill();
        Play(SoundManager.GameSound.Key);
        Transform.DoScale(0f, 0.25f).SetEase(Ease.InOutBack).SetLink(this).OnComplete(() =>
        {
            RemoveFromFloor();
            var hero = Hero;
            if (hero != null && hero.DecideEncounter(this)) hero.SetControllable(true);
            GameObject.SetActive(false);
        });
    }

    public override void TriggerAnimDamage() { }

    public override void TriggerRagdoll() => Init();
}
