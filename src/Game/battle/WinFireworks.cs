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

    // Where the bursts pop: the open sky either side of the dancers, under the title ribbon
    // (from the stage's middle, in world units).
    private static readonly Vector2[] spots =
    {
        new(-3.8f, 3.2f), new(3.6f, 3.8f), new(-3.2f, 4.2f), new(4.0f, 2.2f), new(-4.2f, 1.8f), new(3.1f, 3.0f),
    };

    // Strong colours: the sky behind is pale.
    private static readonly Color[][] colours =
    {
        new[] { Color.Hex("#FFB200"), Color.Hex("#FF8A00"), Color.Hex("#FFE27A") },
        new[] { Color.Hex("#FF3D6E"), Color.Hex("#E0245E"), Color.Hex("#FF9BB8") },
        new[] { Color.Hex("#2E8BFF"), Color.Hex("#1F5FD6"), Color.Hex("#8CC8FF") },
        new[] { Color.Hex("#2FBF4A"), Color.Hex("#168A33"), Color.Hex("#9EF28A") },
        new[] { Color.Hex("#8B5CF6"), Color.Hex("#6D28D9"), Color.Hex("#C4B5FD") },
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
            // Thin, fast streaks: a spark's white core grows with its width.
            b.Count = 32;
            b.SpeedMin = 7f;
            b.SpeedMax = 12f;
            b.LifeMin = 0.55f;
            b.LifeMax = 0.9f;
            b.SizeMin = 0.07f;
            b.SizeMax = 0.11f;
            b.Drag = 2.2f;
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
        var particles = obj.AddComponent(new ParticleSystem(320) { PlayOnEnable = false, SortingLayer = 45 });
        obj.AddComponent<WinFireworks>().particles = particles;
        return obj;
    }
}
