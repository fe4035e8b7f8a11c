using System.Globalization;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The seven-day calendar. Each local calendar day the next day's reward can be claimed once,
/// plainly or with a video that doubles coins and gems or adds 300 coins to an item. After day
/// seven the calendar starts again on the next day. Every way to claim asks the day rule at the
/// moment it pays, so a second tap or a late video callback cannot pay a day twice.
/// </summary>
public sealed partial class UiDailyReward : KitScreen
{
    // Under the top bar, so the coins a claim pays are seen flying into it.
    public const int CanvasOrder = 50;
    public const int VideoBonusCoins = 300;
    public const int DoublingFactor = 2;
    public const string CaptionClaim = "领取";
    public const string CaptionClaimed = "已领取";

    public List<DailyRewardItem> listDailyRewardItems = new();
    public D_DailyReward? dataDailyReward;
    public Button btnClaim = null!;
    public Text txtClaim = null!;
    public Button btnX2 = null!;
    public Button btnAddCoin = null!;
    public RewardFlight coinToCoin = null!;
    public RewardFlight gemToGem = null!;

    /// <summary>The table shown now (main or alternative).</summary>
    public IReadOnlyList<DailyRewardInfo> listData = Array.Empty<DailyRewardInfo>();

    private int dayIndex;

    /// <summary>The day the next claim pays (0-based), as the screen last read it.</summary>
    public int DayIndex => dayIndex;

    public Button btnClose => BtnClose!;

    protected override void Wire()
    {
        Bind(btnClaim, OnClickBtnClaim);
        Rewarded(btnX2, Helper.video_reward_x2_daily_reward, static () => true, OnRewardX2);
        Rewarded(btnAddCoin, Helper.video_reward_coin_daily_reward, static () => true, OnRewardAddCoin);
    }

    protected override void OnShown() => Init();

    /// <summary>Closing puts the lobby's daily and quest badges right for what was claimed.</summary>
    public override void Close()
    {
        base.Close();
        if (GameManager.Instance?.uiController?.UiMainLobby is UiMainLobby lobby)
        {
            lobby.InitDailyRewardNoti();
            lobby.InitQuestNoti();
        }
    }

    // ---- refresh -------------------------------------------------------------------------

    /// <summary>Reads the stored calendar and puts every cell and button right.</summary>
    public override void Init()
    {
        var data = dataDailyReward;
        if (data == null) return;
        bool newDay = IsNewDay();
        dayIndex = StoredDayIndex();
        listData = data.ListDailyRewardItems;
        if (dayIndex > D_DailyReward.Days - 1 && newDay)
        {
            dayIndex = 0;
            PlayerDataManager.SetDayCount(0);
        }
        var store = PlayerDataManager.Store;
        if (CheckAlternative(data.ListDailyRewardItems) && newDay && store.GetInt(Helper.ListRewardDailyIndex, 0) != 1)
            store.SetInt(Helper.ListRewardDailyIndex, 1);
        if (store.GetInt(Helper.ListRewardDailyIndex, 0) == 1) listData = data.ListAlternativeItems;

        InitButton(listData);
        for (int i = 0; i < listDailyRewardItems.Count && i < D_DailyReward.Days; i++)
        {
            var state = i < dayIndex ? DailyRewardItem.Claimed
                : i == dayIndex && newDay ? DailyRewardItem.Today
                : DailyRewardItem.Waiting;
            var cell = listDailyRewardItems[i];
            cell.Init(DayCaption(i), listData[i], state, i < dayIndex);
        }
        // The last day keeps its own special look whatever its state.
        if (listDailyRewardItems.Count >= D_DailyReward.Days)
            listDailyRewardItems[D_DailyReward.Days - 1].SetBackground(DailyRewardItem.LastDay);
    }

    /// <summary>Yes when the table's last day is no longer worth giving: coins or gems, or an
    /// item the player already owns.</summary>
    public static bool CheckAlternative(IReadOnlyList<DailyRewardInfo> list)
    {
        if (list.Count == 0) return false;
        var last = list[^1];
        return last.IsCurrency || EquipmentRewards.Current.IsOwned(last.Equipment, last.amount);
    }

    public void InitButton(IReadOnlyList<DailyRewardInfo> table)
    {
        if (CanClaim())
        {
            btnClaim.Interactable = true;
            txtClaim.Value = Captions.Of(CaptionClaim);
            bool currency = table[dayIndex].IsCurrency;
            btnX2.GameObject.SetActive(currency);
            btnAddCoin.GameObject.SetActive(!currency);
        }
        else
        {
            btnClaim.Interactable = false;
            txtClaim.Value = Captions.Of(CaptionClaimed);
            btnX2.GameObject.SetActive(false);
            btnAddCoin.GameObject.SetActive(false);
        }
    }

    /// <summary>Today's reward is still there to take.</summary>
    public bool CanClaim() => dayIndex < D_DailyReward.Days && IsNewDay();

    private static bool IsNewDay() => Helper.CheckNewDay(PlayerDataManager.GetTimeLoginDailyReward(), true);

    /// <summary>The stored day index; a value outside the calendar is logged and read as the
    /// nearest day it can mean (below 0: day 1; past the end: the cycle is done).</summary>
    private static int StoredDayIndex()
    {
        int d = PlayerDataManager.GetDayCount();
        if (d >= 0 && d <= D_DailyReward.Days) return d;
        int fixedDay = d < 0 ? 0 : D_DailyReward.Days;
        Log.Warning($"Stored daily reward day {d} is outside 0..{D_DailyReward.Days}; reading it as {fixedDay}");
        PlayerDataManager.SetDayCount(fixedDay);
        return fixedDay;
    }

    private static readonly string[] dayCaptions = BuildDayCaptions();

    private static string[] BuildDayCaptions()
    {
        var captions = new string[D_DailyReward.Days];
        for (int i = 0; i < captions.Length; i++) captions[i] = "Day " + (i + 1).ToString(CultureInfo.InvariantCulture);
        return captions;
    }

    public static string DayCaption(int index) => dayCaptions[index];

    // ---- claiming ------------------------------------------------------------------------

    public void OnClickBtnClaim() => Grant(Bonus.None);

    // The kit has counted the watched video for the quests already.
    public void OnRewardX2() => Grant(Bonus.Double);

    public void OnRewardAddCoin() => Grant(Bonus.AddCoins);

    private enum Bonus { None, Double, AddCoins }

    // The store may have moved on since the screen was drawn (a video that ends after midnight,
    // a second callback): read it again before paying.
    private bool CanClaimNow()
    {
        if (dataDailyReward == null) return false;
        dayIndex = StoredDayIndex();
        return CanClaim();
    }

    private void Grant(Bonus bonus)
    {
        if (!CanClaimNow() || dayIndex >= listData.Count) return;
        int d = dayIndex;
        var entry = listData[d];
        string day = (d + 1).ToString(CultureInfo.InvariantCulture);
        var profile = GameManager.Instance?.Profile ?? new Profile();
        // The day is marked claimed before anything is paid, so nothing that runs while paying
        // can claim it again.
        PlayerDataManager.SetDayCount(d + 1);
        PlayerDataManager.SetTimeLoginDailyReward(Clock.Now);
        switch (entry.TypeDailyReward)
        {
            case TypeDailyReward.COIN:
                bool doubleCoins = bonus == Bonus.Double;
                profile.AddGold(doubleCoins ? DoublingFactor * entry.amount : entry.amount,
                    doubleCoins ? "daily_reward_coin_x2_video" + day : "daily_reward_coin_" + day);
                Fly(coinToCoin, d);
                break;
            case TypeDailyReward.GEM:
                bool doubleGems = bonus == Bonus.Double;
                profile.AddGem(doubleGems ? DoublingFactor * entry.amount : entry.amount,
                    doubleGems ? "daily_reward_gem_x2_video" + day : "daily_reward_gem_" + day);
                Fly(gemToGem, d);
                break;
            default:
                EquipmentRewards.Current.Grant(entry.Equipment, entry.amount);
                SoundManager.Instance?.PlaySoundReward();
                if (bonus == Bonus.AddCoins)
                {
                    profile.AddGold(VideoBonusCoins, "daily_reward_add300coin_video_" + day);
                    Fly(coinToCoin, d);
                }
                break;
        }
        Init();
    }

    private void Fly(RewardFlight flight, int day)
    {
        if (day < listDailyRewardItems.Count) flight.Play(listDailyRewardItems[day].background.RectTransform);
    }
}
