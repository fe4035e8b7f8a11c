using Quarzel.Engine;

namespace Quarzel;

/// <summary>Builds the reward features' screens into the master scene, each from its shipped
/// table; a feature whose table cannot be read is left out (its lobby door says so).</summary>
public static class FeatureScreens
{
    public static void Build(UiController ui, Transform screens)
    {
        var daily = D_DailyReward.Shipped;
        if (daily != null) ui.UiDailyReward = UiDailyReward.Create(daily, screens);
        var wheel = DataLuckyWheel.Shipped;
        if (wheel != null) ui.LuckyWheel = LuckyWheel.Create(wheel, screens);
        var gacha = D_Gacha.Shipped;
        if (gacha != null)
        {
            var spin = UiGachaSpin.Create(gacha, screens);
            var prize = UiPopupRewardGacha.Create(screens);
            var offer = UiPopupGacha.Create(screens);
            spin.rewardPopup = prize;
            prize.spin = spin;
            offer.spin = spin;
            ui.UiGachaSpin = spin;
            ui.UiPopupRewardGacha = prize;
            ui.UiPopupGacha = offer;
        }
        ui.PopupRewardEndGame = PopupRewardEndGame.Create(screens);
        PopupRewardEndGame.NextReward += DataRewardEndGame.SetupNextReward;
        ui.UiBonusLevel = UiBonusLevel.Create(screens);
        ui.UiPickingWeapon = UiPickingWeapon.Create(screens);
        var catalog = EngineRuntime.Current?.Scenes.Catalog;
        if (catalog != null) ui.UiChallenge = UiChallengeSwipe.Create(ChallengeList.Load(catalog), screens);
        var quests = D_Quest.Shipped;
        if (quests != null) ui.UiQuest = UiQuest.Create(quests, screens);
        screens.GameObject.AddComponent<PendingPrizes>();
    }
}

/// <summary>Pays, on the first frame of a run, the prizes drawn in an earlier run that was closed
/// before they were handed out.</summary>
public sealed class PendingPrizes : Component
{
    protected override void Start()
    {
        LuckyWheel.PayPending(null);
        UiPopupRewardGacha.PayPending(UiPopupRewardGacha.Bonus.None);
    }
}
