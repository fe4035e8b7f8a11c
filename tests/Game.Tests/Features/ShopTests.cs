/*
 * Plays the shop through its cards and checks the balance, the stored items and the hero in the
 * menu after each press. Most tests use ShopGame, whose Press opens the tab, turns to the card's
 * page and taps one button; that button must be visible or the press fails. The last test starts
 * from a LoopGame instead, because it enters the shop from the lose screen. Prices, video counts
 * and looks are those of the shipped catalogue, so a change there can require new numbers here.
 */
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Features;

/// <summary>The shop played through its screen: buying, videos, equipping, tabs and pages, and
/// the ways into it.</summary>
[Collection("Serial")]
public sealed class ShopTests
{
    /// <summary>
    /// Short names for the table and the attributes below; attribute arguments have to be
    /// constants.
    /// </summary>
    private const TypeButtonBehavior Coin = TypeButtonBehavior.UNLOCK_BY_COIN, Gem = TypeButtonBehavior.UNLOCK_BY_GEM,
        Video = TypeButtonBehavior.UNLOCK_BY_VIDEO, Use = TypeButtonBehavior.USE, Remove = TypeButtonBehavior.REMOVE;

    // (kind, id, button, coins, gems, coins left, gems left): the price comes off the right balance,
    // a price equal to the balance leaves 0.
    public static TheoryData<TypeEquipment, int, TypeButtonBehavior, int, int, int, int> Purchases => new()
    {
        { TypeEquipment.Skin, 2, Coin, 1000, 5, 200, 5 },
        { TypeEquipment.Pet, 6, Coin, 2500, 0, 0, 0 },
        { TypeEquipment.Head, 3, Gem, 300, 40, 300, 0 },
        { TypeEquipment.Armor, 4, Gem, 0, 100, 0, 60 },
    };

    /// <summary>
    /// The prices follow from the rows: skin 2 takes 800 of 1000 coins and leaves the 5 gems alone,
    /// and armour 4 takes 40 of 100 gems. The button decides which balance pays.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_spends_the_price_owns_equips_and_dresses_the_menu_hero(TypeEquipment type, int id, TypeButtonBehavior button, int gold, int gem, int goldLeft, int gemLeft)
    {
        using var shop = new ShopGame(gold, gem);
        shop.Open();
        shop.Press(type, id, button);
        Assert.Equal(goldLeft, PlayerDataManager.GetGold());
        Assert.Equal(gemLeft, PlayerDataManager.GetGem());
        // Reads the raw store keys, such as "DataTypeSkinSkin2", and not the helper methods.
        // Renaming a key or a member of TypeEquipment would lose existing players' items, and this
        // check would catch it.
        Assert.Equal(1, PlayerDataManager.Store.GetInt("DataTypeSkin" + type + id, 0));
        Assert.Equal(id, PlayerDataManager.Store.GetInt("DataEquipSkin" + type, -1));
        // A worn item shows Remove alone; the buy button is gone once the item is owned.
        Assert.Equal(new[] { Remove }, shop.ButtonsOf(type, id));
        Assert.True(shop.Card(type, id).IsEquipped);
        // The item before it was worn and is still owned: it offers to be worn again.
        Assert.Equal(new[] { Use }, shop.ButtonsOf(type, 0));
        var look = shop.MenuHero.figure!.Look;
        var item = DataShopSkin.Shipped.Find(type, id)!.look;
        // Each kind changes a different part of the look, so the one field it controls is
        // compared. A pet is drawn by its own renderer, reached through the pet manager and not
        // the hero's figure.
        switch (type)
        {
            case TypeEquipment.Skin: Assert.Equal(item.Body, look.Body); break;
            case TypeEquipment.Head: Assert.Equal(item.Gear, look.HeadGear); break;
            case TypeEquipment.Armor: Assert.Equal(item.Armour, look.Armour); break;
            case TypeEquipment.Pet: Assert.Equal(item.Animal, shop.MenuHero.petManager!.petController!.petRenderer!.Look.Animal); break;
        }
    }

    /// <summary>
    /// Both balances are exactly one short of the price, 499 against 500 and 29 against 30, so a
    /// wrong comparison at the limit would show.
    /// </summary>
    [Theory]
    [InlineData(Coin, 499, 0, "Not enough coins!")]
    [InlineData(Gem, 0, 29, "Not enough gems!")]
    public void Too_little_money_spends_nothing_and_the_card_says_why(TypeButtonBehavior button, int gold, int gem, string notice)
    {
        using var shop = new ShopGame(gold, gem);
        shop.Open();
        int id = button == Coin ? 1 : 4; // Jungle costs 500 coins, Starry Night 30 gems
        shop.Press(TypeEquipment.Skin, id, button);
        Assert.Equal(gold, PlayerDataManager.GetGold());
        Assert.Equal(gem, PlayerDataManager.GetGem());
        Assert.False(PlayerDataManager.GetUnlockSkin(TypeEquipment.Skin, id));
        Assert.Equal(0, PlayerDataManager.GetIdEquipSkin(TypeEquipment.Skin));
        Assert.True(shop.Harness.ShowsText(notice), "the notice is not on screen");
        // The card still offers the same purchase, so the player can try again once there is
        // enough money.
        Assert.Equal(new[] { button }, shop.ButtonsOf(TypeEquipment.Skin, id));
        // The notice rises and fades away.
        shop.Reward.Seconds(2f);
        Assert.False(shop.Harness.ShowsText(notice));
    }

    [Fact]
    public void A_video_item_unlocks_with_its_last_video_and_a_video_closed_early_counts_nothing()
    {
        using var shop = new ShopGame();
        shop.Open();
        // The quest counter is compared by difference, so its starting value does not matter.
        int quests = PlayerDataManager.GetDailyProgress(QuestType.WatchAds);
        var card = shop.Card(TypeEquipment.Skin, 3); // Explorer: 3 videos
        shop.Press(TypeEquipment.Skin, 3, Video);
        shop.Press(TypeEquipment.Skin, 3, Video);
        Assert.Equal(2, PlayerDataManager.GetVideoSkinCount(TypeEquipment.Skin, 3));
        // Two of three videos are paid by now; the label and the stored count must agree while the
        // item stays locked.
        Assert.Equal("2/3", card.txtVideo.Value);
        Assert.False(PlayerDataManager.GetUnlockSkin(TypeEquipment.Skin, 3));

        // The player closes the video before its end: the ad layer never pays out.
        shop.Reward.HoldVideo = true;
        // The request is answered as shown, but RewardGame keeps the reward callback and
        // FinishVideo is never called, so this video is not paid.
        shop.Press(TypeEquipment.Skin, 3, Video);
        shop.Reward.HoldVideo = false;
        Assert.Equal(2, PlayerDataManager.GetVideoSkinCount(TypeEquipment.Skin, 3));
        Assert.Equal("2/3", card.txtVideo.Value);

        // The third paid video, though the fourth requested, reaches the count of 3. It unlocks
        // the item and also equips it.
        shop.Press(TypeEquipment.Skin, 3, Video);
        Assert.True(PlayerDataManager.GetUnlockSkin(TypeEquipment.Skin, 3));
        Assert.Equal(3, PlayerDataManager.GetIdEquipSkin(TypeEquipment.Skin));
        Assert.Equal(3, PlayerDataManager.GetVideoSkinCount(TypeEquipment.Skin, 3));
        Assert.Equal(new[] { Remove }, shop.ButtonsOf(TypeEquipment.Skin, 3));
        Assert.Equal(ItemSkinShop.EquippedBackground, card.ImgBg.Color);
        // Only the three paid videos advance the quest; the one closed early does not.
        Assert.Equal(quests + 3, PlayerDataManager.GetDailyProgress(QuestType.WatchAds));
        // The placement is recorded when a video is requested, so the unpaid one is checked here
        // too.
        Assert.All(shop.Reward.Placements, p => Assert.Equal("video_shop_Skin", p));
    }

    [Fact]
    public void An_item_for_coins_or_videos_shows_both_and_buying_it_keeps_its_video_count()
    {
        using var shop = new ShopGame(gold: 1500);
        shop.Open();
        Assert.Equal(new[] { Coin, Video }, shop.ButtonsOf(TypeEquipment.Skin, 5));
        Assert.Equal("0/5", shop.Card(TypeEquipment.Skin, 5).txtVideo.Value);
        // One video is watched before buying, so the count has a value other than 0 to keep. The
        // coins cover the price exactly and end at 0.
        shop.Press(TypeEquipment.Skin, 5, Video);
        shop.Press(TypeEquipment.Skin, 5, Coin);
        Assert.True(PlayerDataManager.GetUnlockSkin(TypeEquipment.Skin, 5));
        Assert.Equal(0, PlayerDataManager.GetGold());
        Assert.Equal(1, PlayerDataManager.GetVideoSkinCount(TypeEquipment.Skin, 5));
    }

    [Fact]
    public void Use_wears_an_owned_item_and_remove_goes_back_to_item_0()
    {
        using var shop = new ShopGame();
        PlayerDataManager.SetUnlockSkin(TypeEquipment.Weapon, 17);
        // Unlocking an item also puts it on, so item 0 is equipped again to make card 17 offer Use
        // and not Remove.
        PlayerDataManager.SetIdEquipSkin(TypeEquipment.Weapon, 0);
        shop.Open();
        shop.OpenTab(TypeEquipment.Weapon);
        Assert.Equal(new[] { Use }, shop.ButtonsOf(TypeEquipment.Weapon, 17));
        shop.Press(TypeEquipment.Weapon, 17, Use);
        Assert.Equal(17, PlayerDataManager.GetIdEquipSkin(TypeEquipment.Weapon));
        Assert.Equal(StickWeaponShape.Katana, shop.MenuHero.figure!.Look.WeaponShape);
        Assert.Equal(new[] { Remove }, shop.ButtonsOf(TypeEquipment.Weapon, 17));
        shop.Press(TypeEquipment.Weapon, 17, Remove);
        Assert.Equal(0, PlayerDataManager.GetIdEquipSkin(TypeEquipment.Weapon));
        // Weapon item 0 is bare hands, so removing a weapon leaves the hero unarmed and never
        // without an equipped item.
        Assert.Equal(StickWeapon.BAREHAND, shop.MenuHero.figure.Look.Weapon);
        Assert.True(shop.Card(TypeEquipment.Weapon, 0).IsEquipped);
    }

    [Fact]
    public void A_wheel_prize_sends_the_player_from_the_shop_to_the_lucky_wheel()
    {
        using var shop = new ShopGame();
        shop.Open();
        // The wheel is the only way to this item, so its card has neither a price nor a video
        // button.
        Assert.Equal(new[] { TypeButtonBehavior.SPIN }, shop.ButtonsOf(TypeEquipment.Skin, 7));
        shop.Press(TypeEquipment.Skin, 7, TypeButtonBehavior.SPIN);
        Assert.False(shop.Shop.IsShow);
        Assert.True(shop.Reward.Ui.LuckyWheel!.IsShow);
        // The button only leads to the wheel; the item must still be won there.
        Assert.False(PlayerDataManager.GetUnlockSkin(TypeEquipment.Skin, 7));
    }

    [Fact]
    public void Previews_are_taken_off_when_the_shop_closes()
    {
        using var shop = new ShopGame();
        shop.Open();
        // The menu camera uses view 1 for the shop and view 0 for the lobby, which the end of this
        // test checks.
        Assert.Equal(1, MainMenuManager.Instance!.CameraIndex);
        // Viewing dresses the menu hero without storing anything, so the pattern appears while the
        // item is still locked.
        shop.Reward.Tap(shop.Card(TypeEquipment.Skin, 2).btnView);
        Assert.Equal(StickPattern.Spots, shop.MenuHero.figure!.Look.Pattern);
        Assert.False(PlayerDataManager.GetUnlockSkin(TypeEquipment.Skin, 2));
        shop.Reward.Tap(shop.Shop.BtnClose!);
        Assert.False(shop.Shop.IsShow);
        Assert.True(shop.Reward.Lobby.IsShow);
        // Closing puts back what is really equipped, here skin 0, which has no pattern.
        Assert.Equal(StickPattern.None, shop.MenuHero.figure.Look.Pattern);
        Assert.Equal(0, MainMenuManager.Instance.CameraIndex);
    }

    [Fact]
    public void Tabs_page_their_kind_and_the_tab_already_shown_keeps_its_page()
    {
        using var shop = new ShopGame();
        shop.Open();
        Assert.Equal(0, shop.Shop.CurrentTab);
        shop.OpenTab(TypeEquipment.Weapon);
        var weapons = shop.Shop.shopContentsDictionary[TypeEquipment.Weapon];
        int items = DataShopSkin.Shipped.Count(TypeEquipment.Weapon);
        // Rounds up to whole pages of six: 18 items give 17 / 6 + 1 = 3 pages, and 19 items give
        // 18 / 6 + 1 = 4, the last one holding a single item.
        int pages = (items - 1) / 6 + 1;
        Assert.Equal(pages, weapons.pages.Count);
        // Only lit-up objects count, because dots that this kind does not need are switched off.
        Assert.Equal(pages, shop.Shop.listObjTabBottom.FindAll(d => d.GameObject.ActiveSelf).Count);
        // The last page holds what is left over.
        Assert.Equal(items - (pages - 1) * 6, weapons.pages[^1].Transform.ChildCount);

        // A swipe to the left turns the page; its dot lights up.
        var view = weapons.scrollViewController;
        var at = shop.Harness.CenterOf(view);
        shop.Harness.Press(at);
        // Dragging left by 500 moves one page forward; the half second after the release lets the
        // page settle before its index is read.
        shop.Harness.DragTo(at - new System.Numerics.Vector2(500, 0), 6);
        shop.Harness.Release();
        shop.Reward.Seconds(0.5f);
        Assert.Equal(1, weapons.currentIndex);
        Assert.True(shop.Shop.listObjTabBottom[1].IsCurrent);

        // Pressing the tab already shown must not rebuild it, so page 1 stays. Going away to
        // another tab and back starts again at page 0.
        shop.OpenTab(TypeEquipment.Weapon);
        Assert.Equal(1, weapons.currentIndex);
        shop.OpenTab(TypeEquipment.Pet);
        shop.OpenTab(TypeEquipment.Weapon);
        Assert.Equal(0, weapons.currentIndex);
    }

    [Fact]
    public void The_shop_button_of_the_lose_screen_opens_the_shop_in_its_view_once()
    {
        using var game = new LoopGame();
        game.StartAtLevel(6);
        game.PlayFromLobby();
        game.Decide(LevelResult.Lose);
        var shop = (ShopCharacter)game.Ui.ShopCharacter!;
        // The condition is polled while the game travels home, when the menu may not exist yet,
        // hence the null check before the shop is asked.
        Assert.True(game.LeaveTo(game.Lose.btnShop, () => MainMenuManager.Instance != null && shop.IsShow), "the shop never opened");
        Assert.False(game.Lobby.IsShow);
        Assert.Equal(1, MainMenuManager.Instance!.CameraIndex);
        // Gives the camera a second to move down to the shop's view, which lies more than 3 units
        // below the main one.
        game.Harness.RunSeconds(1f);
        Assert.True(game.Harness.Find<CameraController>()!.Position.Y < MainMenuManager.MainViewY - 3f);
        // The request made on the lose screen is cleared once it has been served. Left set, it
        // would open the shop again on the next way home, which the second half of the test rules
        // out.
        Assert.False(game.Game.isClickBtnShopEndgame);

        // Back in the lobby, the next trip home from a level lands in the lobby, not the shop.
        game.Tap(shop.BtnClose!);
        Assert.True(game.Lobby.IsShow);
        game.PlayFromLobby();
        game.Decide(LevelResult.Lose);
        Assert.True(game.LeaveTo(game.Lose.btnHome, () => game.Lobby.IsShow), "the lobby never came back");
        Assert.False(shop.IsShow);
    }
}
