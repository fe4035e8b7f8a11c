using System.Numerics;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Pools of short-lived objects (effects, flying coins) by template. A despawned object is
/// switched off and parked under the template store, which outlives the level scenes, so the
/// next spawn reuses it instead of building a new one.
/// </summary>
public static class SimplePool
{
    public const int DEFAULT_POOL_SIZE = 3;

    private static Dictionary<GameObjectTemplate, Pool>? pools;

    static SimplePool()
    {
        // A new run starts with empty pools: parked objects of the old run are gone with it.
        GameHost.ResettingStatics += Clear;
    }

    internal sealed class Pool
    {
        private int nextId;

        public Pool(GameObjectTemplate template, int initialQty)
        {
            Template = template;
            inactive = new Queue<GameObject>(initialQty);
        }

        public GameObjectTemplate Template { get; }
        public readonly Queue<GameObject> inactive;

        public GameObject? Spawn(Vector3 position, float rotation, bool isActive)
        {
            GameObject? obj = null;
            // Parked objects can have been destroyed behind the pool's back (their store went
            // with a scene change): skip them.
            while (inactive.Count > 0)
            {
                var candidate = inactive.Dequeue();
                if (!candidate.IsDestroyed) { obj = candidate; break; }
            }

            if (obj == null)
            {
                obj = Build(position, rotation);
                if (obj == null) return null;
            }
            else
            {
                var member = obj.GetComponent<PoolMember>();
                if (member != null) member.isParked = false;
            }

            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.SetActive(isActive);
            return obj;
        }

        /// <summary>A new object of the pool, not yet handed out.</summary>
        public GameObject? Build(Vector3 position, float rotation)
        {
            var obj = Template.Instantiate(position, rotation);
            if (obj == null) return null;
            obj.Name = Template.Name + " (" + (nextId++).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
            var store = TemplateStorage.Instance;
            if (store != null) obj.Transform.SetParent(store.Transform, worldPositionStays: true);
            var member = obj.GetComponent<PoolMember>() ?? obj.AddComponent<PoolMember>();
            member.myPool = this;
            return obj;
        }

        public void Park(GameObject obj, PoolMember member)
        {
            if (member.isParked) return;
            member.isParked = true;
            obj.SetActive(false);
            inactive.Enqueue(obj);
        }
    }

    /// <summary>Builds objects of the template and parks them until at least
    /// <paramref name="count"/> wait in the pool: effects a level is sure to show are built
    /// while it loads, not at their first blow.</summary>
    public static void Prewarm(GameObjectTemplate? template, int count)
    {
        if (template == null) return;
        Init(template, count);
        var pool = pools![template];
        int ready = 0;
        foreach (var parked in pool.inactive)
            if (!parked.IsDestroyed) ready++;
        for (; ready < count; ready++)
        {
            var obj = pool.Build(Vector3.Zero, 0f);
            if (obj == null) return;
            pool.Park(obj, obj.GetComponent<PoolMember>()!);
        }
    }

    public static void Init(GameObjectTemplate template, int qty = DEFAULT_POOL_SIZE)
    {
        pools ??= new Dictionary<GameObjectTemplate, Pool>();
        if (!pools.ContainsKey(template)) pools[template] = new Pool(template, Math.Max(qty, 0));
    }

    /// <summary>An object of the template at a world position and rotation (degrees about the
    /// view axis), reused from the pool when one is parked there. Null only when the template
    /// itself fails to build.</summary>
    public static GameObject? Spawn(GameObjectTemplate template, Vector3 position, float rotation = 0f, bool isActive = true)
    {
        Init(template, DEFAULT_POOL_SIZE);
        return pools![template].Spawn(position, rotation, isActive);
    }

    /// <summary>Sends an object back to its pool; an object the pool did not make is destroyed.</summary>
    public static void Despawn(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var member = obj.GetComponent<PoolMember>();
        if (member?.myPool == null)
        {
            GameObject.Destroy(obj);
            return;
        }
        member.myPool.Park(obj, member);
        var store = TemplateStorage.Instance;
        if (store != null && obj.Transform.Parent != store.Transform) obj.Transform.SetParent(store.Transform, worldPositionStays: true);
    }

    /// <summary>Objects parked in the template's pool now (tools and tests).</summary>
    public static int ParkedCount(GameObjectTemplate template) =>
        pools != null && pools.TryGetValue(template, out var pool) ? pool.inactive.Count : 0;

    public static void Clear() => pools = null;
}
