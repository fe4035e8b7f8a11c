using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Deals letters to alphabet opponents from the deck the game controller keeps for the whole run:
/// the authored order first, then a fresh shuffle each time the deck runs out. The cursor is
/// never reset between levels, so two levels in a row do not start on the same letter.
/// </summary>
public static class AlphabetDeck
{
    /// <summary>The letter an opponent wears: the one its level data gave it, else the next card.</summary>
    public static AlphabetType RandomAlphabetType(AlphabetType given)
    {
        if (given != AlphabetType.NULL) return given;
        var game = GameManager.Instance;
        var deck = game?.IndexAlphabetArray;
        if (game == null || deck == null || deck.Count == 0)
        {
            Log.Warning("No letter deck to deal from; the letter opponent wears A");
            return AlphabetType.A;
        }
        if (game.IndexAlphabetCount < 0 || game.IndexAlphabetCount >= deck.Count) game.IndexAlphabetCount = 0;
        int card = deck[game.IndexAlphabetCount];
        game.IndexAlphabetCount++;
        if (game.IndexAlphabetCount >= deck.Count)
        {
            game.IndexAlphabetCount = 0;
            deck.Shuffle();
        }
        if (card < (int)AlphabetType.A || card > (int)AlphabetType.X)
        {
            Log.Warning($"Letter deck holds {card}, which is no letter; dealt A instead");
            return AlphabetType.A;
        }
        return (AlphabetType)card;
    }

    /// <summary>The authored deck: every letter once, in alphabet order.</summary>
    public static void FillDefault(List<int> deck)
    {
        deck.Clear();
        for (int i = (int)AlphabetType.A; i <= (int)AlphabetType.X; i++) deck.Add(i);
    }
}
