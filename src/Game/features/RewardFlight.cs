using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// Coins or gems that leave a reward and fly into their counter in the top bar. The icons are
/// made once and reused; a flight that starts while one is in the air restarts it.
/// </summary>
public sealed class RewardFlight : Component
{
    public const int Icons = 8;
    public const float FlightSeconds = 0.55f;

    public UIIcon icon = UIIcon.Coin;
    private readonly List<RectTransform> pieces = new();
    private Action[] hiders = Array.Empty<Action>();
    private Tween[] flights = Array.Empty<Tween>();

    public bool IsFlying
    {
        get
        {
            foreach (var p in pieces) if (p.GameObject.ActiveSelf) return true;
            return false;
        }
    }

    /// <summary>Flies from the middle of a widget to the top bar's coin or gem counter.</summary>
    public void Play(RectTransform from)
    {
        var start = from.LayoutRect.Center;
        var top = UiTop.Instance;
        var target = top == null ? new Vector2(540, 80)
            : (icon == UIIcon.Gem ? top.Gem : top.TransCoin).LayoutRect.Center;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (flights[i].IsActive()) flights[i].Kill();
            piece.GameObject.SetActive(true);
            float spread = (i - pieces.Count * 0.5f) * 22f;
            piece.AnchoredPosition = start + new Vector2(spread, (i % 3) * 16f) - piece.SizeDelta * 0.5f;
            flights[i] = piece.DoAnchorPos(target - piece.SizeDelta * 0.5f, FlightSeconds).SetEase(Ease.InQuad).SetDelay(i * 0.04f)
                .SetUpdate(true).SetLink(this).OnComplete(hiders[i]);
        }
    }

    public static RewardFlight Create(Transform parent, UIIcon icon)
    {
        var layer = UiKit.Node(icon == UIIcon.Gem ? "GemToGem" : "CoinToCoin", parent).Stretch();
        var flight = layer.GameObject.AddComponent<RewardFlight>();
        flight.icon = icon;
        flight.hiders = new Action[Icons];
        flight.flights = new Tween[Icons];
        for (int i = 0; i < Icons; i++)
        {
            var piece = UiKit.Node("Flying" + icon, layer.Transform).Place(Vector2.Zero, new Vector2(80, 80));
            var img = piece.GameObject.AddComponent<Image>();
            img.Shape = ImageShape.None;
            img.Icon = icon;
            img.IconScale = 1f;
            img.RaycastTarget = false;
            piece.GameObject.SetActive(false);
            var go = piece.GameObject;
            flight.hiders[i] = () => go.SetActive(false);
            flight.pieces.Add(piece);
        }
        return flight;
    }
}
