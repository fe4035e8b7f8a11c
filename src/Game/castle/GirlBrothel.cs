using Quarzel.Engine;
using Quarzel.Engine.Input;

namespace Quarzel;

/// <summary>
/// A rescued princess in the castle. She waits on the tower's waiting spots until the player
/// drops her into an open room, and can be moved between rooms as often as the player likes.
/// </summary>
public sealed class GirlBrothel : CastleFigure
{
    /// <summary>The room she stands in; none while she waits.</summary>
    public BrothelRoom? PreviousBlock { get; set; }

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

    protected override void DragFrame(PointerEventData e)
    {
        if (!held) return;
        CastRayAll(e.Position);
        FollowFinger(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (!held) return;
        var target = selectedBlock;
        selectedBlock = null;
        cancelBlock = null;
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
        var manager = BrothelManager.Instance;
        var from = PreviousBlock;
        bool waiting = from == null;
        // Her old place is given up first, so a full room she already stands in still takes her back.
        if (from != null && CurrentPos != null) from.GirlExit(this, CurrentPos);
        else
        {
            PlayerDataManager.SetGirlQuantity(PlayerDataManager.GetGirlQuantity() - 1);
            manager?.CurrentHotGirlWaiting.Remove(this);
        }
        var spot = target.CalculateGirlSpawnPos();
        if (spot == null)
        {
            if (from != null && CurrentPos != null) from.GirlEnter(this, CurrentPos);
            else
            {
                PlayerDataManager.SetGirlQuantity(PlayerDataManager.GetGirlQuantity() + 1);
                manager?.CurrentHotGirlWaiting.Add(this);
            }
            SetPositionAfterRelease();
            return;
        }
        CurrentPos = spot;
        SetPositionAfterRelease();
        target.GirlEnter(this, spot);
        FaceForSlot(target.GirlPlaceOf(spot));
        Transform.SetParent(target.Transform, worldPositionStays: true);
        if (IsFirstTimePhase && waiting)
        {
            CastleHints.Hide(CastleHint.Girl);
            PlayerDataManager.SetFirstTimeBrothel();
            if (PlayerDataManager.GetFirstTimeBrothelCustomer()) CastleHints.Show(CastleHint.Customer);
        }
        PreviousBlock = target;
    }
}
