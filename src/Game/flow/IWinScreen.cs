namespace Quarzel;

/// <summary>What the screen controller needs from the win screen: the coins and gems to pay.</summary>
public interface IWinScreen
{
    void Init(int gold, int gem);
}
