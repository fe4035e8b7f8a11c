using BenchmarkDotNet.Attributes;
using Quarzel.Engine.Storage;

namespace Quarzel.Bench;

/// <summary>
/// The player data store as the game uses it. FrameOfMixedAccess is what a busy frame costs the
/// frame thread: 1,000 reads and writes (the castle reads and writes its keys every frame) and
/// the hand-off of the changed keys. The writer has caught up before each frame, as it has at
/// 60 frames a second. CommitOnWriter is the other side: one batch written to disk in one
/// transaction, measured from the hand-off until the writer is done.
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmark
{
    private const int KeyCount = 1000;
    private string dir = null!;
    private SqlitePreferenceStore store = null!;
    private readonly MemoryPreferenceStore memory = new();
    private string[] intKeys = null!;
    private string[] floatKeys = null!;
    private string[] textKeys = null!;
    private string[] texts = null!;
    private int frame;

    [Params(10, 100, 1000)]
    public int ChangedKeys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "stick-siege-bench", Guid.NewGuid().ToString("N"));
        store = new SqlitePreferenceStore(dir);
        intKeys = new string[KeyCount];
        floatKeys = new string[KeyCount];
        textKeys = new string[KeyCount];
        texts = new string[KeyCount];
        for (int i = 0; i < KeyCount; i++)
        {
            intKeys[i] = "DataBrothel girlType " + i;
            floatKeys[i] = "DataBrothel customer time" + i;
            textKeys[i] = "Time" + i;
            texts[i] = "2026-12-24 23:59:" + (i % 60).ToString("00");
            store.SetInt(intKeys[i], i);
            store.SetFloat(floatKeys[i], i * 0.5f);
            store.SetString(textKeys[i], texts[i]);
            memory.SetInt(intKeys[i], i);
            memory.SetFloat(floatKeys[i], i * 0.5f);
            memory.SetString(textKeys[i], texts[i]);
        }
        store.Flush();
        // Each measured frame runs once after the writer caught up, so there are few calls:
        // warm the frame up here until the JIT has compiled its optimised form.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 100; i++)
            {
                FrameOfMixedAccess();
                store.Flush();
            }
            Thread.Sleep(200);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [IterationSetup(Target = nameof(FrameOfMixedAccess))]
    public void WriterCaughtUp() => store.Flush();

    /// <summary>1,000 accesses in a frame, ChangedKeys of them writes, then the frame's commit.</summary>
    [Benchmark]
    public int FrameOfMixedAccess() => MixedAccess(store);

    private int MixedAccess(IPreferenceStore store)
    {
        frame++;
        int sum = 0;
        int writeEvery = KeyCount / ChangedKeys;
        for (int i = 0; i < KeyCount; i++)
        {
            if (i % writeEvery == 0)
            {
                if ((i & 1) == 0) store.SetInt(intKeys[i], frame);
                else store.SetFloat(floatKeys[i], frame * 0.25f);
                continue;
            }
            switch (i % 3)
            {
                case 0: sum += store.GetInt(intKeys[i], 0); break;
                case 1: sum += (int)store.GetFloat(floatKeys[i], 0f); break;
                default: sum += store.GetString(textKeys[i], string.Empty).Length; break;
            }
        }
        store.Commit();
        return sum;
    }

    /// <summary>The same frame on the in-memory store: what the mirror alone costs, warm.</summary>
    [Benchmark]
    public int FrameOfMixedAccessInMemory() => MixedAccess(memory);

    /// <summary>ChangedKeys writes handed to the writer and waited for until they are on disk.</summary>
    [Benchmark]
    public void CommitOnWriter()
    {
        frame++;
        for (int i = 0; i < ChangedKeys; i++) store.SetInt(intKeys[i], frame);
        store.Flush();
    }
}
