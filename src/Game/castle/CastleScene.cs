/*
 * Assembles the castle in code when the scene registered under Kind is built. Control runs from
 * Build through LoadRooms, which yields a usable room table or the Fallback one, to BuildCastle,
 * which sets up layers, sky, manager, towers and hero. BuildTower and BuildRoom hang named empty
 * objects made by Spot at fixed offsets and hand their transforms to the game components. The list
 * order matters, because a tower's or room's index is also its identity in the room table and the
 * player data. The manager's object stays switched off until its lists and hero are filled in.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// Builds the castle scene: the sky, one tower per authored room list (side by side, one shown
/// at a time), the rooms with their places and lock fronts, the hero, and the controller with
/// the templates of the girls and guests.
/// </summary>
public static class CastleScene
{
    public const string Kind = "castle";

    public static void Register() => GameScenes.Register(Kind, Build);

    public static void Build(Scene scene, SceneEntry entry) => BuildCastle(LoadRooms(entry));

    /// <summary>The scene's room table; a table that cannot be used is logged and a plain castle stands in.</summary>
    public static List<D_BrothelRoom> LoadRooms(SceneEntry? entry)
    {
        // A null entry, or one without a file, means the default table; the staging tool passes
        // null and so reads that same table.
        string relative = entry?.File ?? CastleRoomFile.DefaultFile;
        var result = CastleRoomFile.Load(Assets.PathOf(relative), relative);
        if (result.Ok) return result.Towers;
        for (int i = 0; i < result.Problems.Count; i++) Log.Error(result.Problems[i].ToString());
        Log.Error($"The castle's rooms ({relative}) cannot be used; a plain castle stands in");
        return Fallback();
    }

    /// <summary>One tower: the hall open, every other room for coins.</summary>
    public static List<D_BrothelRoom> Fallback()
    {
        var tower = new D_BrothelRoom();
        tower.ListBrothelRoomInfo.Add(new BrothelRoomInfo(BrothelRoomUnlockType.COIN, true, 0f, 0f));
        // Starts at 1 because room 0 is the open hall added above. The price climbs by 100 a room:
        // room 1 costs 100, room 2 costs 200.
        for (int i = 1; i < BrothelTower.RoomSpots; i++)
            tower.ListBrothelRoomInfo.Add(new BrothelRoomInfo(BrothelRoomUnlockType.COIN, false, 100f * i, 0f));
        return new List<D_BrothelRoom> { tower };
    }

    public static BrothelManager BuildCastle(List<D_BrothelRoom> towers)
    {
        LevelScene.SetUpLayers();
        PhysicsLayers.GetMask(CastleFigure.RoomLayer);
        string[] others = { PhysicsLayers.Ragdoll, PhysicsLayers.Default, PhysicsLayers.FloorPlayer, LevelScene.TouchLayer, LevelScene.DropAreaLayer, CastleFigure.RoomLayer };
        // The list ends with the room layer itself, so the trigger boxes of neighbouring rooms
        // ignore each other as well.
        for (int i = 0; i < others.Length; i++) PhysicsLayers.IgnoreCollision(CastleFigure.RoomLayer, others[i]);

        var sky = new GameObject("CastleSky");
        sky.AddComponent(new BackgroundRenderer { Palette = BackgroundPalette.Day, GroundY = -0.4f });

        var root = new GameObject("BrothelManager");
        // Switched off while it is being filled, so that the manager becomes active with its data,
        // towers and hero already in place. Anything added to the manager here belongs before the
        // SetActive(true) below.
        root.SetActive(false);
        var manager = root.AddComponent<BrothelManager>();
        manager.brothelRoomData.AddRange(towers);
        manager.listGirlTemplates.Add(CastleFigures.Girl);
        manager.listCustomerTemplates.Add(CastleFigures.Customer);
        // Tower t is built from table entry t, which keeps listBrothelTower and brothelRoomData in
        // step. The towers get no parent, so the root's on and off switch does not reach them.
        for (int t = 0; t < towers.Count; t++) manager.listBrothelTower.Add(BuildTower(t, towers[t].ListBrothelRoomInfo.Count));
        var hero = CastleFigures.BuildHero();
        hero.Transform.SetParent(root.Transform, worldPositionStays: true);
        manager.playerController = hero.GetComponent<PlayerBrothel>()!;
        root.SetActive(true);
        return manager;
    }

    private static BrothelTower BuildTower(int index, int rooms)
    {
        float x = CastleLayout.TowerX(index);
        var go = new GameObject("BrothelTower" + Digit(index));
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.AddComponent(new CastleTowerLook { variant = index });
        var tower = go.AddComponent<BrothelTower>();
        var t = go.Transform;
        tower.originPlayerSpawn = Spot(t, "PlayerSpawn", new Vector3(0f, 0f, 0f));
        // The princesses queue to the left of the gate at -1.5, -2.45, -3.4 and so on; the guests
        // below queue to the right at 1.5, 2.5, 3.5.
        for (int i = 0; i < BrothelTower.GirlSpots; i++) tower.originGirlSpawn.Add(Spot(t, "GirlWait" + Digit(i), new Vector3(-1.5f - i * 0.95f, 0f, 0f)));
        for (int i = 0; i < BrothelTower.CustomerSpots; i++) tower.originCustomerSpawn.Add(Spot(t, "GuestWait" + Digit(i), new Vector3(1.5f + i * 1.0f, 0f, 0f)));
        tower.topTransform = Spot(t, "Top", new Vector3(0f, CastleLayout.TopY, 0f));
        // Four units outside the right wall. A guest who has finished his stay walks here before
        // he is switched off.
        tower.disappearTransform = Spot(t, "WayHome", new Vector3(CastleLayout.HalfWidth + 4f, 0f, 0f));
        // Left, middle and right column become entries 0, 1 and 2. Customer.SpawnCoin picks by
        // that index and gives up when there are fewer than three.
        for (int c = -1; c <= 1; c++) tower.customerCoinTransform.Add(Spot(t, "CoinColumn" + Digit(c + 1), new Vector3(c * CastleLayout.ColumnWidth, CastleLayout.TopY + 1.4f, -1f)));
        // A table with more rooms than a tower has spots is cut off at RoomSpots; a shorter one
        // simply gives fewer rooms.
        int count = Math.Min(rooms, BrothelTower.RoomSpots);
        for (int f = 0; f < count; f++) tower.listBrothelRoom.Add(BuildRoom(t, index, f));
        return tower;
    }

    private static BrothelRoom BuildRoom(Transform tower, int towerIndex, int floor)
    {
        var origin = CastleLayout.RoomOrigin(CastleLayout.TowerX(towerIndex), floor);
        var go = new GameObject("BrothelRoom" + Digit(floor), tower);
        // Set as a world position, since RoomOrigin is given the tower's own x; a local position
        // would add that x twice.
        go.Transform.Position = origin;
        var look = go.AddComponent<BrothelRoomLook>();
        // Each tower shifts the palette by two, so floor 0 of the second tower looks like floor 2
        // of the first.
        look.palette = floor + towerIndex * 2;
        var room = go.AddComponent<BrothelRoom>();
        look.room = room;
        var t = go.Transform;
        room.playerSpawnTransform = Spot(t, "PlayerSpot", new Vector3(0f, 0.1f, 0f));
        for (int p = 0; p < CastleLayout.GirlPlaceX.Length; p++) room.listGirlSpawnTransform.Add(Spot(t, "GirlPlace" + Digit(p), new Vector3(CastleLayout.GirlPlaceX[p], 0.1f, 0f)));
        for (int p = 0; p < CastleLayout.CustomerPlaceX.Length; p++) room.listCustomerTransform.Add(Spot(t, "GuestPlace" + Digit(p), new Vector3(CastleLayout.CustomerPlaceX[p], 0.1f, 0f)));
        room.listGirlTemplates.Add(CastleFigures.Girl);
        room.listCustomerTemplates.Add(CastleFigures.Customer);
        room.flyingCoinTemplate = CastleFigures.FlyingCoin;
        room.flyingGemTemplate = CastleFigures.FlyingGem;
        room.fxPurchaseTemplate = CastleFigures.PurchaseBurst;
        room.fxSpawnPos = Spot(t, "FxSpot", new Vector3(0f, 2.2f, -0.5f));

        var area = new GameObject("RoomArea", t) { Layer = CastleFigure.RoomLayer };
        var box = area.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(CastleLayout.RoomHalfWidth * 2f, CastleLayout.RoomHeight);
        // Raised by half its height, so the box reaches from the room's floor up to RoomHeight
        // instead of being centred on the floor.
        box.Offset = new Vector2(0f, CastleLayout.RoomHeight * 0.5f);
        box.IsTrigger = true;

        var overlay = new GameObject("Overlay", t);
        overlay.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        overlay.AddComponent<RoomLockLook>();
        room.overlayObject = overlay;
        (room.coinObject, room.coinText, room.progressImage) = PriceGroup(overlay.Transform, "Coin", RoomPriceBadge.Mark.Coin, Color.Hex("#FFC83D"));
        (room.gemObject, room.gemText, room.progressImageGem) = PriceGroup(overlay.Transform, "Gem", RoomPriceBadge.Mark.Gem, Color.Hex("#4FD3FF"));
        (room.watchObject, var watchText, room.progressImageVideo) = PriceGroup(overlay.Transform, "Watch", RoomPriceBadge.Mark.Video, Color.Hex("#FF6F6A"));
        // Written once here, because the room is given no reference to this label, unlike the coin
        // and gem ones.
        watchText.Text = "FREE";
        return room;
    }

    /// <summary>
    /// Builds one price front: the group holds a plate and a bar, and the label hangs from the
    /// plate. Switching the group off therefore hides all three, and moving the plate takes the
    /// label along but leaves the bar.
    /// </summary>
    private static (GameObject group, LabelRenderer label, RoomFillBar bar) PriceGroup(Transform overlay, string name, RoomPriceBadge.Mark mark, Color fill)
    {
        var group = new GameObject(name + "Group", overlay);
        var plate = new GameObject(name + "Plate", group.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        plate.AddComponent(new RoomPriceBadge { Kind = mark });
        var labelObject = new GameObject(name + "Text", plate.Transform);
        labelObject.Transform.LocalPosition = new Vector3(0.35f, 0f, 0f);
        var label = labelObject.AddComponent<LabelRenderer>();
        label.FontSize = 52f;
        label.SortingLayer = 41;
        var barObject = new GameObject(name + "Bar", group.Transform);
        barObject.Transform.LocalPosition = new Vector3(0f, 0.48f, 0f);
        var bar = barObject.AddComponent(new RoomFillBar { Fill = fill });
        return (group, label, bar);
    }

    private static Transform Spot(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    private static string Digit(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
