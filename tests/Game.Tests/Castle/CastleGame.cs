using System.Numerics;
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Castle;

/// <summary>
/// The real game at display level 6, with the castle door open: enters the castle from the
/// lobby, leaves it by its home button, and moves the castle's figures with the finger.
/// </summary>
internal sealed class CastleGame : IDisposable
{
    public CastleGame(DateTime? now = null, string? dataDir = null, params string[] settings)
    {
        Loop = new LoopGame(now, dataDir, settings);
        Loop.StartAtLevel(6);
    }

    public LoopGame Loop { get; }
    public GameHarness H => Loop.Harness;
    public BrothelManager Manager => BrothelManager.Instance!;
    public BrothelTower Tower => Manager.CurrentTower!;
    public PlayerBrothel Hero => Manager.PlayerController;
    public UiCastle Screen => (UiCastle)Loop.Ui.UiCastle!;
    public UiIdleReward Idle => (UiIdleReward)Loop.Ui.UiIdleReward!;

    public BrothelRoom Room(int index, int tower = -1) =>
        (tower < 0 ? Tower : Manager.ListBrothelTower[tower]).listBrothelRoom[index];

    public void Enter()
    {
        // From the second run of a data folder the daily reward may greet the player first.
        if (Loop.Ui.UiDailyReward is KitScreen { IsShow: true } daily)
        {
            Loop.Tap(daily.BtnClose!);
            H.RunSeconds(0.3f);
        }
        Loop.Tap(Loop.Lobby.btnGift);
        Assert.True(H.RunUntil(() => BrothelManager.Instance != null && Screen.IsShow && !Loop.Curtain.IsBusy, 6f), "the castle never opened");
        // The curtain is still drawing itself open.
        H.RunSeconds(0.7f);
    }

    public void Leave()
    {
        if (Idle.IsShow) Loop.Tap(Idle.btnCLose);
        Loop.Tap(Screen.btnBack);
        Assert.True(H.RunUntil(() => Loop.Lobby.IsShow && !Loop.Curtain.IsBusy && BrothelManager.Instance == null, 6f), "the lobby never came back");
        // The curtain is still drawing itself open.
        H.RunSeconds(0.7f);
    }

    /// <summary>Where the finger takes hold of a figure: its chest.</summary>
    public static Vector3 Chest(CastleFigure figure) => figure.Transform.Position + new Vector3(0f, 0.9f, 0f);

    public static Vector3 Middle(BrothelRoom room) => room.Transform.Position + new Vector3(0f, CastleLayout.RoomHeight * 0.5f, 0f);

    /// <summary>Picks the hero up, carries him over the room and keeps him there.</summary>
    public void HoldHeroOver(BrothelRoom room, float seconds)
    {
        H.PressWorld(Chest(Hero));
        // Straight there, so the finger crosses no other room on its way.
        H.DragToWorld(Middle(room), 1);
        H.RunSeconds(seconds);
    }

    /// <summary>Picks a figure up and lets it go over a room (or anywhere).</summary>
    public void Drop(CastleFigure figure, Vector3 at) => H.DragWorld(Chest(figure), at, 12);

    public void Drop(CastleFigure figure, BrothelRoom room) => Drop(figure, Middle(room));

    public void Dispose() => Loop.Dispose();
}
