/*
 * Builds the bear trap's snap as one tween sequence, whose completion calls the inherited
 * SnapFinished to end the encounter.
 */
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>The bear trap: its jaws slam shut, then it shrinks away.</summary>
public sealed class TrapBear : Trap
{
    public Transform? left;
    public Transform? right;
    public Animator? animator;

    protected override void Snap()
    {
        if (PowerText != null) PowerText.Text = "";
        Play(SoundManager.GameSound.TrapBear);
        var seq = Tween.Sequence().SetLink(this);
        if (left != null) seq.Append(left.DoLocalRotate(-90f, 0.25f).SetEase(Ease.OutQuad));
        if (right != null)
        {
            // Joined to the left jaw's tween, so both close together in 0.25 s instead of one
            // after the other; a lone right jaw is appended.
            var close = right.DoLocalRotate(90f, 0.25f).SetEase(Ease.OutQuad);
            if (left != null) seq.Join(close); else seq.Append(close);
        }
        if (left == null && right == null) seq.AppendInterval(0.25f);
        seq.Append(Transform.DoScale(0f, 0.25f).SetEase(Ease.OutQuad));
        seq.OnComplete(SnapFinished);
    }
}
