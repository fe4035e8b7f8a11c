namespace Quarzel.Game.Tests.Flow;

/// <summary>A screen that remembers how it was opened.</summary>
internal sealed class RecordingScreen : UICanvas, IWinScreen, IChallengeRewards
{
    public int Shows;
    public int Inits;
    public (int Gold, int Gem)? Paid;
    public readonly Dictionary<int, (int Coin, int Gem)> Rewards = new();

    public override void Show(bool isShown, bool isHideMain = true)
    {
        // Counted only when going from hidden to shown, so IsShow has to be read before the base
        // call changes it.
        if (isShown && !IsShow) Shows++;
        base.Show(isShown, isHideMain);
    }

    public override void Init() => Inits++;

    void IWinScreen.Init(int gold, int gem) => Paid = (gold, gem);

    public bool TryGetReward(int buildIndex, out int coin, out int gem)
    {
        // An unknown build index leaves the default reward, so both amounts are 0.
        var found = Rewards.TryGetValue(buildIndex, out var reward);
        (coin, gem) = reward;
        return found;
    }
}

internal sealed class RecordingEndgameScene : IEndgameScene
{
    public int Inits;
    public int Disables;
    public bool Active;

    public void Init() { Inits++; Active = true; }
    public void Disable() { Disables++; Active = false; }
}
