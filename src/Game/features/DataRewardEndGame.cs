using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The items won levels work towards (assets/data/end_rewards.json), in order, and the stored
/// place on that track: which reward ("CurrentRewardEndGame") and how many wins towards it
/// ("ProcessReceiveEndGame"). Every item must be one the shop sells.
/// </summary>
public sealed class DataRewardEndGame
{
    public const string File = "data/end_rewards.json";

    public DataRewardEndGame(IReadOnlyList<RewardEndGame> datas) => Datas = datas;

    public IReadOnlyList<RewardEndGame> Datas { get; }

    private static DataRewardEndGame? shipped;
    private static bool loaded;

    static DataRewardEndGame() => GameHost.ResettingStatics += () => { shipped = null; loaded = false; };

    public static DataRewardEndGame? Shipped
    {
        get
        {
            if (!loaded) { shipped = RewardTables.Load(File, Parse); loaded = true; }
            return shipped;
        }
    }

    internal static DataRewardEndGame? Parse(JsonFields root)
    {
        var list = new List<RewardEndGame>();
        var shop = DataShopSkin.Shipped;
        foreach (var r in root.ObjectList("Datas", true))
        {
            var type = r.Enum("Type", true, TypeEquipment.Skin);
            int id = r.Int("Id", true), wins = r.Int("NumberWin", true), coins = r.Int("NumberCoinReplace", true);
            if (shop.Find(type, id) == null) r.Problem(r.At("Id"), $"the shop has no {type} {id}");
            if (wins <= 0) r.Problem(r.At("NumberWin"), $"a reward takes 1 win or more, found {wins}");
            if (coins < 0) r.Problem(r.At("NumberCoinReplace"), $"replacement coins are 0 or more, found {coins}");
            r.RejectUnknown();
            list.Add(new RewardEndGame(type, id, wins, coins));
        }
        if (list.Count == 0) root.Problem(root.At("Datas"), "the track needs at least one reward");
        return new DataRewardEndGame(list);
    }

    /// <summary>The reward being worked towards; a stored place past the end starts the list again.</summary>
    public int CurrentIndex()
    {
        int index = PlayerDataManager.GetCurrentIndexRewardEndGame();
        if (index < 0 || index >= Datas.Count)
        {
            if (index != 0) Log.Info($"The end-of-level reward track wraps from {index} to the first reward");
            PlayerDataManager.SetCurrentIndexRewardEndGame(0);
            index = 0;
        }
        return index;
    }

    /// <summary>The reward was taken or given up: the next one, from no wins.</summary>
    public static void SetupNextReward()
    {
        PlayerDataManager.SetProcessReceiveRewardEndGame(0);
        PlayerDataManager.SetCurrentIndexRewardEndGame(PlayerDataManager.GetCurrentIndexRewardEndGame() + 1);
    }
}
