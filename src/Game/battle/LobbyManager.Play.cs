/*
 * Runs a level from its opening camera tour to its result. The tour pans to what lies ahead and
 * back, then hands over through ChangeToIngame; levels with little to show skip straight to that
 * call. During play the tower checks take a cleared tower off the front of listTower and give its
 * object to the hero, and the camera checks frame the hero's tower with whatever CurrentTower or
 * Boss comes next. Tower order matters throughout: listTower[0] is the tower being fought, and
 * CurrentTower must be kept in step with it. Endgame delays the first reported result and then
 * passes it to EndGame.
 */
using System.Collections;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

// What the level does while it is played: the camera tour into play, turning cleared towers into
// the hero's, the camera follow, the first levels' prompts, and the one way the level ends.
public sealed partial class LobbyManager
{
    public const float IntroFirstWait = 0.25f;
    public const float IntroPause = 0.5f;
    public const float IntroMoveSeconds = 2f;
    public const float PlayerTowerRaise = 4.5f;
    public const float BossFramingLean = 1.3f;

    private Tween introTween;
    private Routine? pendingEndgame;
    /// <summary>
    /// Meaningful only while pendingEndgame is running; it lets Endgame tell a repeated result from
    /// a contradicting one.
    /// </summary>
    private LevelResult pendingResult;

    /// <summary>True once the camera tour (if any) is running or over.</summary>
    public bool IsIntroducing => introTween.IsActive() && introTween.IsPlaying();

    // ---- camera tours --------------------------------------------------------------------------

    public override void CameraIntroduceMap()
    {
        // && binds tighter than ||, so this reads: no towers at all, or a single tower without a
        // boss. Past this point the list is never empty, which the indexing below relies on.
        if (listTower.Count == 0 || listTower.Count == 1 && Boss == null)
        {
            ChangeToIngame();
            return;
        }
        // With one tower left the guard above guarantees a boss, so Count - 2 is read only when
        // there are at least two towers.
        Vector3 lookAhead = listTower.Count == 1 || Boss != null
            ? PairTarget(listTower[listTower.Count - 1].Transform.Position, BossPosition())
            : PairTarget(listTower[listTower.Count - 2].Transform.Position, listTower[listTower.Count - 1].Transform.Position);
        PlayTour(listTower.Count > 1 ? IntroFirstWait : 0f, lookAhead);
    }

    public override void VerticalCameraIntroduceMap()
    {
        // Needs no boss case; the guard also keeps both indexes below in range.
        if (listTower.Count <= 4)
        {
            ChangeToIngame();
            return;
        }
        var lookAhead = PairTarget(listTower[listTower.Count - 2].Transform.Position, listTower[listTower.Count - 1].Transform.Position);
        PlayTour(IntroFirstWait, lookAhead);
    }

    /// <summary>
    /// Runs wait, pan out, pause, pan back, then play. With the 0.25 s first wait that is 0.75 + 2
    /// + 0.5 + 2 = 5.25 s before ChangeToIngame; with a first wait of 0 it is 5 s. Without a
    /// camera, play starts at once, since the callback that would start it hangs on the tour.
    /// </summary>
    private void PlayTour(float firstWait, Vector3 lookAhead)
    {
        var cam = CameraTransform;
        if (cam == null)
        {
            ChangeToIngame();
            return;
        }
        var home = PairTarget(CurrentTowerPlayer?.Transform.Position ?? originalTower, CurrentTower?.Transform.Position ?? originalTower);
        // A second tour would otherwise move the same camera against the first and call
        // ChangeToIngame twice.
        introTween.Kill();
        var seq = Tween.Sequence();
        seq.AppendInterval(firstWait + IntroPause);
        seq.Append(cam.DoMove(lookAhead, IntroMoveSeconds).SetEase(Ease.InQuad));
        seq.AppendInterval(IntroPause);
        seq.Append(cam.DoMove(home, IntroMoveSeconds).SetEase(Ease.OutQuad));
        seq.AppendCallback(ChangeToIngame);
        seq.SetLink(this);
        introTween = seq;
    }

    private Vector3 BossPosition() => Boss?.GameObject.Transform.Position ?? listTower[listTower.Count - 1].Transform.Position;

    /// <summary>
    /// Midpoint of the two positions, shifted by CameraOffset: x of 0 and 10 gives 5 plus the
    /// offset's x.
    /// </summary>
    private Vector3 PairTarget(Vector3 a, Vector3 b) => (a + b) * 0.5f + CameraOffset;

    private Transform? CameraTransform => CameraController != null && CameraController.IsAlive ? CameraController.Transform
        : Camera != null && Camera.IsAlive ? Camera.Transform : null;

    private void SetCameraPosition(Vector3 at)
    {
        var cam = CameraTransform;
        if (cam != null) cam.Position = at;
    }

    // ---- play ----------------------------------------------------------------------------------

    public override void SetPlayerIngame(bool isIngame)
    {
        if (PlayerController != null && PlayerController.IsAlive) PlayerController.IsIngame = isIngame;
    }

    /// <summary>A cleared tower (not the last) becomes the hero's: he can stand on its first floor.</summary>
    public override void CheckTower()
    {
        var tower = CurrentTower;
        if (tower == null) return;
        // The last tower of a level without a boss matches neither branch and stays as it is.
        // Before a boss it is converted too, with its meshes handed on, which leaves listTower
        // empty and so switches the horizontal camera to the boss framing.
        if (listTower.Count > 1 && tower.listInteractables.Count == 0) ConvertToPlayerTower(tower, keepPieces: false);
        else if (Boss != null && listTower.Count == 1 && tower.listInteractables.Count == 0)
        {
            ConvertToPlayerTower(tower, keepPieces: true);
            CurrentTower = null;
        }
    }

    /// <summary>
    /// Swaps the enemy components for the hero's on the same game objects: the first floor gains a
    /// PlayerFloor and the tower a Tower_Player. The tower passed in must be listTower[0], because
    /// the list is shortened from the front.
    /// </summary>
    private void ConvertToPlayerTower(Tower tower, bool keepPieces)
    {
        if (tower.listFloors.Count > 0)
        {
            var first = tower.listFloors[0];
            var playerFloor = first.GameObject.AddComponent<PlayerFloor>();
            // Indexes 1 and 2 are read, so three spawn points are needed; with fewer, both
            // transforms are left unassigned here.
            if (first.listSpawnPos.Count > 2)
            {
                playerFloor.spawnTransform = first.listSpawnPos[1].transform;
                playerFloor.rewardSpawnTransform = first.listSpawnPos[2].transform;
            }
            if (keepPieces)
            {
                playerFloor.ListMesh = first.listMesh;
                playerFloor.ListWebs = first.listWebs;
                playerFloor.listWebsSummit = first.listWebsSummit;
                playerFloor.MiddleTransform = first.middleTransform;
            }
            // Everything still wanted from the old floor, its spawn points, meshes and highlights,
            // is dealt with before its component is destroyed.
            first.TurnOffSelectSprite();
            first.TurnOffOutline();
            first.Destroy();
            first.GameObject.Layer = Floor.LayerPlayerFloor;
            TowerLook.TintAsHero(tower.GameObject);
            var heroTower = tower.GameObject.AddComponent<Tower_Player>();
            heroTower.TakeOver(tower.summit, playerFloor);
            heroTower.Reserve(stockedPlayerFloors.Count);
            CurrentTowerPlayer = heroTower;
        }
        listTower.RemoveAt(0);
        tower.Destroy();
        CurrentTower = listTower.Count > 0 ? listTower[0] : null;
    }

    /// <summary>
    /// Unlike CheckTower, converts no floor and passes nothing to the new Tower_Player. At least
    /// two towers are required, so listTower[0] still exists after the removal.
    /// </summary>
    public override void CheckTowerVertical()
    {
        var tower = CurrentTower;
        if (tower == null || listTower.Count < 2 || tower.listInteractables.Count > 0) return;
        CurrentTowerPlayer = tower.GameObject.AddComponent<Tower_Player>();
        listTower.RemoveAt(0);
        tower.Destroy();
        CurrentTower = listTower[0];
    }

    /// <summary>
    /// Counts only things typed ENEMY on the final tower; a trap, treasure or BOSS left there does
    /// not hold this back. No current tower counts as cleared.
    /// </summary>
    public override bool AreEnemiesCleared()
    {
        if (listTower.Count > 1) return false;
        var tower = CurrentTower;
        return tower == null || tower.CountOf(InteractableType.ENEMY) == 0;
    }

    /// <summary>
    /// Chooses among three framings: a dead boss alone, the hero's tower with the current one, or
    /// the hero's tower with the boss once no towers are left.
    /// </summary>
    public override void CheckCameraHorizontal(InGameAction inGame)
    {
        var cam = CameraTransform;
        if (cam == null) return;
        float dt = Time.DeltaTime;
        var from = CurrentTowerPlayer?.Transform.Position ?? originalTower;
        Vector3 target;
        if (Boss != null && IsBossDead())
            target = Boss.GameObject.Transform.Position + CameraOffset;
        else if (Boss == null || listTower.Count > 0)
        {
            // Sizing comes before PairTarget because LerpSize refreshes the camera offset that
            // PairTarget adds.
            LerpSize(FramedSizeHorizontal(), dt);
            target = PairTarget(from, CurrentTower?.Transform.Position ?? from);
        }
        else
        {
            LerpSize(OrthoSizeBoss, dt);
            // The offset leans a little toward the boss, so both fit with the giant's reach between them.
            target = PairTarget(from, Boss.GameObject.Transform.Position);
            // Cancels the x offset PairTarget added and puts the lean in its place: tower at x 0
            // and boss at x 10 give 5 + 1.3 = 6.3. The y and z offsets remain.
            target.X += BossFramingLean - CameraOffset.X;
            // The eased size only creeps toward its goal, so being within 0.1 counts as arrived.
            // Setting isEndgame first makes EnterBossFight run once rather than on each later
            // frame.
            if (!inGame.isEndgame && Camera != null && MathF.Abs(Camera.OrthographicSize - OrthoSizeBoss) < 0.1f)
            {
                inGame.isEndgame = true;
                Boss.EnterBossFight();
            }
        }
        // The clamp stops a long frame from carrying the camera past its target.
        cam.Position = Vector3.Lerp(cam.Position, target, Math.Clamp(lerpFactor * dt, 0f, 1f));
    }

    private bool IsBossDead() => Boss != null && Boss.IsDead;

    public override void CheckCameraVertical(InGameAction inGame)
    {
        if (OriginListTowerCount == 3) return;
        var cam = CameraTransform;
        if (cam == null) return;
        float dt = Time.DeltaTime;
        var from = CurrentTowerPlayer?.Transform.Position ?? originalTower;
        LerpSize(FramedSizeVertical(), dt);
        var target = PairTarget(from, CurrentTower?.Transform.Position ?? from);
        cam.Position = Vector3.Lerp(cam.Position, target, Math.Clamp(lerpFactor * dt, 0f, 1f));
    }

    /// <summary>
    /// Closes a share of the gap per call: with lerpFactor * dt at 0.1, a size of 10 heading for 20
    /// becomes 11.
    /// </summary>
    private void LerpSize(float size, float dt)
    {
        if (Camera == null) return;
        Camera.OrthographicSize += (size - Camera.OrthographicSize) * Math.Clamp(lerpFactor * dt, 0f, 1f);
        RefreshCameraOffset();
    }

    /// <summary>
    /// Picks a prompt from how many interactables the current tower still holds, and hides prompts
    /// while the hero is dragged. On level 1, more than one left asks for prompt 1 and exactly one
    /// for prompt 2. Returning after prompt 1 keeps a single call from going on to the later
    /// checks.
    /// </summary>
    public override void UpdateTutorial(InGameAction inGame)
    {
        if (inGame.uiTutorial is not ITutorialPrompts prompts || CurrentTower == null) return;
        var hero = PlayerController;
        bool dragging = hero != null && hero.IsDragging;
        int count = CurrentTower.listInteractables.Count;
        if (DisplayLevel == 1)
        {
            if (!prompts.IsPromptShown(1) && count > 1 && !dragging) { prompts.ShowPrompt(1); return; }
            if (dragging) prompts.HidePrompts();
            if (!prompts.IsPromptShown(2) && count == 1 && !dragging) prompts.ShowPrompt(2);
        }
        else if (DisplayLevel == 2)
        {
            if (!prompts.IsPromptShown(1) && listTower.Count > 1 && count > 1 && !dragging) { prompts.ShowPrompt(1); return; }
            if (!prompts.IsPromptShown(2) && listTower.Count == 1 && count == 3 && !dragging) { prompts.ShowPrompt(1); return; }
            if (dragging) prompts.HidePrompts();
            if (!prompts.IsPromptShown(2) && listTower.Count == 1 && count == 2 && !dragging) prompts.ShowPrompt(2);
        }
    }

    // ---- the end -------------------------------------------------------------------------------

    /// <summary>Whatever decides the level calls this. The last blow gets time to land before the
    /// result is fixed; the first result reported wins.</summary>
    public override void Endgame(LevelResult result)
    {
        // The win check asks every frame until the state changes: one pending ending is enough,
        // and a result already fixed is only worth a word when it disagrees.
        if (pendingEndgame != null && pendingEndgame.IsRunning)
        {
            if (result != pendingResult) Log.Warning($"Level is already ending with {pendingResult}; {result} is ignored");
            return;
        }
        if (Result != LevelResult.NotDecided)
        {
            if (result != Result) EndGame(result);
            return;
        }
        // Buttons are locked as soon as a result is reported, so the player cannot press them
        // during the wait.
        if (GameManager.Instance?.uiController?.UiIngame is IButtonsToggle screen) screen.SetButtonsInteractable(false);
        pendingResult = result;
        pendingEndgame = StartRoutine(EndgameRoutine(result));
    }

    /// <summary>A result has been reported: the level is on its way to its end.</summary>
    public bool IsEnding => (pendingEndgame != null && pendingEndgame.IsRunning) || Result != LevelResult.NotDecided;

    private IEnumerator EndgameRoutine(LevelResult result)
    {
        yield return Yielders.Get(EndgameWait);
        // No yield follows, so the remaining steps run in this same resume even though all
        // routines have just been stopped. The tour is killed too, or its callback could put the
        // level back into play after the result.
        StopAllRoutines();
        introTween.Kill();
        pendingEndgame = null;
        EndGame(result);
    }

    public override void ResetLevelState()
    {
        base.ResetLevelState();
        // A handle left from the previous run would keep IsEnding true, and Endgame refusing
        // results, for as long as it counted as running.
        pendingEndgame = null;
    }
}

/// <summary>The two prompts of the first levels' tutorial screen.</summary>
public interface ITutorialPrompts
{
    /// <summary>
    /// Asked before each ShowPrompt, so a prompt is not requested again while this answers true.
    /// </summary>
    bool IsPromptShown(int prompt);
    void ShowPrompt(int prompt);
    /// <summary>
    /// Called on every tutorial update during a drag, so it must bear repeated calls with nothing
    /// showing.
    /// </summary>
    void HidePrompts();
}
