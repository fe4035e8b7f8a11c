/*
 * Builds and fills one row of the quest list. Create lays out the nodes and returns a row without
 * data or listener; Wire attaches the claim callback, and InitDaily or InitAchievement reads the
 * stored counter, works out target and state, and hands them to Show, which writes them into the
 * widgets. A press on the claim button goes through OnClickClaim to the callback, which receives
 * the row itself. The row pays nothing and does not advance the quest, so an Init method has to
 * run again after a claim for the change to appear.
 */
using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// One row of the quest screen: a counter's quest of the day or its achievement ladder, with the
/// progress, the reward, and the claim button while a reward waits. The row reads the stored
/// counters every time it is set up, so it always shows what the store holds.
/// </summary>
public sealed class ItemQuest : Component
{
    /// <summary>
    /// Both captions are passed through Captions.Of on each Show; Create uses the raw text only to
    /// fill the labels until then.
    /// </summary>
    public const string CaptionClaim = "领取";
    public const string CaptionClaimed = "已领取";

    public QuestType questType;
    public Button btnClaim = null!;
    public Text txtClaim = null!;
    public RectTransform rewardObject = null!;
    public Image imageFill = null!;
    public Image iconQuest = null!;
    public RectTransform imageClaimed = null!;
    public Text txtClaimed = null!;
    public Text textTitle = null!;
    public Text textDesc = null!;
    public Text textRewardAmount = null!;
    public Text textProgress = null!;
    public Image imageReward = null!;
    public bool isAchievement;
    public int currentProgress;
    public int targetProgress;
    public bool isCompleted;

    /// <summary>
    /// One of these two is set and the other null after either Init method, matching isAchievement,
    /// so a claim handler can tell which kind of quest the row holds.
    /// </summary>
    private DailyQuest? daily;
    private Achievement? ladder;
    private Action<ItemQuest>? onClaim;
    // Numbers already written, so a refresh with nothing new builds no text.
    private int shownCurrent = -1, shownTarget = -1, shownReward = -1, shownLevel = -1;

    public DailyQuest? questData => daily;
    public Achievement? AchievementData => ladder;

    /// <summary>
    /// Meant to be called once for each row: every call adds another listener to the button, and a
    /// second one would make a single press claim twice.
    /// </summary>
    internal void Wire(Action<ItemQuest> claim)
    {
        onClaim = claim;
        btnClaim.OnClick.AddListener(OnClickClaim);
    }

    private void OnClickClaim()
    {
        // The button is hidden while nothing can be claimed, and this check also covers a press
        // that arrives when isCompleted is already false.
        if (isCompleted) onClaim?.Invoke(this);
    }

    /// <summary>
    /// Progress is held between 0 and the target, so a target of 10 with 14 counted shows as 10/10.
    /// A claimed quest is no longer complete, which keeps the claim button and the claimed mark
    /// from showing together.
    /// </summary>
    public void InitDaily(QuestType type, DailyQuest quest)
    {
        questType = type;
        daily = quest;
        ladder = null;
        isAchievement = false;
        // At least 1, because Show divides by the target and a zero would also make an untouched
        // quest complete.
        int target = Math.Max(1, quest.target);
        int current = Math.Min(Math.Max(0, PlayerDataManager.GetDailyProgress(type)), target);
        bool claimed = PlayerDataManager.GetIsClaimedDaily(type);
        bool complete = current >= target && !claimed;
        PlayerDataManager.SetIsDailyComplete(type, complete);
        Show(type, quest.title, quest.desc, target, current, quest.questReward, complete, claimed, finished: false, level: 0);
    }

    /// <summary>
    /// The stored level is the index of the milestone being worked on, and the same index picks the
    /// reward, so questReward needs an entry for each milestone. Unlike the daily quest, progress
    /// is not cut at the target: 37 counted towards 20 reads 37/20.
    /// </summary>
    public void InitAchievement(QuestType type, Achievement achievement)
    {
        questType = type;
        ladder = achievement;
        daily = null;
        isAchievement = true;
        int level = Math.Max(0, PlayerDataManager.GetAchievementLevel(type));
        int current = Math.Max(0, PlayerDataManager.GetAchievementProgress(type));
        // With three milestones the levels in play are 0, 1 and 2; level 3 means the ladder is
        // done. Returning here keeps the level from indexing past the lists, and leaves the stored
        // complete flag as it was.
        if (level >= achievement.ListMilestones.Count)
        {
            // An empty ladder lands here at level 0 and shows a last milestone of 0, which is
            // harmless because a finished row never divides by its target.
            int last = achievement.ListMilestones.Count > 0 ? achievement.ListMilestones[^1] : 0;
            Show(type, achievement.title, achievement.desc, last, current, default, complete: false, claimed: true, finished: true, level);
            return;
        }
        int target = achievement.ListMilestones[level];
        bool complete = current >= target;
        PlayerDataManager.SetIsAchievementComplete(type, complete);
        Show(type, achievement.title, achievement.desc, target, current, achievement.questReward[level], complete, claimed: false, finished: false, level);
    }

    /// <summary>
    /// Writes the worked-out state to the widgets. The number texts are rebuilt only when a value
    /// differs from the one last shown, while the icon, title, captions and visibility are set on
    /// each call.
    /// </summary>
    private void Show(QuestType type, string title, string desc, int target, int current, QuestReward reward, bool complete, bool claimed, bool finished, int level)
    {
        currentProgress = current;
        targetProgress = target;
        isCompleted = complete;
        iconQuest.Icon = D_Quest.IconOf(type);
        textTitle.Value = title;
        // The target is worked into the description by D_Quest.Describe, so a new target or ladder
        // level calls for a new text and a change in progress alone does not.
        if (target != shownTarget || level != shownLevel) textDesc.Value = D_Quest.Describe(desc, target);
        if (current != shownCurrent || target != shownTarget || finished)
            textProgress.Value = finished ? current.ToString(CultureInfo.InvariantCulture)
                : current.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        // The cast keeps the division fractional, so 3 of 10 fills 0.3 instead of 0, and the cap
        // stops ladder progress beyond the milestone from overfilling the bar.
        imageFill.FillAmount = finished ? 1f : Math.Min(current / (float)target, 1f);
        rewardObject.GameObject.SetActive(!finished);
        // A finished ladder passes a default reward, so the reward widgets and shownReward are
        // left untouched.
        if (!finished)
        {
            imageReward.Icon = reward.moneyType == MoneyType.GEM ? UIIcon.Gem : UIIcon.Coin;
            if (reward.amount != shownReward) textRewardAmount.Value = "+" + reward.amount.ToString(CultureInfo.InvariantCulture);
            shownReward = reward.amount;
        }
        txtClaim.Value = Captions.Of(CaptionClaim);
        txtClaimed.Value = Captions.Of(CaptionClaimed);
        btnClaim.GameObject.SetActive(complete);
        imageClaimed.GameObject.SetActive(claimed);
        // A finished row shows a bare count instead of count/target. Resetting to -1 makes the
        // next unfinished Show rewrite the text even if the count is the same.
        shownCurrent = finished ? -1 : current;
        shownTarget = target;
        shownLevel = level;
    }

    // ---- building ------------------------------------------------------------------------

    public const float Height = 196f;

    /// <summary>
    /// Builds the row top down in a height of 196: the title takes 18 to 74, the description 74 to
    /// 120 and the bar 128 to 174. Wire and one of the Init methods must follow before the row is
    /// of use.
    /// </summary>
    public static ItemQuest Create(Transform parent, float width)
    {
        var row = UiKit.Node("ItemQuest", parent);
        row.SizeDelta = new Vector2(width, Height);
        var bg = row.GameObject.AddComponent<Image>();
        bg.Color = Color.Hex("#FFFFFF");
        bg.CornerRadius = 40;
        bg.Raised = true;
        bg.OutlineWidth = 4;
        bg.OutlineColor = UiPalette.PanelEdge.Shade(-0.25f);

        var icon = UiKit.Node("Icon", row.Transform).Place(new Vector2(0f, 0.5f), new Vector2(132, 132), new Vector2(26, 0));
        var iconImg = icon.GameObject.AddComponent<Image>();
        iconImg.Shape = ImageShape.Circle;
        iconImg.Color = UiPalette.Blue;
        iconImg.Raised = true;
        iconImg.OutlineWidth = 4;
        iconImg.IconColor = UiPalette.White;
        iconImg.IconScale = 0.58f;
        iconImg.RaycastTarget = false;

        // The icon ends at 26 + 132 = 158, which leaves a gap of 22 before the text. The 250 taken
        // off the width keeps the text clear of the right-hand column, which needs 220 + 24.
        float textLeft = 180;
        var title = UiKit.Label(row.Transform, "", 44, UiPalette.Ink, TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0f, 0f), new Vector2(width - textLeft - 250, 56), new Vector2(textLeft, 18));
        title.Wrap = false;
        title.RaycastTarget = false;
        var desc = UiKit.Label(row.Transform, "", 34, UiPalette.SoftInk, TextAnchor.MiddleLeft);
        desc.RectTransform.Place(new Vector2(0f, 0f), new Vector2(width - textLeft - 250, 46), new Vector2(textLeft, 74));
        desc.Wrap = false;
        desc.RaycastTarget = false;

        var barImg = UiKit.ProgressBar(row.Transform, new Vector2(0f, 1f), new Vector2(width - textLeft - 270, 46), new Vector2(textLeft, -22), 32, out var progress);

        // The reward, with the claim button or the claimed mark over the same corner.
        var reward = UiKit.Node("Reward", row.Transform).Place(new Vector2(1f, 0f), new Vector2(220, 70), new Vector2(-24, 16));
        var coin = UiKit.Node("Money", reward.Transform).Place(new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(0, 0));
        var coinImg = UiKit.Picture(coin, UIIcon.Coin);
        var amount = UiKit.Label(reward.Transform, "+0", 42, UiPalette.Ink, TextAnchor.MiddleLeft);
        amount.RectTransform.Stretch(74, 0, 0, 4);
        amount.Wrap = false;
        amount.RaycastTarget = false;

        var claim = UiKit.BigButton(row.Transform, "BtnClaim", UIIcon.None, CaptionClaim, UiPalette.Green, new Vector2(220, 92),
            new Vector2(1f, 1f), new Vector2(-24, -16), out var claimCaption);
        claimCaption.FontSize = 44;
        // Same anchor, size and offset as the claim button, so the mark takes its place exactly;
        // Show decides which of the two is visible.
        var claimed = UiKit.Node("Claimed", row.Transform).Place(new Vector2(1f, 1f), new Vector2(220, 92), new Vector2(-24, -16));
        var claimedImg = claimed.GameObject.AddComponent<Image>();
        claimedImg.Color = UiPalette.Grey;
        claimedImg.CornerRadius = 36;
        claimedImg.OutlineWidth = 4;
        claimedImg.RaycastTarget = false;
        var claimedText = UiKit.Label(claimed.Transform, CaptionClaimed, 40, UiPalette.White, TextAnchor.MiddleCenter, outline: 4);
        claimedText.RectTransform.Stretch(56, 0, 10, 6);
        claimedText.Wrap = false;
        claimedText.RaycastTarget = false;
        var tick = UiKit.Node("Tick", claimed.Transform).Place(new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(10, 0));
        UiKit.Picture(tick, UIIcon.Check, UiPalette.White);
        claimed.GameObject.SetActive(false);

        var item = row.GameObject.AddComponent<ItemQuest>();
        item.iconQuest = iconImg;
        item.textTitle = title;
        item.textDesc = desc;
        item.imageFill = barImg;
        item.textProgress = progress;
        item.rewardObject = reward;
        item.imageReward = coinImg;
        item.textRewardAmount = amount;
        item.btnClaim = claim;
        item.txtClaim = claimCaption;
        item.imageClaimed = claimed;
        item.txtClaimed = claimedText;
        return item;
    }
}
