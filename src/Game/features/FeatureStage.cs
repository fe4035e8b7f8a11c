using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The reward screens for a look (--set stage=daily, wheel, wheelspin, gacha, gachaspin, quests):
/// opens the screen through
/// its lobby door and, for a spin, starts one and holds the game still in the middle of it. A
/// tool for screenshots, never part of a normal run.
/// </summary>
internal sealed class FeatureStage
{
    private const float SettleSeconds = 0.6f;
    private const float MidSpinSeconds = 1.2f;

    private readonly string stage;
    private float shownFor;
    private bool opened;
    private bool spinning;

    public FeatureStage(string stage) => this.stage = stage;

    public static bool Opens(string stage) => stage is "daily" or "wheel" or "wheelspin" or "gacha" or "gachaspin" or "games" or "quests" or "challenge";

    // A player a few fights into the day: today's login taken, the enemy quest waiting.
    private static bool OpenQuests(UiMainLobby lobby, UiController ui)
    {
        lobby.OnClickQuest();
        if (ui.UiQuest is not UiQuest quests) return true;
        for (int i = 0; i < 15; i++) PlayerDataManager.IncreaseDnAProgress(QuestType.Enemy);
        PlayerDataManager.IncreaseDnAProgress(QuestType.WinLevels);
        quests.Refresh();
        quests.Claim(quests.DailyTab.listItemQuest[0]);
        return true;
    }

    /// <summary>One frame of staging; true once the screen is as it should be looked at.</summary>
    public bool Tick(UiMainLobby lobby)
    {
        var ui = GameManager.Instance?.uiController;
        if (ui == null) return true;
        if (!opened)
        {
            opened = true;
            if (stage == "quests") return OpenQuests(lobby, ui);
            if (stage == "challenge") { lobby.OnClickChallenge(); return true; }
            if (stage == "daily") lobby.OnClickDailyReward();
            else if (stage.StartsWith("gacha", StringComparison.Ordinal)) lobby.OnClickGacha();
            else if (stage == "games") lobby.OnClickMoreGames();
            else lobby.OnClickLuckySpin();
            return !stage.EndsWith("spin", StringComparison.Ordinal);
        }
        shownFor += Time.UnscaledDeltaTime;
        if (!spinning)
        {
            if (shownFor < SettleSeconds) return false;
            spinning = true;
            shownFor = 0;
            // The gacha's roll comes with the case's video; here it is opened straight away.
            if (stage == "gachaspin") (ui.UiGachaSpin as UiGachaSpin)?.caseBttn(0);
            else (ui.LuckyWheel as LuckyWheel)?.OnClickBtnFreeSpin();
            return false;
        }
        if (shownFor < MidSpinSeconds) return false;
        Time.TimeScale = 0f;
        return true;
    }
}
