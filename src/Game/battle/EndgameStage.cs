using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The backdrop of the end-of-level scenes, over the whole canvas in front of the level's own
/// sky: a sky gradient with slowly turning sun rays behind the figures (a win) or a dim sky
/// (a loss), soft hills, and a round stage the figures stand on.
/// </summary>
public sealed class EndgameStage : Renderer
{
    private const float W = Camera.ReferenceWidth, H = Camera.ReferenceHeight;
    private const int RayCount = 14;

    public EndgameStage() => SortingLayer = 1;

    public BackgroundPalette Palette { get; set; } = BackgroundPalette.Day;
    /// <summary>World height the figures stand on.</summary>
    public float GroundY { get; set; }
    /// <summary>Sun rays behind the figures (the win); the loss has none.</summary>
    public bool Rays { get; set; } = true;

    private float spin;

    protected override void Update() => spin += Time.DeltaTime * 9f;

    public override void Draw(DrawList list, Camera camera)
    {
        var pal = Palette;
        var stage = camera.WorldToScreen(new Vector2(Transform.Position.X, GroundY));
        list.GradientRectV(Vector2.Zero, new Vector2(W, H), pal.SkyTop, pal.SkyBottom);
        var sun = stage - new Vector2(0, 250);
        if (Rays)
        {
            list.Circle(sun, 520, Color.White.WithAlpha(0.10f));
            for (int i = 0; i < RayCount; i++)
            {
                float a0 = (spin + i * (360f / RayCount)) * (MathF.PI / 180f);
                float a1 = a0 + (180f / RayCount) * (MathF.PI / 180f);
                var p0 = sun + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 1500f;
                var p1 = sun + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 1500f;
                list.Triangle(sun, p0, p1, Color.White.WithAlpha(0.13f));
            }
            list.Circle(sun, 300, Color.White.WithAlpha(0.12f));
        }
        if (pal.Moon)
        {
            var moon = new Vector2(W * 0.78f, H * 0.24f);
            list.Circle(moon, 130, Color.Hex("#FFF3C4").WithAlpha(0.10f));
            list.Circle(moon, 90, Color.Hex("#FFF3C4"));
            list.Circle(moon + new Vector2(-26, -14), 16, Color.Hex("#EDDDA6"));
            list.Circle(moon + new Vector2(24, 20), 20, Color.Hex("#EDDDA6"));
        }
        // Two rows of hills, the near ones darker, meeting the ground at the stage.
        float horizon = stage.Y + 40f;
        for (int i = -1; i < 5; i++) list.Circle(new Vector2(i * 300f + 120f, horizon + 260f), 420f, pal.FarHills);
        for (int i = -1; i < 4; i++) list.Circle(new Vector2(i * 380f + 260f, horizon + 330f), 400f, pal.NearHills);
        list.Rect(new Vector2(0, horizon), new Vector2(W, H - horizon), pal.Dirt);
        list.Rect(new Vector2(0, horizon), new Vector2(W, 26f), pal.Grass);

        // The stage: a raised disc with a lit top.
        var centre = stage + new Vector2(0, 18);
        list.Ellipse(centre + new Vector2(0, 36), new Vector2(430, 74), Color.Black.WithAlpha(0.22f));
        list.Ellipse(centre + new Vector2(0, 20), new Vector2(420, 72), Color.Hex("#2B2340"));
        list.Ellipse(centre + new Vector2(0, 14), new Vector2(412, 66), Color.Hex("#B5477A"));
        list.Ellipse(centre, new Vector2(414, 64), Color.Hex("#2B2340"));
        list.Ellipse(centre, new Vector2(406, 58), Rays ? Color.Hex("#FF7AA8") : Color.Hex("#8E8378"));
        list.Ellipse(centre - new Vector2(0, 8), new Vector2(330, 34), Color.White.WithAlpha(0.22f));
    }
}

/// <summary>Builds the staged figures of the end-of-level scenes.</summary>
public static class EndgameFigures
{
    public const float Height = 3.6f;

    private static AnimatorController? defeated;

    /// <summary>The hero lying beaten: the fall of the death clip, held at its end.</summary>
    public static AnimatorController Defeated => defeated ??= BuildDefeated();

    public static (GameObject figure, Animator animator, StickFigureRenderer look) Figure(string name, Transform parent, Vector3 at, bool facingRight, AnimatorController controller, StickFigureLook look, float height = Height)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var renderer = go.AddComponent(new StickFigureRenderer { Look = look, Height = height, FacingRight = facingRight, SortingLayer = 3 });
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        renderer.Animator = animator;
        return (go, animator, renderer);
    }

    public static StickFigureLook HeroLook() => new() { Body = Color.Hex("#3D7BFF"), ShowWeapon = false };

    public static StickFigureLook GirlLook(Color dress, Color hair, StickHair style) => new()
    {
        Body = Color.Hex("#FFD3B5"), Dress = dress, HasDress = true, Hair = hair, HairStyle = style, ShowWeapon = false,
    };

    /// <summary>Dresses a staged hero in the stored equipment (a trial of the level is over),
    /// with his pet beside him reacting to the result.</summary>
    public static void ApplyPlayerLook(StickFigureRenderer staged)
    {
        var dresser = staged.GetComponent<SkinChangerStick>();
        if (dresser == null)
        {
            dresser = staged.AddComponent<SkinChangerStick>();
            dresser.figure = staged;
            dresser.place = DressPlace.Endgame;
            var follow = new GameObject("PetPoint", staged.Transform);
            follow.Transform.LocalPosition = new Vector3(staged.FacingRight ? -1.7f : 1.7f, 0f, 0.1f);
            var pets = staged.AddComponent<PetManager>();
            pets.targetTransform = follow.Transform;
            pets.petHeight = staged.Height * 0.42f;
            dresser.petManager = pets;
        }
        dresser.Init(true);
        staged.Look.ShowWeapon = false;
    }

    /// <summary>A staged girl takes the level princess's hair and dress, or her own random ones.</summary>
    public static SkinChangerStickGirl DressGirl(StickFigureRenderer girl) => girl.GameObject.AddComponent(new SkinChangerStickGirl { figure = girl });

    /// <summary>Back to standing, so a new dance starts from the first frame.</summary>
    public static void Restart(Animator animator)
    {
        if (animator.Controller?.DefaultState is { } idle) animator.Play(idle.Name);
    }

    private static AnimatorController BuildDefeated()
    {
        var c = new AnimatorController("Defeated", StickChannel.Count);
        StickChannel.WriteRest(c.DefaultPose);
        c.DefaultState = c.AddState("Down", FigureClips.Die);
        return c;
    }
}
