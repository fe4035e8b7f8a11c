using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Physics;

namespace Quarzel;

/// <summary>
/// A stone tower behind the boss of a boss level. The knocked boss flies into it: the first
/// body of the Ragdoll layer that enters its trigger breaks it into loose stones (real bodies
/// that fall and tumble); the last tower of the row stops the boss there.
/// </summary>
public sealed class BreakableTower : Component, ITriggerHandler
{
    public const string Layer = "BreakableTower";
    public const float PieceImpulse = 10f;
    public const float FallenBelowY = -10f;

    public readonly List<Collider2D> listBreakables = new();
    public readonly List<Collider2D> listHorizontalBreakables = new();
    public readonly List<Collider2D> listVerticalRightBreakables = new();
    /// <summary>The trigger around the whole tower that feels the flying boss.</summary>
    public Collider2D? naturalCollider;
    /// <summary>The tower nearest the end: the boss's flight stops in it.</summary>
    public bool isLast;

    public bool IsTriggered { get; private set; }

    protected override void Start() => IsTriggered = false;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (IsTriggered || other.GameObject.Layer != PhysicsLayers.Ragdoll) return;
        var boss = other.GameObject.GetComponentInParent<BossController>();
        if (boss == null || !boss.IsDead) return;
        IsTriggered = true;
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TowerBreak);
        VibrationController.Instance?.Vibrate(100);
        boss.Anim?.SetTrigger("isFlyImpact");
        Break();
        if (isLast) boss.RagdollOn();
        else if (naturalCollider != null) naturalCollider.IsTrigger = false;
    }

    public void OnTriggerExit2D(Collider2D other) { }

    /// <summary>Every stone becomes a body of its own; the outer ones are thrown.</summary>
    public void Break()
    {
        for (int i = 0; i < listBreakables.Count; i++)
        {
            var piece = listBreakables[i];
            if (piece == null || !piece.IsAlive) continue;
            var body = piece.GetComponent<Rigidbody2D>() ?? piece.GameObject.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            body.BodyType = RigidbodyType2D.Dynamic;
            piece.IsTrigger = false;
            piece.Enabled = true;
            if (listHorizontalBreakables.Contains(piece) || listVerticalRightBreakables.Contains(piece))
            {
                var impulse = new Vector2(PieceImpulse * GameRandom.Range(-1f, 1f), PieceImpulse * GameRandom.Range(-1f, 1f));
                body.AddImpulseAtPosition(impulse, body.Position);
            }
        }
        watchIn.Start(WatchEvery);
    }

    public const float WatchEvery = 1f;
    private Countdown watchIn;

    /// <summary>Once a second for as long as the tower stands, from its break: its shell stays
    /// solid, and stones that have fallen out of the world are put away. Counted down here
    /// rather than by a routine, which would be one more thing to make as the tower breaks.</summary>
    protected override void Update()
    {
        if (!watchIn.Tick(Time.DeltaTime)) return;
        watchIn.Start(WatchEvery);
        if (naturalCollider != null && naturalCollider.IsAlive) naturalCollider.IsTrigger = false;
        for (int i = 0; i < listBreakables.Count; i++)
        {
            var piece = listBreakables[i];
            if (piece != null && piece.IsAlive && piece.GameObject.ActiveSelf && piece.Transform.Position.Y < FallenBelowY) piece.GameObject.SetActive(false);
        }
    }
}
