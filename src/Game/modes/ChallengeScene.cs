using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// A challenge level's scene: a level file like any other, listed in the build under a kind of
/// its own so that the normal run and its draws by kind never land on it.
/// </summary>
public static class ChallengeScene
{
    public const string Kind = "challenge";

    public static void Register() => GameScenes.Register(Kind, LevelScene.Build);
}

public readonly record struct ChallengeReward(int Gem, int Coin);

/// <summary>One challenge of the carousel, in order.</summary>
public sealed record ChallengeLevelInfo(int buildIndex, int numberOfTowers, ChallengeReward challengeReward, EnemyType enemyType, UnlockType unlockType);

/// <summary>
/// The challenges the game ships (assets/data/challenges.json): each names its level file, which
/// must be a challenge scene of the build, its featured enemy, its fixed reward and whether a
/// video opens it. An entry naming a level the build does not have is logged and left out.
/// </summary>
public static class ChallengeList
{
    public const string File = "data/challenges.json";
    private const string WonKey = "ChallengeWon ";

    public static List<ChallengeLevelInfo> Load(SceneCatalog catalog)
    {
        var list = new List<ChallengeLevelInfo>();
        var entries = RewardTables.Load(File, root => Parse(root, catalog));
        if (entries != null) list.AddRange(entries);
        return list;
    }

    internal static List<ChallengeLevelInfo>? Parse(JsonFields root, SceneCatalog catalog)
    {
        var list = new List<ChallengeLevelInfo>();
        foreach (var c in root.ObjectList("challenges", true))
        {
            string file = c.Text("level", true) ?? "";
            var enemy = c.Enum("enemy", true, EnemyType.Enemy_Sword);
            int towers = c.Int("towers", true), coin = c.Int("coin", true), gem = c.Int("gem", false);
            var unlock = c.Enum("unlock", false, UnlockType.NORMAL);
            c.RejectUnknown();
            if (towers < 1 || towers > 5) c.Problem(c.At("towers"), $"a challenge shows 1 to 5 towers, found {towers}");
            if (coin < 0 || gem < 0) c.Problem(c.Path, "a reward is 0 or more");
            int index = IndexOf(catalog, file);
            if (index < 0)
            {
                // A missing level hides its card; the others still play.
                Log.Error($"{File}: {c.Path}.level: \"{file}\" is no challenge scene of the build; the challenge is left out");
                continue;
            }
            list.Add(new ChallengeLevelInfo(index, towers, new ChallengeReward(gem, coin), enemy, unlock));
        }
        return list;
    }

    private static int IndexOf(SceneCatalog catalog, string file)
    {
        for (int i = 0; i < catalog.Count; i++)
            if (catalog[i].Kind == ChallengeScene.Kind && string.Equals(catalog[i].File, file, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>A challenge pays its fixed reward the first time it is won only.</summary>
    public static bool IsWon(int number) => PlayerDataManager.Store.GetInt(WonKey + number.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 1;

    public static void MarkWon(int number) => PlayerDataManager.Store.SetInt(WonKey + number.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
}
