using System.Globalization;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>Small shared operations and names: time texts, the day rule, a coin draw, and the
/// names of the hero's animation parameters, stored keys and ad placements.</summary>
public static class Helper
{
    // ---- hero animation parameters --------------------------------------------------------
    public const string PLAYER_ANIM_ISBOSSCOMBO = "isBossCombo";
    public const string PLAYER_ANIM_ISATTACK = "isAttack";
    public const string PLAYER_ANIM_ATTACKINDEX = "attackIndex";
    public const string PLAYER_ANIM_ISGRAB = "isGrab";
    public const string PLAYER_ANIM_ISGRABRELEASE = "isGrabRelease";
    public const string PLAYER_ANIM_ISDAMAGE = "isDamage";
    public const string PLAYER_ANIM_DAMAGEINDEX = "damageIndex";
    public const string PLAYER_ANIM_ISWIN = "isWin";
    public const string PLAYER_ANIM_ISOPENCHEST = "isOpenChest";
    public const string PLAYER_ANIM_ISSLASHBONUS = "isSlashBonus";
    public const string PLAYER_ANIM_ISGETITEM = "isGetItem";
    public const string PLAYER_ANIM_ISCHANGESIZE = "isChangeSize";
    public const string PLAYER_ANIM_ISRUNNING = "isRunning";

    // ---- stored keys read outside the player data -----------------------------------------
    public const string SoundSetting = "SoundSetting";
    public const string MusicSetting = "MusicSetting";
    public const string VibrateSetting = "VibrateSetting";
    public const string DataBrothel = "DataBrothel";
    public const string showRate = "showRate";
    public const string showGDPR = "showGDPR";
    public const string agreeGDPR = "agreeGDPR";
    public const string first_use_joystik = "first_use_joystik";
    public const string VantorPromoJsonCache = "VantorPromoJsonCache";
    /// <summary>Ends with a blank, as the key always has.</summary>
    public const string ListRewardDailyIndex = "List Reward Daily Index ";

    // ---- ad placements --------------------------------------------------------------------
    public const string video_reward_brothelRoomunlock = "video_reward_brothelRoomunlock";
    public const string video_reward_idle_castle = "video_reward_idle_castle";
    public const string video_reward_idle_castle_x2 = "video_reward_idle_castle_x2";
    /// <summary>Formatted with the equipment kind's name.</summary>
    public const string video_shop = "video_shop_{0}";
    public const string video_reward_end_game = "video_reward_end_game";
    public const string video_reward_lucky_wheel = "video_reward_lucky_wheel";
    public const string video_reward_start = "video_reward_start";
    public const string video_reward_x2Ingame = "video_reward_x2Ingame";
    public const string video_reward_skip = "video_reward_skip";
    public const string video_reward_revive = "video_reward_revive";
    public const string video_reward_pickWeapon = "video_reward_pickWeapon";
    public const string video_reward_gacha = "video_reward_gacha";
    public const string video_reward_gacha_x2 = "video_reward_gacha_x2";
    public const string video_reward_gacha_skin_bonus = "video_reward_gacha_skin_bonus";
    public const string video_reward_TrySkin = "video_reward_TrySkin";
    public const string video_x3_gold_end_game = "video_x3_gold_end_game";
    public const string video_unlock_challenge_level = "video_unlock_challenge_level";
    public const string video_reward_x2_daily_reward = "video_reward_x2_daily_reward";
    /// <summary>Ends with a blank.</summary>
    public const string video_reward_coin_daily_reward = "video_reward_coin_daily_reward ";
    public const string castle_afk_interstitial = "castle_afk_interstitial";
    public const string inter_end_game_lose = "inter_end_game_lose";
    public const string inter_endgame_lose_castle = "inter_endgame_lose_castle";
    public const string inter_endgame_lose_home = "inter_endgame_lose_home";
    public const string inter_endgame_lose_shop = "inter_endgame_lose_shop";
    public const string inter_endgame_win_castle = "inter_endgame_win_castle";
    public const string inter_endgame_win_shop = "inter_endgame_win_shop";
    public const string ingame_home = "ingame_home";

    // ---- stored date-times ----------------------------------------------------------------

    /// <summary>
    /// The one text form of every stored date-time: local wall-clock time, whole seconds, the
    /// same on every machine whatever its language settings ("2026-12-24 23:59:00"). The empty
    /// text means "never".
    /// </summary>
    public const string StoredTimeFormat = "yyyy-MM-dd HH:mm:ss";

    private static string? lastReportedBadTime;

    public static string FormatStoredTime(DateTime localTime) =>
        localTime.ToString(StoredTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date-time. False for the empty text and for text that is not in
    /// the stored form; the latter is logged (once per distinct text, since the day rule may be
    /// asked every frame).</summary>
    public static bool TryParseStoredTime(string? text, out DateTime localTime)
    {
        localTime = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (DateTime.TryParseExact(text, StoredTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out localTime))
            return true;
        if (!string.Equals(text, lastReportedBadTime, StringComparison.Ordinal))
        {
            lastReportedBadTime = text;
            Log.Warning($"Stored date-time '{text}' is not in the form {StoredTimeFormat}; treating it as never");
        }
        return false;
    }

    // ---- operations -----------------------------------------------------------------------

    /// <summary>(5, 7, false) gives "05:07"; (5, 7, true) gives "05M 07S".</summary>
    public static string FormatTime(int minute, int second, bool isSpaceSpecial)
    {
        string m = minute < 10 ? "0" + minute.ToString(CultureInfo.InvariantCulture) : minute.ToString(CultureInfo.InvariantCulture);
        string s = second < 10 ? "0" + second.ToString(CultureInfo.InvariantCulture) : second.ToString(CultureInfo.InvariantCulture);
        return isSpaceSpecial ? m + "M " + s + "S" : m + ":" + s;
    }

    /// <summary>A coin gift between 100 and 249.</summary>
    public static int GetRandomGoldReward() => GameRandom.Range(100, 250);

    /// <summary>Has a new local calendar day begun since the stored time? Yes for "never" and
    /// for a text that cannot be read. The second parameter is kept for callers and ignored.</summary>
    public static bool CheckNewDay(string stringTimeCheck, bool isUnbiasedTime) => CheckConditionDay(stringTimeCheck, 1);

    /// <summary>Have at least maxDays days passed since midnight of the stored date? The stored
    /// time of day does not count, and a clock set back answers no until the date passes again.</summary>
    public static bool CheckConditionDay(string stringTimeCheck, int maxDays)
    {
        if (!TryParseStoredTime(stringTimeCheck, out var stored)) return true;
        return Clock.Now >= stored.Date.AddDays(maxDays);
    }
}
