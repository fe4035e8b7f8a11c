using BenchmarkDotNet.Attributes;
using Quarzel.Engine.Storage;

namespace Quarzel.Bench;

/// <summary>A castle frame's player data traffic: every place of three towers reads and advances
/// its customer timer and reads its occupancy through the composed keys. The keys are built once,
/// so a steady frame allocates nothing.</summary>
[MemoryDiagnoser]
public class PlayerDataCastleFrameBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        PlayerDataManager.Store = new MemoryPreferenceStore();
        CastleFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => PlayerDataManager.Store = new MemoryPreferenceStore();

    [Benchmark]
    public float CastleFrame()
    {
        float sum = 0;
        for (int t = 0; t < 3; t++)
            for (int f = 0; f < 6; f++)
                for (int p = 0; p < 5; p++)
                {
                    if (!PlayerDataManager.GetCustomerPosition(t, f, p)) PlayerDataManager.SetCustomerPosition(t, f, p, true);
                    float timer = PlayerDataManager.GetCustomerTimer(t, f, p) + 1f / 60f;
                    PlayerDataManager.SetCustomerTimer(t, f, p, timer);
                    sum += timer + PlayerDataManager.GetCustomerType(t, f, p);
                }
        return sum;
    }
}
