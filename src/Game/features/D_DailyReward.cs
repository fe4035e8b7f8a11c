namespace Quarzel;

/// <summary>The kind of a calendar day's reward. Stored in the table file by name.</summary>
public enum TypeDailyReward { COIN = 0, GEM = 1, SKIN = 2, HEAD = 3, ARMOR = 4, WEAPON = 5 }

/// <summary>One day of the calendar: coins or gems (amount is how many), or an item (amount is
/// the item's id).</summary>
public readonly record struct DailyRewardInfo(TypeDailyReward TypeDailyReward, int amount)
{
    public bool IsCurrency => TypeDailyReward is TypeDailyReward.COIN or TypeDailyReward.GEM;

    /// <summary>The equipment kind of an item day.</summary>
    public TypeEquipment Equipment => TypeDailyReward switch
    {
        TypeDailyReward.SKIN => TypeEquipment.Skin,
        TypeDailyReward.HEAD => TypeEquipment.Head,
        TypeDailyReward.ARMOR => TypeEquipment.Armor,
        _ => TypeEquipment.Weapon,
    };
}

/// <summary>
/// The seven-day calendar's two tables: the main one, and the alternative that replaces it for
/// good once the main one's last reward is no longer worth giving. Read from
/// assets/data/daily_reward.json.
/// </summary>
public sealed class D_DailyReward
{
    public const int Days = 7;

    public D_DailyReward(IReadOnlyList<DailyRewardInfo> main, IReadOnlyList<DailyRewardInfo> alternative)
    {
        ListDailyRewardItems = main;
        ListAlternativeItems = alternative;
    }

    public IReadOnlyList<DailyRewardInfo> ListDailyRewardItems { get; }
    public IReadOnlyList<DailyRewardInfo> ListAlternativeItems { get; }

    private static readonly ShippedTable<D_DailyReward> shipped = new(RewardTables.DailyFile, Parse);

    /// <summary>The shipped tables; null (logged) when the file has problems.</summary>
    public static D_DailyReward? Shipped => shipped.Value;

    internal static D_DailyReward? Parse(JsonFields root)
    {
        var main = DayList(root, "ListDailyRewardItems");
        var alternative = DayList(root, "ListAlternativeItems");
        return new D_DailyReward(main, alternative);
    }

    private static List<DailyRewardInfo> DayList(JsonFields root, string member)
    {
        var list = new List<DailyRewardInfo>();
        foreach (var day in root.ObjectList(member, true))
        {
            var type = day.Enum("type", true, TypeDailyReward.COIN);
            int amount = day.Int("amount", true);
            if (amount < 0) day.Problem(day.At("amount"), $"expected 0 or more, found {amount}");
            day.RejectUnknown();
            list.Add(new DailyRewardInfo(type, amount));
        }
        if (list.Count < Days) root.Problem(root.At(member), $"needs at least {Days} days, has {list.Count}");
        return list;
    }
}
