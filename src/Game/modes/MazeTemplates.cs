using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// How a maze is drawn: each cell a stone room like a tower floor, a wall cell a solid block of
/// dark masonry, and on every cleared room a pennant of the hero's colour on a pole. Top-row
/// rooms may carry an ornament on their roof: battlements, a small turret or a lantern.
/// </summary>
public static class MazeTemplates
{
    public const string CellId = "MazeFloor";
    public const string HeroId = "MazePlayer";

    private static readonly Color WallStone = Color.Hex("#6F665E");
    private static readonly Color WallJoint = Color.Hex("#4F4842");
    private static readonly Color Moss = Color.Hex("#6E9E4A");
    private static readonly Color Pole = Color.Hex("#6B5440");
    private static readonly Color Gold = Color.Hex("#F4C542");
    private static readonly Color RoofRed = Color.Hex("#C9574B");

    public static GameObjectTemplate Cell { get; } = new(CellId, BuildCell);
    public static GameObjectTemplate Hero { get; } = new(HeroId, () => FigureTemplates.BuildHero(new MazePlayer()));

    public static GameObject BuildCell()
    {
        var obj = BattleTemplates.BuildFloor<MazeFloor>("MazeFloor");
        var cell = obj.GetComponent<MazeFloor>()!;
        var t = obj.Transform;
        cell.blockObject = BuildWall(t);
        cell.blockObject.SetActive(false);
        cell.flagObject = BuildFlag(t, out var flag);
        cell.flagRenderer = flag;
        cell.flagObject.SetActive(false);
        cell.decorations = new GameObject?[] { Battlements(t), Turret(t), Lantern(t) };
        for (int i = 0; i < cell.decorations.Length; i++) cell.decorations[i]!.SetActive(false);
        return obj;
    }

    // A block of rough masonry filling the whole cell, moss along its top.
    private static GameObject BuildWall(Transform t)
    {
        var wall = BattleShapes.Child(t, "Wall", Vector3.Zero);
        var block = BattleShapes.Box(wall.Transform, "Block", new Vector3(0f, FloorLayout.OffsetY * 0.5f, 0f), new Vector2(5.2f, FloorLayout.OffsetY), WallStone, 6);
        block.JointRows = 5;
        block.JointColor = WallJoint;
        block.CornerRadius = 0.2f;
        for (int i = 0; i < 3; i++)
        {
            var tuft = BattleShapes.Circle(wall.Transform, "Moss" + i, new Vector3(-1.6f + i * 1.55f, FloorLayout.OffsetY - 0.1f, 0f), 0.42f - 0.08f * (i % 2), Moss, 7);
            tuft.OutlineWidth = 3f;
        }
        return wall;
    }

    // The player's pennant: on a pole at the far side of the room, clear of the hero's spot.
    private static GameObject BuildFlag(Transform t, out PolygonRenderer flag)
    {
        var root = BattleShapes.Child(t, "Flag", new Vector3(1.45f, 0.5f, 0f));
        var pole = BattleShapes.Box(root.Transform, "Pole", new Vector3(0f, 1.5f, 0f), new Vector2(0.14f, 3.0f), Pole, 12);
        pole.CornerRadius = 0.05f;
        pole.OutlineWidth = 3f;
        BattleShapes.Circle(root.Transform, "PoleTop", new Vector3(0f, 3.05f, 0f), 0.13f, Gold, 13).OutlineWidth = 3f;
        var hinge = BattleShapes.Child(root.Transform, "FlagHinge", new Vector3(-0.07f, 2.95f, 0f));
        flag = hinge.AddComponent<PolygonRenderer>();
        // Towards the room's middle, so it never hangs over the pillar.
        flag.SetPoints(new Vector2[] { new(0f, 0f), new(-1.35f, -0.38f), new(0f, -0.78f) });
        flag.Color = MazeFloor.DefaultFlagColor;
        flag.OutlineWidth = 3f;
        flag.SortingLayer = 12;
        hinge.AddComponent<FlagWave>();
        return root;
    }

    private static GameObject Battlements(Transform t)
    {
        var root = BattleShapes.Child(t, "Battlements", new Vector3(0f, FloorLayout.OffsetY, 0f));
        for (int i = -1; i <= 1; i++)
        {
            var merlon = BattleShapes.Box(root.Transform, "Merlon" + (i + 1), new Vector3(i * 2.0f, 0.3f, 0f), new Vector2(0.9f, 0.6f), StonePalette.Enemy.Stone, 8);
            merlon.CornerRadius = 0.1f;
        }
        return root;
    }

    private static GameObject Turret(Transform t)
    {
        var root = BattleShapes.Child(t, "Turret", new Vector3(-1.4f, FloorLayout.OffsetY, 0f));
        var body = BattleShapes.Box(root.Transform, "Body", new Vector3(0f, 0.6f, 0f), new Vector2(1.2f, 1.2f), StonePalette.Enemy.Wall, 8);
        body.JointRows = 2;
        body.JointColor = StonePalette.Enemy.Joint;
        var roof = BattleShapes.Child(root.Transform, "Roof", new Vector3(0f, 1.2f, 0f)).AddComponent<PolygonRenderer>();
        roof.SetPoints(new Vector2[] { new(-0.8f, 0f), new(0f, 1.1f), new(0.8f, 0f) });
        roof.Color = RoofRed;
        roof.OutlineWidth = 3f;
        roof.SortingLayer = 9;
        return root;
    }

    private static GameObject Lantern(Transform t)
    {
        var root = BattleShapes.Child(t, "Lantern", new Vector3(1.6f, FloorLayout.OffsetY, 0f));
        var post = BattleShapes.Box(root.Transform, "Post", new Vector3(0f, 0.55f, 0f), new Vector2(0.16f, 1.1f), Pole, 8);
        post.CornerRadius = 0.05f;
        var glow = BattleShapes.Circle(root.Transform, "Glow", new Vector3(0f, 1.3f, 0f), 0.55f, Gold.WithAlpha(0.35f), 8);
        glow.OutlineWidth = 0f;
        BattleShapes.Circle(root.Transform, "Flame", new Vector3(0f, 1.3f, 0f), 0.25f, Gold, 9).OutlineWidth = 3f;
        return root;
    }
}
