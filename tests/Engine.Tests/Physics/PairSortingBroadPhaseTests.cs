using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Quarzel.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quarzel.Engine.Tests.Physics;

/// <summary>The game's worlds find their contacts through their own broad phase; a world must
/// step exactly as one on Aether's, bit for bit, or a level plays out differently.</summary>
public sealed class PairSortingBroadPhaseTests
{
    private static readonly AVector2 gravity = new(0, -18f);

    /// <summary>A bin of falling balls and boxes, some taken out and some added on the way, so
    /// proxies are made, moved, touched and removed while pairs are pending.</summary>
    private static (World World, List<Body> Bodies) Pile(World world)
    {
        var bodies = new List<Body>();
        var bin = world.CreateBody(AVector2.Zero, 0, BodyType.Static);
        bin.CreateRectangle(12, 0.5f, 1, new AVector2(0, -0.25f));
        bin.CreateRectangle(0.5f, 10, 1, new AVector2(-6, 5));
        bin.CreateRectangle(0.5f, 10, 1, new AVector2(6, 5));
        for (int i = 0; i < 60; i++)
        {
            var body = world.CreateBody(new AVector2(-5 + (i % 10) * 1.05f + (i / 10) * 0.13f, 1 + (i / 10) * 1.2f), i * 0.3f, BodyType.Dynamic);
            if (i % 3 == 0) body.CreateRectangle(0.7f, 0.5f, 1, AVector2.Zero);
            else body.CreateCircle(0.3f + (i % 4) * 0.05f, 1);
            bodies.Add(body);
        }
        return (world, bodies);
    }

    private static void Run(World world, List<Body> bodies)
    {
        for (int step = 0; step < 240; step++)
        {
            if (step == 60)
                for (int i = 0; i < bodies.Count; i += 7) world.Remove(bodies[i]);
            if (step == 90)
            {
                var late = world.CreateBody(new AVector2(0.2f, 9), 0, BodyType.Dynamic);
                late.CreateCircle(0.8f, 2);
                bodies.Add(late);
            }
            world.Step(1f / 60f);
        }
    }

    [Fact]
    public void A_world_steps_exactly_as_one_on_Aethers_broad_phase()
    {
        var (theirs, theirBodies) = Pile(new World(new DynamicTreeBroadPhase()) { Gravity = gravity });
        var (ours, ourBodies) = Pile(new World(new PairSortingBroadPhase()) { Gravity = gravity });
        Run(theirs, theirBodies);
        Run(ours, ourBodies);

        Assert.Equal(theirs.ContactCount, ours.ContactCount);
        Assert.True(ours.ContactCount > 40, $"only {ours.ContactCount} contacts: the pile never settled into one another");
        for (int i = 0; i < ourBodies.Count; i++)
        {
            Assert.Equal(theirBodies[i].World != null, ourBodies[i].World != null);
            Assert.Equal(theirBodies[i].Position, ourBodies[i].Position);
            Assert.Equal(theirBodies[i].Rotation, ourBodies[i].Rotation);
        }

        // Queries go through the same tree.
        var box = new AABB(new AVector2(-2, 0), new AVector2(2, 3));
        var theirHits = new List<Fixture>();
        var ourHits = new List<Fixture>();
        theirs.QueryAABB(f => { theirHits.Add(f); return true; }, ref box);
        ours.QueryAABB(f => { ourHits.Add(f); return true; }, ref box);
        Assert.NotEmpty(ourHits);
        Assert.Equal(theirHits.Select(f => theirBodies.IndexOf(f.Body)), ourHits.Select(f => ourBodies.IndexOf(f.Body)));
    }
}
