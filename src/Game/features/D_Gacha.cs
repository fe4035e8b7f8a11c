/*
 * Turns the gacha table into strip settings and prize pools. Shipped passes Parse to a
 * ShippedTable; Parse reads the numbers first, then builds one WSprites for each entry of "ws".
 * Tier numbers 0 to 4 tie TierNames, WSprites.Tier and the switch in Parse together, so a change
 * to the tiers must touch all three. Parse reports a bad value and carries on, so its result may
 * still hold that value; Shipped is the way in for game code, being null in that case.
 */
namespace Quarzel;

/// <summary>The kind of a gacha prize (its order differs from the calendar's kinds).</summary>
public enum TypeGachaReward { COIN = 0, GEM = 1, SKIN = 2, ARMOR = 3, HEAD = 4, WEAPON = 5 }

/// <summary>A possible gacha prize: coins or gems (Id of them), or the item with that Id.</summary>
public readonly record struct GachaItem(TypeGachaReward TypeGachaReward, int Id)
{
    public bool IsCurrency => TypeGachaReward is TypeGachaReward.COIN or TypeGachaReward.GEM;

    /// <summary>
    /// Ask IsCurrency first: the last arm also takes COIN and GEM, so a coin prize would answer
    /// Weapon. Don't cast from TypeDailyReward either, since ARMOR is 3 and HEAD 4 here but the
    /// other way round there.
    /// </summary>
    public TypeEquipment Equipment => TypeGachaReward switch
    {
        TypeGachaReward.SKIN => TypeEquipment.Skin,
        TypeGachaReward.ARMOR => TypeEquipment.Armor,
        TypeGachaReward.HEAD => TypeEquipment.Head,
        _ => TypeEquipment.Weapon,
    };
}

/// <summary>One prize pool: five tiers from common to rare (blue, purple, pink, red, knife).</summary>
public sealed class WSprites
{
    public const int Tiers = 5;

    public GachaItem[] blueW = Array.Empty<GachaItem>();
    public GachaItem[] purpleW = Array.Empty<GachaItem>();
    public GachaItem[] pinkW = Array.Empty<GachaItem>();
    public GachaItem[] redW = Array.Empty<GachaItem>();
    public GachaItem[] knife = Array.Empty<GachaItem>();

    /// <summary>
    /// Any number outside 0 to 3 gives knife, so -1 or 5 raises no error.
    /// </summary>
    public GachaItem[] Tier(int tier) => tier switch
    {
        0 => blueW,
        1 => purpleW,
        2 => pinkW,
        3 => redW,
        _ => knife,
    };
}

/// <summary>The gacha's shipped settings and pools, read from assets/data/gacha.json.</summary>
public sealed class D_Gacha
{
    /// <summary>
    /// The table's member names, indexed by tier number; the order must match Tier.
    /// </summary>
    public static readonly string[] TierNames = { "blueW", "purpleW", "pinkW", "redW", "knife" };

    public int numberOfItems;
    public float originScrollSpeed;
    public float minDeacc;
    public float maxDeacc;
    public WSprites[] ws = Array.Empty<WSprites>();

    private static readonly ShippedTable<D_Gacha> shipped = new(RewardTables.GachaFile, Parse);

    /// <summary>The shipped gacha; null (logged) when the file has problems.</summary>
    public static D_Gacha? Shipped => shipped.Value;

    internal static D_Gacha? Parse(JsonFields root)
    {
        // Only the card count is required. The other three bring fallbacks (-3000, 650, 800) that
        // pass the checks below.
        var gacha = new D_Gacha
        {
            numberOfItems = root.Int("numberOfItems", true),
            originScrollSpeed = root.Float("originScrollSpeed", -3000f),
            minDeacc = root.Float("minDeacc", 650f),
            maxDeacc = root.Float("maxDeacc", 800f),
        };
        if (gacha.numberOfItems <= UiGachaSpin.LeadInCards)
            root.Problem(root.At("numberOfItems"), $"the strip needs more than the {UiGachaSpin.LeadInCards} lead-in cards, found {gacha.numberOfItems}");
        if (gacha.originScrollSpeed >= 0) root.Problem(root.At("originScrollSpeed"), "the strip moves left: the speed is below 0");
        // Equal bounds are allowed: 650..650 passes as a fixed deceleration, while 800..650 is
        // reported.
        if (gacha.minDeacc <= 0 || gacha.maxDeacc < gacha.minDeacc)
            root.Problem(root.At("minDeacc"), $"the deceleration range {gacha.minDeacc}..{gacha.maxDeacc} must be above 0 and in order");
        var pools = new List<WSprites>();
        foreach (var p in root.ObjectList("ws", true))
        {
            var pool = new WSprites();
            for (int tier = 0; tier < WSprites.Tiers; tier++)
            {
                var items = new List<GachaItem>();
                foreach (var e in p.ObjectList(TierNames[tier], true))
                {
                    var item = new GachaItem(e.Enum("type", true, TypeGachaReward.COIN), e.Int("Id", true));
                    // Id is an amount for currency but an identifier for items, so 0 is refused
                    // only for the former: COIN with 0 is reported, SKIN with 0 passes.
                    if (item.Id < 0 || (item.IsCurrency && item.Id == 0)) e.Problem(e.At("Id"), $"expected a prize above 0 or an item id, found {item.Id}");
                    e.RejectUnknown();
                    items.Add(item);
                }
                if (items.Count == 0) p.Problem(p.At(TierNames[tier]), "a tier needs at least one prize");
                switch (tier)
                {
                    case 0: pool.blueW = items.ToArray(); break;
                    case 1: pool.purpleW = items.ToArray(); break;
                    case 2: pool.pinkW = items.ToArray(); break;
                    case 3: pool.redW = items.ToArray(); break;
                    default: pool.knife = items.ToArray(); break;
                }
            }
            p.RejectUnknown();
            pools.Add(pool);
        }
        if (pools.Count < 2) root.Problem(root.At("ws"), $"the lead-in cards come from pool 1, so at least 2 pools are needed, found {pools.Count}");
        gacha.ws = pools.ToArray();
        return gacha;
    }
}
