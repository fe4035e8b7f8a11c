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
    }
}
