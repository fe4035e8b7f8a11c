using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// What the gallery's pages hold and where it stands. Every page is a grid of cells: a stone
/// slab with something on it and a caption under it, below the page's title banner.
/// Page coordinates: x from -5.4 to 5.4 about the page's centre, y from -9.6 (bottom) to 9.6.
/// </summary>
internal static partial class GalleryPages
{
    /// <summary>Top of the ground strip under every page (the nav bar sits on it).</summary>
    public const float GroundY = -7.55f;
    private const float ContentTop = 7.8f;
    private const float ContentBottom = -7.35f;
    private const float HalfWidth = GalleryScene.PageWidth * 0.5f;

    private static readonly Color Stone = Color.Hex("#B9AFA4");
    private static readonly Color StoneJoint = Color.Hex("#8E8378");
    private static readonly Color HeroStone = Color.Hex("#8FA6C1");
    private static readonly Color HeroJoint = Color.Hex("#6F86A3");
    private static readonly Color TitleBanner = Color.Hex("#FF7A59");
    internal static readonly Color HeroBlue = Color.Hex("#3B82F6");

    public static void BuildAll(List<GalleryPage> pages)
    {
        HeroMoves(Page(pages, "The hero"));
        Fights(Page(pages, "Sword and fists"));
        WeaponAttacks(Page(pages, "Weapon attacks"));
        WeaponsHeld(Page(pages, "Every weapon"));
        Dances(Page(pages, "Win dances"));
        Enemies(Page(pages, "Enemies"));
        Letters(Page(pages, "Letter enemies"));
        Bosses(Page(pages, "Bosses and princess"));
        Easings(Page(pages, "Easing curves"));
        Effects(Page(pages, "Effects"));
        Ragdolls(Page(pages, "Ragdolls"));
    }

    private static GalleryPage Page(List<GalleryPage> pages, string title)
    {
        int index = pages.Count;
        var root = new GameObject("Page " + index + " " + title);
        root.Transform.Position = new Vector3(index * GalleryScene.PageWidth, 0, 0);
        var page = new GalleryPage(title, index, root);
        var banner = Child(root, "Title", new Vector2(0, 9.12f)).AddComponent<GalleryText>();
        banner.Text = title;
        banner.FontSize = 60f;
        banner.Banner = TitleBanner;
        banner.BannerWidth = 760f;
        banner.SortingLayer = 80;
        pages.Add(page);
        return page;
    }

    internal static GameObject Child(GameObject parent, string name, Vector2 local)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(local, 0);
        return go;
    }

    /// <summary>A cell of a cols x rows grid: its centre x and bottom y in page space, and its size.</summary>
    private readonly struct Cell
    {
        public readonly float X, Bottom, Width, Height;

        public Cell(int index, int cols, int rows, int total)
        {
            Width = GalleryScene.PageWidth / cols;
            Height = (ContentTop - ContentBottom) / rows;
            int col = index % cols, row = index / cols;
            // A short last row is centred under the full ones.
            int inRow = Math.Min(cols, Math.Max(1, total - row * cols));
            float rowLeft = -HalfWidth + (cols - inRow) * Width * 0.5f;
            X = rowLeft + (col + 0.5f) * Width;
            Bottom = ContentTop - (row + 1) * Height;
        }

        /// <summary>Where a figure's feet stand: the top of the cell's slab.</summary>
        public Vector2 Feet => new(X, Bottom + 1.25f);
    }

    /// <summary>A slab with a caption under it; returns where the feet go.</summary>
    private static Vector2 Plinth(GalleryPage page, in Cell cell, string caption, bool hero, float fontSize = 36f)
    {
        var slab = Child(page.Root, "Slab " + caption, new Vector2(cell.X, cell.Bottom + 1.0f)).AddComponent<BoxRenderer>();
        slab.Size = new Vector2(MathF.Min(cell.Width * 0.8f, 3.2f), 0.5f);
        slab.Color = hero ? HeroStone : Stone;
        slab.JointColor = hero ? HeroJoint : StoneJoint;
        slab.JointRows = 1;
        slab.CornerRadius = 0.14f;
        slab.OutlineWidth = 4f;
        Caption(page, new Vector2(cell.X, cell.Bottom + 0.64f), caption, fontSize);
        return cell.Feet;
    }

    private static GalleryText Caption(GalleryPage page, Vector2 topCentre, string text, float fontSize = 36f, TextAlign align = TextAlign.Center)
    {
        var label = Child(page.Root, "Caption " + text, topCentre).AddComponent<GalleryText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        return label;
    }

    /// <summary>An animated figure standing at feet (page space).</summary>
    private static (Animator Anim, StickFigureRenderer Figure) Figure(GalleryPage page, string name, Vector2 feet, float height,
        AnimatorController controller, AnimatorOverrideController? overrides, bool facingRight = true)
    {
        var go = Child(page.Root, name, feet);
        var anim = go.AddComponent<Animator>();
        anim.Controller = controller;
        anim.Overrides = overrides;
        var fig = go.AddComponent<StickFigureRenderer>();
        fig.Height = height;
        fig.FacingRight = facingRight;
        return (anim, fig);
    }

    /// <summary>Sets a figure performing states in turn, restarted with its page.</summary>
    private static GalleryDirector Perform(GalleryPage page, Animator anim, string restState, params string[] states)
    {
        var d = anim.GameObject.AddComponent<GalleryDirector>();
        d.RestState = restState;
        d.Perform(anim, states);
        page.Add(d);
        return d;
    }

    private static StickFigureLook HeroLook(StickFigureLook look, StickWeapon weapon)
    {
        look.Body = HeroBlue;
        look.Weapon = weapon;
        return look;
    }

    private static void PowerLabel(GameObject figure, float height, long power, float size = 46f)
    {
        var label = figure.AddComponent<LabelRenderer>();
        label.Offset = new Vector2(0, height * 1.22f);
        label.FontSize = size;
        label.SetNumber(power);
    }

    /// <summary>A weapon kind's name as a caption reads it.</summary>
    internal static string WeaponName(StickWeapon w) => w switch
    {
        StickWeapon.BAREHAND => "Bare hands",
        StickWeapon.AXE => "Axe",
        StickWeapon.KNIFE => "Knife",
        StickWeapon.HAMMER => "Hammer",
        StickWeapon.SWORD => "Sword",
        StickWeapon.SCYTHE => "Scythe",
        StickWeapon.CANDY => "Candy",
        StickWeapon.HANDGUN => "Handgun",
        StickWeapon.MINIGUN => "Minigun",
        StickWeapon.RIFLE => "Rifle",
        StickWeapon.SHOTGUN => "Shotgun",
        _ => w.ToString(),
    };
}
