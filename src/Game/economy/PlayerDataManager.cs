using Quarzel.Engine;
using Quarzel.Engine.Storage;

namespace Quarzel;

/// <summary>
/// The one gateway to what the game remembers between runs. Every accessor reads or writes the
/// preference store at the moment of use; nothing is cached here but the composed key texts.
/// Flags are stored as 1 and 0; date-times as local time in Helper.StoredTimeFormat
/// ("yyyy-MM-dd HH:mm:ss", culture-independent), the empty text meaning "never".
/// The castle's keys are in PlayerDataManager.Castle.cs.
/// </summary>
public sealed partial class PlayerDataManager : Component, IDataSkin
{
    private static IPreferenceStore store = new MemoryPreferenceStore();

    public static PlayerDataManager? Instance { get; private set; }

    /// <summary>The store behind every accessor. The host points it at the player's database at
    /// boot; until then (tools, tests) it is an in-memory store.</summary>
    public static IPreferenceStore Store
    {
        get => store;
        set => store = value ?? new MemoryPreferenceStore();
    }

    /// <summary>The level-progress record last read or saved.</summary>
    public static QuarzelDataLevel? quarzelDataLevel;

    /// <summary>Raised by Profile after a currency change so the top bar can count to it.</summary>
    public event Action<TypeItem>? actionUITop;

    protected override void Awake()
    {
        Instance = this;
        quarzelDataLevel = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal bool HasUITopListeners => actionUITop != null;

    internal void RaiseActionUITop(TypeItem type) => actionUITop?.Invoke(type);

    /// <summary>Forgets the instance of a previous run (the host calls this at boot).</summary>
    public static void ResetStatics()
    {
        Instance = null;
        quarzelDataLevel = null;
    }

    // ---- keys ----------------------------------------------------------------------------
    public const string KeyGold = "GOLD";
    public const string KeyGem = "GEM";
    public const string KeyDataLevel = "DataLevel";
    public const string KeyHalloweenLevelCount = "DataHalloween level count";
    public const string KeyIsGetGem = "IS GET GEM";
    public const string KeyCurrentRewardEndGame = "CurrentRewardEndGame";
    public const string KeyProcessReceiveEndGame = "ProcessReceiveEndGame";
    public const string KeyDayCount = "Daily Reward Day Count ";
    public const string KeyTimeLoginDailyReward = "TimeLoginDailyReward";
    public const string KeyDailyRewardShowed = "Daily Reward Showed";
    public const string KeyTimePopupDailyReward = "TimePopupDailyReward";
    public const string KeyPopupDailyCount = "popup daily count";
    public const string KeyFreeSpin = "FreeSpin";
    public const string KeyTimeSpinFreeWheel = "TimeSpinFreeWheel";
    public const string KeyTimeLoginDailyQuest = "TimeLoginDailyQuest";
    public const string KeyFirstTimeTrySkill = "First time Try Skill";

    private static readonly StoredKey UnlockSkinKey = new("DataTypeSkin");
    private static readonly StoredKey EquipSkinKey = new("DataEquipSkin");
    private static readonly StoredKey VideoSkinKey = new("DataNumberWatchVideo");
    private static readonly StoredKey DailyProgressKey = new("DAILY CURRENT PROGRESS ");
    private static readonly StoredKey AchievementProgressKey = new("ACHIEVEMENT CURRENT PROGRESS ");
    private static readonly StoredKey AchievementLevelKey = new("ACHIEVEMENT CURRENT LEVEL ");
    private static readonly StoredKey DailyCompleteKey = new("IS DAILY COMPLETE");
    private static readonly StoredKey ClaimedDailyKey = new("IS CLAIMED DAILY COMPLETE");
    private static readonly StoredKey AchievementCompleteKey = new("IS ACHIEVEMENT COMPLETE");

    // The key composers for code that reads a key directly or tests it.
    public static string UnlockSkinKeyOf(TypeEquipment type, int id) => UnlockSkinKey.Of(type, id);
    public static string EquipSkinKeyOf(TypeEquipment type) => EquipSkinKey.Of(type);
    public static string DailyProgressKeyOf(QuestType type) => DailyProgressKey.Of(type);

    // ---- encodings -----------------------------------------------------------------------
    private static int GetInt(string key, int defaultValue) => store.GetInt(key, defaultValue);
    private static void SetInt(string key, int value) => store.SetInt(key, value);
    /// <summary>A flag that means yes for any value but 0.</summary>
    private static bool GetFlag(string key, int defaultValue = 0) => store.GetInt(key, defaultValue) != 0;
    /// <summary>A flag that means yes only for exactly 1.</summary>
    private static bool GetFlagExact(string key, int defaultValue = 0) => store.GetInt(key, defaultValue) == 1;
    private static void SetFlag(string key, bool value) => store.SetInt(key, value ? 1 : 0);
    /// <summary>Yes while the thing has not happened yet (the key still holds 0).</summary>
    private static bool GetFirstTime(string key) => store.GetInt(key, 0) == 0;
    private static void SetFirstTimeDone(string key) => store.SetInt(key, 1);
    private static string GetTime(string key) => store.GetString(key, string.Empty);
    private static void SetTime(string key, DateTime localTime) => store.SetString(key, Helper.FormatStoredTime(localTime));

    // ---- currencies (through Profile) ----------------------------------------------------
    public static int GetGold() => GetInt(KeyGold, 0);
    public static void SetGold(int value) => SetInt(KeyGold, value);
    public static int GetGem() => GetInt(KeyGem, 0);
    public static void SetGem(int value) => SetInt(KeyGem, value);

    // ---- equipment -----------------------------------------------------------------------
    public static bool GetUnlockSkin(TypeEquipment type, int id) => GetFlag(UnlockSkinKey.Of(type, id));

    /// <summary>Owns the item and wears it at once: every grant equips.</summary>
    public static void SetUnlockSkin(TypeEquipment type, int id)
    {
        SetInt(UnlockSkinKey.Of(type, id), 1);
        SetIdEquipSkin(type, id);
    }

    /// <summary>The equipped item of the kind; -1 when nothing of it was ever granted.</summary>
    public static int GetIdEquipSkin(TypeEquipment type) => GetInt(EquipSkinKey.Of(type), -1);
    public static void SetIdEquipSkin(TypeEquipment type, int id) => SetInt(EquipSkinKey.Of(type), id);
    public static int GetVideoSkinCount(TypeEquipment type, int id) => GetInt(VideoSkinKey.Of(type, id), 0);
    public static void SetVideoSkinCount(TypeEquipment type, int id, int count) => SetInt(VideoSkinKey.Of(type, id), count);

    int IDataSkin.GetIdEquipSkin(TypeEquipment type) => GetIdEquipSkin(type);
    void IDataSkin.SetIdEquipSkin(TypeEquipment type, int id) => SetIdEquipSkin(type, id);
    void IDataSkin.SetUnlockSkin(TypeEquipment type, int id) => SetUnlockSkin(type, id);
    int IDataSkin.GetVideoSkinCount(TypeEquipment type, int id) => GetVideoSkinCount(type, id);
    void IDataSkin.SetVideoSkinCount(TypeEquipment type, int id, int count) => SetVideoSkinCount(type, id, count);

    // ---- level progress ------------------------------------------------------------------

    /// <summary>The stored record, or a fresh one at level 1 when none is stored or the stored
    /// text holds none (a damaged text is logged and replaced at the next save).</summary>
    public static QuarzelDataLevel GetDataLevel(LevelConstraint levelConstraint)
    {
        string text = store.GetString(KeyDataLevel, string.Empty);
        var record = text.Length == 0 ? null : DataLevelJson.Read(text);
        record ??= new QuarzelDataLevel();
        record.levelConstraint = levelConstraint;
        quarzelDataLevel = record;
        return record;
    }

    public static void SetDataLevel(QuarzelDataLevel record)
    {
        quarzelDataLevel = record;
        store.SetString(KeyDataLevel, DataLevelJson.Write(record));
    }

    public static int GetCurrentHalloweenLevelCount() => GetInt(KeyHalloweenLevelCount, 0);
    public static void SetCurrentHalloweenLevelCount(int value) => SetInt(KeyHalloweenLevelCount, value);
    public static bool GetIsGetGem() => GetFlagExact(KeyIsGetGem);
    public static void SetIsGetGem(bool value) => SetFlag(KeyIsGetGem, value);
    public static int GetCurrentIndexRewardEndGame() => GetInt(KeyCurrentRewardEndGame, 0);
    public static void SetCurrentIndexRewardEndGame(int value) => SetInt(KeyCurrentRewardEndGame, value);
    public static int GetProcessReceiveRewardEndGame() => GetInt(KeyProcessReceiveEndGame, 0);
    public static void SetProcessReceiveRewardEndGame(int value) => SetInt(KeyProcessReceiveEndGame, value);

    // ---- daily reward and the lobby's popup ----------------------------------------------
    public static int GetDayCount() => GetInt(KeyDayCount, 0);
    public static void SetDayCount(int value) => SetInt(KeyDayCount, value);
    public static string GetTimeLoginDailyReward() => GetTime(KeyTimeLoginDailyReward);
    public static void SetTimeLoginDailyReward(DateTime localTime) => SetTime(KeyTimeLoginDailyReward, localTime);
    public static bool GetIsDailyRewardShowed() => GetFlag(KeyDailyRewardShowed);
    public static void SetIsDailyRewardShowed(bool value) => SetFlag(KeyDailyRewardShowed, value);
    public static string GetTimePopupDailyReward() => GetTime(KeyTimePopupDailyReward);
    public static void SetTimePopupDailyReward(DateTime localTime) => SetTime(KeyTimePopupDailyReward, localTime);
    public static int GetPopUpDailyCount() => GetInt(KeyPopupDailyCount, -1);
    public static void SetPopUpDailyCount(int value) => SetInt(KeyPopupDailyCount, value);

    // ---- lucky wheel ---------------------------------------------------------------------
    /// <summary>Yes while the very first free spin is still unused.</summary>
    public static bool GetFreeSpin() => GetInt(KeyFreeSpin, 1) > 0;
    public static void SetFreeSpin(int value) => SetInt(KeyFreeSpin, value);
    public static string GetTimeLoginSpinFreeWheel() => GetTime(KeyTimeSpinFreeWheel);
    public static void SetTimeLoginSpinFreeWheel(DateTime localTime) => SetTime(KeyTimeSpinFreeWheel, localTime);

    // ---- quests and achievements ---------------------------------------------------------
    public static int GetDailyProgress(QuestType type) => GetInt(DailyProgressKey.Of(type), 0);
    public static void SetDailyProgress(QuestType type, int value) => SetInt(DailyProgressKey.Of(type), value);
    public static int GetAchievementProgress(QuestType type) => GetInt(AchievementProgressKey.Of(type), 0);
    public static void SetAchievementProgress(QuestType type, int value) => SetInt(AchievementProgressKey.Of(type), value);
    public static int GetAchievementLevel(QuestType type) => GetInt(AchievementLevelKey.Of(type), 0);
    public static void SetAchievementLevel(QuestType type, int value) => SetInt(AchievementLevelKey.Of(type), value);
    public static bool GetIsDailyComplete(QuestType type) => GetFlag(DailyCompleteKey.Of(type));
    public static void SetIsDailyComplete(QuestType type, bool value) => SetFlag(DailyCompleteKey.Of(type), value);
    public static bool GetIsClaimedDaily(QuestType type) => GetFlag(ClaimedDailyKey.Of(type));
    public static void SetIsClaimedDaily(QuestType type, bool value) => SetFlag(ClaimedDailyKey.Of(type), value);
    public static bool GetIsAchievementComplete(QuestType type) => GetFlag(AchievementCompleteKey.Of(type));
    public static void SetIsAchievementComplete(QuestType type, bool value) => SetFlag(AchievementCompleteKey.Of(type), value);
    public static string GetTimeLoginDailyQuest() => GetTime(KeyTimeLoginDailyQuest);
    public static void SetTimeLoginDailyQuest(DateTime localTime) => SetTime(KeyTimeLoginDailyQuest, localTime);

    /// <summary>Counts one quest event towards today's quest and the lifetime achievement.</summary>
    public static void IncreaseDnAProgress(QuestType type)
    {
        if (Log.IsListening) Log.Info("Increase DnA Progress of" + type);
        SetDailyProgress(type, GetDailyProgress(type) + 1);
        SetAchievementProgress(type, GetAchievementProgress(type) + 1);
    }

    public static void IncreaseAchievementLevel(QuestType type)
    {
        if (Log.IsListening) Log.Info("Increase Achievement Level of" + type);
        SetAchievementLevel(type, GetAchievementLevel(type) + 1);
    }

    // ---- equipment trial -----------------------------------------------------------------
    /// <summary>Yes while the free equipment trial has not been used.</summary>
    public static bool GetFirstTimeTrySkin() => GetFirstTime(KeyFirstTimeTrySkill);
    public static void SetFirstTimeTrySkin(bool isTrySkin) => SetInt(KeyFirstTimeTrySkill, isTrySkin ? 0 : 1);

    // ---- settings ------------------------------------------------------------------------
    public static bool GetSoundSetting() => GetFlagExact(Helper.SoundSetting, 1);
    public static void SetSoundSetting(bool on) => SetFlag(Helper.SoundSetting, on);
    public static bool GetMusicSetting() => GetFlagExact(Helper.MusicSetting, 1);
    public static void SetMusicSetting(bool on) => SetFlag(Helper.MusicSetting, on);
    public static bool GetVibrateSetting() => GetFlagExact(Helper.VibrateSetting, 1);
    public static void SetVibrateSetting(bool on) => SetFlag(Helper.VibrateSetting, on);
}
