using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The equipment shop: one tab per kind of equipment, each a paged grid of item cards built from
/// the catalogue. A card previews its item on the menu hero, unlocks it for coins, gems, videos
/// or a trip to the lucky wheel, and equips what is owned. Everything owned and worn lives in the
/// player data; closing the shop takes the previews off again.
/// </summary>
public sealed partial class ShopCharacter : KitScreen
{
    public const int CanvasOrder = 30;
    public const float NoticeDelay = 0.75f, NoticeFade = 0.75f, NoticeRise = 50f, NoticeRiseSeconds = 1.5f;

    /// <summary>The kinds in tab order.</summary>
    public static readonly TypeEquipment[] TabKinds =
        { TypeEquipment.Skin, TypeEquipment.Head, TypeEquipment.Armor, TypeEquipment.Weapon, TypeEquipment.Pet };

    public readonly List<ShopContent> contents = new();
    public readonly List<ShopTab> tabs = new();
    public readonly List<PageIndicator> listObjTabBottom = new();
    public readonly Dictionary<TypeEquipment, ShopContent> shopContentsDictionary = new();
    public DataShopSkin dataShopSkin = null!;
    public ShopNotice notEnoughGold = null!;
    public ShopNotice notEnoughGem = null!;
    public Button btnGacha = null!;

    public IDataSkin DataSkin { get; private set; } = null!;

    /// <summary>The tab shown now.</summary>
    public int CurrentTab { get; private set; } = -1;

    private bool configured;

    public static ShopCharacter Create(Transform? parent = null)
    {
        var frame = KitFrame.Screen(null, UiPalette.Blue) with { SortOrder = CanvasOrder };
        return Build<ShopCharacter>(parent, frame);
    }

    /// <summary>Set up once, when the game's screens get the player's data.</summary>
    public override void Init()
    {
        var data = PlayerDataManager.Instance;
        if (data != null) Configure(data, DataShopSkin.Shipped);
    }

    public void Configure(IDataSkin dataSkin, DataShopSkin catalogue)
    {
        DataSkin = dataSkin;
        dataShopSkin = catalogue;
        InitContents();
    }

    private void InitContents()
    {
        configured = true;
        shopContentsDictionary.Clear();
        for (int i = 0; i < contents.Count; i++)
        {
            var content = contents[i];
            content.ShopCharacter = this;
            content.InitContent(dataShopSkin.GetDataShop(content.typeEquipment), true);
            shopContentsDictionary[content.typeEquipment] = content;
        }
        for (int i = 0; i < tabs.Count; i++) tabs[i].shopController = this;
        CurrentTab = -1;
        ActiveContentTab(0);
    }

    protected override void OnShown()
    {
        if (!configured) Init();
        ActiveContentTab(0);
        // Every tab, not only the first: an item granted while the shop was closed (a daily
        // reward, the wheel, the gacha) must not be offered for sale again.
        for (int i = 0; i < TabKinds.Length; i++) ReloadLayout(TabKinds[i]);
        btnGacha.GameObject.SetActive(GameManager.Instance?.uiController?.UiPopupGacha != null);
        EquipmentRewards.Granted += OnGranted;
        if (MainMenuManager.Instance is { } menu) menu.CameraIndex = 1;
    }

    protected override void OnHidden() => EquipmentRewards.Granted -= OnGranted;

    // An item granted while the shop is open (the gacha over it) shows as owned at once.
    private void OnGranted(TypeEquipment type, int id) => ReloadLayout(type);

    /// <summary>Back to the lobby; the menu hero wears what is stored again, previews gone.</summary>
    public override void Close()
    {
        if (!IsShow) return;
        base.Close();
        GameManager.Instance?.uiController?.UiMainLobby?.Show(true);
        MainMenuManager.Instance?.SkinChanger?.Init(false);
    }

    /// <summary>Rebuilds the cards of one kind without moving its page.</summary>
    public void ReloadLayout(TypeEquipment type)
    {
        if (!configured) return;
        if (shopContentsDictionary.TryGetValue(type, out var content)) content.InitContent(dataShopSkin.GetDataShop(type), false);
    }

    public void ActiveContentTab(int index)
    {
        if (index < 0 || index >= contents.Count || index == CurrentTab) return;
        for (int i = 0; i < contents.Count; i++)
        {
            contents[i].GameObject.SetActive(false);
            tabs[i].SetSelected(false);
        }
        CurrentTab = index;
        contents[index].GameObject.SetActive(true);
        contents[index].Reset();
        tabs[index].SetSelected(true);
    }

    /// <summary>Shows <paramref name="countTab"/> page dots with <paramref name="currentTab"/> lit.</summary>
    public void SetupTabBottom(int currentTab, int countTab)
    {
        for (int i = 0; i < listObjTabBottom.Count; i++) listObjTabBottom[i].GameObject.SetActive(false);
        for (int i = 0; i < countTab && i < listObjTabBottom.Count; i++)
        {
            listObjTabBottom[i].GameObject.SetActive(true);
            listObjTabBottom[i].Setup(i == currentTab);
        }
    }

    public void NotifyNotEnoughGold(RectTransform anchor) => notEnoughGold.Pop(anchor);

    public void NotifyNotEnoughGem(RectTransform anchor) => notEnoughGem.Pop(anchor);

    public void OnClickGacha()
    {
        var gacha = GameManager.Instance?.uiController?.UiPopupGacha;
        if (gacha == null) return;
        gacha.Show(true);
    }

    /// <summary>Dresses the menu hero with one item, nothing stored.</summary>
    internal static void Preview(TypeEquipment type, int id) => MainMenuManager.Instance?.SkinChanger?.Change(type, id);

    /// <summary>Puts the menu hero back into what is stored.</summary>
    internal static void Redress() => MainMenuManager.Instance?.SkinChanger?.Init(false);
}
