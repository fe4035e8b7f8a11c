/*
 * Turns presses and drops on a princess into room moves, keeping the waiting list, the stored girl
 * count and the first-time hints in step. PreviousBlock tells the two states apart: null while she
 * waits, a room once she is placed. A press holds her, and the release asks for the target under
 * her, so only a drop on an unlocked room reaches MoveInto. The base class runs that move through
 * the overrides at the end, which pass the place bookkeeping to the room.
 */
using Quarzel.Engine;
using Quarzel.Engine.Input;

namespace Quarzel;

/// <summary>
/// A rescued princess in the castle. She waits on the tower's waiting spots until the player
/// drops her into an open room, and can be moved between rooms as often as the player likes.
/// </summary>
public sealed class GirlBrothel : RoomFigure
{
    public GirlBrothel() => offset = new System.Numerics.Vector3(0f, -2f, 0f);

    protected override void OnEnable()
    {
        // Her tower came back into view: the party goes on.
        if (PreviousBlock != null) TriggerAnimDance();
    }

    public void TriggerAnimDance()
    {
        if (animator == null) return;
        animator.SetFloat("danceIndex", GameRandom.Range(3, 7));
        animator.SetTrigger("isDance");
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (held) return;
        if (IsFirstTimePhase) CastleHints.Hide(CastleHint.Girl);
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.GirlWin);
        Hold(e);
        CastleHints.RaiseGirlDragged(this);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (!held) return;
        var target = TakeDropTarget();
        if (target != null) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.GirlWin);
        if (target != null && target.IsUnlocked)
        {
            DropInto(target);
            return;
        }
        if (target != null)
        {
            SetPositionAfterRelease();
            return;
        }
        // Over no room she goes home: a waiting girl gets the hint back, a placed one dances
        // again, facing as her old slot demands.
        bool waiting = PreviousBlock == null;
        if (IsFirstTimePhase && waiting) CastleHints.Show(CastleHint.Girl);
        SetPositionAfterRelease();
        if (!waiting)
        {
            TriggerAnimDance();
            FaceForSlot(PreviousBlock!.GirlPlaceOf(CurrentPos));
        }
    }

    private void DropInto(BrothelRoom target)
    {
        // Read before MoveInto, which sets PreviousBlock and would make her look placed already.
        bool waiting = PreviousBlock == null;
        if (!MoveInto(target)) return;
        if (IsFirstTimePhase && waiting)
        {
            CastleHints.Hide(CastleHint.Girl);
            PlayerDataManager.SetFirstTimeBrothel();
            if (PlayerDataManager.GetFirstTimeBrothelCustomer()) CastleHints.Show(CastleHint.Customer);
        }
    }

    protected override void LeaveWaiting(int leaving)
    {
        // The sign carries both directions: with 5 stored, +1 gives 4 and -1 gives 5 again, so a
        // move refused by a full room cancels out.
        PlayerDataManager.SetGirlQuantity(PlayerDataManager.GetGirlQuantity() - leaving);
        var waiting = BrothelManager.Instance?.CurrentHotGirlWaiting;
        if (leaving > 0) waiting?.Remove(this);
        else waiting?.Add(this);
    }

    protected override void LeavePlace(BrothelRoom room, Transform spot) => room.GirlExit(this, spot);
    protected override void TakePlace(BrothelRoom room, Transform spot) => room.GirlEnter(this, spot);
    protected override Transform? FreePlace(BrothelRoom room) => room.CalculateGirlSpawnPos();
    protected override int PlaceOf(BrothelRoom room, Transform? spot) => room.GirlPlaceOf(spot);
}
