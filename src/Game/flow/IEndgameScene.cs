namespace Quarzel;

/// <summary>A staged end-of-level scene (the win dance or the defeat) that the end-game state
/// switches on when the level is decided and off when the state is left.</summary>
public interface IEndgameScene
{
    void Init();
    void Disable();
}
