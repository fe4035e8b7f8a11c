using System.Globalization;
using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// Writes a castle into the player data for a look at it (--set stage=castle with
/// castle.open=N, castle.party=N, castle.girls=N, castle.towers=2, castle.away=HOURS, gold=N,
/// gems=N), the way a player who had got that far would have it stored: the castle then restores
/// it like any other visit. A tool for screenshots and benchmarks, never part of a normal run.
/// </summary>
public static class CastleStaging
{
    /// <summary>True when the settings ask for a staged castle.</summary>
    public static bool Wanted(IReadOnlyDictionary<string, string> settings)
    {
        foreach (var key in settings.Keys)
            if (key.StartsWith("castle.", StringComparison.Ordinal) || key is "gold" or "gems") return true;
        return false;
    }

    public static void Prepare(IReadOnlyDictionary<string, string> settings)
    {
        Prepare(Number(settings, "castle.open", 1), Number(settings, "castle.party", 0), Number(settings, "castle.girls", 0),
            Number(settings, "castle.towers", 1) >= 2, Number(settings, "castle.away", 0));
        if (settings.ContainsKey("gold")) PlayerDataManager.SetGold(Number(settings, "gold", 0));
        if (settings.ContainsKey("gems")) PlayerDataManager.SetGem(Number(settings, "gems", 0));
    }

    /// <summary>The first <paramref name="open"/> rooms open (all of the first tower and that many of
    /// the second when it is open), the first <paramref name="party"/> of them with two princesses
    /// and two guests each, <paramref name="girls"/> princesses waiting, and the idle clock started
    /// <paramref name="hoursAway"/> hours ago (none: the clock not started).</summary>
    public static void Prepare(int open, int party, int girls, bool secondTower, int hoursAway)
    {
        var towers = CastleScene.LoadRooms(null);
        for (int t = 0; t < towers.Count; t++)
        {
            var rooms = towers[t].ListBrothelRoomInfo;
            int opened = t == 0 ? (secondTower ? rooms.Count : open) : (secondTower && t == 1 ? open : 0);
            int partying = t == 0 ? party : (secondTower && t == 1 ? party : 0);
            PlayerDataManager.SetFirstTimeInitTower(t);
            for (int f = 0; f < rooms.Count; f++)
            {
                var info = rooms[f];
                bool isOpen = info.IsUnlocked || f < opened;
                PlayerDataManager.SetUnlockType(t, f, (int)info.UnlockType);
                PlayerDataManager.SetUnlockRoom(t, f, isOpen);
                PlayerDataManager.SetOriginalCoin(t, f, (int)info.CoinToUnlock);
                PlayerDataManager.SetOriginalGem(t, f, (int)info.GemToUnlock);
                PlayerDataManager.SetCoinToUnlock(t, f, (int)info.CoinToUnlock);
                PlayerDataManager.SetGemToUnlock(t, f, (int)info.GemToUnlock);
                bool full = isOpen && f < partying;
                for (int p = 0; p < CastleLayout.GirlPlaceX.Length; p++)
                {
                    PlayerDataManager.SetPositionOccupied(t, f, p, full);
                    PlayerDataManager.SetGirlType(t, f, p, (int)BrothelGirlType.HotGirl);
                }
                for (int p = 0; p < CastleLayout.CustomerPlaceX.Length; p++)
                {
                    PlayerDataManager.SetCustomerPosition(t, f, p, full);
                    PlayerDataManager.SetCustomerType(t, f, p, (int)CustomerType.StickMan);
                    PlayerDataManager.SetCustomerTimer(t, f, p, 0f);
                }
            }
        }
        PlayerDataManager.SetUnLockTower(0, true);
        PlayerDataManager.SetUnLockTower(1, secondTower);
        PlayerDataManager.SetFirstTimeBrothel();
        PlayerDataManager.SetFirstTimeBrothelPlayerTut();
        PlayerDataManager.SetFirstTimeBrothelCustomer();
        PlayerDataManager.SetGirlQuantity(Math.Max(0, girls));
        if (hoursAway > 0) PlayerDataManager.SetTimeLoginIdleReward(Clock.Now.AddHours(-hoursAway));
    }

    private static int Number(IReadOnlyDictionary<string, string> settings, string key, int fallback)
    {
        if (!settings.TryGetValue(key, out var text)) return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        Log.Warning($"--set {key}={text} is not a whole number; using {fallback}");
        return fallback;
    }
}
