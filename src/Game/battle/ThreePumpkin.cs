using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// Three pumpkins full of coins, in a bonus level. The hero's slash bursts them one after
/// another: each flies apart into real pieces and its coin pays 10 as it rises and 10 more at
/// the coin counter (60 in all).
/// </summary>
public sealed class ThreePumpkin : BonusReward
{
    public const float PieceMass = 2.5f;

    public readonly List<GameObject> listPumpkinBreak_1 = new();
    public readonly List<GameObject> listPumpkinBreak_2 = new();
    public readonly List<GameObject> listPumpkinBreak_3 = new();
    public readonly List<Transform> listPumpkin = new();
    public readonly List<Transform> listCoin = new();
    public readonly List<Transform> listFxOpenChestTransform = new();
    public GameObjectTemplate? fxOpenChest;
    public float minForce = 20f;
    public float maxForce = 50f;

    /// <summary>How many pumpkins have burst so far.</summary>
    public int BurstCount { get; private set; }

    public override Animator? Anim { get => null; set { } }

    protected override void AppendPart(Sequence seq, int n, RewardPurse purse)
    {
        seq.Append(Transform.DoMove(Transform.Position, BonusPayout.StepSeconds).SetEase(Ease.Linear).OnStart(() => Burst(n)));
        if (n < listCoin.Count) BonusPayout.JoinRisingCoin(seq, listCoin[n], purse, this, "bonus_treasure_gold", "bonus_gold");
    }

    public List<GameObject> PiecesOf(int pumpkin) => pumpkin switch
    {
        0 => listPumpkinBreak_1,
        1 => listPumpkinBreak_2,
        _ => listPumpkinBreak_3,
    };

    /// <summary>Pumpkin n flies apart: every piece becomes a body of its own, thrown away from
    /// the pumpkin's centre a little off its middle, so it tumbles.</summary>
    private void Burst(int n)
    {
        Vibrate(50);
        var centre = n < listPumpkin.Count ? listPumpkin[n].Position : Transform.Position;
        var root = Level?.LevelRoot;
        var pieces = PiecesOf(n);
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            piece.Transform.SetParent(root, worldPositionStays: true);
            var body = piece.GetComponent<Rigidbody2D>() ?? piece.AddComponent<Rigidbody2D>();
            body.Mass = PieceMass;
            body.BodyType = RigidbodyType2D.Dynamic;
            var collider = piece.GetComponent<Collider2D>();
            if (collider != null) collider.Enabled = true;
            var away = piece.Transform.Position - centre;
            var dir = away.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(away.X, away.Y)) : Vector2.UnitY;
            var at = body.Position + new Vector2(GameRandom.Range(-1f, 1f), 0f);
            body.AddImpulseAtPosition(dir * GameRandom.Range(minForce, maxForce), at);
        }
        Play(SoundManager.GameSound.BreakPumpkin);
        if (fxOpenChest != null && n < listFxOpenChestTransform.Count) SimplePool.Spawn(fxOpenChest, listFxOpenChestTransform[n].Position);
        BurstCount++;
    }

    public override void TriggerRagdoll() => Unsupported(nameof(TriggerRagdoll));
}
