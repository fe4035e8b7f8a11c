using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The equipment trial before some levels: one locked armour or head piece to wear for this
/// level only - free the first time, for a video after that - or declined. Either way the level's
/// camera tour follows.
/// </summary>
public sealed class UiPopupTrySkin : KitScreen
{
    public const int CanvasOrder = 45;

    public Button btnTry = null!;
    public Button btnTryVideo = null!;
    public Button btnNoThanks = null!;
    public EquipmentIcon iconSkin = null!;
    public Text txtName = null!;
    public DataShopSkin dataShopSkin = null!;
    public TypeEquipment typeEquipmentTry;
    public int idTrySkin = -1;

    private readonly List<int> locked = new();

    public static UiPopupTrySkin Create(Transform? parent = null)
    {
        var frame = KitFrame.Dialog("TRY IT!", UiPalette.Green, 860, 1000) with { SortOrder = CanvasOrder, CloseButton = false };
        var popup = Build<UiPopupTrySkin>(parent, frame);
        popup.dataShopSkin = DataShopSkin.Shipped;
        return popup;
    }

    /// <summary>Levels on which the trial is offered: level 8 and every fifth.</summary>
    public static bool IsTrialLevel(int displayLevel) => displayLevel == 8 || displayLevel % 5 == 0;

    /// <summary>Nothing left to try: every armour and every head piece is owned.</summary>
    public bool IsUnlockAll => AllOwned(TypeEquipment.Armor) && AllOwned(TypeEquipment.Head);

    /// <summary>Shows the trial when the level is one for it; false when the camera tour should start now.</summary>
    public static bool TryOffer()
    {
        var game = GameManager.Instance;
        if (game?.uiController?.UiPopupTrySkin is not UiPopupTrySkin popup) return false;
        if (!IsTrialLevel(game.DisplayLevel) || popup.IsUnlockAll) return false;
        popup.Show(true);
        return true;
    }

    protected override void BuildContent()
    {
        var body = Body.Transform;
        var pic = UiKit.Node("Picture", body).Place(new Vector2(0.5f, 0f), new Vector2(380, 380), new Vector2(0, 20));
        iconSkin = pic.GameObject.AddComponent<EquipmentIcon>();
        txtName = UiKit.Label(body, "", 52, UiPalette.Ink);
        txtName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(740, 70), new Vector2(0, 410));
        var line = UiKit.Label(body, "Wear it for this level!", 44, UiPalette.SoftInk);
        line.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(740, 60), new Vector2(0, 480));
        var size = new Vector2(560, 140);
        btnTry = UiKit.BigButton(body, "BtnTry", UIIcon.Check, "TRY FREE", UiPalette.Green, size, new Vector2(0.5f, 1f), new Vector2(0, -150), out _);
        btnTryVideo = UiKit.VideoButton(body, "BtnTryVideo", UIIcon.None, "TRY IT", UiPalette.Orange, size, new Vector2(0.5f, 1f), new Vector2(0, -150), out _);
        btnNoThanks = UiKit.BigButton(body, "BtnNoThanks", UIIcon.None, "No, thanks", UiPalette.Grey, new Vector2(420, 110), new Vector2(0.5f, 1f), new Vector2(0, -10), out _);
    }

    protected override void Wire()
    {
        Bind(btnTry, OnClickTry);
        Rewarded(btnTryVideo, "video_reward_TrySkin", static () => true, TrialReward);
        Bind(btnNoThanks, OnClickNoThanks);
    }

    // A trial can only be started while the popup is up, and a tour must follow whatever is chosen.
    public override void Close() { }

    protected override void OnShown() => Init();

    public override void Init()
    {
        int d = GameManager.Instance?.DisplayLevel ?? 1;
        bool headsFirst = d == 8 || d % 10 == 0;
        var first = headsFirst ? TypeEquipment.Head : TypeEquipment.Armor;
        var second = headsFirst ? TypeEquipment.Armor : TypeEquipment.Head;
        typeEquipmentTry = AllOwned(first) ? second : first;
        locked.Clear();
        var list = dataShopSkin.GetDataShop(typeEquipmentTry);
        for (int i = 0; i < list.Count; i++)
            if (!PlayerDataManager.GetUnlockSkin(typeEquipmentTry, list[i].idSkin)) locked.Add(list[i].idSkin);
        idTrySkin = locked.Count == 0 ? -1 : locked[GameRandom.Range(0, locked.Count)];
        bool free = PlayerDataManager.GetFirstTimeTrySkin();
        btnTry.GameObject.SetActive(free);
        btnTryVideo.GameObject.SetActive(!free);
        iconSkin.Type = typeEquipmentTry;
        iconSkin.Id = Math.Max(0, idTrySkin);
        txtName.Value = dataShopSkin.Find(typeEquipmentTry, idTrySkin)?.name ?? "";
    }

    private void OnClickTry()
    {
        PlayerDataManager.SetFirstTimeTrySkin(false);
        PlayerDataManager.IncreaseDnAProgress(QuestType.WatchAds);
        TrialReward();
    }

    // The video path counts its watched video itself (the rewarded button does).
    private void TrialReward()
    {
        if (!IsShow) return;
        Show(false);
        var hero = UiInventory.Hero;
        if (hero?.skinChanger != null && idTrySkin >= 0) hero.skinChanger.TrySkin(typeEquipmentTry, idTrySkin);
        StartTour();
    }

    private void OnClickNoThanks()
    {
        Show(false);
        StartTour();
    }

    private static void StartTour()
    {
        if (GameManager.Instance?.LevelManager is { IsAlive: true } level) LobbyAction.StartCameraIntroduction(level);
    }

    private bool AllOwned(TypeEquipment type)
    {
        var list = dataShopSkin.GetDataShop(type);
        for (int i = 0; i < list.Count; i++)
            if (!PlayerDataManager.GetUnlockSkin(type, list[i].idSkin)) return false;
        return true;
    }
}
