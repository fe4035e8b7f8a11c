using Quarzel.Engine;

namespace Quarzel;

/// <summary>Marks an object made by <see cref="SimplePool"/>: which pool it goes back to.</summary>
public sealed class PoolMember : Component
{
    internal SimplePool.Pool? myPool;

    // Parked in the pool's queue right now; keeps a second despawn from queueing it twice.
    internal bool isParked;

    public GameObjectTemplate? Template => myPool?.Template;
}
