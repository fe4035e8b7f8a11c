/*
 * Shows the daily quests and the achievement ladders as two tabs of rows and pays their rewards.
 * Create builds the screen, gives both tabs the quest data and then adds one row per quest or
 * ladder. Refresh loads the stored progress into those rows, and it has to run before
 * CheckIsComplete can give a current answer. A row calls Claim, which checks the stored state,
 * pays, records the claim and refreshes again. Rows and data are matched by index, so both must
 * keep the same order.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>The rows of one tab of the quest screen, over a scrolling list.</summary>
public sealed class QuestTab
{
    public readonly List<ItemQuest> listItemQuest = new();
    public RectTransform content = null!;
    public RectTransform view = null!;
    public ScrollView scroll = null!;
    public D_Quest? questData;

    /// <summary>Refreshes the daily rows; on the first refresh of a calendar day the day's progress
    /// starts again and the day counts as a login.</summary>
    public void InitDailyTab()
    {
        if (questData == null) return;
        var quests = questData.dailyMissionData;
        if (Helper.CheckConditionDay(PlayerDataManager.GetTimeLoginDailyQuest(), 1))
        {
            // The new time is stored first, so later refreshes on the same day skip the reset.
            PlayerDataManager.SetTimeLoginDailyQuest(Clock.Now);
            for (int i = 0; i < quests.Count; i++)
            {
                PlayerDataManager.SetDailyProgress(quests[i].Type, 0);
                PlayerDataManager.SetIsClaimedDaily(quests[i].Type, false);
            }
            // Counted after the loop, because a reset that came later would set a login quest's
            // progress back to 0.
            PlayerDataManager.IncreaseDnAProgress(QuestType.Login);
        }
        // Row i shows quest i. The double bound stops at the shorter list, so a tab whose rows are
        // not yet made is simply left alone.
        for (int i = 0; i < quests.Count && i < listItemQuest.Count; i++) listItemQuest[i].InitDaily(quests[i].Type, quests[i].Quest);
    }

    public void InitAchievementTab()
    {
        if (questData == null) return;
        var ladders = questData.achivementsData;
        for (int i = 0; i < ladders.Count && i < listItemQuest.Count; i++) listItemQuest[i].InitAchievement(ladders[i].Type, ladders[i].Ladder);
    }

    /// <summary>
    /// Reads the state that each row got at its last refresh, not the stored progress itself.
    /// </summary>
    public bool AnyComplete()
    {
        foreach (var row in listItemQuest) if (row.isCompleted) return true;
        return false;
    }
}

/// <summary>
/// The quest screen: today's quests on one tab, the achievement ladders on the other, each row
/// paying its reward once when claimed. The lobby asks it, every time it shows, whether anything
/// waits to be claimed.
/// </summary>
public sealed class UiQuest : KitScreen, IQuestBadge
{
    public const int CanvasOrder = 50;
    private const float PanelWidth = 980, PanelHeight = 1380;

    public Button btnDailyTab = null!;
    public Button btnAchivementTab = null!;
    public Image imageDailyTab = null!;
    public Image imageAchivementTab = null!;
    /// <summary>
    /// Index 0 is the daily tab and index 1 the achievements; SelectTab and BuildContent rely on
    /// this order.
    /// </summary>
    public readonly QuestTab[] questTabs = { new(), new() };
    public int selectedTab;

    public static readonly Color TabOn = UiPalette.Orange;
    public static readonly Color TabOff = Color.Hex("#D9CBB4");

    public Button btnClose => BtnClose!;
    public QuestTab DailyTab => questTabs[0];
    public QuestTab AchievementTab => questTabs[1];

    public static UiQuest Create(D_Quest data, Transform? parent = null)
    {
        var screen = Build<UiQuest>(parent, KitFrame.Dialog("QUESTS", UiPalette.Blue, PanelWidth, PanelHeight) with { SortOrder = CanvasOrder, OffsetY = 110 });
        screen.questTabs[0].questData = data;
        screen.questTabs[1].questData = data;
        // Rows cannot be made in BuildContent, because questData is assigned only after Build has
        // returned.
        screen.FillRows();
        return screen;
    }

    protected override void BuildContent()
    {
        var body = Body.Transform;
        // 980 - 80 gives 900 for the rows. Each tab button takes 900 / 2 - 10 = 440, which leaves
        // 20 between the two.
        float width = PanelWidth - 80;
        imageDailyTab = Tab(body, "BtnDailyTab", "DAILY", new Vector2(0f, 0f), new Vector2(0, 0), width * 0.5f - 10, out btnDailyTab);
        imageAchivementTab = Tab(body, "BtnAchivementTab", "ACHIEVEMENTS", new Vector2(1f, 0f), new Vector2(0, 0), width * 0.5f - 10, out btnAchivementTab);
        for (int t = 0; t < questTabs.Length; t++)
        {
            // The 130 keeps the list clear of the tab buttons, which are 110 high, with 20 to
            // spare.
            var view = UiKit.Node(t == 0 ? "DailyList" : "AchievementList", body).Stretch(0, 130, 0, 0);
            view.GameObject.AddComponent<RectMask>();
            var content = UiKit.Node("Content", view.Transform);
            content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Zero;
            content.SizeDelta = new Vector2(width, 10);
            var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 18;
            column.FitContent = true;
            var scroll = view.GameObject.AddComponent<ScrollView>();
            scroll.Content = content;
            questTabs[t].view = view;
            questTabs[t].content = content;
            questTabs[t].scroll = scroll;
        }
    }

    private void FillRows()
    {
        float width = PanelWidth - 80;
        var data = questTabs[0].questData!;
        for (int i = 0; i < data.dailyMissionData.Count; i++) AddRow(questTabs[0], width);
        for (int i = 0; i < data.achivementsData.Count; i++) AddRow(questTabs[1], width);
    }

    private void AddRow(QuestTab tab, float width)
    {
        var row = ItemQuest.Create(tab.content.Transform, width);
        row.Wire(Claim);
        // Rows are appended in the order of the data, which the refresh by index depends on.
        tab.listItemQuest.Add(row);
    }

    protected override void Wire()
    {
        Bind(btnDailyTab, () => SelectTab(0));
        Bind(btnAchivementTab, () => SelectTab(1));
    }

    protected override void OnShown() => Init();

    protected override void OnHidden()
    {
        var lobby = GameManager.Instance?.uiController?.UiMainLobby as UiMainLobby;
        // Claims made here can change whether anything still waits, so a visible lobby has its
        // badge worked out again.
        if (lobby != null && lobby.IsShow) lobby.InitQuestNoti();
    }

    /// <summary>
    /// Each showing reloads the rows and starts on the daily tab, whichever tab was open before.
    /// </summary>
    public override void Init()
    {
        Refresh();
        SelectTab(0);
    }

    public void Refresh()
    {
        questTabs[0].InitDailyTab();
        questTabs[1].InitAchievementTab();
    }

    /// <summary>
    /// Does not refresh by itself: call Refresh first when progress may have changed since the rows
    /// were last filled.
    /// </summary>
    public bool CheckIsComplete() => questTabs[0].AnyComplete() || questTabs[1].AnyComplete();

    /// <summary>
    /// The tab must be 0 or 1, since it indexes questTabs. The chosen list always starts from the
    /// top, also when its tab was already open.
    /// </summary>
    public void SelectTab(int tab)
    {
        selectedTab = tab;
        imageDailyTab.Color = tab == 0 ? TabOn : TabOff;
        imageAchivementTab.Color = tab == 1 ? TabOn : TabOff;
        questTabs[0].view.GameObject.SetActive(tab == 0);
        questTabs[1].view.GameObject.SetActive(tab == 1);
        questTabs[tab].scroll.ScrollPosition = 0;
    }

    /// <summary>Pays a row's reward once: a daily quest is marked claimed for the day, an
    /// achievement climbs to its next milestone.</summary>
    public void Claim(ItemQuest row)
    {
        if (!row.isCompleted) return;
        var type = row.questType;
        if (row.isAchievement)
        {
            var ladder = row.AchievementData;
            int level = PlayerDataManager.GetAchievementLevel(type);
            // The level is also the index of the next unpaid reward. With five rewards, level 2
            // pays questReward[2] and moves to level 3; at level 5 the ladder is finished and
            // nothing is paid.
            if (ladder == null || level >= ladder.questReward.Count) return;
            Pay(ladder.questReward[level], type);
            Analytics.LogEventByName(Analytics.AchievementEventName(type, level));
            PlayerDataManager.IncreaseAchievementLevel(type);
        }
        else
        {
            if (row.questData == null || PlayerDataManager.GetIsClaimedDaily(type)) return;
            // The flag is set before paying, so a repeated claim on the same day stops at the
            // check above.
            PlayerDataManager.SetIsClaimedDaily(type, true);
            Pay(row.questData.questReward, type);
        }
        // Reloads both tabs, so the claimed row drops its old state and an achievement shows its
        // next step.
        Refresh();
    }

    /// <summary>
    /// GEM pays gems; any other money type is paid as gold. Without a GameManager the amount goes
    /// to a new Profile object.
    /// </summary>
    private static void Pay(QuestReward reward, QuestType type)
    {
        var profile = GameManager.Instance?.Profile ?? new Profile();
        if (reward.moneyType == MoneyType.GEM)
        {
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Diamond);
            profile.AddGem(reward.amount, "daily mission gem " + type);
        }
        else
        {
            SoundManager.Instance?.PlaySoundReward();
            profile.AddGold(reward.amount, "daily mission gold " + type);
        }
    }

    private static Image Tab(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, float width, out Button button)
    {
        var rt = UiKit.Node(name, parent).Place(anchor, new Vector2(width, 110), offset);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = TabOff;
        img.CornerRadius = 40;
        img.Raised = true;
        img.OutlineWidth = 5;
        button = rt.GameObject.AddComponent<Button>();
        var label = UiKit.Label(rt.Transform, caption, 46, UiPalette.White, TextAnchor.MiddleCenter, outline: 5);
        label.RectTransform.Stretch(10, 0, 10, 6);
        label.Wrap = false;
        label.RaycastTarget = false;
        return img;
    }
}
