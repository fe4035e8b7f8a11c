/*
 * Shows the challenge levels as a row of snapping cards and starts the chosen one. Create builds
 * the widgets, then stores the list and makes one card per entry, so card i, page i and entry i
 * describe the same level. The shared cursor is currentIndex: the arrows, the scroll view and
 * Update move it, and Refresh brings the buttons and details in line with it. Play, or the
 * rewarded video on a locked level, leads to StartChallenge, which writes the level and its payout
 * into GameManager before the scene change. TryGetReward looks up the same list by build index.
 */
using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The challenge carousel: one card a challenge level, the hero squaring up to its featured
/// enemy, with the level's number, towers and fixed reward under it. A free challenge starts
/// with Play; a video-locked one with a rewarded video. A challenge pays its reward the first
/// time it is won; played again it pays as an ordinary level.
/// </summary>
public sealed class UiChallengeSwipe : KitScreen, IChallengeRewards
{
    public const int CanvasOrder = 40;
    public const float CardWidth = 640f, CardHeight = 720f, CardSpacing = 40f;
    public const string VideoPlacement = "video_unlock_challenge_level";
    private const int MaxTowers = 5;

    public RectTransform content = null!;
    public ScrollView scroll = null!;
    public Button btnNext = null!;
    public Button btnPrev = null!;
    public Button btnPlay = null!;
    public Button btnUnlock = null!;
    public Text coinText = null!;
    public Text gemText = null!;
    public Text levelText = null!;
    public Text wonText = null!;
    public readonly List<Image> listTowers = new();
    public List<ChallengeLevelInfo> listChallengeInfo = new();
    public readonly List<ChallengeCardArt> ListChallengeItems = new();
    /// <summary>
    /// Zero-based position in listChallengeInfo. The number the player sees, and the one
    /// ChallengeList.IsWon takes, is one higher.
    /// </summary>
    public int currentIndex;
    public bool isShowAd = true;

    /// <summary>
    /// The entry whose details are on screen, or -1 for none, which makes the next Refresh write
    /// them again.
    /// </summary>
    private int shownIndex = -1;
    private RewardedAction? unlock;

    /// <summary>
    /// The list is kept by reference and the cards are made from it just once, here. Entries added
    /// or removed later would leave cards and entries out of step.
    /// </summary>
    public static UiChallengeSwipe Create(List<ChallengeLevelInfo> challenges, Transform? parent = null)
    {
        var screen = Build<UiChallengeSwipe>(parent, KitFrame.Screen("CHALLENGE", UiPalette.Red) with { SortOrder = CanvasOrder });
        screen.listChallengeInfo = challenges;
        // Must follow both steps above: it reads the list and hangs the cards under content, which
        // BuildContent creates.
        screen.BuildCards();
        return screen;
    }

    protected override void BuildContent()
    {
        var body = Body.Transform;
        var back = Body.GameObject.AddComponent<Image>();
        back.Shape = ImageShape.Rect;
        back.Color = UiPalette.Dim;

        var view = UiKit.Node("Carousel", body).StretchHorizontally(0f, CardHeight + 40, 20, 0, 0);
        view.GameObject.AddComponent<RectMask>();
        content = UiKit.Node("Content", view.Transform);
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(10, CardHeight + 40);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.FitContent = true;
        row.Spacing = CardSpacing;
        // Padding on both sides lets the first and last card reach the middle of the screen. With
        // a reference width of 1080 it would be (1080 - 640) / 2 = 220.
        float side = (Engine.Rendering.Camera.ReferenceWidth - CardWidth) * 0.5f;
        row.Padding = new UIPadding(side, 20, side, 20);
        scroll = view.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.PageSnap = true;
        // One page is a card plus its gap, 640 + 40 = 680, so card k rests in the middle at a
        // scroll of k * 680. Changing the card width or spacing has to keep this sum equal to the
        // layout's step.
        scroll.PageSize = CardWidth + CardSpacing;
        scroll.PageChanged += OnPageChanged;

        btnPrev = UiKit.RoundButton(body, "BtnPrev", UIIcon.Arrow, UiPalette.Orange, 120, new Vector2(0f, 0f), new Vector2(20, 20 + CardHeight * 0.5f - 60));
        // Both arrows use the same icon; this one is turned half round to point back.
        btnPrev.GetComponent<Image>()!.IconRotation = 180f;
        btnNext = UiKit.RoundButton(body, "BtnNext", UIIcon.Arrow, UiPalette.Orange, 120, new Vector2(1f, 0f), new Vector2(-20, 20 + CardHeight * 0.5f - 60));

        var info = UiKit.Card(body, "Info", new Vector2(0.5f, 0f), new Vector2(900, 540), new Vector2(0, CardHeight + 70));
        levelText = UiKit.Label(info.Transform, "Challenge 1", 72, UiPalette.Ink, TextAnchor.MiddleCenter);
        levelText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(800, 90), new Vector2(0, 24));
        levelText.Wrap = false;
        wonText = UiKit.Label(info.Transform, "BEATEN", 36, UiPalette.Green, TextAnchor.MiddleCenter);
        wonText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(400, 44), new Vector2(0, 108));
        wonText.Wrap = false;

        var towers = UiKit.Node("Towers", info.Transform).Place(new Vector2(0.5f, 0f), new Vector2(MaxTowers * 90, 80), new Vector2(0, 150));
        // Five slots, 80 wide and 90 apart, are built once. Refresh hides the ones a level doesn't
        // use instead of building new ones.
        for (int i = 0; i < MaxTowers; i++)
        {
            var t = UiKit.Node("Tower" + i, towers.Transform).Place(new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(i * 90, 0));
            listTowers.Add(UiKit.Picture(t, UIIcon.Castle, Color.Hex("#8E8378")));
        }

        coinText = Money(info.Transform, UIIcon.Coin, new Vector2(-170, 250));
        gemText = Money(info.Transform, UIIcon.Gem, new Vector2(170, 250));

        // Play and unlock sit on the same spot with the same caption; Refresh leaves just one of
        // them active.
        btnPlay = UiKit.BigButton(info.Transform, "BtnPlay", UIIcon.Play, "PLAY", UiPalette.Green, new Vector2(520, 130), new Vector2(0.5f, 1f), new Vector2(0, -24), out _);
        btnUnlock = UiKit.VideoButton(info.Transform, "BtnUnlock", UIIcon.Play, "PLAY", UiPalette.Purple, new Vector2(520, 130), new Vector2(0.5f, 1f), new Vector2(0, -24), out _);
    }

    private static Text Money(Transform parent, UIIcon icon, Vector2 offset)
    {
        var box = UiKit.Node(icon + "Reward", parent).Place(new Vector2(0.5f, 0f), new Vector2(300, 80), offset);
        var pic = UiKit.Node("Icon", box.Transform).Place(new Vector2(0f, 0.5f), new Vector2(76, 76), Vector2.Zero);
        UiKit.Picture(pic, icon);
        var text = UiKit.Label(box.Transform, "0", 56, UiPalette.Ink, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(90, 0, 0, 4);
        text.Wrap = false;
        return text;
    }

    private void BuildCards()
    {
        var hero = ChallengeCardArt.EquippedHero();
        foreach (var info in listChallengeInfo)
        {
            var card = UiKit.Card(content.Transform, "ChallengeItem", Vector2.Zero, new Vector2(CardWidth, CardHeight), Vector2.Zero, 56);
            card.SizeDelta = new Vector2(CardWidth, CardHeight);
            var artRt = UiKit.Node("Art", card.Transform).Stretch(24, 24, 24, 24);
            var art = artRt.GameObject.AddComponent<ChallengeCardArt>();
            art.Hero = hero;
            art.Enemy = FigureTemplates.LookOf(info.enemyType);
            ListChallengeItems.Add(art);
        }
    }

    protected override void Wire()
    {
        Bind(btnNext, OnClickBtnNext);
        Bind(btnPrev, OnClickBtnPrev);
        Bind(btnPlay, OnClickPlay);
        // The flag goes in as a lambda, so a later change to isShowAd still counts. StartChallenge
        // is the reward callback and bypasses OnClickPlay, which turns video-locked cards away.
        unlock = Rewarded(btnUnlock, VideoPlacement, () => isShowAd, StartChallenge);
    }

    protected override void OnShown()
    {
        // The cards wear what the hero wears now.
        var hero = ChallengeCardArt.EquippedHero();
        foreach (var card in ListChallengeItems) card.Hero = hero;
        // The cursor survives hiding, so the screen reopens on the last card. The inner Max
        // matters for an empty list: Count - 1 would be -1, and Math.Clamp throws when the upper
        // bound is below the lower.
        currentIndex = Math.Clamp(currentIndex, 0, Math.Max(0, listChallengeInfo.Count - 1));
        scroll.GoToPage(currentIndex, animate: false);
        // The index may be unchanged while the level has been won since, so the details must be
        // written afresh.
        shownIndex = -1;
        Refresh();
    }

    public override void Close()
    {
        Show(false);
        var lobby = GameManager.Instance?.uiController?.UiMainLobby;
        lobby?.Show(true);
    }

    protected override void Update()
    {
        base.Update();
        if (!isShow) return;
        float dt = Time.UnscaledDeltaTime;
        // Unscaled time keeps the figures moving when the game's time scale is zero.
        foreach (var card in ListChallengeItems) card.Clock += dt;
        // Picks up the page the view has settled on. While a drag or snap runs the cursor is left
        // alone; otherwise an arrow press, which moves currentIndex ahead of the view, would be
        // undone in the next frame.
        if (!scroll.IsDragging && !scroll.IsSnapping && scroll.CurrentPage != currentIndex) currentIndex = scroll.CurrentPage;
        Refresh();
    }

    private void OnPageChanged(int page)
    {
        currentIndex = page;
        Refresh();
    }

    public void OnClickBtnNext() => GoTo(currentIndex + 1);

    public void OnClickBtnPrev() => GoTo(currentIndex - 1);

    private void GoTo(int index)
    {
        // Steps past either end are ignored, so the carousel doesn't wrap around.
        if (index < 0 || index >= listChallengeInfo.Count) return;
        currentIndex = index;
        scroll.GoToPage(index);
        Refresh();
    }

    /// <summary>The buttons and the level's details for the card under the cursor; texts change
    /// only when the card does.</summary>
    private void Refresh()
    {
        int n = listChallengeInfo.Count;
        // With an empty list currentIndex is 0 and n - 1 is -1, so both arrows go dead before the
        // early return below.
        btnPrev.Interactable = currentIndex > 0;
        btnNext.Interactable = currentIndex < n - 1;
        if (n == 0)
        {
            btnPlay.GameObject.SetActive(false);
            btnUnlock.GameObject.SetActive(false);
            levelText.Value = "No challenges";
            return;
        }
        // Update calls this each frame; stopping here avoids building the same strings again and
        // again.
        if (shownIndex == currentIndex) return;
        shownIndex = currentIndex;
        var info = listChallengeInfo[currentIndex];
        levelText.Value = "Challenge " + (currentIndex + 1).ToString(CultureInfo.InvariantCulture);
        coinText.Value = info.challengeReward.Coin.ToString(CultureInfo.InvariantCulture);
        gemText.Value = info.challengeReward.Gem.ToString(CultureInfo.InvariantCulture);
        wonText.GameObject.SetActive(ChallengeList.IsWon(currentIndex + 1));
        for (int i = 0; i < listTowers.Count; i++) listTowers[i].GameObject.SetActive(i < info.numberOfTowers);
        var towers = listTowers[0].RectTransform.Transform.Parent;
        // Centres the visible towers, which fill the slots from the left. Each hidden slot frees
        // 90 units, so the row moves right by half of that: 3 towers give (5 - 3) * 45 = 90, and 5
        // give 0.
        if (towers != null) RectTransform.Of(towers.GameObject).AnchoredPosition = new Vector2((MaxTowers - info.numberOfTowers) * 45f, 150);
        bool video = info.unlockType == UnlockType.VIDEO;
        btnPlay.GameObject.SetActive(!video);
        btnUnlock.GameObject.SetActive(video);
    }

    public void OnClickPlay()
    {
        // A video-locked level can't start this way even if the method is called directly, since
        // it is public.
        if (currentIndex >= listChallengeInfo.Count || listChallengeInfo[currentIndex].unlockType == UnlockType.VIDEO) return;
        StartChallenge();
    }

    /// <summary>Plays the card under the cursor in challenge mode.</summary>
    private void StartChallenge()
    {
        var game = GameManager.Instance;
        // The bounds check also covers an empty list, where index 0 has no entry.
        if (game == null || currentIndex >= listChallengeInfo.Count) return;
        var info = listChallengeInfo[currentIndex];
        int number = currentIndex + 1;
        bool won = ChallengeList.IsWon(number);
        Show(false);
        game.GameMode = GameMode.CHALLENGE;
        // Two different keys: buildIndex picks the level to load, while number is the card's place
        // in the carousel. The third card is number 3 whatever its build index.
        game.CurrentChallengeLevel = info.buildIndex;
        game.CurrentChallengeLevelText = number;
        // The payout is settled here, before play. A level already won pays the ordinary win gold
        // and no gems.
        game.CurrentChallengeCoin = won ? EndgameAction.NormalWinGold : info.challengeReward.Coin;
        game.CurrentChallengeGem = won ? 0 : info.challengeReward.Gem;
        // Comes last, so the mode, level and payout are already in place when loading begins.
        LevelTransition.Instance?.LoadChallenge(info.buildIndex);
    }

    /// <summary>
    /// Returns the listed reward of the first entry with this build index, whether or not the level
    /// has been won. With no match it gives false and both amounts are 0.
    /// </summary>
    public bool TryGetReward(int buildIndex, out int coin, out int gem)
    {
        foreach (var info in listChallengeInfo)
        {
            if (info.buildIndex != buildIndex) continue;
            coin = info.challengeReward.Coin;
            gem = info.challengeReward.Gem;
            return true;
        }
        coin = gem = 0;
        return false;
    }
}
