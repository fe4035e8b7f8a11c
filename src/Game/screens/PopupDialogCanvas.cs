/*
 * Shows one short message at a time through a single shared Instance, on which other code calls
 * Show. Create builds the object inactive, fills in its fields and activates it, and Awake then
 * hides it until it is wanted. Show sets the text and picture and raises the dialog above its
 * siblings; the close button leads to Hide, which leaves the object ready for the next message.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>The one-line message dialog of the whole game ("No Video!", "No Internet!").</summary>
public sealed class PopupDialogCanvas : Component
{
    public const int CanvasOrder = 200;

    public static PopupDialogCanvas? Instance { get; private set; }

    public bool isShow;
    public Text text = null!;
    public Button btnClose = null!;
    public Image? badge;

    protected override void Awake()
    {
        // A later copy destroys itself before wiring its button, so the first living dialog stays
        // Instance.
        if (Instance != null && Instance != this && Instance.IsAlive)
        {
            Log.Warning($"A second {nameof(PopupDialogCanvas)} on '{Name}' was removed");
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        if (!isShow) GameObject.SetActive(false);
        // Hide plays the click itself, so the button's own sound would double it.
        btnClose.PlaysClickSound = false;
        btnClose.OnClick.AddListener(Hide);
    }

    protected override void OnDestroy()
    {
        // A removed duplicate must not clear the reference to the dialog still in use.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// "No Internet!" in any casing gets the Wifi picture; "No Video!", or null, gets Video.
    /// </summary>
    public void Show(string txt) =>
        Show(txt, txt != null && txt.Contains("Internet", StringComparison.OrdinalIgnoreCase) ? UIIcon.Wifi : UIIcon.Video);

    /// <summary>A message of its own kind, with the picture that fits it.</summary>
    public void Show(string txt, UIIcon icon)
    {
        // Set before activation, because Awake hides the object if it runs while isShow is false.
        isShow = true;
        text.Value = txt ?? "";
        if (badge != null) badge.Icon = icon;
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        isShow = false;
        UiSound.Click();
    }

    /// <summary>Builds the dialog on a canvas of its own above every screen.</summary>
    public static PopupDialogCanvas Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(PopupDialogCanvas), CanvasOrder, parent);
        var root = canvas.GameObject;
        root.SetActive(false);
        UiKit.Dim(root.Transform);
        var panel = UiKit.Panel(root.Transform, new Vector2(860, 560), null, UiPalette.Header, -40);
        var badge = UiKit.Badge(panel.Transform, UIIcon.Video, UiPalette.Orange, 220, new Vector2(0.5f, 0), new Vector2(0, -120));
        var label = UiKit.Label(panel.Transform, "", 64, UiPalette.Ink);
        label.RectTransform.Stretch(50, 120, 50, 200);
        label.GameObject.Name = "Message";
        var ok = UiKit.BigButton(panel.Transform, "BtnClose", UIIcon.Check, "OK", UiPalette.Green, new Vector2(420, 150),
            new Vector2(0.5f, 1), new Vector2(0, -50), out _);
        var dialog = root.AddComponent<PopupDialogCanvas>();
        dialog.text = label;
        dialog.btnClose = ok;
        dialog.badge = badge;
        // Activated last, because Awake already needs btnClose.
        root.SetActive(true);
        return dialog;
    }
}
