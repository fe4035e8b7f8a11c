using Quarzel.Engine;

namespace Quarzel;

/// <summary>A figure that takes a place in a room (a princess or a guest): it moves from the
/// courtyard or another room into the first free place of the room it is dropped on.</summary>
public abstract class RoomFigure : CastleFigure
{
    protected override void DragFrame(Quarzel.Engine.Input.PointerEventData e)
    {
        if (!held) return;
        CastRayAll(e.Position);
        FollowFinger(e);
    }

    /// <summary>The room the figure stands in; none while it waits in the courtyard.</summary>
    public BrothelRoom? PreviousBlock { get; set; }

    /// <summary>Gives up the old place and takes the first free one of the room; with none free
    /// everything goes back as it was and the figure slides home. True when it moved in.</summary>
    protected bool MoveInto(BrothelRoom target)
    {
        var from = PreviousBlock;
        // The old place is given up first, so a full room the figure already stands in still takes it back.
        if (from != null && CurrentPos != null) LeavePlace(from, CurrentPos);
        else LeaveWaiting(+1);
        var spot = FreePlace(target);
        if (spot == null)
        {
            if (from != null && CurrentPos != null) TakePlace(from, CurrentPos);
            else LeaveWaiting(-1);
            SetPositionAfterRelease();
            return false;
        }
        CurrentPos = spot;
        SetPositionAfterRelease();
        TakePlace(target, spot);
        Transform.SetParent(target.Transform, worldPositionStays: true);
        FaceForSlot(PlaceOf(target, spot));
        PreviousBlock = target;
        return true;
    }

    /// <summary>+1 leaves the courtyard (the count of waiting figures goes down), -1 comes back to it.</summary>
    protected abstract void LeaveWaiting(int leaving);
    protected abstract void LeavePlace(BrothelRoom room, Transform spot);
    protected abstract void TakePlace(BrothelRoom room, Transform spot);
    protected abstract Transform? FreePlace(BrothelRoom room);
    protected abstract int PlaceOf(BrothelRoom room, Transform? spot);
}
