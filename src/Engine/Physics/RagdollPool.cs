using System.Numerics;

namespace Quarzel.Engine.Physics;

/// <summary>
/// Limb sets for the ragdolls of a level, made while it loads. A figure that falls takes a
/// parked set (Ragdoll.Build) instead of making ten bodies, shapes and hinges in the middle of a
/// fight, and gives it back when it is put away (Ragdoll.Release). A parked set hangs under
/// this object with its bodies out of the world, shapes and hinges kept. One pool serves the
/// running game; it goes with its scene.
/// </summary>
public sealed class RagdollPool : Component
{
    private readonly Stack<RagdollLimb[]> parked = new();
    private readonly Stack<RagdollLimb[]> spare = new();

    /// <summary>The pool of the running game, if its level made one.</summary>
    public static RagdollPool? Current
    {
        get
        {
            var pool = EngineRuntime.Current?.GetService<RagdollPool>();
            return pool != null && pool.IsAlive ? pool : null;
        }
    }

    public int ParkedCount => parked.Count;

    private const int WarmUpSteps = 4;

    protected internal override void Awake() => EngineRuntime.Current?.SetService(this);

    protected internal override void OnDestroy()
    {
        var rt = EngineRuntime.Current;
        if (rt != null && ReferenceEquals(rt.GetService<RagdollPool>(), this)) rt.Services.Remove(typeof(RagdollPool));
    }

    /// <summary>Makes sets until count are parked. All are built standing at once, as so many
    /// fallen figures would lie, so the world's tables grow to hold them now; then they are put
    /// away the way a fallen figure's are, and one is taken out and put away once more, so that
    /// every step a fight takes has run before the level starts.</summary>
    public void Prepare(int count)
    {
        int more = count - parked.Count;
        if (more <= 0) return;
        var pose = StickPose.Standing(1.8f);
        var stands = new List<Ragdoll>(more);
        // They fall in a heap on a floor of their own for a few steps: the solver's tables grow
        // to a heap of fallen figures, and its code runs, before the first kill needs them.
        var floor = new GameObject("RagdollStandInFloor", Transform);
        floor.Transform.Position = new Vector3(Transform.Position.X, Transform.Position.Y - 0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 1f);
        for (int i = 0; i < more; i++)
        {
            var stand = new GameObject("RagdollStandIn", Transform);
            stand.Transform.Position = new Vector3(Transform.Position.X + (i % 2) * 0.5f, Transform.Position.Y + 0.3f * i, 0f);
            var ragdoll = stand.AddComponent<Ragdoll>();
            ragdoll.Create(pose, PhysicsLayers.Ragdoll);
            ragdoll.SetLimp(true);
            stands.Add(ragdoll);
        }
        var world = PhysicsWorld.Current;
        for (int i = 0; i < WarmUpSteps; i++) world.Step(Time.FixedDeltaTime);
        for (int i = 0; i < stands.Count; i++) stands[i].Release();
        GameObject.Destroy(floor);
        var again = stands[0];
        again.Create(pose, PhysicsLayers.Ragdoll);
        again.SetLimp(true);
        again.Release();
        for (int i = 0; i < stands.Count; i++) GameObject.Destroy(stands[i].GameObject);
    }

    /// <summary>Moves a parked set under the figure into limbs (empty); false when none is parked.</summary>
    internal bool TryTake(List<RagdollLimb> limbs, Transform figure)
    {
        while (parked.Count > 0)
        {
            var set = parked.Pop();
            spare.Push(set);
            if (!IsWhole(set)) continue;
            for (int i = 0; i < set.Length; i++)
            {
                set[i].Body.Transform.SetParent(figure, worldPositionStays: true);
                limbs.Add(set[i]);
                set[i] = null!;
            }
            return true;
        }
        return false;
    }

    /// <summary>Parks a whole set: still, kinematic, out of the world, under this object.</summary>
    internal void Return(List<RagdollLimb> limbs)
    {
        var set = spare.Count > 0 ? spare.Pop() : new RagdollLimb[Ragdoll.LimbCount];
        for (int i = 0; i < limbs.Count; i++)
        {
            var body = limbs[i].Body;
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Enabled = false;
            body.Transform.SetParent(Transform, worldPositionStays: true);
            set[i] = limbs[i];
        }
        parked.Push(set);
    }

    private static bool IsWhole(RagdollLimb[] set)
    {
        for (int i = 0; i < set.Length; i++)
            if (set[i] == null || !set[i].IsAlive) return false;
        return true;
    }
}
