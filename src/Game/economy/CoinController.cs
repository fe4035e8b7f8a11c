using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;

namespace Quarzel;

/// <summary>A pooled coin that flies to a point, shrinks away there and goes back to the pool,
/// ready at the top bar's coin counter for its next flight.</summary>
public sealed class CoinController : Component
{
    public const float FlySeconds = 0.25f;
    public const float ShrinkSeconds = 0.1f;

    public void Init(Vector3 targetPos)
    {
        var home = UiTop.Instance?.TxtGold.Transform.Position ?? Transform.Position;
        Transform.DoKill();
        Transform.DoMove(targetPos, FlySeconds).SetEase(Ease.OutQuad).SetLink(this).OnComplete(() =>
            Transform.DoScale(0f, ShrinkSeconds).SetEase(Ease.InOutQuad).SetLink(this).OnComplete(() =>
            {
                Transform.Position = home;
                Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
                SimplePool.Despawn(GameObject);
            }));
    }
}
