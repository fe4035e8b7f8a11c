using Quarzel.Engine;

namespace Quarzel;

/// <summary>The languages the game's captions can be read in.</summary>
public enum CaptionLanguage { Game, English }

/// <summary>
/// The game writes some of its captions in Chinese ("不，谢谢！", "收集 100", the level goals).
/// Those stay the game's own and the default; a player who chose English in the settings reads
/// them in English instead. Screens ask here whenever they write one of them, so a choice made
/// while a screen is built shows the next time it is shown.
/// </summary>
public static class Captions
{
    public const string LanguageKey = "captionLanguage";
    public const string LanguageSetting = "language";
    public const string EnglishCode = "en";

    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["不，谢谢！"] = "No, thanks!",
        ["重试!"] = "Retry!",
        ["收集"] = "Collect",
        ["领取"] = "Claim",
        ["已领取"] = "Claimed",
        ["消灭所有敌人"] = "Defeat every enemy",
        ["找到宝藏"] = "Find the treasure",
        ["救那个女孩"] = "Rescue the girl",
        ["消灭巨人怪物"] = "Defeat the giant",
        ["奖励关卡"] = "Bonus level",
        ["诱惑女孩"] = "Win the girl's heart",
        // The castle's title is the word and its number; the idle reward fills in a count and a time.
        ["城堡"] = "Castle ",
        ["你有 {0} 城堡\n空闲时间：{1}"] = "Castles: {0}\nTime away: {1}",
    };

    private static CaptionLanguage? runOverride;

    static Captions() => GameHost.ResettingStatics += () => runOverride = null;

    /// <summary>The language captions are read in now: a --set language=... for this run, else
    /// the player's stored choice.</summary>
    public static CaptionLanguage Current =>
        runOverride ?? (PlayerDataManager.Store.GetInt(LanguageKey, 0) == 1 ? CaptionLanguage.English : CaptionLanguage.Game);

    /// <summary>The player's choice, kept for the next runs.</summary>
    public static void Choose(CaptionLanguage language)
    {
        runOverride = null;
        PlayerDataManager.Store.SetInt(LanguageKey, language == CaptionLanguage.English ? 1 : 0);
    }

    /// <summary>Reads --set language=en (or zh) for this run only.</summary>
    public static void ApplySettings(IReadOnlyDictionary<string, string> settings)
    {
        if (!settings.TryGetValue(LanguageSetting, out var code)) return;
        if (string.Equals(code, EnglishCode, StringComparison.OrdinalIgnoreCase)) runOverride = CaptionLanguage.English;
        else if (string.Equals(code, "zh", StringComparison.OrdinalIgnoreCase)) runOverride = CaptionLanguage.Game;
        else Log.Warning($"--set language={code} is not a language of the game (en, zh); the stored choice stands");
    }

    /// <summary>One of the game's captions, in the language chosen.</summary>
    public static string Of(string caption) =>
        Current == CaptionLanguage.English && English.TryGetValue(caption, out var english) ? english : caption;

    /// <summary>The name of the language as its own readers write it.</summary>
    public static string NameOf(CaptionLanguage language) => language == CaptionLanguage.English ? "English" : "中文";
}
