using BenchmarkDotNet.Attributes;

namespace Quarzel.Bench;

/// <summary>A frame of the real game in the equipment shop: a page of six item cards drawn on
/// the stick-figure rig, the menu hero in his kit with his pet, recorded for drawing. A steady
/// frame must allocate nothing.</summary>
[MemoryDiagnoser]
public class ShopFrameBenchmark
{
    private GameHarness game = null!;

    [Params(0, 3)]
    public int Tab { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = LobbyGame.Start(7);
        PlayerDataManager.SetUnlockSkin(TypeEquipment.Pet, 6);
        PlayerDataManager.SetUnlockSkin(TypeEquipment.Skin, 6);
        var manager = GameManager.Instance!;
        ((UiMainLobby)manager.uiController!.UiMainLobby!).OnClickSkin();
        var shop = (ShopCharacter)manager.uiController.ShopCharacter!;
        shop.ActiveContentTab(Tab);
        game.RunSeconds(1f);
    }

    [Benchmark]
    public void Frame()
    {
        game.Host.Frame(GameHost.HeadlessStep);
        game.Host.Record();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
