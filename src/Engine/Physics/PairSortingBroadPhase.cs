using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quarzel.Engine.Physics;

/// <summary>
/// Aether's dynamic-tree broad phase, with the new pairs of a step sorted through a comparison
/// made once. Aether's own sorts them with Array.Sort and no comparer, which natively compiled
/// code (the shipped game) answers with a fresh comparison delegate every step that finds two
/// pairs or more: garbage in most frames of a fight. The pairs come out in the same order as
/// Aether's (by the second proxy, then the first), so contacts are made in the same order and a
/// world steps exactly as it did.
/// </summary>
internal sealed class PairSortingBroadPhase : IBroadPhase
{
    private const int NullProxy = -1;

    // A pair as one number, the greater proxy id above the lesser: in number order they sort as
    // Aether sorts its pairs. Proxy ids are never negative.
    private static readonly Comparison<long> ascending = static (a, b) => a.CompareTo(b);

    private readonly DynamicTree<FixtureProxy> tree = new();
    private readonly BroadPhaseQueryCallback queryCallback;
    private int[] moves = new int[16];
    private int moveCount;
    private long[] pairs = new long[16];
    private int pairCount;
    private int queryProxyId;

    public PairSortingBroadPhase() => queryCallback = QueryCallback;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int proxyId = tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(proxyId);
        return proxyId;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < moveCount; i++)
            if (moves[i] == proxyId) moves[i] = NullProxy;
        ProxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);

    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin) => tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        // Every proxy that moved meets whatever its fat box now touches.
        for (int j = 0; j < moveCount; j++)
        {
            queryProxyId = moves[j];
            if (queryProxyId == NullProxy) continue;
            var fat = tree.GetFatAABB(queryProxyId);
            tree.Query(queryCallback, ref fat);
        }
        moveCount = 0;
        // Two proxies that both moved find each other twice: sorted, the copies sit together.
        pairs.AsSpan(0, pairCount).Sort(ascending);
        for (int i = 0; i < pairCount;)
        {
            long pair = pairs[i];
            callback((int)(pair & 0xFFFFFFFF), (int)(pair >> 32));
            while (++i < pairCount && pairs[i] == pair) { }
        }
    }

    private bool QueryCallback(int proxyId)
    {
        if (proxyId == queryProxyId) return true;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        int lo = Math.Min(proxyId, queryProxyId), hi = Math.Max(proxyId, queryProxyId);
        pairs[pairCount++] = ((long)hi << 32) | (uint)lo;
        return true;
    }

    private void BufferMove(int proxyId)
    {
        if (moveCount == moves.Length) Array.Resize(ref moves, moves.Length * 2);
        moves[moveCount++] = proxyId;
    }
}
