using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>The saw: its blade spins while it waits, bites once more when the hero steps on it,
/// then the saw shrinks away.</summary>
public sealed class TrapSaw : Trap
{
    public Transform? saw;

    private Tween spin;

    protected override void Start()
    {
        base.Start();
        if (saw != null)
            spin = saw.DoLocalRotate(-90f, 0.5f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(this);
    }

    protected override void Snap()
    {
        if (PowerText != null) PowerText.Text = "";
        spin.Rewind();
        spin.Kill();
        Play(SoundManager.GameSound.TrapSaw);
        var seq = Tween.Sequence().SetLink(this);
        if (saw != null) seq.Append(saw.DoLocalRotate(-90f, 0.25f, RotateMode.LocalAxisAdd).SetEase(Ease.InQuad));
        else seq.AppendInterval(0.25f);
        seq.Append(Transform.DoScale(0f, 0.25f).SetEase(Ease.OutQuad));
        seq.OnComplete(SnapFinished);
    }
}
