namespace Quarzel;

/// <summary>A screen that is set up with the player's data on the game's first frame (the shop
/// and the quest screen), before it is ever shown.</summary>
public interface IStartupScreen
{
    void Init();
}
