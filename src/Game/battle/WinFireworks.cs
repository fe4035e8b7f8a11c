using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Rendering.Particles;

namespace Quarzel;

/// <summary>
/// The win effect over the dancing stage: bursts of coloured sparks popping in turn above the
/// dancers for as long as the win is shown. The end-of-level state switches it on and off.
/// </summary>
public sealed class WinFireworks : Component
{
    public const float BurstSeconds = 0.55f;

    // Where the bursts pop, around and above the dancers (from the stage's middle, in world units).
    private static readonly Vector2[] spots =
    {
        new(-2.6f, 4.6f), new(2.4f, 5.4f), new(-1.1f, 6.2f), new(2.9f, 3.6f), new(0.9f, 6.6f), new(-3.0f, 3.2f),
    };

    private static readonly Color[][] colours =
    {
        new[] { Color.Hex("#FFE27A"), Color.Hex("#FFC83D"), Color.White },
        new[] { Color.Hex("#FF7AA8"), Color.Hex("#FF5C7A"), Color.White },
        new[] { Color.Hex("#7FD8FF"), Color.Hex("#3FA2F7"), Color.White },
        new[] { Color.Hex("#9EF28A"), Color.Hex("#4CC85A"), Color.White },
    };

    public ParticleSystem particles = null!;
    private ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    private float wait;
    private int next;

    public int BurstsPopped { get; private set; }

    protected override void Awake()
    {
        bursts = new ParticleBurst[colours.Length];
        for (int i = 0; i < bursts.Length; i++)
        {
            var b = ParticleBurst.Sparks();
            b.Count = 26;
            b.SpeedMin = 3.5f;
            b.SpeedMax = 6.5f;
            b.LifeMin = 0.55f;
            b.LifeMax = 0.9f;
            b.SizeMin = 0.08f;
            b.SizeMax = 0.16f;
            b.Drag = 2.4f;
            b.Gravity = 3f;
            b.Palette = colours[i];
            bursts[i] = b;
        }
    }

    protected override void OnEnable()
    {
        particles?.Clear();
        wait = 0f;
        BurstsPopped = 0;
    }

    protected override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        wait = BurstSeconds;
        var at = Transform.Position;
        var spot = spots[next % spots.Length];
        particles.Emit(bursts[next % bursts.Length], new Vector2(at.X + spot.X, at.Y + spot.Y));
        next++;
        BurstsPopped++;
    }

    /// <summary>Builds the effect switched off, standing at the middle of the win stage.</summary>
    public static GameObject Create(Transform parent, Vector3 stageMiddle)
    {
        var obj = new GameObject("FxWin", parent);
        obj.SetActive(false);
        obj.Transform.Position = stageMiddle;
        var particles = obj.AddComponent(new ParticleSystem(256) { PlayOnEnable = false, SortingLayer = 45 });
        obj.AddComponent<WinFireworks>().particles = particles;
        return obj;
    }
}
