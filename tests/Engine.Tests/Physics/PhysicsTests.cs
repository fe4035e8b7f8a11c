/*
 * Runs the 2D physics through real simulated time and checks what game code can observe:
 * transforms, velocities, trigger callbacks, query results and pointer presses. Each test opens a
 * PhysicsFixture, builds objects through its Box and Ball helpers or by hand, advances the world
 * with Seconds or single Frames, then asserts. Box hands back the collider and Ball the rigidbody,
 * so the other components are reached through GameObject or GetComponent. Two small components at
 * the end count the callbacks they receive, and tests read those counts after the simulation has
 * run.
 */
using System.Numerics;
using Quarzel.Engine.Input;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.Tests.Physics;

/// <summary>
/// Queries, layers and the pointer are reached through static members, so these tests share state
/// across the process. xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection("Serial")]
public sealed class PhysicsTests
{
    [Fact]
    public void A_dynamic_body_falls_lands_on_a_static_box_and_writes_its_transform()
    {
        using var f = new PhysicsFixture();
        // Centred at y -0.5 with height 1, so the top surface lies at y 0 and a resting ball of
        // radius 0.5 has its centre at 0.5.
        PhysicsFixture.Box("ground", 0, -0.5f, 20, 1);
        var ball = PhysicsFixture.Ball("ball", 0, 5);
        // A short first run catches the ball in mid-air, where both the lower transform and the
        // downward velocity must already show; the longer run after it covers landing and
        // settling.
        f.Seconds(0.25f);
        Assert.True(ball.Transform.Position.Y < 5f);
        Assert.True(ball.Velocity.Y < 0f);
        f.Seconds(3f);
        // Precision 1 compares after rounding to one decimal, which leaves room for the small
        // overlap or gap a contact solver settles with.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(ball.Speed < 0.05f);
    }

    [Theory]
    [InlineData(0.08f, 90f)]    // a small fast chip: many times its size per step
    [InlineData(0.3f, 40f)]
    [InlineData(0.3f, 2f)]      // slow: settles without the careful pass
    public void A_falling_body_never_passes_through_a_thin_floor_however_fast(float radius, float speed)
    {
        using var f = new PhysicsFixture();
        // Only 0.1 thick, from y -0.1 to 0. A ball moving further than that in one step could be
        // above the floor before it and below it after, with no overlap ever seen.
        PhysicsFixture.Box("thin floor", 0, -0.05f, 20, 0.1f);
        var ball = PhysicsFixture.Ball("ball", 0, 6, radius);
        ball.Velocity = new Vector2(0, -speed);
        f.Seconds(2f);
        // Checked before the resting height so that a ball that went through fails with the place
        // it ended at.
        Assert.True(ball.Transform.Position.Y > 0f, $"the ball ended at {ball.Transform.Position.Y}");
        Assert.Equal(radius, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_carries_a_trigger()
    {
        using var f = new PhysicsFixture();
        var go = new GameObject("mover");
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>();
        // The position is set after the body exists, so the body can only learn of it by reading
        // the transform during the run.
        go.Transform.Position = new Vector3(3, 4, 0);
        f.Seconds(0.05f);
        Assert.Equal(new Vector2(3, 4), rb.Position);
        // The point lies 0.4 from the new centre on both axes, inside the default box, so the
        // collider has moved along with the body.
        Assert.Same(go.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(3.4f, 4.4f)));
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_under_an_off_centre_impulse()
    {
        using var f = new PhysicsFixture();
        // Without gravity the impulse is the only thing that moves either ball, and the two start
        // 6 units apart, so they do not disturb each other.
        f.World.Gravity = Vector2.Zero;
        var free = PhysicsFixture.Ball("free", -3, 0);
        var locked = PhysicsFixture.Ball("locked", 3, 0);
        locked.FreezeRotation = true;
        // Pushing up by 2 at a point 0.5 to the right of the centre gives a turning impulse of 0.5
        // * 2 = 1. The free ball shows that the push really turns a body, without which the locked
        // one would prove nothing.
        free.AddImpulseAtPosition(new Vector2(0, 2), free.Position + new Vector2(0.5f, 0));
        locked.AddImpulseAtPosition(new Vector2(0, 2), locked.Position + new Vector2(0.5f, 0));
        f.Seconds(0.5f);
        Assert.NotEqual(0f, free.AngularVelocity);
        Assert.Equal(0f, locked.AngularVelocity);
        Assert.Equal(0f, locked.Transform.Rotation);
        // The lock takes away only the turning; the upward part of the impulse must still act.
        Assert.True(locked.Velocity.Y > 0f);
    }

    [Fact]
    public void A_trigger_reports_one_enter_and_one_exit_for_a_body_passing_through()
    {
        using var f = new PhysicsFixture();
        // Spans y -1 to 1. The ball of radius 0.25 starts at y 4, first touches at y 1.25 and is
        // clear again at -1.25, well before the -2 checked below.
        var zone = PhysicsFixture.Box("zone", 0, 0, 2, 2);
        zone.IsTrigger = true;
        var counter = zone.GameObject.AddComponent<TriggerCounter>();
        var ball = PhysicsFixture.Ball("ball", 0, 4, 0.25f, "Ragdoll");
        // Both sides carry a counter, because the zone without a rigidbody and the falling body
        // must each be told about the other.
        var ballSide = ball.GameObject.AddComponent<TriggerCounter>();
        f.Seconds(2f);
        Assert.True(ball.Transform.Position.Y < -2f, "the ball passed through, a trigger pushes nothing");
        Assert.Equal(1, counter.Enters);
        Assert.Equal(1, counter.Exits);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), counter.LastOther);
        Assert.Equal(1, ballSide.Enters);
        Assert.Same(zone, ballSide.LastOther);
    }

    [Fact]
    public void A_kinematic_body_moved_by_hand_into_a_bodiless_trigger_enters_once_and_leaves()
    {
        using var f = new PhysicsFixture();
        // Spans x 4 to 6 and has no rigidbody of its own. The boss of radius 0.5 therefore
        // overlaps it from about x 3.5 to 6.5.
        var tower = PhysicsFixture.Box("tower", 5, 0, 2, 6);
        tower.IsTrigger = true;
        var counter = tower.GameObject.AddComponent<TriggerCounter>();
        var boss = new GameObject("boss") { Layer = "Ragdoll" };
        var rb = boss.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        boss.AddComponent<CircleCollider2D>().Radius = 0.5f;
        // Moves 0.2 per frame from x 0 to 11.8, so the overlap lasts about 15 frames. A repeated
        // enter on any of them would push the count above 1.
        for (int i = 0; i < 60; i++)
        {
            boss.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            f.Engine.Frames(1);
        }
        Assert.Equal(1, counter.Enters);
        Assert.Equal(1, counter.Exits);
        Assert.Equal("boss", counter.LastOther!.Name);
    }

    [Fact]
    public void A_kinematic_body_crossing_a_long_row_of_triggers_enters_and_leaves_each_once_in_turn()
    {
        using var f = new PhysicsFixture();
        // A wide shell along the whole row under it (the body stays in it) and forty narrow
        // triggers above, each reaching down into the body's path.
        var shell = PhysicsFixture.Box("shell", 60, -1.1f, 200, 2);
        shell.IsTrigger = true;
        var inShell = shell.GameObject.AddComponent<TriggerCounter>();
        var row = new List<TriggerCounter>();
        for (int i = 0; i < 40; i++)
        {
            // Tower i covers x 3i - 0.5 to 3i + 0.5 and starts at y 0.2, just below the top of the
            // boss at 0.4. Neighbours are 2 units apart, so the boss leaves one before it meets
            // the next.
            var t = PhysicsFixture.Box("tower" + i, 3f * i, 2.2f, 1, 4);
            t.IsTrigger = true;
            row.Add(t.GameObject.AddComponent<TriggerCounter>());
        }
        var boss = new GameObject("boss") { Layer = "Ragdoll" };
        var rb = boss.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        boss.AddComponent<CircleCollider2D>().Radius = 0.4f;
        // Runs from x -3 to 126.75 in steps of 0.25, past the last tower at x 117 but still inside
        // the shell.
        for (int step = 0; step < 520; step++)
        {
            boss.Transform.Position = new Vector3(-3f + step * 0.25f, 0, 0);
            f.Engine.Frames(1);
            float x = boss.Transform.Position.X;
            // The whole row is checked at every step, so an event that comes too early, too late
            // or twice fails where it happens. Towers within 1.5 of the boss are skipped, since
            // their enter or exit may be just due.
            for (int i = 0; i < row.Count; i++)
            {
                // Passed towers have been left, the ones ahead not yet met.
                if (3f * i + 1f < x - 0.5f) Assert.True(row[i].Enters == 1 && row[i].Exits == 1, $"tower {i} at x {x}: {row[i].Enters}/{row[i].Exits}");
                if (3f * i - 1f > x + 0.5f) Assert.Equal(0, row[i].Enters);
            }
        }
        Assert.Equal(1, inShell.Enters);
        // Entering and leaving forty other triggers must not end or restart the contact with the
        // shell.
        Assert.Equal(0, inShell.Exits);
        Assert.Same(boss, inShell.LastOther!.GameObject);
    }

    /// <summary>A collider switched off leaves the physics and, switched on again, takes part as
    /// before with the shape it had, making nothing new: on a body's own (a crate) and on the
    /// hidden body of a bodiless one (the ground).</summary>
    [Theory]
    [InlineData("crate")]
    [InlineData("ground")]
    public void A_collider_switched_off_and_on_again_takes_part_as_before_without_a_new_shape(string which)
    {
        using var f = new PhysicsFixture();
        var ground = PhysicsFixture.Box("ground", 0, -0.5f, 20, 1);
        var crate = PhysicsFixture.Box("crate", 0, 3, 1, 1);
        // The body joins an object that already has its collider, so the existing shape has to
        // move over to it.
        var rb = crate.GameObject.AddComponent<Rigidbody2D>();
        f.Seconds(1.5f);
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
        var toggled = which == "crate" ? crate : ground;
        toggled.Enabled = false;
        // Whichever of the two is off, nothing holds the crate, so it must drop below its resting
        // height of 0.5 to under -0.5.
        f.Seconds(0.5f);
        Assert.True(rb.Position.Y < -0.5f, $"the crate did not fall through ({rb.Position.Y})");
        rb.Teleport(new Vector2(0, 3), 0);
        // Teleport sets only the place and angle here; the speed gained in the fall is cleared
        // separately so that the second landing starts like the first.
        rb.Velocity = Vector2.Zero;
        f.Seconds(0.1f);
        // Only the setter stands between the two readings, and the counter covers this thread
        // alone. The assert waits until the landing has been checked.
        long before = GC.GetAllocatedBytesForCurrentThread();
        toggled.Enabled = true;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        f.Seconds(1.5f);
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
        Assert.Equal(0, bytes);
    }

    /// <summary>A collision group given to a switched-off shape that left its rigidbody (a parked
    /// ragdoll limb) is taken when it is switched on, instead of failing on the missing body.</summary>
    [Fact]
    public void A_group_set_while_switched_off_holds_once_switched_on()
    {
        using var f = new PhysicsFixture();
        var ground = PhysicsFixture.Box("ground", 0, -0.5f, 20, 1);
        var crate = PhysicsFixture.Box("crate", 0, 3, 1, 1);
        var rb = crate.GameObject.AddComponent<Rigidbody2D>();
        // The crate takes part in the simulation for a moment first, so switching it off removes a
        // shape that was in use.
        f.Seconds(0.1f);
        crate.Enabled = false;
        // The crate gets its group while off and the ground gets its while on. Two shapes sharing
        // group -3 must not collide, so a lost value on the crate would leave it standing at 0.5.
        crate.CollisionGroup = -3;
        ground.CollisionGroup = -3;
        crate.Enabled = true;
        f.Seconds(1.5f);
        Assert.True(rb.Position.Y < -0.5f, $"the crate stood on ground of its own group ({rb.Position.Y})");
    }

    [Fact]
    public void Ignored_layer_pairs_do_not_touch()
    {
        using var f = new PhysicsFixture();
        PhysicsLayers.IgnoreCollision("Ragdoll", "FloorPlayer");
        PhysicsFixture.Box("floor", 0, -0.5f, 20, 1, "FloorPlayer");
        var ghost = PhysicsFixture.Ball("ghost", -2, 2, 0.5f, "Ragdoll");
        // The control: the same ball on another layer lands on the same floor, which shows that
        // the ghost falls through because of the ignored pair.
        var solid = PhysicsFixture.Ball("solid", 2, 2, 0.5f, "Default");
        f.Seconds(2f);
        Assert.True(ghost.Transform.Position.Y < -3f);
        Assert.Equal(0.5f, solid.Transform.Position.Y, 1);
    }

    [Fact]
    public void Point_and_ray_queries_respect_the_layer_mask_and_sort_their_hits()
    {
        using var f = new PhysicsFixture();
        var near = PhysicsFixture.Box("near", 2, 0, 1, 1);
        var far = PhysicsFixture.Box("far", 6, 0, 1, 1, "FloorPlayer");
        // Created last but standing between the other two, so creation order alone would give the
        // wrong sequence.
        var round = PhysicsFixture.Box("mid", 4, 0, 1, 1);
        var floorOnly = PhysicsLayers.GetMask("FloorPlayer");
        var hits = new List<RaycastHit2D>();
        Assert.Equal(3, Physics2D.RaycastAll(Vector2.Zero, new Vector2(1, 0), 10f, hits));
        Assert.Same(near, hits[0].Collider);
        Assert.Same(round, hits[1].Collider);
        Assert.Same(far, hits[2].Collider);
        // The near box is 1 wide and centred at x 2, so its left face is at 1.5.
        Assert.Equal(1.5f, hits[0].Distance, 4);
        Assert.Equal(new Vector2(-1, 0), hits[0].Normal);
        // The list is used again; the far box at index 0 shows that the earlier hits no longer
        // lead it.
        Assert.Equal(1, Physics2D.RaycastAll(Vector2.Zero, new Vector2(1, 0), 10f, hits, floorOnly));
        Assert.Same(far, hits[0].Collider);
        // A ray of length 2 ends before the middle box, whose left face is at 3.5.
        Assert.Equal(1, Physics2D.RaycastAll(Vector2.Zero, new Vector2(1, 0), 2f, hits));
        Assert.Same(near, Physics2D.OverlapPoint(new Vector2(2.4f, 0.4f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.4f, 0.4f), floorOnly));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 3)));
    }

    [Fact]
    public void Queries_follow_a_rotated_and_scaled_collider()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("bar", 0, 0, 4, 0.5f);
        // No frame runs in this test, so the queries must take the changed transform into account
        // by themselves.
        box.Transform.Rotation = 90f;
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        // Scaled, the bar is 8 by 0.5; turned, it stands upright from y -4 to 4. Without the scale
        // it would end at y 2 and miss this point, and without the turn the next point would be
        // inside.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0.1f, 3.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.5f, 0.1f)));
        Assert.True(Physics2D.Raycast(new Vector2(-5, 2), new Vector2(1, 0), 10f, out var hit));
        Assert.Equal(-0.25f, hit.Point.X, 3);
    }

    [Fact]
    public void A_capsule_answers_point_and_ray_queries_with_its_round_ends()
    {
        using var f = new PhysicsFixture();
        var go = new GameObject("limb");
        go.Transform.Position = new Vector3(0, 0, 0);
        go.Transform.Rotation = 90f;
        var capsule = go.AddComponent<CapsuleCollider2D>();
        // The length runs along local x, so the quarter turn stands the capsule upright.
        capsule.SetSize(2f, 0.5f);                                  // from y -1 to 1, radius 0.25
        Assert.Same(capsule, Physics2D.OverlapPoint(new Vector2(0, 0.95f)));
        // The upper cap is centred at (0, 0.75). This point is about 0.28 from it, beyond the
        // radius of 0.25, though a plain box would contain it.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.2f, 0.95f)));      // outside the round corner
        Assert.Same(capsule, Physics2D.OverlapPoint(new Vector2(0.24f, 0f)));
        Assert.True(Physics2D.Raycast(new Vector2(-3, 0.2f), new Vector2(1, 0), 10f, out var side));
        Assert.Equal(-0.25f, side.Point.X, 3);
        Assert.Equal(new Vector2(-1, 0), side.Normal);
        Assert.True(Physics2D.Raycast(new Vector2(0, 5), new Vector2(0, -1), 10f, out var cap));
        Assert.Equal(1f, cap.Point.Y, 3);
        Assert.False(Physics2D.Raycast(new Vector2(-3, 1.2f), new Vector2(1, 0), 10f, out _));
    }

    [Fact]
    public void A_resting_body_keeps_resting_on_a_bodiless_collider_and_sleeps()
    {
        using var f = new PhysicsFixture();
        var ground = PhysicsFixture.Box("ground", 0, -0.5f, 20, 1);
        var ball = PhysicsFixture.Ball("ball", 0, 2);
        f.Seconds(4f);
        // Sleep is asserted before the floor moves, because the rest of the test depends on waking
        // a sleeping body.
        Assert.False(ball.IsAwake);
        // The top surface goes from y 0 to -2, so the ball should come to rest at -1.5. If the
        // move did not wake it, it would hang at 0.5.
        ground.Transform.Position = new Vector3(0, -2.5f, 0);        // the floor drops away
        f.Seconds(2f);
        Assert.Equal(-1.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_press_on_overlapping_colliders_reaches_the_topmost_handler()
    {
        using var f = new PhysicsFixture();
        var back = PhysicsFixture.Box("back", 0, 0, 4, 4);
        back.GameObject.AddComponent<PressCounter>();
        var front = PhysicsFixture.Box("front", 0, 0, 2, 2);
        front.Transform.Position = new Vector3(0, 0, -1);       // nearer the camera
        front.GameObject.AddComponent<PressCounter>();
        // The nearest of the three at z -2, yet it must let the press through to the front box,
        // since nothing on it takes presses.
        var lid = PhysicsFixture.Box("lid", 0, 0, 1, 1);        // no handler: not a target
        lid.Transform.Position = new Vector3(0, 0, -2);
        var centre = f.Camera.WorldToScreen(new Vector2(0.1f, 0.1f));
        f.Press(centre);
        Assert.Equal(1, front.GetComponent<PressCounter>()!.Downs);
        Assert.Equal(1, front.GetComponent<PressCounter>()!.Ups);
        Assert.Equal(0, back.GetComponent<PressCounter>()!.Downs);
        // The point (1.5, 1.5) is outside the front box, which reaches 1, and inside the back one,
        // which reaches 2.
        f.Press(f.Camera.WorldToScreen(new Vector2(1.5f, 1.5f)));
        Assert.Equal(1, back.GetComponent<PressCounter>()!.Downs);
    }

    [Fact]
    public void A_handler_on_a_parent_takes_presses_on_its_childs_collider()
    {
        using var f = new PhysicsFixture();
        var hero = new GameObject("hero");
        var counter = hero.AddComponent<PressCounter>();
        var body = new GameObject("body", hero.Transform);
        body.AddComponent<BoxCollider2D>().Size = new Vector2(1, 2);
        Assert.Same(counter, WorldPointerRaycaster.Instance.Raycast(f.Camera.WorldToScreen(new Vector2(0, 0.5f))));
        Assert.Null(WorldPointerRaycaster.Instance.Raycast(f.Camera.WorldToScreen(new Vector2(3, 3))));
        // A hit on a world collider must not count as a hit on the interface.
        Assert.False(Pointer.Instance.IsOverUi(f.Camera.WorldToScreen(new Vector2(0, 0.5f))));
    }

    [Fact]
    public void A_hinge_keeps_two_bodies_together_while_they_swing()
    {
        using var f = new PhysicsFixture();
        var pivot = new GameObject("pivot").AddComponent<Rigidbody2D>();
        pivot.BodyType = RigidbodyType2D.Static;
        var bar = new GameObject("bar");
        bar.Transform.Position = new Vector3(1.5f, 0, 0);
        var rb = bar.AddComponent<Rigidbody2D>();
        bar.AddComponent<BoxCollider2D>().Size = new Vector2(3, 0.2f);
        var hinge = bar.AddComponent<HingeJoint2D>();
        // The anchor is in the bar's own space: -1.5 from its centre is its left end, which lies
        // on the pivot at the origin.
        hinge.Configure(pivot, new Vector2(-1.5f, 0), false, 0, 0);
        float maxSwing = 0;
        for (int i = 0; i < 90; i++)
        {
            f.Engine.Frames(1);
            // The bar's centre must stay 1.5 from the pivot after every frame, so a joint that
            // stretches for only a moment fails too.
            Assert.Equal(1.5f, Vector2.Distance(Vector2.Zero, rb.Position), 2);
            maxSwing = MathF.Max(maxSwing, MathF.Abs(rb.Rotation));
        }
        // A bar that never moved would pass the distance check, so a real swing is required as
        // well.
        Assert.True(maxSwing > 45f);
    }

    [Fact]
    public void A_destroyed_body_leaves_the_world_and_the_queries()
    {
        using var f = new PhysicsFixture();
        var ball = PhysicsFixture.Ball("ball", 0, 0);
        // Keeps the ball at the origin, where the last query would still find it if it had stayed
        // in the world.
        f.World.Gravity = Vector2.Zero;
        f.Seconds(0.1f);
        Assert.Equal(1, f.World.BodyCount);
        GameObject.Destroy(ball.GameObject);
        f.Seconds(0.1f);
        Assert.Equal(0, f.World.BodyCount);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    /// <summary>
    /// Keeps the collider of the latest enter; an exit leaves it in place, so tests can read it
    /// after the contact has ended. It is null until the first enter.
    /// </summary>
    private sealed class TriggerCounter : Component, ITriggerHandler
    {
        public int Enters, Exits;
        public Collider2D? LastOther;
        public void OnTriggerEnter2D(Collider2D other) { Enters++; LastOther = other; }
        public void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    /// <summary>
    /// Counts presses and releases apart, so a test can tell that both halves of a press reached
    /// the same object.
    /// </summary>
    private sealed class PressCounter : Component, IPointerDownHandler, IPointerUpHandler
    {
        public int Downs, Ups;
        public void OnPointerDown(PointerEventData e) => Downs++;
        public void OnPointerUp(PointerEventData e) => Ups++;
    }
}
