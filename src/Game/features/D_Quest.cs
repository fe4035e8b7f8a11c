/*
 * Loads the daily quests and achievement ladders, and fills in their description texts. The first
 * read of Shipped runs Parse through RewardTables.Load and keeps the outcome until
 * GameHost.ResettingStatics clears it. Parse reads the daily list, then the achievements, whose
 * milestones come either from a rule expanded by Generate or from explicit lists. Milestones and
 * rewards are parallel lists: index i of one belongs to index i of the other. Problems are
 * reported while parsing goes on, so that a single pass can name several.
 */
using System.Globalization;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

public enum MoneyType { COIN = 0, GEM = 1 }

public readonly record struct QuestReward(MoneyType moneyType, int amount);

/// <summary>A quest of the day: reach the target on one counter today.</summary>
public sealed record DailyQuest(int target, string title, string desc, QuestReward questReward);

/// <summary>A ladder of lifetime milestones on one counter, each with its own reward.</summary>
public sealed record Achievement(IReadOnlyList<int> ListMilestones, string title, string desc, IReadOnlyList<QuestReward> questReward);

/// <summary>
/// The quests and achievements the game ships (assets/data/quests.json), in display order. A
/// description may name its target with {0}. Read once, from one place, so the screen and the
/// tests see the same tables.
/// </summary>
public sealed class D_Quest
{
    public const string File = "data/quests.json";

    public D_Quest(IReadOnlyList<(QuestType Type, DailyQuest Quest)> daily, IReadOnlyList<(QuestType Type, Achievement Ladder)> achievements)
    {
        dailyMissionData = daily;
        achivementsData = achievements;
    }

    public IReadOnlyList<(QuestType Type, DailyQuest Quest)> dailyMissionData { get; }
    public IReadOnlyList<(QuestType Type, Achievement Ladder)> achivementsData { get; }

    /// <summary>The picture of each counter, by its value.</summary>
    public static UIIcon IconOf(QuestType type) => type switch
    {
        QuestType.Login => UIIcon.Calendar,
        QuestType.Enemy => UIIcon.Swords,
        QuestType.WinLevels => UIIcon.Star,
        QuestType.Spin => UIIcon.Wheel,
        QuestType.WatchAds => UIIcon.Video,
        QuestType.Boss => UIIcon.Bolt,
        QuestType.Princess => UIIcon.Castle,
        QuestType.Treasure => UIIcon.Key,
        _ => UIIcon.Scroll,
    };

    /// <summary>
    /// A plain replacement rather than string.Format, so other braces in a text do no harm and a
    /// text without {0} comes back unchanged. "Win {0} levels" with 20 gives "Win 20 levels".
    /// </summary>
    public static string Describe(string desc, int target) => desc.Replace("{0}", target.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static D_Quest? shipped;
    /// <summary>
    /// Kept apart from shipped because null is also a valid outcome: without it, a table with
    /// problems would be loaded and logged again at every read.
    /// </summary>
    private static bool loaded;

    /// <summary>
    /// A static constructor runs once, before the type's first use, so the handler is added a
    /// single time. Both fields are cleared together; clearing shipped alone would leave Shipped
    /// answering null.
    /// </summary>
    static D_Quest() => GameHost.ResettingStatics += () => { shipped = null; loaded = false; };

    /// <summary>The shipped tables; null (logged) when the file has problems.</summary>
    public static D_Quest? Shipped
    {
        get
        {
            // The flag is set after the load, so if Load throws, the next read tries again.
            if (!loaded) { shipped = RewardTables.Load(File, Parse); loaded = true; }
            return shipped;
        }
    }

    internal static D_Quest? Parse(JsonFields root)
    {
        var daily = new List<(QuestType, DailyQuest)>();
        var seen = new HashSet<QuestType>();
        foreach (var q in root.ObjectList("daily", true))
        {
            var type = q.Enum("type", true, QuestType.Login);
            // A repeated type is reported but still added to the list; the report is what marks
            // the table as bad.
            if (!seen.Add(type)) q.Problem(q.At("type"), $"{type} has a second daily quest");
            int target = q.Int("target", true);
            if (target <= 0) q.Problem(q.At("target"), $"a target is 1 or more, found {target}");
            var reward = Reward(q.Object("reward", true), q);
            daily.Add((type, new DailyQuest(target, q.Text("title", true) ?? "", q.Text("desc", true) ?? "", reward)));
            q.RejectUnknown();
        }

        var ladders = new List<(QuestType, Achievement)>();
        // The set is reused, and clearing it lets one counter have both a daily quest and an
        // achievement.
        seen.Clear();
        foreach (var a in root.ObjectList("achievements", true))
        {
            var type = a.Enum("type", true, QuestType.Login);
            if (!seen.Add(type)) a.Problem(a.At("type"), $"{type} has a second achievement");
            var milestones = new List<int>();
            var rewards = new List<QuestReward>();
            var ladder = a.Object("ladder", false);
            // A "ladder" object takes precedence; the explicit lists are read only without one.
            if (ladder != null) Generate(ladder, milestones, rewards);
            else
            {
                var list = a.Array("milestones", true);
                // An entry that is no 32-bit whole number becomes -1 instead of being skipped.
                // That keeps later milestones lined up with their rewards and makes the order
                // check below report it: 10, "x", 30 is read as 10, -1, 30 and fails at #1.
                if (list is { } m)
                    foreach (var e in m.EnumerateArray())
                        milestones.Add(e.ValueKind == System.Text.Json.JsonValueKind.Number && e.TryGetInt32(out int v) ? v : -1);
                foreach (var r in a.ObjectList("rewards", true)) rewards.Add(Reward(r, r));
            }
            if (milestones.Count == 0) a.Problem(a.Path, "an achievement has at least one milestone");
            if (rewards.Count != milestones.Count) a.Problem(a.Path, $"{milestones.Count} milestones but {rewards.Count} rewards");
            // Each milestone must exceed the one before, and the index in the message counts from
            // 0: 10, 20, 20 is reported as #2. Only the first break is named. Generated ladders
            // pass through here too, which is where a "from" below 1 is caught.
            for (int i = 0; i < milestones.Count; i++)
                if (milestones[i] <= 0 || (i > 0 && milestones[i] <= milestones[i - 1]))
                {
                    a.Problem(a.At("milestones"), $"milestones rise from 1 or more; #{i} is {milestones[i]}");
                    break;
                }
            ladders.Add((type, new Achievement(milestones, a.Text("title", true) ?? "", a.Text("desc", true) ?? "", rewards)));
            a.RejectUnknown();
        }
        return new D_Quest(daily, ladders);
    }

    // The long regular ladders (a hundred enemy milestones) are written as a rule, not a list.
    private static void Generate(JsonFields ladder, List<int> milestones, List<QuestReward> rewards)
    {
        int from = ladder.Int("from", true), step = ladder.Int("step", true), count = ladder.Int("count", true);
        int rewardFrom = ladder.Int("rewardFrom", true), rewardStep = ladder.Int("rewardStep", true);
        var money = ladder.Enum("money", true, MoneyType.COIN);
        if (count <= 0 || count > 1000) ladder.Problem(ladder.At("count"), $"a ladder has 1 to 1000 milestones, found {count}");
        if (step <= 0) ladder.Problem(ladder.At("step"), $"a ladder rises by 1 or more, found {step}");
        ladder.RejectUnknown();
        // Leaves both lists empty, so Parse also reports the missing milestones. The upper bound
        // keeps a mistyped count from filling memory.
        if (count <= 0 || count > 1000 || step <= 0) return;
        for (int k = 0; k < count; k++)
        {
            // The first milestone is "from" itself, as k starts at 0. From 10, step 5, count 3
            // gives 10, 15, 20; with rewardFrom 100 and rewardStep 50 these pay 100, 150, 200.
            milestones.Add(from + step * k);
            rewards.Add(new QuestReward(money, rewardFrom + rewardStep * k));
        }
    }

    private static QuestReward Reward(JsonFields? r, JsonFields owner)
    {
        // With no reward object, zero coins fill the place so that the rest of the quest can still
        // be read and checked.
        if (r == null) return new QuestReward(MoneyType.COIN, 0);
        var money = r.Enum("money", true, MoneyType.COIN);
        int amount = r.Int("amount", true);
        if (amount <= 0) r.Problem(r.At("amount"), $"a reward gives 1 or more, found {amount}");
        r.RejectUnknown();
        return new QuestReward(money, amount);
    }
}
