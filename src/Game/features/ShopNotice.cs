/*
 * Shows a short message on whichever card asked for it, using one object again and again. Create
 * builds it hidden, and each Pop moves it to the new anchor, restores it to full strength and
 * restarts its two tweens.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>A short notice over a card ("Not enough coins!"): it rises off the card and fades.</summary>
public sealed class ShopNotice : Component
{
    public CanvasGroup group = null!;
    public Text text = null!;

    private Tween fade, rise;

    /// <summary>
    /// Pop leaves the object active after the fade, so the alpha has to be tested as well.
    /// </summary>
    public bool IsShowing => GameObject.ActiveSelf && group.Alpha > 0.01f;

    /// <summary>Shows the notice on <paramref name="anchor"/> and lets it drift up and away.</summary>
    public void Pop(RectTransform anchor)
    {
        var rt = RectTransform.Of(GameObject);
        Transform.SetParent(anchor.Transform, worldPositionStays: false);
        rt.AnchoredPosition = Vector2.Zero;
        // Last among the card's children, so the card's own parts do not cover it.
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        group.Alpha = 1f;
        // A tween left from an earlier Pop would go on pulling the alpha or height of the new one.
        fade.Kill();
        rise.Kill();
        fade = group.DoFade(0f, ShopCharacter.NoticeFade).SetDelay(ShopCharacter.NoticeDelay).SetEase(Ease.OutQuad).SetUpdate(true).SetLink(this);
        // Up is negative y here. The rise takes 1.5 seconds, the same as the fade's 0.75 delay
        // plus 0.75 run, so both end together.
        rise = Tween.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = new Vector2(0, y), -ShopCharacter.NoticeRise, ShopCharacter.NoticeRiseSeconds)
            .SetEase(Ease.OutSine).SetUpdate(true).SetLink(this);
    }

    public static ShopNotice Create(Transform parent, string caption, Color colour)
    {
        var rt = UiKit.Node("Notice", parent).Place(new Vector2(0.5f, 0.5f), new Vector2(420, 110));
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Color = colour;
        bg.CornerRadius = 40;
        bg.Raised = true;
        bg.OutlineWidth = 5;
        bg.DropShadow = true;
        bg.RaycastTarget = false;
        var label = UiKit.Label(rt.Transform, caption, 46, UiPalette.White, TextAnchor.MiddleCenter, outline: 4);
        label.RectTransform.Stretch(16, 0, 16, 6);
        label.Wrap = false;
        label.RaycastTarget = false;
        var notice = rt.GameObject.AddComponent<ShopNotice>();
        notice.group = rt.GameObject.AddComponent<CanvasGroup>();
        notice.group.Alpha = 0f;
        // Keeps the card's buttons under the notice pressable.
        notice.group.BlocksRaycasts = false;
        notice.text = label;
        rt.GameObject.SetActive(false);
        return notice;
    }
}
