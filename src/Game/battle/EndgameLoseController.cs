/*
 * Builds and shows the set behind a defeat. Create assembles the stage, two beaten heroes, a girl
 * and the bats once and leaves the root switched off; Init can then be called for each loss and
 * Disable hides the set again. Init picks the figures from the current level: the hero alone, or
 * the second hero with the girl on a princess level. EndgameBats draws its swarm straight to the
 * screen from its own running time.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The scene behind the lose screen: the hero lies beaten on the stage - beside a sulking girl
/// when he failed to rescue her - with bats circling on halloween levels.
/// </summary>
public sealed class EndgameLoseController : Component, IEndgameScene
{
    public const string IsLose = "isLose";

    public GameObject stickMan = null!;
    public GameObject stickMan1 = null!;
    public GameObject stickGirl = null!;
    public GameObject fxBat = null!;
    public StickFigureRenderer skinChanger = null!;
    public StickFigureRenderer skinChanger1 = null!;
    public EndgameStage background = null!;

    /// <summary>
    /// Create fills these three together with the figures they drive, so Init relies on the scene
    /// having been built there.
    /// </summary>
    private Animator stickManAnimator = null!;
    private Animator stickMan1Animator = null!;
    private Animator stickGirlAnimator = null!;

    public GameObject StickGirl => stickGirl;

    public void Init()
    {
        GameObject.SetActive(true);
        // Everything is hidden first because the scene is reused: the previous loss may have left
        // the other set of figures on.
        stickMan.SetActive(false);
        stickGirl.SetActive(false);
        stickMan1.SetActive(false);
        InitFxBat();

        var level = LevelManager.Instance;
        // Without a living level the scene falls back to the day palette, no bats and the hero
        // alone.
        bool halloween = level != null && level.IsAlive && level.IsHalloween;
        background.Palette = halloween ? BackgroundPalette.Halloween : BackgroundPalette.Day;
        if (level != null && level.IsAlive && level.GameplayType == GameplayType.PRINCESS)
        {
            EndgameFigures.ApplyPlayerLook(skinChanger1);
            stickMan1.SetActive(true);
            EndgameFigures.Restart(stickMan1Animator);
            stickGirl.SetActive(true);
            EndgameFigures.Restart(stickGirlAnimator);
            // The trigger follows Restart, so the girl begins from her default state and not from
            // wherever the last showing left her.
            stickGirlAnimator.SetTrigger(IsLose);
            return;
        }
        EndgameFigures.ApplyPlayerLook(skinChanger);
        stickMan.SetActive(true);
        EndgameFigures.Restart(stickManAnimator);
    }

    public void InitFxBat()
    {
        var level = LevelManager.Instance;
        // Uses the same test as the palette in Init, so bats and halloween sky appear together.
        fxBat.SetActive(level != null && level.IsAlive && level.IsHalloween);
    }

    public void Disable() => GameObject.SetActive(false);

    public static EndgameLoseController Create(Transform parent, Vector3 cameraPosition)
    {
        var root = new GameObject("EndgameLose", parent);
        // The root stays at world height 0, so the local heights given to the figures below equal
        // the world height the stage uses as GroundY.
        root.Transform.Position = new Vector3(cameraPosition.X, 0, 0);
        float ground = cameraPosition.Y + 0.45f;
        // The fall turns the body about the hips, so a lying figure stands that much lower.
        float lying = ground - EndgameFigures.Height * 0.42f;
        var stage = root.AddComponent<EndgameStage>();
        stage.GroundY = ground;
        stage.Rays = false;

        var scene = root.AddComponent<EndgameLoseController>();
        // Each hero gets his own clone, because dressing a figure writes to its look and would
        // otherwise change the other one too.
        var look = EndgameFigures.HeroLook();
        (scene.stickMan, scene.stickManAnimator, scene.skinChanger) =
            EndgameFigures.Figure("StickMan", root.Transform, new Vector3(-0.9f, lying, 0), false, EndgameFigures.Defeated, look.Clone());
        (scene.stickMan1, scene.stickMan1Animator, scene.skinChanger1) =
            EndgameFigures.Figure("StickMan1", root.Transform, new Vector3(-2.5f, lying, 0), false, EndgameFigures.Defeated, look.Clone());
        StickFigureRenderer girl;
        (scene.stickGirl, scene.stickGirlAnimator, girl) = EndgameFigures.Figure("StickGirl", root.Transform, new Vector3(1.9f, ground, 0), false,
            GirlAnimations.Controller, EndgameFigures.GirlLook(Color.Hex("#FF6FB5"), Color.Hex("#F2C14E"), StickHair.Long));
        EndgameFigures.DressGirl(girl);

        var bats = new GameObject("FxBat", root.Transform);
        bats.Transform.LocalPosition = new Vector3(0, ground + 4.5f, 0);
        bats.AddComponent<EndgameBats>();
        scene.fxBat = bats;
        scene.background = stage;
        // Switched off last, once all fields are set; Init switches it on.
        root.SetActive(false);
        return scene;
    }
}

/// <summary>Bats that flap in loose circles over a halloween defeat.</summary>
public sealed class EndgameBats : Renderer
{
    private const int Count = 6;
    private float time;

    public EndgameBats() => SortingLayer = 4;

    protected override void Update() => time += Time.DeltaTime;

    public override void Draw(DrawList list, Camera camera)
    {
        var centre = camera.WorldToScreen(Transform.Position);
        var body = Color.Hex("#1B1330");
        for (int i = 0; i < Count; i++)
        {
            // Speed and starting angle both grow with the index: bat 0 turns at 0.6 radians a
            // second from 0, bat 5 at 0.95 from 8.5, so the swarm doesn't move as one.
            float phase = time * (0.6f + i * 0.07f) + i * 1.7f;
            // Screen y grows downward, so subtracting i * 30 lifts later bats higher. The factor
            // 1.3 on the sine keeps the path from closing into a plain ellipse.
            var p = centre + new Vector2(MathF.Cos(phase) * (260f + i * 30f), MathF.Sin(phase * 1.3f) * (90f + i * 12f) - i * 30f);
            // Swings between -22 and 22, which moves the wing tips between 40 above and 4 below
            // the body's centre, before scaling.
            float flap = MathF.Sin(time * 14f + i) * 22f;
            // Cycles through the sizes 0.8, 1.0 and 1.2.
            float s = 0.8f + (i % 3) * 0.2f;
            list.Triangle(p, p + new Vector2(-58, -18 - flap) * s, p + new Vector2(-22, 12) * s, body);
            list.Triangle(p, p + new Vector2(58, -18 - flap) * s, p + new Vector2(22, 12) * s, body);
            list.Circle(p, 14 * s, body);
            list.Circle(p + new Vector2(-5, -3) * s, 2.5f * s, Color.Hex("#FFD54A"));
            list.Circle(p + new Vector2(5, -3) * s, 2.5f * s, Color.Hex("#FFD54A"));
        }
    }
}
