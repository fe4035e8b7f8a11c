/*
 * Exercises ParticleSystem's fixed pool: filling it, ageing particles to death, the Stopped event,
 * switching the object on and off, and drawing. Most tests call Emit and Step directly, so
 * particle time moves only by the amounts they pass and no engine frame is needed. The switching
 * test goes through GameObject.SetActive instead, and the drawing checks read the commands
 * recorded by RenderFixture.
 */
using System.Numerics;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Rendering.Particles;

namespace Quarzel.Engine.Tests.Rendering;

[Collection("Serial")]
public sealed class ParticleSystemTests
{
    private static ParticleSystem Make(RenderFixture f, int capacity)
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent(new ParticleSystem(capacity));
        ps.PlayOnEnable = false;
        return ps;
    }

    [Fact]
    public void A_full_pool_reuses_its_slots_instead_of_growing()
    {
        using var f = new RenderFixture();
        var ps = Make(f, 8);
        var burst = ParticleBurst.Sparks();
        ps.Emit(burst, Vector2.Zero, 5);
        // 5 + 15 = 20 particles are asked of 8 slots. The pool must stay at 8 without refusing the
        // call, and with no Step in between every age is still 0.
        ps.Emit(burst, Vector2.Zero, 15);
        Assert.Equal(8, ps.AliveCount);
        Assert.Equal(8, ps.Capacity);
        Assert.All(ps.Alive.ToArray(), p => Assert.Equal(0f, p.Age));
    }

    [Fact]
    public void Dead_particles_leave_the_pool_and_the_system_reports_stopped_once()
    {
        using var f = new RenderFixture();
        var ps = Make(f, 64);
        int stopped = 0;
        ps.Stopped += _ => stopped++;
        var burst = ParticleBurst.Dust();
        ps.Emit(burst, new Vector2(1, 1));
        Assert.True(ps.IsPlaying);
        Assert.Equal(burst.Count, ps.AliveCount);

        // Half the shortest life cannot end any particle. The next step adds the longest life,
        // which takes all of them past their end whatever life each one drew.
        ps.Step(burst.LifeMin * 0.5f);
        Assert.Equal(burst.Count, ps.AliveCount);
        ps.Step(burst.LifeMax);
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsPlaying);
        // A further step on the empty pool must not raise Stopped again.
        ps.Step(0.1f);
        Assert.Equal(1, stopped);

        // Cleared effects did not finish: no report.
        ps.Emit(burst, Vector2.Zero);
        ps.Clear();
        ps.Step(1f);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Particles_fly_out_fall_under_gravity_and_replaying_allocates_nothing()
    {
        using var f = new RenderFixture();
        var ps = Make(f, 256);
        var burst = ParticleBurst.Debris();
        burst.Radius = 0;
        ps.Emit(burst, Vector2.Zero);
        var start = ps.Alive.ToArray();
        Assert.All(start, p => Assert.True(p.Velocity.Y > -1e-3f, "debris is thrown upwards"));
        // 30 steps of 1/60 s make the half second in which gravity has to turn every velocity
        // downwards.
        for (int i = 0; i < 30; i++) ps.Step(1f / 60f);
        var later = ps.Alive.ToArray();
        Assert.All(later, p => Assert.True(p.Velocity.Y < 0, "after half a second gravity wins"));

        ps.Clear();
        ps.Emit(burst, Vector2.Zero);
        // This unmeasured round of 2 s runs emit, step and death once, so that first-call costs
        // stay out of the count. The array copies above allocate as well, so they must stay before
        // the measurement.
        for (int i = 0; i < 120; i++) ps.Step(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 5; round++)
        {
            ps.Emit(burst, Vector2.Zero);
            for (int i = 0; i < 120; i++) ps.Step(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, ps.AliveCount);
    }

    [Fact]
    public void An_effect_plays_its_burst_when_switched_on_and_drops_it_when_switched_off()
    {
        using var f = new RenderFixture();
        var go = new GameObject("fx");
        // The object is switched off before the component is added, so the burst and the position
        // are both in place when SetActive(true) starts the effect.
        go.SetActive(false);
        var ps = go.AddComponent(new ParticleSystem(32) { Burst = ParticleBurst.Coins() });
        go.Transform.Position = new Vector3(2, 3, 0);
        go.SetActive(true);
        Assert.Equal(ParticleBurst.Coins().Count, ps.AliveCount);
        Assert.All(ps.Alive.ToArray(), p => Assert.Equal(new Vector2(2, 3), p.Position));
        Assert.True(f.Record().Count > 0);
        go.SetActive(false);
        Assert.Equal(0, ps.AliveCount);
        Assert.Equal(0, f.Record().Count);
    }

    [Theory]
    [InlineData(ParticleShape.Spark)]
    [InlineData(ParticleShape.Drop)]
    [InlineData(ParticleShape.Confetti)]
    [InlineData(ParticleShape.Dust)]
    [InlineData(ParticleShape.Debris)]
    [InlineData(ParticleShape.Coin)]
    public void Every_shape_draws_where_its_particle_is(ParticleShape shape)
    {
        using var f = new RenderFixture();
        var ps = Make(f, 4);
        // Zero speed and no Step keep the particle at its emit point: world (1, -1) is 540 + 60 =
        // 600 and 960 + 60 = 1020 px.
        var burst = new ParticleBurst { Shape = shape, Count = 1, SpeedMin = 0, SpeedMax = 0, LifeMin = 1, LifeMax = 1, SizeMin = 0.2f, SizeMax = 0.2f };
        ps.Emit(burst, new Vector2(1, -1));
        var list = f.Record();
        Assert.True(list.Count > 0);
        // Every command is near (600, 1020), the particle's place on screen.
        foreach (var c in list.Commands)
        {
            // A Rect is placed by its corner, so half its size is added to get its middle; for the
            // other kinds A itself is compared.
            var at = c.Kind is DrawKind.Rect ? c.A + new Vector2(c.W, c.H) * 0.5f : c.A;
            Assert.InRange(at.X, 570f, 630f);
            Assert.InRange(at.Y, 990f, 1050f);
        }
    }
}
