namespace Quarzel;

/// <summary>The challenge screen's level list as the end-game state reads it: the reward of the
/// first challenge level that plays the given level scene.</summary>
public interface IChallengeRewards
{
    bool TryGetReward(int buildIndex, out int coin, out int gem);
}
