using Quarzel.Engine;
using Quarzel.Engine.Storage;

namespace Quarzel.Game.Tests.Economy;

/// <summary>A fresh in-memory player data store and a clock the test sets; both are process-wide,
/// so tests using this run in the Serial collection.</summary>
internal sealed class PlayerDataFixture : IDisposable
{
    public PlayerDataFixture(DateTime? now = null)
    {
        Store = new MemoryPreferenceStore();
        PlayerDataManager.Store = Store;
        PlayerDataManager.ResetStatics();
        Clock = new ManualClock(now ?? new DateTime(2026, 12, 24, 12, 0, 0));
        Engine.Clock.Service = Clock;
    }

    public MemoryPreferenceStore Store { get; }
    public ManualClock Clock { get; }

    public void Dispose()
    {
        PlayerDataManager.Store = new MemoryPreferenceStore();
        PlayerDataManager.ResetStatics();
        Engine.Clock.Service = new SystemClock();
    }
}
