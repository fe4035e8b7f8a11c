using BenchmarkDotNet.Attributes;
using Quarzel.Engine;

namespace Quarzel.Bench;

/// <summary>A frame of the real castle with every room of its first tower open and full: two
/// princesses and two guests dancing in each, every guest paying his coin every two seconds
/// (rising coins, coins flying to the counter, the counter counting up), five princesses and the
/// visit's guests waiting in the courtyard, recorded for drawing. The castle allocates nothing;
/// the only bytes are the coin counter's text, one short string for each new balance it shows
/// while it counts up.</summary>
[MemoryDiagnoser]
public class CastleFrameBenchmark
{
    private GameHarness game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = LobbyGame.Start(11);
        var manager = GameManager.Instance!;
        while (manager.DisplayLevel < 6) manager.IncreaseLevel();
        CastleStaging.Prepare(open: BrothelTower.RoomSpots, party: BrothelTower.RoomSpots, girls: 5, secondTower: false, hoursAway: 0);
        ((UiMainLobby)manager.uiController!.UiMainLobby!).OnClickCastle();
        if (!game.RunUntil(() => BrothelManager.Instance != null && manager.uiController.UiCastle!.IsShow, 10f))
            throw new InvalidOperationException("the castle did not open");
        // Guests who never leave keep the castle as busy as it gets; no interstitial covers it.
        foreach (var guest in game.FindAll<Customer>()) guest.totalTime = float.MaxValue;
        BrothelManager.Instance!.inputTimer = float.MaxValue;
        game.RunSeconds(20f);
        int paying = 0;
        foreach (var guest in game.FindAll<Customer>()) if (guest.ParentRoom != null) paying++;
        if (paying != BrothelTower.RoomSpots * CastleLayout.CustomerPlaceX.Length) throw new InvalidOperationException($"only {paying} guests are paying");
    }

    [Benchmark]
    public void Frame()
    {
        game.Host.Frame(GameHost.HeadlessStep);
        game.Clock.Advance(Step);
        game.Host.Record();
    }

    private static readonly TimeSpan Step = TimeSpan.FromSeconds(GameHost.HeadlessStep);

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
