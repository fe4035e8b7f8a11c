using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Which of the three shield models the next shield shows: a deck shuffled once per run, dealt
/// in order and reshuffled when it runs out, so the models take turns.
/// </summary>
public static class ShieldDeck
{
    public const int ModelCount = 3;

    private static int[] indexArray = NewDeck();

    static ShieldDeck() => GameHost.ResettingStatics += Reset;

    public static IReadOnlyList<int> IndexArray => indexArray;

    /// <summary>The cursor of the last model dealt; -1 before the first.</summary>
    public static int LastRandomShieldIndex { get; private set; } = -1;

    public static int Next()
    {
        LastRandomShieldIndex++;
        if (LastRandomShieldIndex >= indexArray.Length)
        {
            indexArray.Shuffle();
            LastRandomShieldIndex = 0;
        }
        return indexArray[LastRandomShieldIndex];
    }

    public static void Reset()
    {
        indexArray = NewDeck();
        LastRandomShieldIndex = -1;
    }

    private static int[] NewDeck()
    {
        var deck = new int[ModelCount];
        for (int i = 0; i < deck.Length; i++) deck[i] = i;
        deck.Shuffle();
        return deck;
    }
}
