/*
 * Holds the two small indicators of the shop: the kind tab, which passes a press on to
 * ShopCharacter.ActiveContentTab, and the page dot, which only displays. Neither decides its own
 * state; the shop calls SetSelected and Setup to light them.
 */
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>One of the shop's kind tabs: pressed, it shows its kind's grid.</summary>
public sealed class ShopTab : Component
{
    public static readonly Color Selected = UiPalette.Orange;
    public static readonly Color NotSelected = UiPalette.Blue.Shade(-0.1f);

    public Button btnTab = null!;
    public Image imgButton = null!;
    /// <summary>
    /// Set by InitContents; a press needs it.
    /// </summary>
    public ShopCharacter shopController = null!;

    public bool IsActive { get; private set; }

    private bool wired;

    protected override void Start() => Wire();

    public void Wire()
    {
        if (wired) return;
        wired = true;
        btnTab.OnClick.AddListener(OnClickBtnTab);
    }

    /// <summary>
    /// The position among siblings is the tab index, so the row's order must match the shop's
    /// contents.
    /// </summary>
    public void OnClickBtnTab() => shopController.ActiveContentTab(Transform.GetSiblingIndex());

    public void SetSelected(bool selected)
    {
        IsActive = selected;
        imgButton.Color = selected ? Selected : NotSelected;
        // A tab 186 wide grows to about 197, still within its 198 step.
        Transform.LocalScale = selected ? new System.Numerics.Vector3(1.06f, 1.06f, 1f) : System.Numerics.Vector3.One;
    }
}

/// <summary>A page dot under the shop's grid: lit for the page shown.</summary>
public sealed class PageIndicator : Component
{
    public Image imgIcon = null!;

    public bool IsCurrent { get; private set; }

    public void Setup(bool isActiveTab)
    {
        IsCurrent = isActiveTab;
        imgIcon.Color = isActiveTab ? UiPalette.Orange : UiPalette.Outline.WithAlpha(0.25f);
    }
}
