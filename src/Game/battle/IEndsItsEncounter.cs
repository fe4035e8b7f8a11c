namespace Quarzel;

/// <summary>
/// An interactable whose own motion, not the hero's clip, decides what follows its encounter:
/// a trap or a key when it has gone from its floor, a treasure when it wins the level. The
/// "move is over" event of the clip the hero plays meanwhile is not a second decision.
/// </summary>
public interface IEndsItsEncounter
{
}
