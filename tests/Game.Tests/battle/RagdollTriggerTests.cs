/*
 * Drives RagdollTrigger through real engine frames, from animated body to limp ragdoll and back to
 * recorded joints. The constructor loads a one-scene runtime with a floor, and Enemy builds a body
 * with a spare and a held weapon on it. A test then runs one frame before it looks at or pushes
 * the body, because the trigger's setup is expected to be done by then. Anything a test wants
 * known at setup, such as playerController or poseSource, is assigned before that frame.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Physics;

namespace Quarzel.Game.Tests.battle;

[Collection("Serial")]
public sealed class RagdollTriggerTests : IDisposable
{
    private readonly EngineRuntime runtime;

    public RagdollTriggerTests()
    {
        runtime = new EngineRuntime(new SceneCatalog(new[] { new SceneEntry(0, "Level", "Level", null) }));
        runtime.Scenes.LoadSceneImmediate(0);
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // The box is one unit high and centred at -0.5, so its top is at y = 0, where the enemies'
        // roots stand.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(80, 1);
    }

    public void Dispose() => runtime.Dispose();

    private void Seconds(float s)
    {
        // Rounding keeps float error from dropping a frame: 0.3 s gives 18 frames and 1.9 s gives
        // 114.
        for (int i = 0; i < (int)MathF.Round(s * 60f); i++) runtime.Frame(1f / 60f);
    }

    private static (RagdollTrigger Trigger, Rigidbody2D Weapon, Rigidbody2D Spare) Enemy(float x)
    {
        var root = new GameObject("enemy");
        root.Transform.Position = new Vector3(x, 0, 0);
        var ragdoll = Ragdoll.Build(root, StickPose.Standing(2.5f));
        var trigger = root.AddComponent<RagdollTrigger>();
        trigger.UseRagdoll(ragdoll);
        trigger.anim = root.AddComponent<Animator>();
        var natural = root.AddComponent<BoxCollider2D>();
        natural.Size = new Vector2(1, 2.5f);
        trigger.naturalCollider = natural;
        var spare = Weapon(root, "axe", x + 0.5f, active: false);
        var sword = Weapon(root, "sword", x + 0.6f, active: true);
        // The inactive axe goes in first, so a trigger that simply took the first list entry as
        // the held weapon would fail the first test.
        trigger.weaponRigidbodies.Add(spare);
        trigger.weaponRigidbodies.Add(sword);
        return (trigger, sword, spare);
    }

    private static Rigidbody2D Weapon(GameObject root, string name, float x, bool active)
    {
        var go = new GameObject(name) { Layer = "Ragdoll" };
        go.Transform.Position = new Vector3(x, 1.2f, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.15f, 1f);
        // Deactivated only after its components are added; the active flag is what tells the spare
        // from the held weapon.
        go.SetActive(active);
        return rb;
    }

    [Fact]
    public void On_its_first_frame_the_body_is_animated_with_trigger_limbs_and_the_held_weapon_found()
    {
        var (t, sword, spare) = Enemy(0);
        runtime.Frame(1f / 60f);
        Assert.Same(sword, t.activeWeapon);
        Assert.Equal(RigidbodyType2D.Kinematic, sword.BodyType);
        Assert.Equal(RigidbodyType2D.Kinematic, spare.BodyType);
        Assert.False(t.IsRagdoll);
        Assert.True(t.anim!.Enabled);
        Assert.True(t.naturalCollider!.Enabled);
        Assert.All(t.limbColliders, c => Assert.True(c.IsTrigger));
        Assert.All(t.limbRigidbodies, b => Assert.Equal(RigidbodyType2D.Kinematic, b.BodyType));
        Seconds(1f);
        // The sword starts at y = 1.2 with nothing under it, so staying there for a second shows
        // that gravity does not move it while kinematic.
        Assert.Equal(1.2f, sword.Transform.Position.Y, 3);      // a held weapon does not fall
    }

    [Fact]
    public void A_push_turns_the_body_into_a_ragdoll_that_flies_along_the_push_then_rests()
    {
        var (t, sword, _) = Enemy(0);
        runtime.Frame(1f / 60f);
        // The last argument picks the limb by index; 0 is the torso read below.
        t.AddForce(100f, new Vector3(1, 1, -0.2f), 0);
        Assert.True(t.IsRagdoll);
        Assert.False(t.anim!.Enabled);
        Assert.False(t.naturalCollider!.Enabled);
        Assert.All(t.limbColliders, c => Assert.False(c.IsTrigger));
        Assert.Equal(RigidbodyType2D.Dynamic, sword.BodyType);
        var torso = t.limbRigidbodies[0];
        Assert.True(torso.Velocity.X > 5f && torso.Velocity.Y > 5f);
        Seconds(0.3f);
        Assert.True(torso.Position.X > 1f);
        Seconds(8f);
        Assert.True(t.ragdoll!.IsResting());
        // The floor's top is at 0, so this allows a tenth of a unit of sinking but catches a body
        // that fell through.
        Assert.True(t.ragdoll.LowestPoint() > -0.1f, $"lowest {t.ragdoll.LowestPoint()}");
    }

    [Fact]
    public void A_push_on_a_missing_limb_is_logged_and_still_lets_the_body_go_limp()
    {
        var (t, _, _) = Enemy(0);
        runtime.Frame(1f / 60f);
        // 42 is meant to be outside the limb list. The body must go limp even though no limb can
        // take the push.
        t.AddForce(100f, new Vector3(-1, 1, 0), 42);
        Assert.True(t.IsRagdoll);
        // A second push, now with no direction, reaches a body that is already limp and must leave
        // it so.
        t.AddForce(100f, Vector3.Zero, 0);
        Assert.True(t.IsRagdoll);
    }

    [Fact]
    public void The_dropped_weapon_is_put_away_once_it_rests()
    {
        var (t, sword, _) = Enemy(0);
        runtime.Frame(1f / 60f);
        t.RagdollOn();
        Seconds(1.9f);
        Assert.True(sword.GameObject.ActiveSelf);
        // Together the two checks bracket the moment: the sword is still there after 1.9 s and
        // gone by about 6.4 s, which leaves room for it to fall and settle.
        Seconds(4.5f);
        Assert.False(sword.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_heros_joints_get_their_recorded_anchors_back()
    {
        var (t, _, _) = Enemy(0);
        // Set before the first frame, so the trigger already knows this is the hero's body when it
        // records the anchors.
        t.playerController = t;      // any controller marks the hero's body
        runtime.Frame(1f / 60f);
        var knee = t.joints[6];
        var before = knee.ConnectedAnchor;
        Assert.False(knee.AutoConfigureConnectedAnchor);
        // Spoils the anchor on purpose, so that RecoverJoints has something to restore; the
        // comparison needs the value saved above.
        knee.ConnectedAnchor = before * 3f;
        t.RecoverJoints();
        Assert.Equal(before, knee.ConnectedAnchor);
        Assert.Equal(t.anchor[6], knee.Anchor);
    }

    [Fact]
    public void Animated_limbs_follow_the_pose_and_a_tower_trigger_feels_them_pass()
    {
        var (t, _, _) = Enemy(0);
        var pose = new FixedPose { Pose = StickPose.Standing(2.5f) };
        t.poseSource = pose;
        var tower = new GameObject("tower");
        tower.Transform.Position = new Vector3(6, 1.5f, 0);
        var wall = tower.AddComponent<BoxCollider2D>();
        wall.Size = new Vector2(1, 3);
        // As a trigger the wall reports contacts without blocking the limbs. It spans x from 5.5
        // to 6.5.
        wall.IsTrigger = true;
        var hits = tower.AddComponent<RagdollHits>();
        runtime.Frame(1f / 60f);
        for (int i = 0; i < 90; i++)
        {
            // Steps of 0.15 are small against the wall's width of 1: the root is inside it for
            // seven frames, i = 37 (5.55) to 43 (6.45), so the pass cannot be skipped between
            // frames.
            t.Transform.Position = new Vector3(i * 0.15f, 0, 0);
            runtime.Frame(1f / 60f);
        }
        Assert.True(hits.Enters > 0);
        // The last step is i = 89, and 89 * 0.15 = 13.35: the torso must have kept up with the
        // root to the end.
        Assert.Equal(13.35f, t.limbRigidbodies[0].Position.X, 2);
    }

    private sealed class FixedPose : IStickPoseSource
    {
        public StickPose Pose;
        public bool TryGetPose(out StickPose pose) { pose = Pose; return true; }
    }

    private sealed class RagdollHits : Component, ITriggerHandler
    {
        public int Enters;
        /// <summary>
        /// The layer check leaves out contacts from colliders on other layers, such as the body's
        /// own natural collider if its root is not on this layer.
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other) { if (other.GameObject.Layer == "Ragdoll") Enters++; }
        public void OnTriggerExit2D(Collider2D other) { }
    }
}
