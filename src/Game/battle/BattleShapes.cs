using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>Small helpers the battle templates build their plain shapes with.</summary>
internal static class BattleShapes
{
    public static GameObject Child(Transform parent, string name, Vector3 local)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = local;
        return obj;
    }

    public static BoxRenderer Box(Transform parent, string name, Vector3 local, Vector2 size, Color color, int layer = 10)
    {
        var obj = Child(parent, name, local);
        var box = obj.AddComponent<BoxRenderer>();
        box.Size = size;
        box.Color = color;
        box.SortingLayer = layer;
        return box;
    }

    public static CircleRenderer Circle(Transform parent, string name, Vector3 local, float radius, Color color, int layer = 20)
    {
        var obj = Child(parent, name, local);
        var circle = obj.AddComponent<CircleRenderer>();
        circle.Radius = radius;
        circle.Color = color;
        circle.SortingLayer = layer;
        return circle;
    }

    public static LabelRenderer Label(Transform parent, Vector3 local, float fontSize = 52f)
    {
        var obj = Child(parent, "PowerText", local);
        var label = obj.AddComponent<LabelRenderer>();
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>A power label on a round badge: green for what helps the hero, red for what hurts
    /// him, so a player reads a floor at a glance. The badge rides on the label's object and
    /// hides with it.</summary>
    public static LabelRenderer BadgeLabel(Transform parent, Vector3 local, Color badge, float fontSize = 46f)
    {
        var label = Label(parent, local, fontSize);
        var disc = label.GameObject.AddComponent<CircleRenderer>();
        disc.Radius = 0.74f;
        disc.Color = badge;
        disc.SortingLayer = label.SortingLayer - 1;
        return label;
    }
}
