using Quarzel.Engine;
using Quarzel.Engine.Input;

namespace Quarzel;

/// <summary>
/// The hero in the castle. Held over a locked room he pays for it (or, over a video room, asks
/// for the video); dropped into an open room he dances there.
/// </summary>
public sealed class PlayerBrothel : CastleFigure
{
    public Transform? fxLandingTransform;
    public GameObjectTemplate? fxLanding;
    public SkinChangerStick? dresser;

    private BrothelRoom? room;

    public bool Controllable { get; set; } = true;
    /// <summary>The room he stands in; none on the tower's hero spot.</summary>
    public BrothelRoom? Room => room;

    public PlayerBrothel() => offset = new System.Numerics.Vector3(0f, -2.5f, 0f);

    protected override void Start()
    {
        TriggerAnimPartyDance();
        dresser?.Init(false);
        if (figure != null) figure.Look.ShowWeapon = false;
    }

    public void TriggerAnimPartyDance() => PartyDance();

    public override void OnPointerDown(PointerEventData e)
    {
        if (!Controllable) return;
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Grab);
        if (held) return;
        if (PlayerDataManager.GetFirstTimeBrothelPlayerTut()) CastleHints.Hide(CastleHint.Hero);
        Hold(e);
        // Held up, he turns round towards the finger.
        Flip();
        CastleHints.RaiseHeroDragged(this);
    }

    protected override void DragFrame(PointerEventData e)
    {
        if (!held) return;
        var before = selectedBlock;
        if (CastRayAll(e.Position) == 0)
        {
            before?.ResetVideo();
            cancelBlock?.ResetVideo();
        }
        else if (cancelBlock != null && cancelBlock != selectedBlock) cancelBlock.ResetVideo();
        if (selectedBlock != null) selectedBlock.UpdateCoin(this);
        // A video room may have let him go in the line above.
        if (held) FollowFinger(e);
    }

    public override void OnPointerUp(PointerEventData e) => Release();

    /// <summary>A video room lets him go as if the player had lifted the finger.</summary>
    public void ForceRelease() => Release();

    private void Release()
    {
        if (!held) return;
        cancelBlock?.ResetVideo();
        var target = TakeDropTarget();
        target?.ResetVideo();
        if (target != null)
        {
            if (!target.IsUnlocked)
            {
                SetPositionAfterRelease();
                return;
            }
            CurrentPos = target.playerSpawnTransform;
            SetPositionAfterRelease();
            SpawnFxLanding();
            target.OnRoomEnter(this);
            var previous = room;
            if (previous != null && previous != target) previous.OnRoomExit();
            if (PlayerDataManager.GetFirstTimeBrothelPlayerTut())
            {
                CastleHints.Hide(CastleHint.Hero);
                PlayerDataManager.SetFirstTimeBrothelPlayerTut();
                if (IsFirstTimePhase) CastleHints.Show(CastleHint.Girl);
            }
            room = target;
            return;
        }
        if (PlayerDataManager.GetFirstTimeBrothelPlayerTut() && room == null) CastleHints.Show(CastleHint.Hero);
        SetPositionAfterRelease();
        TriggerAnimPartyDance();
    }

    public override void SetPositionAfterRelease()
    {
        if (held) Flip();
        base.SetPositionAfterRelease();
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.GrabRelease);
    }

    /// <summary>Moves him to a spot that is no room (a tower's hero spot).</summary>
    public void PlaceAt(Transform spot)
    {
        CurrentPos = spot;
        Transform.Position = spot.Position;
        if (room != null) room.OnRoomExit();
        room = null;
    }

    public void SpawnFxLanding()
    {
        if (fxLanding == null || fxLandingTransform == null) return;
        SimplePool.Spawn(fxLanding, fxLandingTransform.Position, -90f);
    }
}
