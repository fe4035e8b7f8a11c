using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

// The breakable towers behind a boss: columns of loose-set stones around a tall trigger. Three
// shapes stand in the row; the last one is a broad keep with a banner, where the flight ends.
public static partial class BattleTemplates
{
    public const string BreakableTowerId = "BreakableTower";
    public const string LastBreakableTowerId = "BreakableTower_Last";

    private static readonly (int Columns, int Rows, Color Stone)[] breakableShapes =
    {
        (3, 6, Color.Hex("#B9AFA4")),
        (2, 7, Color.Hex("#C2B59B")),
        (3, 5, Color.Hex("#A99F96")),
    };

    /// <summary>The templates of the row (one per shape) and of its last tower.</summary>
    public static List<GameObjectTemplate> BreakableTowerTemplates()
    {
        var list = new List<GameObjectTemplate>(breakableShapes.Length);
        for (int i = 0; i < breakableShapes.Length; i++)
        {
            int k = i;
            list.Add(new GameObjectTemplate(BreakableTowerId + k, () => BuildBreakableTower(k, last: false)));
        }
        return list;
    }

    public static GameObjectTemplate LastBreakableTowerTemplate() => new(LastBreakableTowerId, () => BuildBreakableTower(0, last: true));

    public const float StoneSize = 1.15f;

    /// <summary>
    /// A stone's body and shape, made with the tower and switched off: no part of the physics
    /// until the tower breaks (a standing tower costs nothing), and nothing to make when it does.
    /// </summary>
    private static BoxCollider2D LooseStone(GameObject stone, Vector2 size)
    {
        var body = stone.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Static;
        var collider = stone.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.Enabled = false;
        return collider;
    }

    /// <summary>A tower of stones standing on its base centre. The top row and the right-hand
    /// column are the stones thrown when it breaks; the rest tumble down where they stood.</summary>
    public static GameObject BuildBreakableTower(int shape, bool last)
    {
        var (columns, rows, stone) = last ? (5, 7, Color.Hex("#9C8F84")) : breakableShapes[shape % breakableShapes.Length];
        var obj = new GameObject(last ? LastBreakableTowerId : BreakableTowerId);
        var t = obj.Transform;
        var tower = obj.AddComponent<BreakableTower>();
        tower.isLast = last;
        float width = columns * StoneSize, height = rows * StoneSize;
        for (int r = 0; r < rows; r++)
        {
            // Each course is laid half a stone over the one below, as masons do.
            float shift = r % 2 == 0 ? 0f : StoneSize * 0.25f;
            for (int c = 0; c < columns; c++)
            {
                var at = new Vector3((c - (columns - 1) * 0.5f) * StoneSize + shift, (r + 0.5f) * StoneSize, 0f);
                var tone = (r + c) % 2 == 0 ? stone : Color.Lerp(stone, Color.White, 0.14f);
                var box = BattleShapes.Box(t, $"Stone{r}_{c}", at, new Vector2(StoneSize - 0.06f, StoneSize - 0.06f), tone, 6);
                box.CornerRadius = 0.12f;
                box.OutlineWidth = 3f;
                box.GameObject.Layer = PhysicsLayers.Default;
                var collider = LooseStone(box.GameObject, new Vector2(StoneSize - 0.08f, StoneSize - 0.08f));
                collider.Friction = 0.7f;
                tower.listBreakables.Add(collider);
                if (r == rows - 1) tower.listHorizontalBreakables.Add(collider);
                else if (c == columns - 1) tower.listVerticalRightBreakables.Add(collider);
            }
        }
        var roof = BattleShapes.Box(t, "Battlement", new Vector3(0f, height + 0.25f, 0f), new Vector2(width + 0.4f, 0.5f), Color.Lerp(stone, Color.Black, 0.18f), 7);
        roof.CornerRadius = 0.15f;
        var roofCollider = LooseStone(roof.GameObject, new Vector2(width + 0.4f, 0.5f));
        tower.listBreakables.Add(roofCollider);
        tower.listHorizontalBreakables.Add(roofCollider);
        if (last)
        {
            BattleShapes.Box(t, "Pole", new Vector3(0f, height + 1.6f, 0f), new Vector2(0.14f, 2.4f), Color.Hex("#6B5440"), 5);
            var flag = BattleShapes.Child(t, "Banner", new Vector3(0.07f, height + 2.3f, 0f)).AddComponent<PolygonRenderer>();
            flag.SetPoints(new Vector2[] { new(0f, 0.5f), new(1.5f, 0.2f), new(0f, -0.2f) });
            flag.Color = Color.Hex("#E2534B");
            flag.OutlineWidth = 3f;
            flag.SortingLayer = 5;
        }
        // The shell around the whole tower that feels the flying boss; it meets nothing but bodies.
        obj.Layer = BreakableTower.Layer;
        var trigger = obj.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(width, height + 0.5f);
        trigger.Offset = new Vector2(0f, (height + 0.5f) * 0.5f);
        trigger.IsTrigger = true;
        tower.naturalCollider = trigger;
        return obj;
    }
}
