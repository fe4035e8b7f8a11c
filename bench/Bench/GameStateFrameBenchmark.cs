/*
 * Times the game controller's frame during play and, separately, a bare state machine. Setup
 * registers scene builders, loads the master scene with the controller, then asks it to load the
 * level, whose stub manager registers itself with the controller. The runtime drives the first
 * benchmark, while the second calls the machine's hooks directly, so the two share only their
 * setup.
 */
using BenchmarkDotNet.Attributes;
using Quarzel.Engine;

namespace Quarzel.Bench;

/// <summary>The game's state machine during play: one frame of the controller in the in-game
/// state over a level that answers every hook, and the bare machine walking a state of eight
/// actions through its three frame hooks. Both must allocate nothing.</summary>
[MemoryDiagnoser]
public class GameStateFrameBenchmark
{
    private EngineRuntime runtime = null!;
    private FSM machine = null!;

    /// <summary>
    /// Overrides the level hooks with tiny bodies, so the measured time is mostly the controller's
    /// own and not level logic.
    /// </summary>
    private sealed class PlayLevel : LevelManager
    {
        public int Ticks;
        protected override void Start()
        {
            base.Start();
            // The controller must already exist here, which holds because Setup loads the master
            // scene before asking for the level.
            GameManager.Instance!.RegisterLevelManager(this);
        }
        public override void StartLevel() { }
        public override void CheckTower() => Ticks++;
        /// <summary>
        /// Shifts the target a little on each call, so the camera goal keeps changing instead of
        /// standing still.
        /// </summary>
        public override void CheckCameraHorizontal(InGameAction inGame) => inGame.targetPos.X += 0.01f;
    }

    private sealed class Tick : FSMAction
    {
        public int Count;
        public Tick(FSMState owner) : base(owner) { }
        public override void OnUpdate() => Count++;
        public override void OnLateUpdate() => Count++;
        public override void OnFixedUpdate() => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new[]
        {
            new SceneEntry(0, "Loading", "empty", null), new SceneEntry(1, "Master", "master", null),
            new SceneEntry(2, "Menu", "empty", null), new SceneEntry(3, "Castle", "empty", null),
            new SceneEntry(4, "Level", "level", null),
        };
        runtime = new EngineRuntime(new SceneCatalog(scenes));
        runtime.Scenes.RegisterBuilder("empty", static (_, _) => { });
        runtime.Scenes.RegisterBuilder("master", static (_, _) =>
        {
            var root = new GameObject("GameManager");
            // The root stays inactive until mainCamera is assigned, so the controller is activated
            // with its camera already in place.
            root.SetActive(false);
            var game = root.AddComponent<GameManager>();
            game.mainCamera = new GameObject("Camera", root.Transform).AddComponent<CameraController>();
            root.SetActive(true);
        });
        runtime.Scenes.RegisterBuilder("level", static (_, _) => new GameObject("Level").AddComponent<PlayLevel>());
        runtime.Scenes.LoadSceneImmediate(1);
        for (int i = 0; i < 5; i++) runtime.Frame(1f / 60f);
        GameManager.Instance!.LoadLevel();
        for (int i = 0; i < 30; i++) runtime.Frame(1f / 60f);
        // Stops the run if 30 frames were not enough to reach play; otherwise the benchmark would
        // time some other state.
        if (GameManager.Instance.CurrentGameState != GameState.IN_GAME) throw new InvalidOperationException("the level did not start");

        machine = new FSM("bench");
        var state = machine.AddState(0)!;
        // All eight actions join the state before the machine starts in it; one MachineHooks call
        // then makes 8 x 3 = 24 counter increments.
        for (int i = 0; i < 8; i++) state.AddAction(new Tick(state));
        machine.Start(0);
    }

    [Benchmark]
    public void InGameFrame() => runtime.Frame(1f / 60f);

    [Benchmark]
    public void MachineHooks()
    {
        machine.Update();
        machine.LateUpdate();
        machine.FixedUpdate();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
