using Quarzel.Engine.UI;

namespace Quarzel.Game.Tests.Features;

/// <summary>The real game with its shop opened through the lobby's door, and the presses a player makes in it.</summary>
internal sealed class ShopGame : IDisposable
{
    public ShopGame(int gold = 0, int gem = 0)
    {
        Reward = new RewardGame();
        if (gold > 0) GameManager.Instance!.Profile.AddGold(gold, "test");
        if (gem > 0) GameManager.Instance!.Profile.AddGem(gem, "test");
    }

    public RewardGame Reward { get; }
    public GameHarness Harness => Reward.Harness;
    public ShopCharacter Shop => (ShopCharacter)Reward.Ui.ShopCharacter!;
    public SkinChangerStick MenuHero => MainMenuManager.Instance!.SkinChanger!;

    public void Open()
    {
        Reward.Tap(Reward.Lobby.btnSkin);
        Assert.True(Shop.IsShow, "the shop did not open");
        Reward.Seconds(0.3f);
    }

    public void OpenTab(TypeEquipment type)
    {
        Reward.Tap(Shop.tabs[Array.IndexOf(ShopCharacter.TabKinds, type)].btnTab);
        Assert.Equal(Array.IndexOf(ShopCharacter.TabKinds, type), Shop.CurrentTab);
    }

    public ItemSkinShop Card(TypeEquipment type, int id) => Shop.shopContentsDictionary[type].itemSkins[id];

    /// <summary>Brings the card's page into view (a swipe would) and presses one of its buttons.</summary>
    public void Press(TypeEquipment type, int id, TypeButtonBehavior button)
    {
        OpenTab(type);
        var content = Shop.shopContentsDictionary[type];
        Harness.CenterOf(content.scrollViewController);
        content.scrollViewController.GoToPage(id / content.pageSize, animate: false);
        Reward.Frames(2);
        var b = Card(type, id).listBtnBehavior[(int)button];
        Assert.True(b != null && b.GameObject.ActiveInHierarchy, $"{type} {id} shows no {button} button");
        Reward.Tap(b!);
        Reward.Frames(2);
    }

    /// <summary>The buttons a card shows now, in slot order.</summary>
    public List<TypeButtonBehavior> ButtonsOf(TypeEquipment type, int id)
    {
        var shown = new List<TypeButtonBehavior>();
        var card = Card(type, id);
        foreach (var b in Enum.GetValues<TypeButtonBehavior>())
            if (card.listBtnBehavior[(int)b] is Button button && button.GameObject.ActiveSelf) shown.Add(b);
        return shown;
    }

    public void Dispose() => Reward.Dispose();
}
