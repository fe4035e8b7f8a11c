using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The registry of the master scene's screens. Screens are built once and only shown and
/// hidden; a screen that is not part of the build yet is simply absent and its calls do nothing.
/// </summary>
public sealed class UiController : Component
{
    public UICanvas? UiIngame;
    public UICanvas? UiSetting;
    public UICanvas? UiBonusLevel;
    public UICanvas? uiTop;
    public UICanvas? UiPickingWeapon;
    public UICanvas? UiTutorial;
    public UICanvas? UiCastle;
    public UICanvas? UiChallenge;
    public UICanvas? UiIdleReward;
    public UICanvas? UiDailyReward;
    public UICanvas? UiPopupRewardGacha;
    public UICanvas? UiPopupGacha;
    public UICanvas? UiGachaSpin;
    public UICanvas? UiPopupTrySkin;
    public UICanvas? UiInventory;
    public UICanvas? UiQuest;
    public UICanvas? UiMainLobby;
    public UICanvas? UiLose;
    public UICanvas? UiWin;
    public UICanvas? ShopCharacter;
    public UICanvas? PopupRewardEndGame;
    public UICanvas? PopupChestKey;
    public UICanvas? LuckyWheel;
    /// <summary>The maker's other games (opened from the lobby).</summary>
    public UICanvas? MoreGamePanel;

    /// <summary>The full-screen loading overlay.</summary>
    public GameObject? Loading;

    /// <summary>Sets up the screens that need the player's data before they are first shown.</summary>
    public void Init()
    {
        ShopCharacter?.Init();
        UiQuest?.Init();
    }

    public void OpenUiLose() => UiLose?.Show(true);

    public void OpenUiWin(int gold, int gem)
    {
        if (UiWin == null) return;
        UiWin.Show(true);
        if (UiWin is IWinScreen win) win.Init(gold, gem);
        else Log.Warning($"{UiWin.GetType().Name} cannot be told the win amounts {gold} and {gem}");
    }

    public void OpenShopCharacter() => ShopCharacter?.Show(true);

    public void OpenLuckyWheel() => LuckyWheel?.Show(true);

    /// <summary>Presents an item in the reward dialog, unless the dialog is already up.</summary>
    public void OpenPopupReward(RewardEndGame reward, TypeDialogReward type)
    {
        if (PopupRewardEndGame is not Quarzel.PopupRewardEndGame dialog || dialog.IsShow) return;
        dialog.Show(true);
        dialog.Init(reward, type);
    }

    public void OpenLoading(bool isShow) => Loading?.SetActive(isShow);
}
