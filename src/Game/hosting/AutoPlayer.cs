using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Input;

namespace Quarzel;

/// <summary>
/// A finger that plays the level in front of it along the order the level checker found to win
/// (--set autoplay=1; a level no order wins is played floor by floor to its loss): it grabs the
/// hero, drags him onto the next floor and lets go, as a player would; in a maze it drags him onto
/// the next cell. With --set hold=flight (giant, pumpkins, half) the game stands still once the
/// boss has broken two towers (the giant has grown, the second pumpkin has burst, half the moves
/// of the order have been played, fall: a fifth of a second after the n-th enemy fell, n from
/// --set fall=n, 1 by default), for a screenshot. A tool for looking at
/// levels, never part of a normal run.
/// </summary>
public sealed class AutoPlayer : IFrameSystem
{
    public const int DragFrames = 12;
    public const float SettleSeconds = 1.2f;

    private readonly string hold;
    private LobbyManager? level;
    private List<SolverMove> moves = new();
    private readonly List<List<Floor>> floors = new();
    private int next;
    private int dragFrame = -1;
    private Vector2 from, to;
    private float idleFor;
    private bool held;
    private int played;

    public AutoPlayer(string hold, int fall = 1)
    {
        this.hold = hold;
        this.fall = Math.Max(1, fall);
    }

    private readonly int fall;
    private float fallenFor = -1f;
    private readonly List<Enemy> enemies = new();

    public static void InstallFrom(GameOptions options, EngineRuntime runtime)
    {
        if (!options.Settings.TryGetValue("autoplay", out var on) || on != "1") return;
        options.Settings.TryGetValue("hold", out var hold);
        // Before the pointer reads the finger, so the finger it reads is this one.
        runtime.RemoveSystem(FramePhase.Input, Pointer.Instance);
        options.Settings.TryGetValue("fall", out var fall);
        runtime.AddSystem(FramePhase.Input, new AutoPlayer(hold ?? "", int.TryParse(fall, out int n) ? n : 1));
        runtime.AddSystem(FramePhase.Input, Pointer.Instance);
    }

    public void Tick(FramePhase phase)
    {
        var game = GameManager.Instance;
        var lobby = LobbyManager.instance;
        if (game == null || lobby == null || !lobby.IsAlive) return;
        if (DeclineOffer(game)) return;
        if (lobby == level) Hold(lobby);
        if (game.CurrentGameState is not (GameState.IN_GAME or GameState.MAZE_INGAME) || lobby.PlayerController is not PlayerController hero) return;
        // The towers stand once the level is in play.
        if (lobby != level) Begin(lobby);
        if (dragFrame >= 0)
        {
            Drag(hero);
            return;
        }
        // The loading screen takes every touch until it has faded.
        if (LoadingStartManager.Instance is { IsFinished: false }) return;
        idleFor = hero.IsControllable ? idleFor + Time.UnscaledDeltaTime : 0f;
        while (next < moves.Count && (moves[next].Tower < 0 || moves[next].Auto)) next++;
        if (idleFor < SettleSeconds) return;
        if (hold == "half" && moves.Count > 0 && played >= PlayerMoves() / 2)
        {
            held = true;
            Time.TimeScale = 0f;
            return;
        }
        Floor? floor;
        if (moves.Count == 0) floor = FirstOpenFloor(lobby.CurrentTower); // no order wins: play one out to see it lost
        else if (next >= moves.Count) return;
        else
        {
            var move = moves[next];
            if (move.Tower >= floors.Count || move.Floor >= floors[move.Tower].Count) return;
            floor = floors[move.Tower][move.Floor];
        }
        var cam = Engine.Rendering.Camera.Main;
        if (cam == null || floor == null || floor.IsLock) return;
        from = cam.WorldToScreen(hero.Transform.Position + new Vector3(0f, 1.2f, 0f));
        to = cam.WorldToScreen(floor.Transform.Position + new Vector3(0f, FloorLayout.OffsetY * 0.5f, 0f));
        Pointer.Instance.SetRaw(from, true);
        dragFrame = 0;
        next++;
        played++;
    }

    private int trialFrames;

    /// <summary>The offers before a level (the weapon pick, the equipment trial): this player
    /// says "No, thanks", with a tap.</summary>
    private bool DeclineOffer(GameManager game)
    {
        var ui = game.uiController;
        Engine.UI.Button? decline = ui?.UiPickingWeapon is UiPickingWeapon { IsShow: true } pick ? pick.btnNoThanks
            : ui?.UiPopupTrySkin is UiPopupTrySkin { IsShow: true } trial ? trial.btnNoThanks : null;
        if (decline == null)
        {
            trialFrames = 0;
            return false;
        }
        // Once it has slid in; the tap is a press on one frame and a release on the next.
        trialFrames++;
        var at = decline.GetComponent<Engine.UI.RectTransform>()?.Rect.Center;
        if (at is Vector2 point && trialFrames > 30) Pointer.Instance.SetRaw(point, trialFrames % 2 == 1);
        return true;
    }

    private void Drag(PlayerController hero)
    {
        dragFrame++;
        if (dragFrame == 2 && hero.SelectedObject == null)
        {
            // The press did not take the hero (something lay over him): let go and try again.
            Pointer.Instance.SetRaw(from, false);
            dragFrame = -1;
            idleFor = 0f;
            next--;
            return;
        }
        if (dragFrame <= DragFrames)
        {
            Pointer.Instance.SetRaw(Vector2.Lerp(from, to, dragFrame / (float)DragFrames), true);
            return;
        }
        Pointer.Instance.SetRaw(to, false);
        dragFrame = -1;
        idleFor = 0f;
    }

    private int PlayerMoves()
    {
        int n = 0;
        for (int i = 0; i < moves.Count; i++) if (moves[i].Tower >= 0 && !moves[i].Auto) n++;
        return n;
    }

    private static Floor? FirstOpenFloor(Tower? tower)
    {
        if (tower == null) return null;
        for (int i = 0; i < tower.listFloors.Count; i++)
            if (!tower.listFloors[i].IsLock && tower.listFloors[i].interactables.Count > 0) return tower.listFloors[i];
        return null;
    }

    private void Begin(LobbyManager lobby)
    {
        level = lobby;
        next = 0;
        played = 0;
        held = false;
        floors.Clear();
        var content = new LevelContent { Definition = lobby.levelManagerData, listTowerData = lobby.listTowerData };
        moves = new List<SolverMove>(LevelSolver.Solve(content).WinningOrder);
        if (lobby.mazeManager is MazeManager maze)
        {
            // A maze's moves name cells by column and row.
            for (int x = 0; x < maze.Width; x++)
            {
                var column = new List<Floor>(maze.Height);
                for (int y = 0; y < maze.Height; y++) column.Add(maze.Maze[x, y]);
                floors.Add(column);
            }
            return;
        }
        bool vertical = lobby.TowerType == TowerType.VERTICAL;
        for (int t = 0; t < lobby.listTower.Count; t++)
        {
            var tower = lobby.listTower[t];
            bool top = t == lobby.listTower.Count - 1;
            int n = vertical && top ? 1 : Math.Min(lobby.listTowerData[t].FloorCount, tower.listFloors.Count);
            var map = new List<Floor>(n);
            for (int m = 0; m < n; m++) map.Add(tower.listFloors[TowerFloorOrder.ListIndexOfMapIndex(tower.listFloors.Count, m, vertical && !top)]);
            floors.Add(map);
        }
    }

    private void Hold(LobbyManager lobby)
    {
        if (held) return;
        bool now = hold switch
        {
            "flight" => CountBroken(lobby) >= 2,
            "giant" => lobby.Boss is { FightStarted: true } && lobby.PlayerController is { IsGianting: false },
            "pumpkins" => PumpkinsBurst() >= 2,
            "fall" => Fallen() >= 0.2f,
            _ => false,
        };
        if (!now) return;
        held = true;
        Time.TimeScale = 0f;
    }

    /// <summary>Seconds since the enemy awaited fell, or less than 0 before.</summary>
    private float Fallen()
    {
        if (fallenFor >= 0f) return fallenFor += Time.DeltaTime;
        enemies.Clear();
        EngineRuntime.Current?.Scenes.FindObjectsOfType(enemies, includeInactive: true);
        int dead = 0;
        for (int i = 0; i < enemies.Count; i++) if (enemies[i].IsDead) dead++;
        if (dead >= fall) fallenFor = 0f;
        return fallenFor;
    }

    private readonly List<ThreePumpkin> pumpkins = new();

    private int PumpkinsBurst()
    {
        pumpkins.Clear();
        EngineRuntime.Current?.Scenes.FindObjectsOfType(pumpkins);
        int n = 0;
        for (int i = 0; i < pumpkins.Count; i++) n = Math.Max(n, pumpkins[i].BurstCount);
        return n;
    }

    private static int CountBroken(LobbyManager lobby)
    {
        int n = 0;
        for (int i = 0; i < lobby.ListBreakableTower.Count; i++)
            if (lobby.ListBreakableTower[i].GetComponent<BreakableTower>() is { IsTriggered: true }) n++;
        return n;
    }
}
