using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Input;
using Quarzel.Engine.Physics;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// What the castle's three kinds of figure share: the finger picks one up (it grows a little),
/// it follows the finger, the rooms under the finger are found, and a drop that takes it
/// nowhere sends it back to the place it belongs to.
/// </summary>
public abstract class CastleFigure : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string RoomLayer = "CastleRoom";
    public const float RayLength = 60f;

    public Animator? animator;
    public StickFigureRenderer? figure;
    public int whatIsBlock;
    /// <summary>Added to the finger's point while held, so the finger holds the figure by its chest.</summary>
    public Vector3 offset = new(0f, -1.5f, 0f);
    public float scaleFactor = 1.2f;

    /// <summary>The place the figure belongs to: a waiting spot, a room place or a room's hero spot.</summary>
    public Transform? CurrentPos { get; set; }

    protected bool held;
    protected BrothelRoom? selectedBlock;
    protected BrothelRoom? cancelBlock;
    private readonly List<Collider2D> hits = new();
    protected int lastDance = -1;

    public bool IsHeld => held;
    public BrothelRoom? SelectedBlock => selectedBlock;

    protected override void Awake()
    {
        if (whatIsBlock == 0) whatIsBlock = PhysicsLayers.GetMask(RoomLayer);
    }

    public abstract void OnPointerDown(PointerEventData e);
    public abstract void OnPointerUp(PointerEventData e);

    // A finger resting on the screen sends no drag events, but a held figure goes on reacting
    // to what is under it every frame (the hero keeps paying for the room he is held over).
    private PointerEventData? finger;

    public void OnDrag(PointerEventData e) => finger = e;

    protected override void Update()
    {
        if (held && finger != null) DragFrame(finger);
    }

    /// <summary>One frame of being held: find the rooms under the finger and follow it.</summary>
    protected abstract void DragFrame(PointerEventData e);

    /// <summary>The rooms under the finger; the last one found becomes the selected room.</summary>
    public int CastRayAll(Vector2 screenPoint)
    {
        Physics2D.ScreenCastAll(screenPoint, hits, whatIsBlock);
        int found = 0;
        for (int i = 0; i < hits.Count; i++)
        {
            var room = hits[i].GameObject.GetComponentInParent<BrothelRoom>();
            if (room == null) continue;
            cancelBlock = selectedBlock;
            selectedBlock = room;
            found++;
        }
        if (found == 0) selectedBlock = null;
        return found;
    }

    /// <summary>The room under the finger as it lets go; the figure forgets it for the next hold.</summary>
    protected BrothelRoom? TakeDropTarget()
    {
        var target = selectedBlock;
        selectedBlock = null;
        cancelBlock = null;
        return target;
    }

    /// <summary>Moves towards the finger by a share of the way each frame, so the figure trails it softly.</summary>
    protected void FollowFinger(PointerEventData e)
    {
        var target = e.WorldPosition + offset;
        target.Z = offset.Z;
        float dt = Time.DeltaTime > 0f ? Time.DeltaTime : 1f / 60f;
        Transform.Position = Vector3.Lerp(Transform.Position, target, MathF.Min(1f, dt * 60f));
    }

    protected void Hold(PointerEventData e)
    {
        finger = e;
        held = true;
        Transform.LocalScale = new Vector3(scaleFactor, scaleFactor, scaleFactor);
        animator?.SetTrigger(Helper.PLAYER_ANIM_ISGRAB);
    }

    /// <summary>Ends a hold at the place the figure belongs to.</summary>
    public virtual void SetPositionAfterRelease()
    {
        Transform.LocalScale = Vector3.One;
        if (CurrentPos != null && !CurrentPos.GameObject.IsDestroyed) Transform.Position = CurrentPos.Position;
        held = false;
        animator?.SetTrigger(Helper.PLAYER_ANIM_ISGRABRELEASE);
    }

    /// <summary>A dance index 0..7 that is never the last one again.</summary>
    protected void PartyDance()
    {
        if (animator == null) return;
        int index = GameRandom.Range(0, 8);
        if (index == lastDance) index = (index + 1) % 8;
        lastDance = index;
        animator.SetFloat("danceIndex", index);
        animator.SetTrigger("isDance");
    }

    public bool IsLookingRight => figure?.FacingRight ?? true;

    /// <summary>Even places look right, odd places look left, so the two sides of a room face each other.</summary>
    public void FaceForSlot(int place)
    {
        bool right = place % 2 == 0;
        if (IsLookingRight != right) Flip();
    }

    public void Flip()
    {
        if (figure != null) figure.FacingRight = !figure.FacingRight;
    }

    protected static bool IsFirstTimePhase => PlayerDataManager.GetFirstTimeBrothel();

}
