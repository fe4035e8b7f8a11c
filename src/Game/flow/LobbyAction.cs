using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The lobby state: a level has just registered. Shows the screens that come before play (the
/// video gate of a bonus level, the weapon pick) or, when none applies, starts the camera tour
/// that leads into play.
/// </summary>
public sealed class LobbyAction : QuarzelFSMAction
{
    /// <summary>From this display level on the player picks a weapon before most levels.</summary>
    public const int WeaponPickFromDisplayLevel = 6;

    public LevelManager? lobbyManager;

    public LobbyAction(GameManager gameManager, FSMState owner) : base(gameManager, owner) { }

    public override void OnEnter()
    {
        base.OnEnter();
        lobbyManager = GameManager.LevelManager;
        if (lobbyManager == null || !lobbyManager.IsAlive)
        {
            Log.Warning("The lobby state was entered with no level loaded");
            return;
        }
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.IGM);
        ShowPreLevelScreens(GameManager, lobbyManager);
    }

    /// <summary>The video gate of a video level, then the weapon pick, then the camera tour:
    /// the first that applies runs, and the screens carry the flow on when they close.</summary>
    public static void ShowPreLevelScreens(GameManager game, LevelManager lobbyManager)
    {
        var ui = game.uiController;
        if (lobbyManager.UnlockType == UnlockType.VIDEO && game.GameMode != GameMode.CHALLENGE)
        {
            // As with the weapon pick below, a missing screen must not leave the level waiting.
            if (!game.isVideoLevelWatched && ui?.UiBonusLevel != null)
            {
                // The bonus-level screen carries on from here once the player has decided.
                ui.UiBonusLevel.Show(true);
                return;
            }
            ui?.UiBonusLevel?.Show(false);
        }

        var type = lobbyManager.GameplayType;
        if (type != GameplayType.BONUS && type != GameplayType.SLAPGIRL && type != GameplayType.BOSS
            && game.DisplayLevel >= WeaponPickFromDisplayLevel)
        {
            // The weapon pick starts the camera tour when it closes. Without the screen in the
            // build the tour starts here, so the level is never left waiting for it.
            if (ui?.UiPickingWeapon != null)
            {
                ui.UiPickingWeapon.Show(true);
                return;
            }
            // Without the weapon pick its levels go straight on to the equipment trial, where it applies.
            if (UiPopupTrySkin.TryOffer()) return;
        }

        StartCameraIntroduction(lobbyManager);
    }

    /// <summary>The tour of the level's layout (the weapon pick starts it too, when it closes).</summary>
    public static void StartCameraIntroduction(LevelManager level)
    {
        switch (level.TowerType)
        {
            case TowerType.VERTICAL: level.VerticalCameraIntroduceMap(); break;
            case TowerType.HORIZONTAL: level.CameraIntroduceMap(); break;
            case TowerType.MAZE: level.MazeCameraIntroduceMap(); break;
        }
    }
}
