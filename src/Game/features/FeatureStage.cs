namespace Quarzel;

/// <summary>
/// The reward screens for a look (--set stage=daily): opens the screen through its lobby door.
/// A tool for screenshots, never part of a normal run.
/// </summary>
internal sealed class FeatureStage
{
    private readonly string stage;

    public FeatureStage(string stage) => this.stage = stage;

    public static bool Opens(string stage) => stage is "daily";

    /// <summary>One frame of staging; true once the screen is as it should be looked at.</summary>
    public bool Tick(UiMainLobby lobby)
    {
        if (stage == "daily") lobby.OnClickDailyReward();
        return true;
    }
}
