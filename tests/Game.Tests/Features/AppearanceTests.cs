/*
 * Puts item ids into the player data, lets the game dress its figures and reads the result from
 * each figure's Look, or from the pet, weapon and hair state beside it. The game is constructed
 * first, then the items are stored, then a level start or an Init call makes the figure read them.
 * Level tests look at the hero through LobbyManager, menu tests at the SkinChanger of
 * MainMenuManager. These managers, the player data and the random generator are static, hence the
 * Serial collection. One test needs no game and checks only the odds of a random pick.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Features;

/// <summary>The hero, the menu hero, the staged heroes and the girls wearing what is stored,
/// played through the real game.</summary>
[Collection("Serial")]
public sealed class AppearanceTests
{
    /// <summary>
    /// One call both unlocks the item and makes it the worn one; the tests rely on that and set
    /// nothing else before reading the figure.
    /// </summary>
    private static void Equip(TypeEquipment type, int id) => PlayerDataManager.SetUnlockSkin(type, id);

    private static PlayerController Hero() => LobbyManager.instance!.PlayerController!;

    /// <summary>
    /// Looks the renderer up again on each call, so the answer belongs to the hero of the level now
    /// running.
    /// </summary>
    private static StickFigureLook HeroLook() => Hero().GetComponentInChildren<StickFigureRenderer>()!.Look;

    [Fact]
    public void The_hero_fights_in_the_stored_skin_head_armour_weapon_and_pet()
    {
        using var game = new LoopGame();
        // The five items are stored before the level starts, because the hero is dressed from the
        // store on the way into play.
        Equip(TypeEquipment.Skin, 5);
        Equip(TypeEquipment.Head, 2);
        Equip(TypeEquipment.Armor, 4);
        Equip(TypeEquipment.Weapon, 17);
        Equip(TypeEquipment.Pet, 3);
        game.PlayFromLobby();

        var look = HeroLook();
        var catalogue = DataShopSkin.Shipped;
        Assert.Equal(catalogue.Find(TypeEquipment.Skin, 5)!.look.Body, look.Body);
        Assert.Equal(StickPattern.Bones, look.Pattern);
        Assert.Equal(StickHeadGear.Robot, look.HeadGear);
        Assert.True(look.HeadReplaced);
        Assert.Equal(StickArmour.Samurai, look.Armour);
        // Weapon item 17 is the hero's weapon model 16, a katana.
        Assert.Equal(16, Hero().CurrentWeaponIndex);
        Assert.Equal(WeaponType.SWORD, Hero().CurrentWeaponType);
        Assert.Equal(StickWeaponShape.Katana, look.WeaponShape);
        // The weapon must be in the bag under its model index 16, not under its shop id 17.
        Assert.Contains(16, Hero().playerBag!.ListWeaponIndex);
        Assert.Equal(look.Body, Hero().powerText!.Color);

        var pet = Hero().petManager!.petController!;
        Assert.Equal(StickPet.Chick, pet.petRenderer!.Look.Animal);
        // The pet trots after its follow point as the hero moves.
        var before = pet.Transform.Position;
        // The hero jumps 3 units and the pet gets 1.5 seconds to follow. It must cover more than
        // 2.5, so it may trail by almost half a unit but not stand still.
        Hero().Transform.Position += new Vector3(3f, 0f, 0f);
        game.Harness.RunSeconds(1.5f);
        Assert.True(pet.Transform.Position.X > before.X + 2.5f, $"the pet stayed at {pet.Transform.Position}");
    }

    [Fact]
    public void A_stored_item_the_catalogue_no_longer_has_is_worn_as_item_0_and_logged()
    {
        using var game = new LoopGame();
        using var log = Log.Capture();
        // Writes only the worn id, which lets the test store numbers that the catalogue cannot
        // resolve.
        PlayerDataManager.SetIdEquipSkin(TypeEquipment.Head, 99);
        PlayerDataManager.SetIdEquipSkin(TypeEquipment.Pet, 40);
        game.PlayFromLobby();
        Assert.Equal(StickHeadGear.None, HeroLook().HeadGear);
        // Item 0 of the pets means no pet, so falling back to it leaves no controller at all.
        Assert.Null(Hero().petManager!.petController);
        Assert.True(log.Contains("Equipped Head 99 is not in the shop's catalogue"));
        Assert.True(log.Contains("Equipped Pet 40 is not in the shop's catalogue"));
        // The store keeps what it had: nothing the player earned is overwritten.
        Assert.Equal(99, PlayerDataManager.GetIdEquipSkin(TypeEquipment.Head));
    }

    [Fact]
    public void A_fresh_install_dresses_every_hero_in_its_first_items_without_a_word()
    {
        // The log is captured before the game is built, since the dressing under test happens
        // during the start itself.
        using var log = Log.Capture();
        using var game = new LoopGame();
        game.Harness.RunSeconds(1f);
        // Every hero on the stage, the castle's dancer included, is dressed once the first start's
        // grants are in: nothing worn is taken for a stale id.
        Assert.False(log.Contains("is not in the shop's catalogue"), string.Join("\n", log.Entries.Select(e => e.Message)));
        Assert.Equal(0, PlayerDataManager.GetIdEquipSkin(TypeEquipment.Skin));
    }

    // (armour, head) worn -> the head piece drawn and whether it replaces the round head.
    public static TheoryData<int, int, StickHeadGear, bool> HeadRules => new()
    {
        { 0, 0, StickHeadGear.None, false },
        { 3, 0, StickHeadGear.Helmet, false },      // the plate's own helm, with no head piece
        { 6, 0, StickHeadGear.KnightHelm, true },   // the full suit's helm covers the head
        { 3, 3, StickHeadGear.Crown, false },       // a crown hides the helm, not the head
        { 6, 3, StickHeadGear.Crown, false },
        { 6, 9, StickHeadGear.Wizard, false },
        { 6, 1, StickHeadGear.Pumpkin, true },      // every other head replaces the head
        { 1, 7, StickHeadGear.KnightHelm, true },
    };

    /// <summary>
    /// Armour decides the head only while head 0 is worn: armour 6 with head 0 draws the knight's
    /// helm and replaces the head, while armour 6 with head 3 draws the crown and leaves the round
    /// head in place.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeadRules))]
    public void Heads_and_helms_follow_the_armour_and_head_worn(int armour, int head, StickHeadGear shown, bool replaced)
    {
        using var game = new LoopGame();
        Equip(TypeEquipment.Armor, armour);
        Equip(TypeEquipment.Head, head);
        var menu = MainMenuManager.Instance!.SkinChanger!;
        // The menu hero already exists when the items are stored, so Init is called to make him
        // read the store again.
        menu.Init(false);
        var look = menu.figure!.Look;
        Assert.Equal(shown, look.HeadGear);
        Assert.Equal(replaced, look.HeadReplaced);
        Assert.Equal(DataShopSkin.Shipped.Find(TypeEquipment.Armor, armour)!.look.Armour, look.Armour);
    }

    /// <summary>
    /// Armour 4 is the samurai suit on a hero in a level, yet here it must draw nothing; the full
    /// suit alone is kept.
    /// </summary>
    [Theory]
    [InlineData(4, StickArmour.None)]
    [InlineData(SkinChangerStick.FullArmour, StickArmour.Knight)]
    public void In_the_castle_only_the_full_suit_is_worn(int armour, StickArmour shown)
    {
        using var game = new LoopGame();
        Equip(TypeEquipment.Armor, armour);
        var figure = new GameObject("CastleHero").AddComponent(new StickFigureRenderer());
        // Figure and place are set before Init, which needs to know whom to dress and that the
        // castle's rule applies.
        var dresser = figure.GameObject.AddComponent(new SkinChangerStick { figure = figure, place = DressPlace.Castle });
        dresser.Init(false);
        Assert.Equal(shown, figure.Look.Armour);
    }

    [Fact]
    public void The_menu_hero_previews_items_drops_his_pet_for_pet_0_and_puts_on_a_granted_item()
    {
        using var game = new LoopGame();
        var menu = MainMenuManager.Instance!.SkinChanger!;
        var pets = menu.petManager!;
        menu.Change(TypeEquipment.Pet, 6);
        Assert.Equal(StickPet.Fox, pets.petController!.petRenderer!.Look.Animal);
        // The fox is held on to here because petController becomes null with pet 0, and the test
        // still has to see that the old object was switched off.
        var fox = pets.petController.GameObject;
        menu.Change(TypeEquipment.Pet, 0);
        Assert.Null(pets.petController);
        Assert.False(fox.ActiveSelf);
        menu.Change(TypeEquipment.Pet, -1);
        Assert.Null(pets.petController);

        menu.Change(TypeEquipment.Skin, 6);
        Assert.Equal(StickPattern.Tiger, menu.figure!.Look.Pattern);
        // A reward grants and equips an item: the waiting hero wears it at once, and a preview is gone.
        EquipmentRewards.Current.Grant(TypeEquipment.Head, 5);
        // The grant redraws the hero from the store. Skin 6 was only previewed and never stored,
        // so its tiger pattern disappears while the granted head stays.
        Assert.Equal(StickHeadGear.Bear, menu.figure.Look.HeadGear);
        Assert.Equal(StickPattern.None, menu.figure.Look.Pattern);
    }

    [Fact]
    public void An_invalid_skin_id_keeps_the_colour_and_is_logged()
    {
        using var game = new LoopGame();
        using var log = Log.Capture();
        var menu = MainMenuManager.Instance!.SkinChanger!;
        var before = menu.figure!.Look.Body;
        // An id outside the catalogue must leave the figure as it was; the colour is compared with
        // the one read just before.
        menu.ChangeSkin(500);
        Assert.Equal(before, menu.figure.Look.Body);
        Assert.True(log.Contains("This skin has invalid wear id 500"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(3, false)]
    public void A_random_look_leaves_nothing_shown_only_when_it_may_and_then_one_time_in_n_plus_1(int n, bool canTurnOffAll)
    {
        // A fixed seed makes the 8000 draws the same on each run, so the ranges below cannot fail
        // by chance.
        GameRandom.Reset(7);
        int none = 0, draws = 8000;
        var seen = new int[n];
        for (int i = 0; i < draws; i++)
        {
            int pick = RandomChangerSkin.ChangeRandomObject(n, canTurnOffAll);
            if (pick < 0) none++;
            else seen[pick]++;
        }
        // With n = 3 there are four equally likely outcomes, so none is expected 8000 / 4 = 2000
        // times, and 1800 to 2200 is accepted.
        if (!canTurnOffAll) Assert.Equal(0, none);
        else Assert.InRange(none, draws / (n + 1) * 0.9, draws / (n + 1) * 1.1);
        // The floor is 1700 picks per object. It also holds when none is forbidden, where each
        // object is expected about 2667 times.
        foreach (int count in seen) Assert.True(count > draws / (n + 1) * 0.85);
        // With no objects to choose from the answer is -1, even when turning everything off is not
        // allowed.
        Assert.Equal(-1, RandomChangerSkin.ChangeRandomObject(0, canTurnOffAll));
    }

    [Fact]
    public void The_girl_beside_the_beaten_hero_of_a_princess_level_is_that_level_s_princess()
    {
        using var game = new LoopGame();
        int princessLevel = FindPrincessLevel();
        game.StartAtLevel(princessLevel);
        game.PlayFromLobby();
        Assert.Equal(GameplayType.PRINCESS, LobbyManager.instance!.GameplayType);
        var princess = game.Harness.Find<Princess>()!.GetComponentInChildren<SkinChangerStickGirl>()!;
        // A negative index would mean that no hair was chosen; it is also used below to index
        // Hairs.
        Assert.True(princess.HairIndex >= 0);
        game.Decide(LevelResult.Lose);
        var lose = (EndgameLoseController)game.Game.endgameLoseController!;
        var girl = lose.StickGirl.GetComponent<SkinChangerStickGirl>()!;
        Assert.Equal(princess.HairIndex, girl.HairIndex);
        Assert.Equal(princess.DressIndex, girl.DressIndex);
        Assert.Equal(SkinChangerStickGirl.Hairs[princess.HairIndex].Style, lose.StickGirl.GetComponent<StickFigureRenderer>()!.Look.HairStyle);
    }

    /// <summary>
    /// Returns the number of the first shipped level with princess gameplay. Files count from 0 and
    /// levels from 1, so a match at index 0 is level 1. A file that fails to load is passed over,
    /// and finding no match throws, so the test cannot pass without a princess.
    /// </summary>
    private static int FindPrincessLevel()
    {
        var files = ShippedLevels.Files();
        for (int i = 0; i < files.Count; i++)
        {
            var loaded = LevelFile.Load(Assets.PathOf(files[i]), files[i]);
            if (loaded.Ok && loaded.Level!.Definition.gameplayType == GameplayType.PRINCESS) return i + 1;
        }
        throw new InvalidOperationException("no princess level ships");
    }
}
