using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The maze's own end state. A maze ends in the ordinary end-game state like every level, so
/// nothing asks for this one; should something ever do, it hands over to the ordinary end so
/// the player still gets the win or lose screen and a way on.
/// </summary>
public sealed class MazeEndgameAction : QuarzelFSMAction
{
    public MazeEndgameAction(GameManager gameManager, FSMState owner) : base(gameManager, owner) { }

    public override void OnEnter()
    {
        base.OnEnter();
        Log.Warning("The maze end state was asked for; a maze ends in the ordinary end-game state");
        GameManager.ChangeState(GameState.END_GAME);
    }
}
