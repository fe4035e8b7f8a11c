using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The end of a level: stages the win or lose scene behind the result screen, opens that
/// screen with what the level pays, and clears it all away when the state is left.
/// </summary>
public sealed class EndgameAction : QuarzelFSMAction
{
    public const float EndgameCameraSize = 9.5f;
    public const int NormalWinGold = 100;

    // Level scenes start at build index 4 (loading, master, menu, castle come first); the
    // challenge list names levels by scene, so a level number maps to its scene this way.
    private const int LevelNumberToBuildIndex = 3;

    public EndgameAction(GameManager gameManager, FSMState owner) : base(gameManager, owner) { }

    public override void OnEnter()
    {
        base.OnEnter();
        SoundManager.Instance?.StopFootStep();
        var result = ProcessWinLose();
        if (result != LevelResult.NotDecided) SoundManager.Instance?.PlayFxSound(result);
    }

    public override void OnExit()
    {
        base.OnExit();
        var level = GameManager.LevelManager;
        if (level != null && level.IsAlive && (level.GameplayType == GameplayType.SLAPGIRL || level.GameplayType == GameplayType.PRINCESS))
            SoundManager.Instance?.StopSound(SoundManager.GameSound.GirlWinLoop);
        GameManager.endgameWinController?.Disable();
        GameManager.endgameLoseController?.Disable();
        TemplateStorage.Instance?.fxWinTemplate?.SetActive(false);
    }

    /// <summary>Stages and opens the end of the level by its result; answers the result.</summary>
    public LevelResult ProcessWinLose()
    {
        var game = GameManager;
        var level = game.LevelManager;
        if (level == null || !level.IsAlive)
        {
            Log.Warning("The end-game state was entered with no level loaded");
            return LevelResult.NotDecided;
        }
        var ui = game.uiController;
        switch (level.Result)
        {
            case LevelResult.Lose:
                game.endgameLoseController?.Init();
                PlaceCamera(game.endgameLoseCamPos);
                if (level.GameplayType == GameplayType.PRINCESS) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.GirlLose);
                ui?.OpenUiLose();
                Analytics.LogEndGameLose(game.CurrentLevel);
                break;

            case LevelResult.Win:
                game.endgameWinController?.Init();
                PlaceCamera(game.endgameWinCamPos);
                if (level.GameplayType == GameplayType.PRINCESS) PlayerDataManager.SetGirlQuantity(PlayerDataManager.GetGirlQuantity() + 1);
                WinAmounts(game, level, out int gold, out int gem);
                ui?.OpenUiWin(gold, gem);
                Analytics.LogEndGameWin(game.CurrentLevel);
                TemplateStorage.Instance?.fxWinTemplate?.SetActive(true);
                break;
        }
        return level.Result;
    }

    /// <summary>What a won level pays: a challenge level its reward (in challenge mode, or when
    /// the normal run reaches a level of the challenge list), any other level 100 coins.</summary>
    private static void WinAmounts(GameManager game, LevelManager level, out int gold, out int gem)
    {
        if (game.GameMode == GameMode.CHALLENGE)
        {
            gold = game.CurrentChallengeCoin;
            gem = game.CurrentChallengeGem;
            // Its fixed reward is owed now (the win screen pays it); a second win pays as a level.
            ChallengeList.MarkWon(game.CurrentChallengeLevelText);
            return;
        }
        if (game.listLevelChallenge.Contains(game.CurrentLevel))
        {
            if (game.uiController?.UiChallenge is IChallengeRewards rewards
                && rewards.TryGetReward(game.CurrentLevel + LevelNumberToBuildIndex, out int coin, out int gemReward))
            {
                game.CurrentChallengeCoin = coin;
                game.CurrentChallengeGem = gemReward;
            }
            game.isVideoLevelWatched = false;
            gold = game.CurrentChallengeCoin;
            gem = game.CurrentChallengeGem;
            return;
        }
        if (level.UnlockType == UnlockType.VIDEO) game.isVideoLevelWatched = false;
        gold = NormalWinGold;
        gem = 0;
    }

    private void PlaceCamera(System.Numerics.Vector3 position)
    {
        var camera = GameManager.mainCamera;
        if (camera == null || !camera.IsAlive) return;
        camera.OrthographicSize = EndgameCameraSize;
        camera.Position = position;
    }
}
