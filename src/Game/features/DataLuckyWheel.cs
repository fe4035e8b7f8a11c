using Quarzel.Engine;

namespace Quarzel;

/// <summary>The kind of a wheel segment's gift. The wheel pays GOLD, GEM, HAT (a weapon), SKIN
/// and PET; the other kinds are known to the table but give nothing.</summary>
public enum TypeGift { GOLD = 0, MINI_CEW = 1, X5_GOLD = 2, REMOVE_ADS = 3, HAT = 4, SKIN = 5, PET = 6, HEAD = 7, ARMOR = 8, WEAPON = 9, GEM = 10 }

/// <summary>One segment: coins or gems (Amount), or an item (IdType) that becomes
/// NumberCoinReplace coins when it is owned already.</summary>
public readonly record struct DataRewardLuckyWheel(TypeGift Type, int IdType, int Amount, int NumberCoinReplace)
{
    public bool IsEquipment => Type is TypeGift.HAT or TypeGift.SKIN or TypeGift.PET;

    /// <summary>The equipment kind of an item segment: a hat stands for a weapon.</summary>
    public TypeEquipment Equipment => Type switch
    {
        TypeGift.HAT => TypeEquipment.Weapon,
        TypeGift.SKIN => TypeEquipment.Skin,
        _ => TypeEquipment.Pet,
    };
}

/// <summary>The lucky wheel's segments in wheel order, read from assets/data/lucky_wheel.json.</summary>
public sealed class DataLuckyWheel
{
    public const int Segments = 8;

    public DataLuckyWheel(IReadOnlyList<DataRewardLuckyWheel> segments) => ListDataRewrds = segments;

    public IReadOnlyList<DataRewardLuckyWheel> ListDataRewrds { get; }

    /// <summary>A segment drawn uniformly from the game's one random source.</summary>
    public int GetIdLuckyWheel() => GameRandom.Range(0, ListDataRewrds.Count);

    private static readonly ShippedTable<DataLuckyWheel> shipped = new(RewardTables.WheelFile, Parse);

    /// <summary>The shipped segments; null (logged) when the file has problems.</summary>
    public static DataLuckyWheel? Shipped => shipped.Value;

    internal static DataLuckyWheel? Parse(JsonFields root)
    {
        var list = new List<DataRewardLuckyWheel>();
        foreach (var s in root.ObjectList("ListDataRewrds", true))
        {
            var type = s.Enum("Type", true, TypeGift.GOLD);
            var segment = new DataRewardLuckyWheel(type, s.Int("IdType", false), s.Int("Amount", false), s.Int("NumberCoinReplace", false));
            if (segment.IsEquipment && segment.IdType < 0) s.Problem(s.At("IdType"), $"an item id is 0 or more, found {segment.IdType}");
            if (!segment.IsEquipment && segment.Amount <= 0 && type is TypeGift.GOLD or TypeGift.GEM)
                s.Problem(s.At("Amount"), $"a {type} segment gives more than 0, found {segment.Amount}");
            s.RejectUnknown();
            list.Add(segment);
        }
        if (list.Count != Segments) root.Problem(root.At("ListDataRewrds"), $"the wheel has {Segments} segments, the list {list.Count}");
        return new DataLuckyWheel(list);
    }
}
