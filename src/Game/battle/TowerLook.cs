using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>The stone colours of one side's towers.</summary>
public readonly record struct StonePalette(Color Stone, Color Joint, Color Slab, Color Wall, Color Flag)
{
    /// <summary>Enemy towers: warm grey stone with darker joints and a red pennant.</summary>
    public static StonePalette Enemy { get; } = new(Color.Hex("#B9AFA4"), Color.Hex("#8E8378"), Color.Hex("#9C9185"), Color.Hex("#A39A8F"), Color.Hex("#E2534B"));
    /// <summary>The hero's towers: a friendlier blue-grey and a blue pennant.</summary>
    public static StonePalette Hero { get; } = new(Color.Hex("#A9BACB"), Color.Hex("#7D8EA5"), Color.Hex("#8D9DB3"), Color.Hex("#96A7BA"), Color.Hex("#3E8EDE"));
}

/// <summary>
/// How a tower is drawn: each floor a room of stone framed by two pillars of blocks, with a slab
/// under it and a roof slab over it; a locked floor closed by a two-winged wooden gate and a
/// padlock; a summit of battlements with a pennant on top. The pieces keep the places the floor
/// code counts on (base, back, roof, then the ten blocks a giant smash breaks off).
/// </summary>
public static class TowerLook
{
    private static readonly Color Wood = Color.Hex("#A8713F");
    private static readonly Color WoodDark = Color.Hex("#7A4E2A");
    private static readonly Color Iron = Color.Hex("#5B6470");
    private static readonly Color Gold = Color.Hex("#F4C542");
    private static readonly Color Pole = Color.Hex("#6B5440");

    public const float PillarX = 2.12f;
    public const float RoomHalfWidth = 1.8f;

    /// <summary>The floor's pieces in their fixed order: 0 base slab, 1 back wall, 2 the shade under
    /// the roof, 3 roof slab, 4 to 13 the pillar blocks.</summary>
    public static void AddFloorMeshes(Transform t, List<GameObject> meshes, StonePalette p)
    {
        meshes.Add(Slab(t, "Base", new Vector3(0f, 0.25f, 0f), new Vector2(5f, 0.5f), p.Slab, 8).GameObject);
        // Up to the next floor's slab: a floor without its own roof leaves no gap under the one above.
        var back = BattleShapes.Box(t, "Back", new Vector3(0f, 2.5f, 0f), new Vector2(2f * RoomHalfWidth + 0.3f, 4.0f), p.Wall, 2);
        back.JointRows = 4;
        back.JointColor = p.Joint;
        back.OutlineWidth = 0f;
        back.CornerRadius = 0.05f;
        meshes.Add(back.GameObject);
        var shade = BattleShapes.Box(t, "RoofShade", new Vector3(0f, 4.3f, 0f), new Vector2(2f * RoomHalfWidth + 0.3f, 0.4f), p.Joint.WithAlpha(0.45f), 3);
        shade.OutlineWidth = 0f;
        shade.CornerRadius = 0f;
        meshes.Add(shade.GameObject);
        meshes.Add(Slab(t, "Roof", new Vector3(0f, 4.25f, 0f), new Vector2(5.2f, 0.5f), p.Slab, 8).GameObject);
        for (int i = 0; i < 10; i++)
        {
            int side = i < 5 ? -1 : 1, row = i % 5;
            // Alternate blocks a touch lighter, so the pillar reads as stacked stones.
            var tone = row % 2 == 0 ? p.Stone : Color.Lerp(p.Stone, Color.White, 0.12f);
            var block = BattleShapes.Box(t, "Block" + i, new Vector3(side * PillarX, 0.9f + row * 0.8f, 0f), new Vector2(0.72f, 0.72f), tone, 4);
            block.CornerRadius = 0.1f;
            block.OutlineWidth = 3f;
            meshes.Add(block.GameObject);
        }
    }

    private static BoxRenderer Slab(Transform t, string name, Vector3 at, Vector2 size, Color color, int layer)
    {
        var slab = BattleShapes.Box(t, name, at, size, color, layer);
        slab.CornerRadius = 0.18f;
        return slab;
    }

    /// <summary>How high the padlock's pieces stand above the ground they lie on: the body is
    /// 0.7 tall about its middle, the shackle's arch rises from its pivot.</summary>
    public const float LockBodyRestHeight = 0.35f;
    public const float ShackleRestHeight = 0.02f;

    /// <summary>Two wooden wings closing the room, hinged at the pillars, and a padlock where they
    /// meet. They are drawn over the figures inside (only the power labels show through).</summary>
    public static void BuildGate(Floor floor, Transform theLock)
    {
        floor.lockGateLeft = Wing(theLock, "GateLeft", -1);
        floor.lockGateRight = Wing(theLock, "GateRight", 1);
        // The shackle and the body fly apart when the key opens the lock.
        var up = BattleShapes.Child(theLock, "LockUp", new Vector3(0f, 1.95f, 0f));
        var shackle = up.AddComponent<RingRenderer>();
        shackle.InnerRadius = 0.2f;
        shackle.OuterRadius = 0.33f;
        // World angles run counter-clockwise from the right: 0 to 180 is the arch over the body.
        shackle.StartAngle = 0f;
        shackle.EndAngle = 180f;
        shackle.Color = Color.Hex("#C9D1D9");
        shackle.SortingLayer = 27;
        floor.lockUp = up;
        var body = BattleShapes.Box(theLock, "LockDown", new Vector3(0f, 1.6f, 0f), new Vector2(0.86f, 0.7f), Gold, 28);
        body.CornerRadius = 0.16f;
        BattleShapes.Circle(body.Transform, "Keyhole", new Vector3(0f, 0.08f, 0f), 0.09f, Color.Hex("#5A4418"), 29).OutlineWidth = 0f;
        var slot = BattleShapes.Box(body.Transform, "Slot", new Vector3(0f, -0.07f, 0f), new Vector2(0.07f, 0.2f), Color.Hex("#5A4418"), 29);
        slot.OutlineWidth = 0f;
        slot.CornerRadius = 0.02f;
        floor.lockDown = body.GameObject;
    }

    private static GameObject Wing(Transform parent, string name, int side)
    {
        var pivot = BattleShapes.Child(parent, name, new Vector3(side * RoomHalfWidth, 2.2f, 0f));
        var leaf = BattleShapes.Box(pivot.Transform, name + "Leaf", new Vector3(-side * RoomHalfWidth * 0.5f, 0f, 0f), new Vector2(RoomHalfWidth, 3.4f), Wood, 24);
        leaf.JointRows = 5;
        leaf.JointColor = WoodDark;
        leaf.CornerRadius = 0.12f;
        for (int b = -1; b <= 1; b += 2)
        {
            var band = BattleShapes.Box(pivot.Transform, name + "Band" + (b < 0 ? "Low" : "High"), new Vector3(-side * RoomHalfWidth * 0.5f, b * 1.05f, 0f), new Vector2(RoomHalfWidth - 0.1f, 0.2f), Iron, 25);
            band.CornerRadius = 0.05f;
            band.OutlineWidth = 2f;
            BattleShapes.Circle(band.Transform, "Rivet", new Vector3(-side * (RoomHalfWidth * 0.5f - 0.22f), 0f, 0f), 0.07f, Color.Hex("#9AA3AE"), 26).OutlineWidth = 0f;
        }
        return pivot;
    }

    /// <summary>The summit: a crown slab with three battlements and a pennant on a pole.</summary>
    public static void BuildSummit(Transform t, GameObject whole, List<GameObject> pieces, StonePalette p)
    {
        var w = whole.Transform;
        Slab(w, "Crown", new Vector3(0f, 0.35f, 0f), new Vector2(5.4f, 0.7f), p.Slab, 9);
        for (int i = -1; i <= 1; i++)
        {
            var merlon = BattleShapes.Box(w, "Merlon" + (i + 1), new Vector3(i * 2.0f, 0.92f, 0f), new Vector2(0.9f, 0.5f), p.Stone, 8);
            merlon.CornerRadius = 0.1f;
        }
        var pole = BattleShapes.Box(w, "Pole", new Vector3(0f, 1.55f, 0f), new Vector2(0.13f, 1.7f), Pole, 7);
        pole.CornerRadius = 0.05f;
        pole.OutlineWidth = 3f;
        BattleShapes.Circle(w, "PoleTop", new Vector3(0f, 2.42f, 0f), 0.1f, Gold, 8).OutlineWidth = 3f;
        var hinge = BattleShapes.Child(w, "FlagHinge", new Vector3(0.06f, 2.3f, 0f));
        var flag = hinge.AddComponent<PolygonRenderer>();
        flag.SetPoints(new Vector2[] { new(0f, 0f), new(1.15f, -0.3f), new(0f, -0.62f) });
        flag.Color = p.Flag;
        flag.OutlineWidth = 3f;
        flag.SortingLayer = 8;
        hinge.AddComponent<FlagWave>();
        for (int i = 0; i < 4; i++)
        {
            var piece = Slab(t, "Piece" + i, new Vector3(-2.02f + i * 1.35f, 0.35f, 0f), new Vector2(1.25f, 0.7f), p.Slab, 9);
            piece.GameObject.SetActive(false);
            pieces.Add(piece.GameObject);
        }
    }

    /// <summary>A tower the hero has taken changes to his colours over a moment; only the stone of
    /// the enemy palette changes, whatever else stands in the tower keeps its own colours.</summary>
    public static void TintAsHero(GameObject root, float seconds = 0.4f)
    {
        var boxes = new List<BoxRenderer>();
        root.GetComponentsInChildren(boxes, includeInactive: true);
        var from = StonePalette.Enemy;
        var to = StonePalette.Hero;
        var blockLight = Color.Lerp(from.Stone, Color.White, 0.12f);
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (box.JointColor == from.Joint) box.JointColor = to.Joint;
            Color? target = box.Color == from.Stone ? to.Stone
                : box.Color == blockLight ? Color.Lerp(to.Stone, Color.White, 0.12f)
                : box.Color == from.Slab ? to.Slab
                : box.Color == from.Wall ? to.Wall
                : null;
            if (target is not Color c) continue;
            if (seconds <= 0f) box.Color = c;
            else box.DoColor(c, seconds).SetEase(Ease.OutQuad).SetLink(box);
        }
        var flags = new List<PolygonRenderer>();
        root.GetComponentsInChildren(flags, includeInactive: true);
        for (int i = 0; i < flags.Count; i++)
        {
            if (flags[i].Color != from.Flag) continue;
            if (seconds <= 0f) flags[i].Color = to.Flag;
            else flags[i].DoColor(to.Flag, seconds).SetEase(Ease.OutQuad).SetLink(flags[i]);
        }
    }
}

/// <summary>A pennant flaps in the wind: it narrows and widens about its pole, never in step with
/// the next tower's.</summary>
public sealed class FlagWave : Component
{
    private Tween wave;

    protected override void OnEnable()
    {
        wave.Kill();
        Transform.LocalScale = Vector3.One;
        wave = Transform.DoScaleX(0.72f, 0.55f + GameRandom.Range(0f, 0.25f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    protected override void OnDisable() => wave.Kill();
}
