using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

public static partial class BattleTemplates
{
    private static readonly Color ShieldBlue = Color.Hex("#5B8DEF");
    private static readonly Color Gem = Color.Hex("#58E1C1");
    private static readonly Color Rose = Color.Hex("#F28DB2");
    private static readonly Color HelpGreen = Color.Hex("#3DBE55");
    private static readonly Color HurtRed = Color.Hex("#E8453C");

    private static GameObject Root(string id, out Transform t)
    {
        var obj = new GameObject(id);
        t = obj.Transform;
        return obj;
    }

    private static GameObject BuildShield(string id)
    {
        var obj = Root(id, out var t);
        var shield = obj.AddComponent<Shield>();
        var shapes = new Vector2[] { new(1.0f, 1.2f), new(1.2f, 1.2f), new(0.9f, 1.4f) };
        for (int i = 0; i < ShieldDeck.ModelCount; i++)
        {
            var box = BattleShapes.Box(t, "Model" + i, new Vector3(0f, 0.9f, 0f), shapes[i], ShieldBlue, 20);
            box.CornerRadius = 0.2f + 0.15f * i;
            shield.listTransform.Add(box.Transform);
            shield.ListRenderers.Add(box);
        }
        shield.PowerText = BattleShapes.BadgeLabel(t, new Vector3(0f, 2.1f, 0f), HelpGreen);
        return obj;
    }

    private static GameObject BuildWeapon(string id, int weaponId)
    {
        var obj = Root(id, out var t);
        var weapon = obj.AddComponent<Weapon>();
        for (int i = 0; i < WeaponTable.Count; i++) weapon.listWeapons.Add(null);
        if (weaponId >= 0 && weaponId < WeaponTable.Count)
        {
            var model = BattleShapes.Box(t, "Weapon" + weaponId, new Vector3(0f, 1.0f, 0f), new Vector2(0.35f, 1.5f), Steel, 20);
            model.Transform.LocalRotation = -30f;
            weapon.listWeapons[weaponId] = model.GameObject;
        }
        weapon.PowerText = BattleShapes.BadgeLabel(t, new Vector3(0f, 2.3f, 0f), HelpGreen);
        return obj;
    }

    private static GameObject BuildTrapBear(string id)
    {
        var obj = Root(id, out var t);
        var trap = obj.AddComponent<TrapBear>();
        BattleShapes.Box(t, "Plate", new Vector3(0f, 0.1f, 0f), new Vector2(1.4f, 0.2f), StoneDark, 19);
        trap.left = Pivot(t, "JawLeft", new Vector3(-0.1f, 0.2f, 0f), new Vector3(-0.35f, 0f, 0f), new Vector2(0.7f, 0.2f), Steel).Transform;
        trap.right = Pivot(t, "JawRight", new Vector3(0.1f, 0.2f, 0f), new Vector3(0.35f, 0f, 0f), new Vector2(0.7f, 0.2f), Steel).Transform;
        trap.PowerText = BattleShapes.BadgeLabel(t, new Vector3(0f, 1.5f, 0f), HurtRed);
        return obj;
    }

    private static GameObject BuildTrapSaw(string id)
    {
        var obj = Root(id, out var t);
        var trap = obj.AddComponent<TrapSaw>();
        BattleShapes.Box(t, "Stand", new Vector3(0f, 0.15f, 0f), new Vector2(1.2f, 0.3f), StoneDark, 19);
        var blade = BattleShapes.Circle(t, "Saw", new Vector3(0f, 0.75f, 0f), 0.6f, Steel);
        BattleShapes.Box(blade.Transform, "Tooth", new Vector3(0f, 0.55f, 0f), new Vector2(0.2f, 0.25f), Steel, 21);
        trap.saw = blade.Transform;
        trap.PowerText = BattleShapes.BadgeLabel(t, new Vector3(0f, 1.9f, 0f), HurtRed);
        return obj;
    }

    private static GameObject BuildKey(string id)
    {
        var obj = Root(id, out var t);
        var key = obj.AddComponent<Key>();
        var model = BattleShapes.Child(t, "Model", new Vector3(0f, 1.0f, 0f));
        BattleShapes.Circle(model.Transform, "Bow", new Vector3(0f, 0.35f, 0f), 0.3f, Gold);
        BattleShapes.Box(model.Transform, "Shank", new Vector3(0f, -0.2f, 0f), new Vector2(0.18f, 0.8f), Gold, 20);
        key.key = model.Transform;
        return obj;
    }

    private static GameObject BuildGem(string id)
    {
        var obj = Root(id, out var t);
        var gem = obj.AddComponent<GemItem>();
        var model = BattleShapes.Box(t, "Gem", new Vector3(0f, 0.9f, 0f), new Vector2(0.6f, 0.6f), Gem, 20);
        model.Transform.LocalRotation = 45f;
        gem.gem = model.Transform;
        return obj;
    }

    private static GameObject BuildTreasure(string id)
    {
        var obj = Root(id, out var t);
        var treasure = obj.AddComponent<Treasure>();
        BattleShapes.Box(t, "Chest", new Vector3(0f, 0.45f, 0f), new Vector2(1.4f, 0.9f), Wood, 20);
        treasure.chestLid = Pivot(t, "Lid", new Vector3(-0.7f, 0.9f, 0f), new Vector3(0.7f, 0.15f, 0f), new Vector2(1.45f, 0.35f), Wood).Transform;
        var coin = BattleShapes.Circle(t, "Coin", new Vector3(0f, 0.9f, 0f), 0.25f, Gold, 19);
        treasure.coin = coin.Transform;
        treasure.fxOpenChestTransform = BattleShapes.Child(t, "FxOpen", new Vector3(0f, 1.0f, 0f)).Transform;
        return obj;
    }

    private static GameObject BuildPrincess(string id)
    {
        var obj = Root(id, out var t);
        obj.AddComponent<Princess>();
        BattleShapes.Box(t, "Dress", new Vector3(0f, 0.7f, 0f), new Vector2(0.9f, 1.2f), Rose, 20).CornerRadius = 0.4f;
        BattleShapes.Circle(t, "Head", new Vector3(0f, 1.6f, 0f), 0.35f, Color.White);
        return obj;
    }

    private static GameObject BuildBonusChest(string id)
    {
        var obj = Root(id, out var t);
        var chest = obj.AddComponent<BonusChest>();
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 1.2f;
            BattleShapes.Box(t, "Chest" + i, new Vector3(x, 0.35f, 0f), new Vector2(1.0f, 0.7f), Wood, 20);
            chest.chestLids[i] = Pivot(t, "Lid" + i, new Vector3(x - 0.5f, 0.7f, 0f), new Vector3(0.5f, 0.12f, 0f), new Vector2(1.05f, 0.25f), Wood).Transform;
            chest.coins[i] = BattleShapes.Circle(t, "Coin" + i, new Vector3(x, 0.7f, 0f), 0.2f, Gold, 19).Transform;
            chest.fxOpenChestTransforms[i] = BattleShapes.Child(t, "FxOpen" + i, new Vector3(x, 0.8f, 0f)).Transform;
        }
        return obj;
    }
}
