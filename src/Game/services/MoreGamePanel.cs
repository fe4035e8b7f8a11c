using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The "More games" panel: the maker's other apps, drawn at random from the promotion list
/// without those already installed here, one per slot, reshuffled every few seconds while the
/// panel is up. The list comes from the promotion server when there is a network (kept for the
/// next time), else from the kept copy, else from the authored default. A download that fails,
/// is too slow, too big or not a promotion list leaves the panel with what it had.
/// </summary>
public sealed class MoreGamePanel : KitScreen
{
    public const int SlotCount = 5;
    public const float SlotHeight = 262f;
    public const float SlotGap = 14f;

    /// <summary>The promotion list of this run, shared by every panel once loaded.</summary>
    public static AppPromotion? data;

    public AppInfoItem[] listGames = Array.Empty<AppInfoItem>();
    public TypeMoreGamePanel type = TypeMoreGamePanel.EndGame_SceneLevel;
    public float timeToLoadPromo = CrossPromotion.DefaultInterval;
    public Text emptyText = null!;

    private Task<Download>? listRequest;
    private float sinceShuffle;
    private bool started;
    private readonly List<PromotionConfig> candidates = new();

    public static MoreGamePanel Create(Transform canvas) =>
        Build<MoreGamePanel>(canvas, KitFrame.Dialog("MORE GAMES", UiPalette.Blue, 960, 1620) with { SortOrder = 60 });

    protected override void BuildContent()
    {
        listGames = new AppInfoItem[SlotCount];
        for (int i = 0; i < SlotCount; i++) listGames[i] = BuildSlot(Body.Transform, i);
        emptyText = UiKit.Label(Body.Transform, "No other games right now.\nCome back soon!", UiKit.BodySize, UiPalette.SoftInk);
        emptyText.RectTransform.Stretch(20, 500, 20, 500);
        emptyText.GameObject.Name = "EmptyText";
    }

    private static AppInfoItem BuildSlot(Transform parent, int index)
    {
        var slot = UiKit.Node("AppInfoItem" + index, parent).Place(new Vector2(0.5f, 0f), new Vector2(860, SlotHeight), new Vector2(0, 20 + index * (SlotHeight + SlotGap)));
        var item = slot.GameObject.AddComponent<AppInfoItem>();

        var ads = UiKit.Node("gAds", slot.Transform).Stretch();
        var card = ads.GameObject.AddComponent<Image>();
        card.Color = UiPalette.White;
        card.CornerRadius = 44;
        card.Raised = true;
        card.OutlineWidth = 5;
        card.OutlineColor = UiPalette.PanelEdge;
        card.DropShadow = true;
        item.button = ads.GameObject.AddComponent<Button>();

        var frame = UiKit.Node("Frame", ads.Transform).Place(new Vector2(0f, 0.5f), new Vector2(224, 224), new Vector2(20, 0));
        var frameImage = frame.GameObject.AddComponent<Image>();
        frameImage.Color = UiPalette.Ink;
        frameImage.CornerRadius = 30;
        frameImage.RaycastTarget = false;
        var icon = UiKit.Node("Icon", frame.Transform).Stretch(8, 8, 8, 8);
        item.Icon = icon.GameObject.AddComponent<RawImage>();
        item.Icon.RaycastTarget = false;

        item.Name = UiKit.Label(ads.Transform, "", 50, UiPalette.Ink, TextAnchor.UpperLeft);
        item.Name.RectTransform.Stretch(270, 28, 30, 160);
        item.Name.Wrap = false;
        item.Name.GameObject.Name = "Name";
        item.Des = UiKit.Label(ads.Transform, "", 34, UiPalette.SoftInk, TextAnchor.UpperLeft);
        item.Des.RectTransform.Stretch(270, 96, 220, 24);
        item.Des.GameObject.Name = "Des";

        var play = UiKit.Node("Play", ads.Transform).Place(new Vector2(1f, 1f), new Vector2(180, 84), new Vector2(-24, -24));
        var playImage = play.GameObject.AddComponent<Image>();
        playImage.Color = UiPalette.Green;
        playImage.CornerRadius = 34;
        playImage.Raised = true;
        playImage.OutlineWidth = 4;
        playImage.RaycastTarget = false;
        var playText = UiKit.Label(play.Transform, "GET", 42, UiPalette.White, outline: 3);
        playText.RaycastTarget = false;

        item.gAds = ads.GameObject;
        ads.GameObject.SetActive(false);
        slot.GameObject.SetActive(false);
        return item;
    }

    protected override void Start()
    {
        base.Start();
        started = true;
        type = TypeMoreGamePanel.EndGame_SceneLevel;
        timeToLoadPromo = CrossPromotion.IntervalSeconds;
        foreach (var slot in listGames) slot.GameObject.SetActive(false);
        if (data != null) HandleData();
        else if (PlatformServices.Reachability.IsOnline && CrossPromotion.ListUrl() is { } url)
            listRequest = CrossPromotion.Http.GetAsync(url, AppPromotion.MaxBytes, CrossPromotion.ListTimeout);
        else LoadKept();
        RefreshEmpty();
    }

    protected override void OnShown()
    {
        sinceShuffle = 0f;
        // Every opening after the first shows a fresh draw of the list it already has.
        if (started && data != null) HandleData();
    }

    protected override void Update()
    {
        base.Update();
        AppInfoItem.StorePendingVersions();
        if (listRequest is { IsCompleted: true } request)
        {
            listRequest = null;
            OnListDownloaded(request.Result);
        }
        // Real time: the panel may be open over a paused game.
        sinceShuffle += Time.UnscaledDeltaTime;
        if (sinceShuffle >= timeToLoadPromo)
        {
            sinceShuffle = 0f;
            HandleData();
        }
        RefreshEmpty();
    }

    private void OnListDownloaded(Download download)
    {
        if (!download.Ok)
        {
            Log.Warning($"The promotion list was not downloaded: {download.Error}");
            LoadKept();
            return;
        }
        string body = System.Text.Encoding.UTF8.GetString(download.Body!);
        if (!AppPromotion.TryParse(body, out _, out string error))
        {
            // Kept only when it is a list: a broken answer must not spoil the copy for next time.
            Log.Warning($"The promotion server's answer is not used: {error}");
            LoadKept();
            return;
        }
        PlayerDataManager.Store.SetString(PromotionFiles.JsonCacheKey, body);
        OnLoadAdData(body);
    }

    private void LoadKept() => OnLoadAdData(PlayerDataManager.Store.GetString(PromotionFiles.JsonCacheKey, CrossPromotion.PromoteDefault()));

    public void OnLoadAdData(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return;
        if (!AppPromotion.TryParse(json, out var document, out string error))
        {
            Log.Warning($"The promotion list is not used: {error}");
            return;
        }
        // A package name is part of a file name: one that could leave the promotion folder is
        // no package of ours to promote.
        document!.App!.RemoveAll(app =>
        {
            if (PromotionFiles.IsSafePackageName(app.PackageName)) return false;
            Log.Warning($"The promoted app \"{app.Name}\" has no usable package name (\"{app.PackageName}\"); it is left out");
            return true;
        });
        data = document;
        HandleData();
    }

    public void HandleData()
    {
        var document = data;
        if (document?.App == null || document.App.Count == 0) return;
        candidates.Clear();
        candidates.AddRange(document.App);
        for (int i = candidates.Count - 1; i >= 0; i--)
            if (PackageUtils.CheckInstalled(candidates[i].PackageName)) candidates.RemoveAt(i);
        foreach (var slot in listGames)
        {
            if (candidates.Count == 0) break;
            int pick = GameRandom.Range(0, candidates.Count);
            var app = candidates[pick];
            candidates.RemoveAt(pick);
            slot.GameObject.SetActive(true);
            slot.LoadInfo(app, type);
        }
    }

    private void RefreshEmpty()
    {
        bool any = false;
        foreach (var slot in listGames) any |= slot.gAds.ActiveSelf && slot.GameObject.ActiveSelf;
        bool waiting = listRequest != null;
        if (emptyText.GameObject.ActiveSelf == (any || waiting)) emptyText.GameObject.SetActive(!any && !waiting);
    }
}
