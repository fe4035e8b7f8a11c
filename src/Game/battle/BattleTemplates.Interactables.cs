/*
 * Builds the game objects for what the hero meets on a floor: shield, weapon, bear trap, saw trap,
 * key, gem, treasure, princess and bonus chest. Each Build method starts with Root, attaches the
 * component that runs the item, draws the item from BattleShapes children, and then hands that
 * component the transforms, renderers or animator it works with. Those references are filled in
 * only after AddComponent returns, so the component cannot use them while it is being attached.
 * Positions are measured from the root, with y = 0 at the foot of the item, and a higher sorting
 * layer is drawn in front.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

public static partial class BattleTemplates
{
    private static readonly Color ShieldBlue = Color.Hex("#5B8DEF");
    private static readonly Color Gem = Color.Hex("#58E1C1");
    private static readonly Color Rose = Color.Hex("#F28DB2");
    /// <summary>
    /// Badge colours tell the player what an item does: here the shield and the weapon get
    /// HelpGreen and both traps HurtRed. The key, gem, treasure, princess and bonus chest carry no
    /// power label.
    /// </summary>
    private static readonly Color HelpGreen = Color.Hex("#3DBE55");
    private static readonly Color HurtRed = Color.Hex("#E8453C");
    private static readonly Color Iron = Color.Hex("#5B6470");
    private static readonly Color WoodDark = Color.Hex("#6E4A2C");

    /// <summary>
    /// Gives the new object and its transform in one call, because the builders need the transform
    /// as parent for their shapes and the object for components and as their result. The id becomes
    /// the object's name.
    /// </summary>
    private static GameObject Root(string id, out Transform t)
    {
        var obj = new GameObject(id);
        t = obj.Transform;
        return obj;
    }

    /// <summary>
    /// Stacks all shield models on the same spot and records each twice at the same index, as a
    /// transform and as a renderer, so the two lists must stay in step.
    /// </summary>
    private static GameObject BuildShield(string id)
    {
        var obj = Root(id, out var t);
        var shield = obj.AddComponent<Shield>();
        // One size per model, read by index in the loop below, so this array needs at least
        // ShieldDeck.ModelCount entries or the build throws.
        var shapes = new Vector2[] { new(1.0f, 1.2f), new(1.2f, 1.2f), new(0.9f, 1.4f) };
        for (int i = 0; i < ShieldDeck.ModelCount; i++)
        {
            var box = BattleShapes.Box(t, "Model" + i, new Vector3(0f, 0.9f, 0f), shapes[i], ShieldBlue, 20);
            // Corners grow rounder with the index: 0.2, 0.35, then 0.5.
            box.CornerRadius = 0.2f + 0.15f * i;
            shield.listTransform.Add(box.Transform);
            shield.ListRenderers.Add(box);
        }
        shield.PowerText = BattleShapes.BadgeLabel(t, new Vector3(0f, 2.1f, 0f), HelpGreen);
        return obj;
    }

    /// <summary>
    /// Draws only the model of the given weapon. An id outside the table draws nothing, but the
    /// object still gets its Weapon component and its label.
    /// </summary>
    private static GameObject BuildWeapon(string id, int weaponId)
    {
        var obj = Root(id, out var t);
        var weapon = obj.AddComponent<Weapon>();
        // One empty slot per weapon id, so that a model can be stored at its own id below and the
        // list index always equals the id.
        for (int i = 0; i < WeaponTable.Count; i++) weapon.listWeapons.Add(null);
        if (weaponId >= 0 && weaponId < WeaponTable.Count)
        {
            var model = BattleShapes.Child(t, "Weapon" + weaponId, new Vector3(0f, 1.0f, 0f));
            // The tilt sits on the holder, so all parts of the weapon lean as one while the badge,
            // a child of the root, stays upright.
            model.Transform.LocalRotation = -30f;
            WeaponModel(model.Transform, WeaponTable.GetWeaponType(weaponId));
            weapon.listWeapons[weaponId] = model;
        }
        weapon.PowerText = BattleShapes.BadgeLabel(t, new Vector3(0f, 2.3f, 0f), HelpGreen);
        return obj;
    }

    /// <summary>A weapon lying in wait, drawn as what it is: a handle, and the head or blade of its kind.</summary>
    private static void WeaponModel(Transform m, WeaponType type)
    {
        var grip = Color.Hex("#7A4E2D");
        switch (type)
        {
            case WeaponType.HAMMER:
            case WeaponType.CANDY:
                // The handle ends at 0.45 and the head starts at 0.29, so they overlap and the
                // head's higher layer hides the joint.
                BattleShapes.Box(m, "Handle", new Vector3(0f, -0.2f, 0f), new Vector2(0.16f, 1.3f), grip, 20).CornerRadius = 0.06f;
                BattleShapes.Box(m, "Head", new Vector3(0f, 0.5f, 0f), new Vector2(0.8f, 0.42f), type == WeaponType.CANDY ? Rose : Iron, 21).CornerRadius = 0.08f;
                break;
            case WeaponType.AXE:
            case WeaponType.SCYTHE:
            {
                BattleShapes.Box(m, "Handle", new Vector3(0f, -0.1f, 0f), new Vector2(0.16f, 1.5f), grip, 20).CornerRadius = 0.06f;
                var head = BattleShapes.Child(m, "Head", new Vector3(0.08f, 0.5f, 0f)).AddComponent<PolygonRenderer>();
                // Points are relative to a head set 0.08 to the right, which is half the handle's
                // width, so the flat side lies on the handle's edge. The fill fans out from the
                // first point; on the scythe the inner point (0.5, 0) is only about 0.004 below
                // the line from there to the tip, so raising it would spoil the fill.
                head.SetPoints(type == WeaponType.AXE
                    ? new Vector2[] { new(0f, 0.18f), new(0.5f, 0.38f), new(0.6f, 0f), new(0.5f, -0.38f), new(0f, -0.18f) }
                    : new Vector2[] { new(0f, 0.12f), new(0.5f, 0.2f), new(0.95f, -0.1f), new(0.5f, 0.0f), new(0f, -0.08f) });
                head.Color = Steel;
                head.OutlineWidth = 3f;
                head.SortingLayer = 21;
                break;
            }
            default:
            {
                // Everything that is not a hammer, candy, axe or scythe is drawn as a blade; a
                // knife only gets a shorter, narrower one and a smaller guard.
                bool knife = type == WeaponType.KNIFE;
                float blade = knife ? 0.7f : 1.15f;
                // Adding half the length keeps the foot of the blade at 0.05 for any length: a
                // knife is centred at 0.4 and reaches 0.75, a longer blade is centred at 0.625 and
                // reaches 1.2. The guard covers the foot.
                var steel = BattleShapes.Box(m, "Blade", new Vector3(0f, 0.05f + blade * 0.5f, 0f), new Vector2(knife ? 0.2f : 0.24f, blade), Steel, 20);
                steel.CornerRadius = 0.1f;
                BattleShapes.Box(m, "Guard", new Vector3(0f, 0f, 0f), new Vector2(knife ? 0.36f : 0.6f, 0.12f), Gold, 21).CornerRadius = 0.05f;
                BattleShapes.Box(m, "Grip", new Vector3(0f, -0.25f, 0f), new Vector2(0.13f, 0.4f), grip, 20).CornerRadius = 0.05f;
                BattleShapes.Circle(m, "Pommel", new Vector3(0f, -0.48f, 0f), 0.09f, Gold, 21).OutlineWidth = 3f;
                break;
            }
        }
    }

    private static GameObject BuildTrapBear(string id)
    {
        var obj = Root(id, out var t);
        var trap = obj.AddComponent<TrapBear>();
        BattleShapes.Box(t, "Plate", new Vector3(0f, 0.1f, 0f), new Vector2(1.6f, 0.2f), Iron, 19).CornerRadius = 0.08f;
        BattleShapes.Circle(t, "Spring", new Vector3(0f, 0.24f, 0f), 0.16f, Color.Hex("#8C96A3"), 21);
        // The trap receives the pivots, not the bars, so turning one swings a whole jaw with its
        // teeth.
        trap.left = Jaw(t, "JawLeft", -1).Transform;
        trap.right = Jaw(t, "JawRight", 1).Transform;
        trap.PowerText = BattleShapes.BadgeLabel(t, new Vector3(0f, 1.5f, 0f), HurtRed);
        return obj;
    }

    /// <summary>One half of a bear trap: an iron bar with a row of teeth, hinged at the middle.</summary>
    private static GameObject Jaw(Transform parent, string name, int side)
    {
        // side is -1 for left and 1 for right and mirrors every x below. The bar is 0.76 long and
        // centred 0.38 out, so its inner end lies exactly on the pivot; changing one number
        // without the other would move the hinge off the end.
        var pivot = BattleShapes.Child(parent, name, new Vector3(side * 0.1f, 0.22f, 0f));
        var bar = BattleShapes.Box(pivot.Transform, name + "Leaf", new Vector3(side * 0.38f, 0f, 0f), new Vector2(0.76f, 0.16f), Steel, 20);
        bar.CornerRadius = 0.06f;
        bar.OutlineWidth = 3f;
        for (int i = 0; i < 3; i++)
        {
            // Teeth stand 0.16, 0.38 and 0.6 from the pivot, all within the bar. They start at
            // 0.07, just under its top edge at 0.08, so no gap shows.
            float x = side * (0.16f + i * 0.22f);
            var tooth = BattleShapes.Child(pivot.Transform, name + "Tooth" + i, new Vector3(x, 0.07f, 0f)).AddComponent<PolygonRenderer>();
            tooth.SetPoints(new Vector2[] { new(-0.08f, 0f), new(0.08f, 0f), new(0f, 0.2f) });
            tooth.Color = Steel;
            tooth.OutlineWidth = 2f;
            tooth.SortingLayer = 20;
        }
        return pivot;
    }

    private static GameObject BuildTrapSaw(string id)
    {
        var obj = Root(id, out var t);
        var trap = obj.AddComponent<TrapSaw>();
        BattleShapes.Box(t, "Stand", new Vector3(0f, 0.15f, 0f), new Vector2(1.2f, 0.3f), Iron, 19);
        BattleShapes.Box(t, "Arm", new Vector3(0f, 0.45f, 0f), new Vector2(0.18f, 0.6f), Iron, 18).OutlineWidth = 3f;
        var blade = BattleShapes.Circle(t, "Saw", new Vector3(0f, 0.8f, 0f), 0.55f, Steel);
        // Teeth all round, on the blade so they turn with it.
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI * 2f / 10f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The direction turned a quarter counter-clockwise, along the rim.
            var side = new Vector2(-dir.Y, dir.X);
            var tooth = BattleShapes.Child(blade.Transform, "Tooth" + i, Vector3.Zero).AddComponent<PolygonRenderer>();
            // The base corners lie about 0.52 from the centre, inside the disc's radius of 0.55,
            // and the lower layer hides them behind it. The tip leans to one side: the first tooth
            // runs from (0.5, -0.13) and (0.5, 0.13) to (0.76, 0.1).
            tooth.SetPoints(new[] { dir * 0.5f - side * 0.13f, dir * 0.5f + side * 0.13f, dir * 0.76f + side * 0.1f });
            tooth.Color = Steel;
            tooth.OutlineWidth = 2f;
            tooth.SortingLayer = 19;
        }
        BattleShapes.Circle(blade.Transform, "Hub", Vector3.Zero, 0.16f, Iron, 21).OutlineWidth = 3f;
        trap.saw = blade.Transform;
        // The teeth reach up to about 1.57, and the badge's lower edge is at 2.4 - 0.74 = 1.66, so
        // the turning blade stays clear of it.
        trap.PowerText = BattleShapes.BadgeLabel(t, new Vector3(0f, 2.4f, 0f), HurtRed);
        return obj;
    }

    private static GameObject BuildKey(string id)
    {
        var obj = Root(id, out var t);
        var key = obj.AddComponent<Key>();
        var model = BattleShapes.Child(t, "Model", new Vector3(0f, 1.0f, 0f));
        var m = model.Transform;
        // A golden key standing on its bit: a ring to hold it by, a shank and two teeth.
        var bow = BattleShapes.Child(m, "Bow", new Vector3(0f, 0.42f, 0f)).AddComponent<RingRenderer>();
        bow.InnerRadius = 0.13f;
        bow.OuterRadius = 0.3f;
        bow.Color = Gold;
        bow.SortingLayer = 21;
        BattleShapes.Box(m, "Shank", new Vector3(0f, -0.15f, 0f), new Vector2(0.16f, 0.9f), Gold, 20).CornerRadius = 0.06f;
        BattleShapes.Box(m, "ToothLow", new Vector3(0.15f, -0.52f, 0f), new Vector2(0.22f, 0.12f), Gold, 20).CornerRadius = 0.03f;
        BattleShapes.Box(m, "ToothHigh", new Vector3(0.13f, -0.32f, 0f), new Vector2(0.16f, 0.1f), Gold, 20).CornerRadius = 0.03f;
        // Ring, shank and teeth all hang under this one transform, so the component can move the
        // key as a whole.
        key.key = m;
        return obj;
    }

    private static GameObject BuildGem(string id)
    {
        var obj = Root(id, out var t);
        var gem = obj.AddComponent<GemItem>();
        var model = BattleShapes.Child(t, "Gem", new Vector3(0f, 1.0f, 0f));
        // A cut diamond: a flat crown over a pointed pavilion, with a lighter facet catching the light.
        var stone = model.AddComponent<PolygonRenderer>();
        stone.SetPoints(new Vector2[] { new(-0.32f, 0.43f), new(0.32f, 0.43f), new(0.65f, 0.12f), new(0.00f, -0.65f), new(-0.65f, 0.12f) });
        stone.Color = Gem;
        stone.OutlineWidth = 3f;
        stone.SortingLayer = 20;
        var facet = BattleShapes.Child(model.Transform, "Facet", Vector3.Zero).AddComponent<PolygonRenderer>();
        // The left corners are the stone's own, so the facet follows its edge; change both shapes
        // together. It has no outline, since the stone already draws that edge.
        facet.SetPoints(new Vector2[] { new(-0.32f, 0.43f), new(0.07f, 0.43f), new(-0.07f, 0.12f), new(-0.65f, 0.12f) });
        facet.Color = Color.Lerp(Gem, Color.White, 0.55f);
        facet.OutlineWidth = 0f;
        facet.SortingLayer = 21;
        BattleShapes.Circle(model.Transform, "Glint", new Vector3(0.26f, 0.25f, 0f), 0.07f, Color.White, 22).OutlineWidth = 0f;
        gem.gem = model.Transform;
        return obj;
    }

    private static GameObject BuildTreasure(string id)
    {
        var obj = Root(id, out var t);
        var treasure = obj.AddComponent<Treasure>();
        var chest = BattleShapes.Box(t, "Chest", new Vector3(0f, 0.45f, 0f), new Vector2(1.5f, 0.9f), Wood, 20);
        chest.JointRows = 2;
        chest.JointColor = WoodDark;
        // Runs twice, for -1 and 1, placing a band on each side of the middle.
        for (int side = -1; side <= 1; side += 2)
            BattleShapes.Box(t, "Band" + (side < 0 ? "Left" : "Right"), new Vector3(side * 0.5f, 0.45f, 0f), new Vector2(0.16f, 0.92f), Gold, 21).OutlineWidth = 3f;
        BattleShapes.Box(t, "LockPlate", new Vector3(0f, 0.72f, 0f), new Vector2(0.3f, 0.34f), Gold, 22).CornerRadius = 0.06f;
        // The first position is the chest's upper left corner, and the second leads from there
        // back to the middle, since -0.75 + 0.75 = 0. The band below uses the same offset under
        // the lid's transform, so it stays on the lid when that moves.
        treasure.chestLid = Pivot(t, "Lid", new Vector3(-0.75f, 0.9f, 0f), new Vector3(0.75f, 0.18f, 0f), new Vector2(1.55f, 0.4f), Wood).Transform;
        BattleShapes.Box(treasure.chestLid, "LidBand", new Vector3(0.75f, 0.18f, 0f), new Vector2(1.55f, 0.12f), Gold, 16).OutlineWidth = 0f;
        // The coin spans 0.67 to 1.23 on a layer behind the chest, whose top is at 0.9, so its
        // lower part is hidden and it seems to sit inside.
        var coin = BattleShapes.Circle(t, "Coin", new Vector3(0f, 0.95f, 0f), 0.28f, Gold, 19);
        treasure.coin = coin.Transform;
        treasure.fxOpenChestTransform = BattleShapes.Child(t, "FxOpen", new Vector3(0f, 1.0f, 0f)).Transform;
        return obj;
    }

    private static GameObject BuildPrincess(string id)
    {
        var obj = Root(id, out var t);
        var princess = obj.AddComponent<Princess>();
        // The rig the hero has, in a dress with long hair and a tiara, facing the hero as he comes.
        var body = new GameObject("Body", t);
        var look = new StickFigureLook { Body = Color.Hex("#FFD2B5"), HasDress = true, Dress = Rose, HairStyle = StickHair.Long, Hair = Color.Hex("#F2B13C"), HeadGear = StickHeadGear.Tiara };
        var figure = body.AddComponent(new StickFigureRenderer { Look = look, Height = FigureTemplates.HeroHeight, FacingRight = false, SortingLayer = 20 });
        var animator = body.AddComponent<Quarzel.Engine.Animation.Animator>();
        // The girls' state machine: her win dances and her despair are in it, not in the hero's.
        animator.Controller = GirlAnimations.Controller;
        // The drawn figure and the Princess component share this one animator, so a state set
        // through princess.anim is the one the figure shows.
        figure.Animator = animator;
        princess.anim = animator;
        // Her hair and dress are drawn when she appears; the staged scenes of her level show the same girl.
        body.AddComponent(new SkinChangerStickGirl { figure = figure, isPrincess = true });
        return obj;
    }

    private static GameObject BuildBonusChest(string id)
    {
        var obj = Root(id, out var t);
        var chest = obj.AddComponent<BonusChest>();
        for (int i = 0; i < 3; i++)
        {
            // Chests stand at -1.2, 0 and 1.2; each is 1.0 wide, which leaves gaps of 0.2.
            float x = (i - 1) * 1.2f;
            BattleShapes.Box(t, "Chest" + i, new Vector3(x, 0.35f, 0f), new Vector2(1.0f, 0.7f), Wood, 20);
            // Lid, coin and effect point of one chest share the index i. They are assigned by
            // index rather than added, so the component must already hold three slots in each
            // collection. The lid's position is again the chest's upper left corner, half a width
            // left of x.
            chest.chestLids[i] = Pivot(t, "Lid" + i, new Vector3(x - 0.5f, 0.7f, 0f), new Vector3(0.5f, 0.12f, 0f), new Vector2(1.05f, 0.25f), Wood).Transform;
            chest.coins[i] = BattleShapes.Circle(t, "Coin" + i, new Vector3(x, 0.7f, 0f), 0.2f, Gold, 19).Transform;
            chest.fxOpenChestTransforms[i] = BattleShapes.Child(t, "FxOpen" + i, new Vector3(x, 0.8f, 0f)).Transform;
        }
        return obj;
    }
}
