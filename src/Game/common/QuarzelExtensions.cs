using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Input;

namespace Quarzel;

/// <summary>Vector, random-pick and scene helpers used all over the game. Every draw comes from
/// <see cref="GameRandom"/>, so a seeded run picks the same things every time.</summary>
public static class QuarzelExtensions
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>A copy of the vector with the given components replaced.</summary>
    public static Vector3 Set(this Vector3 v, float? x = null, float? y = null, float? z = null) =>
        new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    public static Vector2 Set(this Vector2 v, float? x = null, float? y = null) => new(x ?? v.X, y ?? v.Y);

    public static Vector3 Move(this Vector3 v, Vector3 direction) => v + direction;

    public static Vector2 ToVectorXZ(this Vector3 v) => new(v.X, v.Z);

    public static Vector3 ToVectorXZ(this Vector2 v) => new(v.X, 0f, v.Y);

    /// <summary>The unit direction in the x-z plane for an angle in degrees.</summary>
    public static Vector3 GetVectorFromAngle(float angle)
    {
        float a = angle * DegToRad;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    /// <summary>The angle of a direction in the x-z plane, in degrees from 0 up to below 360.
    /// A zero vector has no direction and answers 0.</summary>
    public static float GetAngleFromVector(Vector3 dir)
    {
        if (dir.LengthSquared() <= 0f || !float.IsFinite(dir.LengthSquared())) return 0f;
        var n = Vector3.Normalize(dir);
        float angle = MathF.Atan2(n.Z, n.X) * RadToDeg;
        if (angle < 0) angle += 360f;
        return angle >= 360f ? 0f : angle;
    }

    public static bool Approximately(this Quaternion a, Quaternion b, float range) =>
        1f - MathF.Abs(Quaternion.Dot(a, b)) < range;

    /// <summary>A point drawn uniformly inside the box between two corners.</summary>
    public static Vector3 RandomPoint(Vector3 min, Vector3 max) => new(
        GameRandom.Range(min.X, max.X),
        GameRandom.Range(min.Y, max.Y),
        GameRandom.Range(min.Z, max.Z));

    /// <summary>True when the pointer is over a screen widget rather than the world.</summary>
    public static bool IsPointerOverUIObject() => Pointer.Instance.IsOverUi();

    /// <summary>Moves a root object into another loaded scene (a child moves with its root).</summary>
    public static void MoveToThisScene(this GameObject obj, Scene scene)
    {
        var scenes = EngineRuntime.Current?.Scenes;
        if (scenes == null || obj.IsDestroyed) return;
        if (obj.Transform.Parent != null)
        {
            Log.Warning($"{obj.Name} is not a root object and cannot move to scene {scene.Name} on its own");
            return;
        }
        if (!scene.IsLoaded)
        {
            Log.Warning($"Scene {scene.Name} is not loaded; {obj.Name} stays where it is");
            return;
        }
        scenes.MoveGameObjectToScene(obj, scene);
    }

    /// <summary>A uniformly drawn element; an empty list logs and answers the default.</summary>
    public static T? GetRandom<T>(this IList<T> list)
    {
        if (list.Count == 0)
        {
            Log.Warning($"GetRandom on an empty list of {typeof(T).Name}");
            return default;
        }
        return list[GameRandom.Range(0, list.Count)];
    }

    /// <summary>Draws an element and takes it out. Without <paramref name="retainOrder"/> the last
    /// element fills the hole, which is cheaper than shifting the rest.</summary>
    public static T? GetRandomAndRemove<T>(this List<T> list, bool retainOrder)
    {
        if (list.Count == 0)
        {
            Log.Warning($"GetRandomAndRemove on an empty list of {typeof(T).Name}");
            return default;
        }
        int index = GameRandom.Range(0, list.Count);
        T item = list[index];
        if (retainOrder)
        {
            list.RemoveAt(index);
        }
        else
        {
            int last = list.Count - 1;
            list[index] = list[last];
            list.RemoveAt(last);
        }
        return item;
    }

    /// <summary>Swaps every element with one drawn from the whole list (the game's decks rely on
    /// this exact order of draws).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            int j = GameRandom.Range(0, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
