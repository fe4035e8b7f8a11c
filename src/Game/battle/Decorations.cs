/*
 * Draws the scenery out of plain shapes: each builder assembles one object from child renderers,
 * and its template is registered when this class is first used. RewardBuffs instead looks up
 * templates registered under other names. BatFlight gives a bat its motion: it starts a tween when
 * the bat is enabled and kills it when the bat is disabled, so a pooled bat starts afresh on each
 * use.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>The level's scenery beside the towers: pine trees at their feet and bats circling
/// above them. Both come from the pool and go back when the level is unloaded.</summary>
public static class Decorations
{
    public static GameObjectTemplate PineTree { get; } = GameObjectTemplate.Register("PineTree", BuildPineTree);
    public static GameObjectTemplate Bat { get; } = GameObjectTemplate.Register("FxBatIngame", BuildBat);

    /// <summary>
    /// The order here is the order of the list RewardBuffs returns, and each entry must equal a
    /// registered template name to be found.
    /// </summary>
    private static readonly string[] buffIds = { "Shield", "Weapon_Axe", "Weapon_Knife", "Weapon_Hammer", "Weapon_Sword", "Weapon_Scythe" };

    /// <summary>The reward buffs a hero floor can offer: shields first, then the five weapons
    /// that level 4 holds back.</summary>
    public static List<GameObjectTemplate> RewardBuffs()
    {
        var list = new List<GameObjectTemplate>(buffIds.Length);
        // An id with no registered template is skipped, so the result can be shorter than this
        // array and its positions need not match.
        for (int i = 0; i < buffIds.Length; i++)
            if (GameObjectTemplate.Find(buffIds[i]) is GameObjectTemplate t) list.Add(t);
        return list;
    }

    private static GameObject BuildPineTree()
    {
        var obj = new GameObject("PineTree");
        var t = obj.Transform;
        var trunk = new GameObject("Trunk", t).AddComponent<BoxRenderer>();
        trunk.Transform.LocalPosition = new Vector3(0f, -1.2f, 1f);
        trunk.Size = new Vector2(0.45f, 1.2f);
        trunk.Color = Color.Hex("#7A4E2D");
        trunk.SortingLayer = 5;
        float[] widths = { 2.6f, 2.1f, 1.5f };
        for (int i = 0; i < widths.Length; i++)
        {
            var layer = new GameObject("Leaves" + i, t).AddComponent<PolygonRenderer>();
            // The bases sit at -0.7, 0.2 and 1.1 and each triangle is 1.5 tall, so neighbours
            // overlap by 0.6 and no gap shows.
            layer.Transform.LocalPosition = new Vector3(0f, -0.7f + i * 0.9f, 1f);
            float w = widths[i] * 0.5f;
            layer.SetPoints(new Vector2[] { new(-w, 0f), new(w, 0f), new(0f, 1.5f) });
            layer.Color = i % 2 == 0 ? Color.Hex("#2F9E5B") : Color.Hex("#38B36A");
            layer.SortingLayer = 6;
        }
        return obj;
    }

    private static GameObject BuildBat()
    {
        var obj = new GameObject("Bat");
        // Switched off before BatFlight is added, so the bobbing waits until a placed bat is
        // switched on.
        obj.SetActive(false);
        var t = obj.Transform;
        var body = new GameObject("Body", t).AddComponent<CircleRenderer>();
        body.Radius = 0.35f;
        body.Color = Color.Hex("#3C3148");
        body.SortingLayer = 8;
        // Side is -1, then 1; multiplying each x by it mirrors one wing outline to both sides.
        for (int side = -1; side <= 1; side += 2)
        {
            var wing = new GameObject(side < 0 ? "WingLeft" : "WingRight", t).AddComponent<PolygonRenderer>();
            wing.SetPoints(new Vector2[] { new(0.2f * side, 0.1f), new(1.1f * side, 0.45f), new(0.85f * side, -0.1f), new(0.5f * side, 0.05f), new(0.3f * side, -0.2f) });
            wing.Color = Color.Hex("#4A3D5C");
            wing.SortingLayer = 8;
        }
        obj.AddComponent<BatFlight>();
        return obj;
    }
}

/// <summary>A bat bobs where it hangs in the sky.</summary>
public sealed class BatFlight : Component
{
    private Tween bob;

    protected override void OnEnable()
    {
        bob.Kill();
        // Read at each enable, because a reused bat may hang somewhere else.
        var start = Transform.Position;
        // One leg takes 0.9 to 1.3 seconds at random, which keeps bats out of step. The loop is
        // endless, so only a kill ends it.
        bob = Transform.DoMoveY(start.Y + 0.6f, 0.9f + GameRandom.Range(0f, 0.4f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    protected override void OnDisable() => bob.Kill();
}
