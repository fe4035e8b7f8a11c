using System.Numerics;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Builds the master scene: the game controller with everything that lives for the whole run -
/// player data, sound, haptics, the analytics and remote settings, the camera, the shared templates, the screens and the curtain.
/// Objects are assembled switched off and woken together, so every component finds its
/// neighbours already wired when its creation hook runs.
/// </summary>
public static class MasterScene
{
    /// <summary>Every level scene follows the loading, master, menu and castle scenes.</summary>
    public const int FirstLevelIndex = 4;
    public const int SettingsCanvasOrder = 140;

    /// <summary>The end-of-level stage stands far to the left of every level.</summary>
    public static readonly Vector3 EndgameCameraPosition = new(-400f, 0f, -10f);

    public static GameManager Build(Scene scene, SceneEntry entry)
    {
        WireSettings();
        // Normally built by the loading scene; a run that starts here still gets its ads.
        AdServices.EnsureCreated();
        var root = new GameObject("GameManager");
        root.SetActive(false);
        root.AddComponent<PlayerDataManager>();
        root.AddComponent<SoundManager>();
        root.AddComponent<VibrationController>();
        var templates = root.AddComponent<TemplateStorage>();
        root.AddComponent<GameService>();
        root.AddComponent<SaveProblemNotice>();
        root.AddComponent<NotificationManager>();

        var cameraObject = new GameObject("Main Camera", root.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0, 1, -10);
        var camera = cameraObject.AddComponent<CameraController>();

        var screens = new GameObject("Screens", root.Transform);
        var ui = root.AddComponent<UiController>();
        var lobby = UiMainLobby.Create(screens.Transform);
        ui.UiMainLobby = lobby;
        ui.UiIngame = UiIngame.Create(screens.Transform);
        ui.UiWin = UiWin.Create(screens.Transform);
        ui.UiLose = UiLose.Create(screens.Transform);
        ui.uiTop = UiTop.Create(screens.Transform);
        ui.UiCastle = UiCastle.Create(screens.Transform);
        ui.UiIdleReward = UiIdleReward.Create(screens.Transform);
        EquipmentIcon.Painter = EquipmentDrawing.DrawIcon;
        ui.ShopCharacter = ShopCharacter.Create(screens.Transform);
        ui.UiInventory = UiInventory.Create(screens.Transform);
        ui.UiPopupTrySkin = UiPopupTrySkin.Create(screens.Transform);
        FeatureScreens.Build(ui, screens.Transform);
        var settingsCanvas = UiKit.Canvas(nameof(UISetting), SettingsCanvasOrder, screens.Transform);
        ui.UiSetting = UISetting.Create(settingsCanvas.Transform);
        ui.MoreGamePanel = MoreGamePanel.Create(screens.Transform);
        ui.UiTutorial = UiTutorial.Create(screens.Transform);
        PopupRateGame.Create(screens.Transform);
        PopupNoInternet.Create(screens.Transform);
        UiToast.Create(screens.Transform);
        PopupDialogCanvas.Create(screens.Transform);
        WaitingCanvas.Create(screens.Transform);
        LevelTransition.Create(screens.Transform);

        var game = root.AddComponent<GameManager>();
        game.uiController = ui;
        game.mainCamera = camera;
        BuildEndgameScenes(game, root.Transform);
        templates.fxWinTemplate = WinFireworks.Create(templates.Transform, new Vector3(EndgameCameraPosition.X, EndgameCameraPosition.Y + EndgameWinController.StageAboveCamera, 0f));
        WireScreens(lobby);
        game.levelLists.Fill(EngineRuntime.Current!.Scenes.Catalog);
        game.levelConstraint.ScenesInBuild = game.levelLists.RunEnd;
        root.SetActive(true);
        return game;
    }

    private static void BuildEndgameScenes(GameManager game, Transform parent)
    {
        game.endgameWinCamPos = EndgameCameraPosition;
        game.endgameLoseCamPos = EndgameCameraPosition;
        game.endgameWinController = EndgameWinController.Create(parent, EndgameCameraPosition);
        game.endgameLoseController = EndgameLoseController.Create(parent, EndgameCameraPosition);
    }

    private static void WireScreens(UiMainLobby lobby)
    {
        // Pausing keeps the settings screen's own default: the controller when there is one.
        UISetting.ShowMainLobby = lobby.ActiveMainLobby;
    }

    /// <summary>The sound, music and vibration settings live in the player's data; the button
    /// click goes through the sound manager so the setting applies to it too.</summary>
    private static void WireSettings()
    {
        SoundManager.ReadSetting = static (key, fallback) => PlayerDataManager.Store.GetInt(key, fallback);
        SoundManager.FootstepStarted = static () => Analytics.LogFirstLogJoystick();
        Engine.UI.Button.ClickSound = static () => SoundManager.Instance?.PlaySoundButton();
        LvlProgressAnimator.DisplayLevel = static () => GameManager.Instance?.DisplayLevel ?? 1;
    }
}
