/*
 * Checks how timed, particle, label, spin, scroll and hit-colour effects behave over engine time.
 * Each test opens its own EffectsFixture, builds objects by hand or through SimplePool, advances
 * the clock with Seconds or Frames, then reads the state back. The pool tests compare object
 * identity and parked counts, so they show reuse as well as hiding. Sharing the "Serial"
 * collection keeps xUnit from running these tests beside others in it, which matters because the
 * fixture resets static state.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Rendering.Particles;

namespace Quarzel.Game.Tests.common;

[Collection("Serial")]
public sealed class EffectBehaviourTests
{
    private static GameObjectTemplate Template(string name, AutoDestructor.TypeDestroy type, float seconds) =>
        new(name, () =>
        {
            // Built as a template would: the component first, then its authored values.
            var go = new GameObject(name);
            var ad = go.AddComponent<AutoDestructor>();
            ad.timeDestroy = seconds;
            ad.typeDestroy = type;
            return go;
        });

    [Theory]
    [InlineData(AutoDestructor.TypeDestroy.Disable)]
    [InlineData(AutoDestructor.TypeDestroy.PutToPool)]
    [InlineData(AutoDestructor.TypeDestroy.Destroy)]
    public void An_effect_ends_after_its_authored_time_in_the_authored_way(AutoDestructor.TypeDestroy type)
    {
        using var f = new EffectsFixture();
        var template = Template("Hit FX", type, 0.5f);
        var go = SimplePool.Spawn(template, Vector3.Zero)!;

        // 0.4 s is short of the authored 0.5 s, and the next 0.2 s brings the total to 0.6 s, so
        // the end must fall between the two checks.
        f.Seconds(0.4f);
        Assert.True(go.ActiveSelf && !go.IsDestroyed);
        f.Seconds(0.2f);
        Assert.False(go.ActiveInHierarchy);
        // All three ways leave the object inactive. Destroyed state and parked count tell them
        // apart: Destroy gives true and 0, PutToPool false and 1, Disable false and 0.
        Assert.Equal(type == AutoDestructor.TypeDestroy.Destroy, go.IsDestroyed);
        Assert.Equal(type == AutoDestructor.TypeDestroy.PutToPool ? 1 : 0, SimplePool.ParkedCount(template));
        if (type == AutoDestructor.TypeDestroy.PutToPool) Assert.Same(go, SimplePool.Spawn(template, Vector3.Zero));
    }

    [Fact]
    public void A_pooled_effect_switched_off_early_is_not_returned_twice()
    {
        using var f = new EffectsFixture();
        var template = Template("Coin FX", AutoDestructor.TypeDestroy.PutToPool, 1f);
        var go = SimplePool.Spawn(template, Vector3.Zero)!;
        // This leaves 0.7 s of the first countdown. The later 2 s run goes well past it, so a
        // countdown still alive after Despawn would show up as a second parked entry.
        f.Seconds(0.3f);
        // Something else sends it back before its time is up.
        SimplePool.Despawn(go);
        Assert.Equal(1, SimplePool.ParkedCount(template));
        f.Seconds(2f);
        Assert.Equal(1, SimplePool.ParkedCount(template));

        // Spawned again, it gets a full new time and goes back exactly once.
        Assert.Same(go, SimplePool.Spawn(template, Vector3.Zero));
        Assert.Equal(0, SimplePool.ParkedCount(template));
        // 0.8 s is longer than the 0.7 s left over from the first use but shorter than the full 1
        // s, so being active here proves that the countdown restarted.
        f.Seconds(0.8f);
        Assert.True(go.ActiveSelf);
        f.Seconds(2f);
        Assert.Equal(1, SimplePool.ParkedCount(template));
    }

    [Fact]
    public void A_particle_effect_goes_back_to_the_pool_when_its_last_particle_dies()
    {
        using var f = new EffectsFixture();
        var template = new GameObjectTemplate("Blood FX", () =>
        {
            var go = new GameObject("Blood FX");
            go.AddComponent<AutoDestructorFX>();
            go.AddComponent(new ParticleSystem(64) { Burst = ParticleBurst.Blood() });
            return go;
        });
        var fx = SimplePool.Spawn(template, new Vector3(1, 2, 0))!;
        var ps = fx.GetComponent<ParticleSystem>()!;
        Assert.True(ps.IsPlaying);
        // Running just past the longest authored lifetime means the last particle has died.
        // AutoDestructorFX is given no time of its own here.
        f.Seconds(ParticleBurst.Blood().LifeMax + 0.1f);
        Assert.False(fx.ActiveSelf);
        Assert.Equal(1, SimplePool.ParkedCount(template));

        // Reused from the pool: plays again where it is put, and returns again.
        Assert.Same(fx, SimplePool.Spawn(template, new Vector3(-3, 0, 0)));
        Assert.True(ps.IsPlaying);
        // Positions are compared with the new spawn point, so particles left over from the first
        // use at (1, 2) would fail. Assert.All also passes on an empty set, which is why IsPlaying
        // is checked separately.
        Assert.All(ps.Alive.ToArray(), p => Assert.Equal(new Vector2(-3, 0), p.Position));
        f.Seconds(2f);
        Assert.Equal(1, SimplePool.ParkedCount(template));
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void A_label_turned_by_its_parent_stays_as_upright_as_the_camera()
    {
        using var f = new EffectsFixture();
        var body = f.Make("Ragdoll");
        var label = new GameObject("Power", body.Transform);
        label.AddComponent<LookAtCamera>();
        body.Transform.Rotation = 75f;
        f.Frames(2);
        Assert.Equal(0f, label.Transform.Rotation, 3);
        // Camera and parent now turn in opposite directions. To end at 10 degrees under a parent
        // at -40, the label needs a local rotation of 50, so merely cancelling the parent's turn
        // would give 0 and fail.
        f.Camera.Transform.Rotation = 10f;
        body.Transform.Rotation = -40f;
        f.Frames(1);
        Assert.Equal(10f, label.Transform.Rotation, 3);
    }

    [Fact]
    public void A_y_spin_flips_the_object_like_a_coin_and_a_z_spin_turns_it()
    {
        using var f = new EffectsFixture();
        var coin = f.Make("Coin");
        coin.Transform.LocalScale = new Vector3(2, 2, 1);
        var spinner = coin.AddComponent<Spinner>();
        spinner.rotationSpeed = new Vector3(0, 180, 90);
        // Speeds are degrees per second: half a second gives 90 about y and 45 about z. Width
        // follows 2 * cos(90) = 0, and the ranges leave room for a frame more or less.
        f.Seconds(0.5f);
        // A quarter turn about y: edge-on, so almost no width; z has turned 45 degrees.
        Assert.InRange(coin.Transform.LocalScale.X, -0.15f, 0.15f);
        Assert.Equal(2f, coin.Transform.LocalScale.Y, 3);
        Assert.InRange(coin.Transform.LocalRotation, 43f, 47f);
        f.Seconds(0.5f);
        // After a full second the y angle is 180, so the width is 2 * cos(180) = -2: the mirrored
        // back of the coin.
        Assert.InRange(coin.Transform.LocalScale.X, -2f, -1.9f);
        // Disabling must bring back the authored scale exactly. The comparison has no tolerance,
        // so a leftover from the cosine would fail.
        spinner.Enabled = false;
        Assert.Equal(new Vector3(2, 2, 1), coin.Transform.LocalScale);
    }

    [Fact]
    public void Scrolling_moves_the_pattern_and_starts_from_where_it_was()
    {
        using var f = new EffectsFixture();
        var sky = f.Make("Sky");
        var bg = sky.AddComponent<BackgroundRenderer>();
        bg.TextureOffset = new Vector2(0.25f, 0);
        var scroll = sky.AddComponent<AutoScrollUV>();
        scroll.scrollSpeed = new Vector2(0.5f, 0);
        f.Seconds(1f);
        // The starting offset counts: 0.25 + 0.5 * 1 s = 0.75, whereas scrolling from zero would
        // give 0.5.
        Assert.InRange(bg.TextureOffset.X, 0.72f, 0.78f);
        f.Seconds(1f);
        // Another second reaches 1.25, which must wrap to 0.25; an offset that kept growing would
        // fall outside the range.
        Assert.InRange(bg.TextureOffset.X, 0.2f, 0.3f);
    }

    private sealed class SkinTable : ISkinColorSource
    {
        public bool TryGetEquippedSkinColor(out Color color) { color = Color.Hex("#3B82F6"); return true; }
    }

    [Fact]
    public void Hit_particles_take_the_equipped_skin_colour_or_a_given_blood_colour()
    {
        using var f = new EffectsFixture();
        var preset = ParticleBurst.Blood();

        var skinned = f.Make("Skin FX");
        // Kept inactive while the parts are added, so that the particle system does not burst
        // before the controller and its colour source are in place.
        skinned.SetActive(false);
        var ps = skinned.AddComponent(new ParticleSystem(16) { Burst = preset });
        skinned.AddComponent(new ParticlesController { dataTextureSkin = new SkinTable() });
        skinned.SetActive(true);
        Assert.Equal(Color.Hex("#3B82F6"), ps.Burst!.StartColor);
        Assert.All(ps.Alive.ToArray(), p => Assert.Equal(Color.Hex("#3B82F6"), p.Color));
        // The preset object passed in must keep its own colour, so the controller may not tint it
        // in place; other effects could hold the same instance.
        Assert.Equal(ParticleBurst.Blood().StartColor, preset.StartColor);

        var plain = f.Make("Blood FX");
        // This object is already active, so PlayOnEnable is off to stop a burst in the default
        // colour before InitBloodColor is called.
        var ps2 = plain.AddComponent(new ParticleSystem(16) { Burst = ParticleBurst.Blood(), PlayOnEnable = false });
        var pc = plain.AddComponent<ParticlesController>();
        pc.InitBloodColor(Color.Hex("#2E8B57"));
        Assert.Equal(Color.Hex("#2E8B57"), ps2.Burst!.StartColor);
    }
}
