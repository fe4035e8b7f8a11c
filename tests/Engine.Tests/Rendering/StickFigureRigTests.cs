using System.Numerics;
using Quarzel.Engine.Rendering;

namespace Quarzel.Engine.Tests.Rendering;

[Collection("Serial")]
public sealed class StickFigureRigTests
{
    private const float Tol = 0.001f;

    [Fact]
    public void An_arm_held_straight_forward_puts_the_hand_in_front_of_the_shoulder_at_its_height()
    {
        var pose = StickChannel.CreateDefaultPose();
        pose[StickChannel.ArmFront] = 90;
        pose[StickChannel.ElbowFront] = 0;
        pose[StickChannel.WeaponAngle] = 0;
        StickFigureRig.Solve(pose, out var j);

        Assert.Equal(j.Shoulder.Y, j.HandFront.Y, 3);
        Assert.Equal(j.Shoulder.X + StickFigureRig.UpperArm + StickFigureRig.Forearm, j.HandFront.X, 3);
        Assert.Equal(1f, j.WeaponDir.X, 3);          // the weapon follows the forearm
        // The arm is measured from the torso: leaning forward 30 degrees tips the hand down by as much.
        pose[StickChannel.Lean] = 30;
        StickFigureRig.Solve(pose, out var leaning);
        var arm = Vector2.Normalize(leaning.HandFront - leaning.Shoulder);
        Assert.Equal(-0.5f, arm.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]        // standing
    [InlineData(25f, -60f, 0f)]     // crouched on one bent leg
    [InlineData(0f, 0f, 0.3f)]      // jumping
    public void The_lower_foot_rests_on_the_ground_unless_the_root_lifts_it(float leg, float knee, float lift)
    {
        var pose = StickChannel.CreateDefaultPose();
        pose[StickChannel.LegFront] = leg;
        pose[StickChannel.KneeFront] = knee;
        pose[StickChannel.RootY] = lift;
        StickFigureRig.Solve(pose, out var j);
        float lowest = MathF.Min(j.FootBack.Y, j.FootFront.Y) - StickFigureRig.FootRadius;
        Assert.Equal(lift, lowest, 3);
        // Bending a knee lowers the body rather than pushing a foot through the floor.
        if (knee < 0) Assert.True(j.Hips.Y < StickFigureRig.Thigh + StickFigureRig.Shin + StickFigureRig.FootRadius - 0.01f);
    }

    [Fact]
    public void A_flip_never_sinks_the_figure_below_the_ground()
    {
        var pose = StickChannel.CreateDefaultPose();
        pose[StickChannel.Spin] = -180;
        StickFigureRig.Solve(pose, out var j);
        Assert.True(j.HeadCenter.Y - StickFigureRig.HeadRadius >= -Tol);
        Assert.True(j.HeadCenter.Y < j.Hips.Y);         // upside down
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_renderer_draws_the_limbs_where_the_pose_puts_them_and_mirrors_a_figure_facing_left(bool facingRight)
    {
        using var f = new EngineFixture();
        f.Runtime.Scenes.LoadSceneImmediate(0);
        RenderSystem.Reset();
        var camGo = new GameObject("cam");
        var cam = camGo.AddComponent<Camera>();
        cam.MakeMain();
        cam.OrthographicSize = 4f;
        var go = new GameObject("hero");
        go.Transform.Position = new Vector3(1f, -2f, 0);
        var fig = go.AddComponent<StickFigureRenderer>();
        fig.Height = 2f;
        fig.FacingRight = facingRight;
        fig.StaticPose[StickChannel.ArmFront] = 90;
        fig.StaticPose[StickChannel.ElbowFront] = 0;

        var list = new DrawList();
        RenderSystem.Record(list);

        StickFigureRig.Solve(fig.StaticPose, out var j);
        float side = facingRight ? 1 : -1;
        Vector2 Screen(Vector2 local) => cam.WorldToScreen(new Vector2(1f + local.X * 2f * side, -2f + local.Y * 2f));
        var shoulder = Screen(j.Shoulder);
        var elbow = Screen(j.ElbowFront);
        var hand = Screen(j.HandFront);
        float limbPx = cam.ToPixels(2f * StickFigureRig.LimbWidth);

        // The front arm is the last limb drawn: a fill stroke from shoulder to elbow and on to the hand.
        int upper = LastLine(list, shoulder, elbow, limbPx);
        int lower = LastLine(list, elbow, hand, limbPx);
        Assert.True(upper >= 0 && lower > upper, "front arm strokes not found");
        Assert.Equal(facingRight, hand.X > shoulder.X);
        // The hand is a circle a little wider than the limb, on top of it.
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == DrawKind.Circle && Vector2.Distance(c.A, hand) < 0.5f && c.W > limbPx * 0.5f);
        // Effect points follow the same mapping: the fist's world point is where the hand is drawn.
        fig.SolveJoints(out var solved);
        var fist = fig.ToWorld(solved.HandFront);
        Assert.True(Vector2.Distance(cam.WorldToScreen(fist), hand) < 0.5f);
        // And the soft shadow lies on the ground under the feet.
        var ground = cam.WorldToScreen(new Vector2(1f, -2f));
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == DrawKind.RoundedRect && MathF.Abs(c.A.Y + c.H * 0.5f - ground.Y) < 1f);
    }

    [Fact]
    public void A_letter_enemy_is_drawn_as_its_letter_with_arms_at_its_sides()
    {
        var pose = StickChannel.CreateDefaultPose();
        StickFigureRig.Solve(pose, out var j);
        StickLetters.ArmAnchors('H', in j, out var back, out var front);
        // H: the arms hang from its two uprights, half a letter apart.
        Assert.Equal(StickLetters.Width, front.X - back.X, 2);
        Assert.Equal(3, StickLetters.Strokes('H').Length);
        Assert.Equal(0, StickLetters.Strokes('?').Length);

        var list = new DrawList();
        var c = new StickCanvas { List = list, Origin = new Vector2(500, 1000), Px = 300, Facing = 1, ScaleX = 1, ScaleY = 1, Alpha = 1, OutlinePx = 4, OutlineColor = Color.Black };
        StickFigureRenderer.DrawFigure(in c, in j, new StickFigureLook { Letter = 'H' }, 0, shadow: false);
        // No round head is drawn for a letter: no circle as big as a head.
        Assert.DoesNotContain(list.Commands.ToArray(), cmd => cmd.Kind == DrawKind.Circle && cmd.W >= StickFigureRig.HeadRadius * 300 * 0.9f);
        Assert.Contains(list.Commands.ToArray(), cmd => cmd.Kind == DrawKind.Line && MathF.Abs(cmd.A.X - cmd.B.X) < 0.5f && MathF.Abs(cmd.A.Y - cmd.B.Y) > StickLetters.Height * 300 * 0.9f);
    }

    [Fact]
    public void Every_weapon_kind_draws_something_in_the_hand()
    {
        var pose = StickChannel.CreateDefaultPose();
        StickFigureRig.Solve(pose, out var j);
        var list = new DrawList();
        var c = new StickCanvas { List = list, Origin = new Vector2(500, 1000), Px = 300, Facing = 1, ScaleX = 1, ScaleY = 1, Alpha = 1, OutlinePx = 4, OutlineColor = Color.Black };
        int bare = -1;
        foreach (var w in Enum.GetValues<StickWeapon>())
        {
            list.Clear();
            StickWeaponPainter.Draw(in c, w, j.HandFront, j.WeaponDir);
            if (w == StickWeapon.BAREHAND) bare = list.Count;
            else Assert.True(list.Count > 4, $"{w} drew {list.Count} commands");
        }
        Assert.Equal(0, bare);
    }

    private static int LastLine(DrawList list, Vector2 a, Vector2 b, float width)
    {
        var cmds = list.Commands;
        for (int i = cmds.Length - 1; i >= 0; i--)
        {
            var c = cmds[i];
            if (c.Kind != DrawKind.Line) continue;
            if (Vector2.Distance(c.A, a) < 0.5f && Vector2.Distance(c.B, b) < 0.5f && MathF.Abs(c.Thickness - width) < 0.5f) return i;
        }
        return -1;
    }

    [Theory]
    [InlineData('B')]
    [InlineData('E')]
    [InlineData('P')]
    [InlineData('A')]
    public void A_letter_reads_the_same_on_screen_whichever_way_its_figure_faces(char letter)
    {
        StickFigureRig.Solve(StickChannel.CreateDefaultPose(), out var j);
        DrawList Draw(float facing)
        {
            var list = new DrawList();
            var c = new StickCanvas { List = list, Origin = new Vector2(500, 900), Px = 300, Facing = facing, ScaleX = 1, ScaleY = 1, Alpha = 1, OutlinePx = 4 };
            StickLetters.Draw(in c, letter, in j, Color.White, outline: false);
            return list;
        }
        var right = Draw(1f);
        var left = Draw(-1f);
        Assert.True(right.Count > 0);
        Assert.Equal(right.Count, left.Count);
        // A standing figure's letter is centred on its hips, so the strokes land on the same pixels.
        for (int i = 0; i < right.Count; i++)
        {
            Assert.Equal(right.Commands[i].A.X, left.Commands[i].A.X, 2);
            Assert.Equal(right.Commands[i].A.Y, left.Commands[i].A.Y, 2);
        }
    }
}
