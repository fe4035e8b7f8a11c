namespace Quarzel.Bench;

/// <summary>The real game booted headless and waiting in its lobby, past the consent and the rating prompt.</summary>
internal static class LobbyGame
{
    public static GameHarness Start(int seed)
    {
        var game = GameHarness.Start(new GameOptions { Headless = true, Seed = seed });
        PlayerDataManager.Store.SetInt(Helper.showGDPR, 1);
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        game.RunUntil(() => GameManager.Instance?.uiController?.UiMainLobby?.IsShow == true && LoadingStartManager.Instance?.IsFinished != false, 30f);
        return game;
    }
}
