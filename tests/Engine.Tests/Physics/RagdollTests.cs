/*
 * Tests the ragdoll, a figure of limb bodies held together by joints: it stays kinematic until it
 * goes limp, then falls, settles and sleeps. Poses are relative to the figure's object, so a world
 * position is the pose value plus the object's position. Two further classes check the renderer
 * that draws the limbs and the link that fits a ragdoll to a drawn stick figure and turns its pose
 * back into joints. All of them run in a PhysicsFixture, and most limp the figure with an impulse
 * before stepping frames.
 */
using System.Numerics;
using Quarzel.Engine.Physics;

namespace Quarzel.Engine.Tests.Physics;

[Collection("Serial")]
public sealed class RagdollTests
{
    private static Ragdoll Figure(float x, float y, float height = 2.5f)
    {
        var go = new GameObject("figure");
        go.Transform.Position = new Vector3(x, y, 0);
        return Ragdoll.Build(go, StickPose.Standing(height));
    }

    [Fact]
    public void A_thrown_ragdoll_falls_and_comes_to_rest_on_the_ground()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", 0, -0.5f, 60, 1);
        var r = Figure(0, 3);
        f.Seconds(0.5f);
        Assert.Equal(3f, r.Limbs[0].Body.Transform.Parent!.Position.Y);   // kinematic: it waits
        // Standing still as a kinematic figure counts as resting too, so IsResting alone does not
        // show that a fall is over. That is why it is also checked in mid-flight below.
        Assert.True(r.IsResting());
        // Normalising gives 100 in total, about 71 to the right and 71 up. The impulse also makes
        // the figure limp, with no separate call to GoLimp.
        r.AddImpulse(Vector2.Normalize(new Vector2(1, 1)) * 100f);
        Assert.True(r.IsLimp);
        f.Seconds(0.25f);
        Assert.False(r.IsResting());
        Assert.True(r.Limbs[0].Body.Position.X > 0.5f);
        f.Seconds(8f);
        Assert.True(r.IsResting(0.05f), "every limb is still after the fall");
        Assert.All(r.Limbs, l => Assert.False(l.Body.IsAwake));   // asleep: no solver work while it lies there
        Assert.True(r.LowestPoint() > -0.1f, $"it rests on the ground, lowest {r.LowestPoint()}");
        Assert.True(r.Limbs[0].Body.Position.Y < 1.5f, "the torso lies down");
        foreach (var limb in r.Limbs)
            Assert.Equal(PhysicsLayers.Ragdoll, limb.Body.GameObject.Layer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ragdoll_taken_down_with_its_scene_leaves_no_body_no_joint_and_no_warning(bool resting)
    {
        using var f = new PhysicsFixture();
        using var log = Log.Capture();
        PhysicsFixture.Box("ground", 0, -0.5f, 60, 1);
        var r = Figure(0, 3);
        r.AddImpulse(new Vector2(40, 60));
        // Covers two states: after 6 s the figure has had time to settle, while after 12 frames it
        // is still moving. Removal has to work from both.
        f.Seconds(resting ? 6f : 0.2f);
        GameObject.Destroy(r.GameObject);
        f.Seconds(0.1f);
        // Looks at the lists of the underlying physics world, where a forgotten joint or body
        // would still be found after its component is gone.
        Assert.Empty(f.World.World.JointList);
        // Only the ground: a hinge pinned to the world for a moment while it was made leaves no pin behind.
        Assert.Single(f.World.World.BodyList);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_joints_hold_the_limbs_together_through_the_fall()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", 0, -0.5f, 60, 1);
        var r = Figure(0, 4);
        r.AddImpulse(new Vector2(-60, 80), 1);
        float worst = 0;
        for (int i = 0; i < 240; i++)
        {
            f.Engine.Frames(1);
            var torso = r.Limb(LimbKind.Torso);
            // Each pair of points should coincide: shoulder, hip and knee. The largest of the
            // three distances is this frame's gap.
            float gap = MathF.Max(Vector2.Distance(torso.Start, r.Limb(LimbKind.UpperArmL).Start),
                MathF.Max(Vector2.Distance(torso.End, r.Limb(LimbKind.UpperLegR).Start),
                          Vector2.Distance(r.Limb(LimbKind.UpperLegL).End, r.Limb(LimbKind.LowerLegL).Start)));
            // Keeps the worst of all 240 frames, since a joint may open on impact and close again
            // before the end.
            worst = MathF.Max(worst, gap);
        }
        Assert.True(worst < 0.15f, $"worst gap {worst}");
    }

    [Fact]
    public void Set_pose_places_the_limbs_and_capture_reads_the_same_pose_back()
    {
        using var f = new PhysicsFixture();
        var r = Figure(5, 2, 2f);
        var pose = StickPose.Standing(2f);
        // Raise the right arm straight up; the limbs keep their lengths.
        float upper = Vector2.Distance(pose.Neck, pose.ElbowR), lower = Vector2.Distance(pose.ElbowR, pose.HandR);
        pose.ElbowR = pose.Neck + new Vector2(0, upper);
        pose.HandR = pose.ElbowR + new Vector2(0, lower);
        r.SetPose(pose);
        // No frame runs between setting and capturing, so physics cannot move the limbs and the
        // values must agree to three decimals.
        var back = r.CapturePose();
        Assert.Equal(pose.HandR.X, back.HandR.X, 3);
        Assert.Equal(pose.HandR.Y, back.HandR.Y, 3);
        // The hip and the left foot were not changed, so they show that raising the arm left the
        // rest of the pose alone.
        Assert.Equal(pose.Hip.Y, back.Hip.Y, 3);
        Assert.Equal(pose.FootL.X, back.FootL.X, 3);
        Assert.Equal(pose.HeadRadius, back.HeadRadius, 3);
        // The object is at (5, 2) and the hand is straight above the neck, so the arm ends at x 5
        // and at y 2 plus the pose's hand height.
        Assert.Equal(5f, r.Limb(LimbKind.LowerArmR).End.X, 3);
        Assert.Equal(2f + pose.HandR.Y, r.Limb(LimbKind.LowerArmR).End.Y, 3);
    }

    [Fact]
    public void Limbs_of_one_ragdoll_never_push_each_other_apart()
    {
        using var f = new PhysicsFixture();
        // With no gravity and no impulse, only contacts between the limbs or pull from the joints
        // could set them moving.
        f.World.Gravity = Vector2.Zero;
        var r = Figure(0, 0);
        r.GoLimp();
        f.Seconds(1f);
        Assert.True(r.IsResting(0.01f), "overlapping shoulders and hips stay put");
    }
}

[Collection("Serial")]
public sealed class RagdollRendererTests
{
    [Fact]
    public void The_renderer_draws_each_limb_where_its_body_is()
    {
        using var f = new PhysicsFixture();
        var go = new GameObject("figure");
        var r = Ragdoll.Build(go, StickPose.Standing(2.5f));
        var renderer = go.AddComponent<RagdollRenderer>();
        renderer.Color = new Color(1, 0, 0);
        var list = new Quarzel.Engine.Rendering.DrawList();
        renderer.Draw(list, f.Camera);
        int strokes = 0;
        // Draw commands hold screen positions, so the limb's world position is converted before
        // comparing.
        var torsoFrom = f.Camera.WorldToScreen(r.Limb(LimbKind.Torso).Start);
        bool torsoDrawn = false;
        foreach (var c in list.Commands)
        {
            // Counts only lines in the renderer's own colour; the red set above tells the limbs
            // from anything else in the list.
            if (c.Kind != Quarzel.Engine.Rendering.DrawKind.Line || c.Color != renderer.Color) continue;
            strokes++;
            torsoDrawn |= Vector2.Distance(c.A, torsoFrom) < 0.01f;
        }
        // The torso, and an upper and a lower part for each of two arms and two legs: 1 + 4 + 4 =
        // 9.
        Assert.Equal(9, strokes);
        Assert.True(torsoDrawn);
        list.Clear();
        f.Camera.Transform.Position = new Vector3(500, 0, 0);     // off screen: nothing drawn
        renderer.Draw(list, f.Camera);
        Assert.Equal(0, list.Count);
    }
}

[Collection("Serial")]
public sealed class StickRagdollLinkTests
{
    [Fact]
    public void The_ragdoll_stands_where_the_figure_is_drawn_and_hands_its_pose_back_when_limp()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("ground", 0, -0.5f, 40, 1);
        var go = new GameObject("hero");
        go.Transform.Position = new Vector3(2, 0, 0);
        var figure = go.AddComponent<Quarzel.Engine.Rendering.StickFigureRenderer>();
        figure.Height = 2.5f;
        figure.FacingRight = false;
        // Height and facing are set first, because Attach builds the ragdoll to match the figure
        // as it stands at that moment.
        var link = StickRagdollLink.Attach(figure);
        Quarzel.Engine.Rendering.StickFigureRig.Solve(figure.CurrentPose, out var drawn);
        var hip = link.Ragdoll!.Limb(LimbKind.Torso).End;
        // Solved joints are for a figure of height 1 facing right, so they are scaled by 2.5 and,
        // facing left, subtracted from the object's x. A hip at 0.1 would land at 2 - 0.25 = 1.75.
        Assert.Equal(2f - drawn.Hips.X * 2.5f, hip.X, 3);          // mirrored: facing left
        Assert.Equal(drawn.Hips.Y * 2.5f, hip.Y, 3);

        // The way back: dividing by the height and undoing the mirror with -1 must give the joints
        // that were solved above.
        var back = StickRagdollLink.ToJoints(link.Ragdoll.CapturePose(), 2.5f, -1f);
        Assert.Equal(drawn.Hips.X, back.Hips.X, 3);
        Assert.Equal(drawn.FootFront.Y, back.FootFront.Y, 3);
        Assert.Equal(drawn.Shoulder.Y, back.Shoulder.Y, 3);

        link.Ragdoll.AddImpulse(new Vector2(20, 10));
        f.Seconds(1f);
        var list = new Quarzel.Engine.Rendering.DrawList();
        figure.Draw(list, f.Camera);
        Assert.True(list.Count > 0);
        // The torso started near x 2 and the push was to the right, so passing 2.5 shows that the
        // bodies really moved.
        Assert.True(link.Ragdoll.Limb(LimbKind.Torso).Center.X > 2.5f);
    }
}
