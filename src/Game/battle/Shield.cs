using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>
/// The power-up that changes the hero's power by its operator. It pops up showing the next
/// model of the shield deck, turns slowly while it waits, and shrinks away when taken.
/// </summary>
public sealed class Shield : Buff
{
    /// <summary>The shield models; the deck picks which one shows.</summary>
    public readonly List<Transform> listTransform = new();
    public readonly List<IHasColor> ListRenderers = new();
    public Color? skinColor;
    public int index;

    private Tween startTween;
    private Transform? model;
    private Vector3 authoredScale = Vector3.One;
    private float spinAngle;

    protected override void Start()
    {
        base.Start();
        // The shield is painted in the hero's colours; its number keeps the badge's colours so it stays legible.
        skinColor ??= EquipmentLooks.SkinColor(EquippedItems.Get(TypeEquipment.Skin));
        if (skinColor is Color tint)
            for (int i = 0; i < ListRenderers.Count; i++) ListRenderers[i].Color = tint;
        index = ShieldDeck.Next();
        for (int i = 0; i < listTransform.Count; i++) listTransform[i].GameObject.SetActive(i == index);
        if (index < 0 || index >= listTransform.Count) return;
        model = listTransform[index];
        authoredScale = model.LocalScale;
        model.LocalScale = Vector3.Zero;
        model.DoScale(authoredScale, 0.5f).SetEase(Ease.OutBack).SetLink(this).OnComplete(StartSpin);
    }

    // A turn about the shield's upright axis, seen from the front, is its width swinging through cos.
    private void StartSpin()
    {
        if (model == null) return;
        spinAngle = 0f;
        startTween = Tween.To(() => spinAngle, SetSpin, -90f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(this);
    }

    private void SetSpin(float degrees)
    {
        spinAngle = degrees;
        if (model == null) return;
        float width = MathF.Cos(degrees * MathF.PI / 180f);
        model.LocalScale = new Vector3(authoredScale.X * width, authoredScale.Y, authoredScale.Z);
    }

    public override void TriggerEnemyAnim()
    {
        base.TriggerEnemyAnim();
        if (PowerText != null) PowerText.Text = "";
        startTween.Kill();
        Play(SoundManager.GameSound.PowerUp);
        if (model == null) { Finish(); return; }
        model.DoScale(0f, 0.5f).SetEase(Ease.Linear).SetLink(this).OnComplete(Finish);
    }
}
