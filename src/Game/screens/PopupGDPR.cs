using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>The consent dialog of the first launch: agree or decline personalised data use.
/// Either answer is stored and lets the start-up go on.</summary>
public sealed class PopupGDPR : UICanvas
{
    public const int CanvasOrder = 300;
    public const int Agreed = 1;
    public const int Declined = 2;

    public Button btnAgree = null!;
    public Button btnNoAgree = null!;

    // The start-up that waits for the answer; run once, by whichever button is pressed.
    private Action? continueStartup;

    public PopupGDPR()
    {
        isDisableWhenClosed = true;
        Animation = ShowAnimation.Pop;
    }

    protected override void Awake()
    {
        base.Awake();
        btnAgree.OnClick.AddListener(OnClickAgree);
        btnNoAgree.OnClick.AddListener(OnClikNoAgree);
    }

    /// <summary>Shows the dialog; the start-up goes on through continueWith once it is answered.</summary>
    public void Ask(Action continueWith)
    {
        continueStartup = continueWith;
        Show(true, true);
    }

    public void OnClickAgree() => Answer(Agreed);

    public void OnClikNoAgree() => Answer(Declined);

    // There is no way around the dialog but to answer it: the back key does nothing here.
    public override void OnBackPressed() { }

    private void Answer(int value)
    {
        // The consent answer has no accessor of its own: it is read once, by the ad layer.
        PlayerDataManager.Store.SetInt(Helper.agreeGDPR, value);
        var next = continueStartup;
        continueStartup = null;
        Show(false, true);
        try { next?.Invoke(); }
        catch (Exception e) { Log.Error($"Start-up after consent failed: {e}"); }
    }

    public static PopupGDPR Create(Transform canvas)
    {
        var root = UiKit.Node(nameof(PopupGDPR), canvas).Stretch();
        root.GameObject.SetActive(false);
        UiKit.Dim(root.Transform);
        var panel = UiKit.Panel(root.Transform, new Vector2(920, 1160), "Your Privacy", UiPalette.Blue, -10);
        UiKit.Badge(panel.Transform, UIIcon.Lock, UiPalette.Gold, 200, new Vector2(0.5f, 0), new Vector2(0, 110));
        var text = UiKit.Label(panel.Transform,
            "We and our partners use data from your device to show ads that suit you and to make the game better.\n\nYou can play either way.",
            44, UiPalette.Ink);
        text.RectTransform.Stretch(70, 340, 70, 400);
        var agree = UiKit.BigButton(panel.Transform, "BtnAgree", UIIcon.Check, "I Agree", UiPalette.Green, new Vector2(600, 160),
            new Vector2(0.5f, 1), new Vector2(0, -230), out _);
        var no = UiKit.BigButton(panel.Transform, "BtnNoAgree", UIIcon.None, "No, Thanks", UiPalette.Grey, new Vector2(600, 130),
            new Vector2(0.5f, 1), new Vector2(0, -60), out _);
        var screen = root.GameObject.AddComponent<PopupGDPR>();
        screen.btnAgree = agree;
        screen.btnNoAgree = no;
        screen.AnimatedPart = panel;
        return screen;
    }
}
