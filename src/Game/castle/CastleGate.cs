/*
 * Shows a placeholder castle screen whose only action is going home. Build creates the backdrop
 * and canvas, adds this component and then hands it the button and the label. Awake sets up the
 * camera, and Start connects the button and writes the girl count, so Build must have assigned
 * both references before Start runs.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The castle scene while the castle's rooms are still being built: the castle on the hill, a
/// word about the rescued girls waiting there, and the way home. Every door that leads to the
/// castle (the lobby, the win and lose screens) ends here instead of in an empty world.
/// </summary>
public sealed class CastleGate : Component
{
    public const string Kind = "castle";
    public const int CanvasOrder = 10;

    /// <summary>
    /// Null until Build assigns them after adding the component, so Awake must not touch them.
    /// </summary>
    public Button btnHome = null!;
    public Text txtGirls = null!;

    protected override void Awake()
    {
        var cam = GameManager.Instance?.mainCamera;
        if (cam != null && cam.IsAlive)
        {
            // The camera belongs to GameManager rather than to this screen, so position, rotation
            // and zoom are all set outright instead of relying on what was there.
            cam.Position = new Vector3(0, MainMenuManager.MainViewY, -10);
            cam.Transform.Rotation = 0;
            cam.OrthographicSize = 9f;
        }
    }

    protected override void Start()
    {
        btnHome.OnClick.AddListener(OnClickHome);
        int girls = PlayerDataManager.GetGirlQuantity();
        // Only 1 takes the singular; 0 reads "0 rescued girls wait for their rooms". The count is
        // read once and does not follow later changes.
        txtGirls.Value = girls == 1 ? "1 rescued girl waits for her room" : girls.ToString(System.Globalization.CultureInfo.InvariantCulture) + " rescued girls wait for their rooms";
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.BGM);
    }

    public void OnClickHome()
    {
        var transition = LevelTransition.Instance;
        // Drops the tap while a transition is running, so repeated taps cannot start a second
        // load.
        if (transition == null || transition.IsBusy) return;
        transition.LoadScene(false);
    }

    public static CastleGate Build()
    {
        var backdrop = new GameObject("CastleBackdrop");
        var sky = backdrop.AddComponent<BackgroundRenderer>();
        sky.GroundY = -4.2f;

        var canvas = UiKit.Canvas("CastleGate", CanvasOrder);
        var root = canvas.Transform;
        var title = UiKit.Label(root, "YOUR CASTLE", 120, UiPalette.White, TextAnchor.MiddleCenter, outline: 9);
        // Offsets lead inwards from the anchored edge: +220 from y 0 here, -120 from y 1 for the
        // home button.
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(900, 160), new Vector2(0, 220));
        title.Wrap = false;
        var castle = UiKit.Badge(root, UIIcon.Castle, UiPalette.Orange, 460, new Vector2(0.5f, 0.5f), new Vector2(0, -140));
        castle.IconScale = 0.62f;
        var plate = UiKit.Node("Plate", root).Place(new Vector2(0.5f, 0.5f), new Vector2(900, 230), new Vector2(0, 230));
        var plateImage = plate.GameObject.AddComponent<Image>();
        plateImage.Color = UiPalette.Panel;
        plateImage.CornerRadius = 50;
        plateImage.Raised = true;
        plateImage.OutlineWidth = 6;
        plateImage.DropShadow = true;
        var soon = UiKit.Label(plate.Transform, "The builders are at work - its rooms open soon!", 46, UiPalette.Ink);
        soon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(840, 110), new Vector2(0, 14));
        // Left empty here, since Start writes the text.
        var girls = UiKit.Label(plate.Transform, "", 42, UiPalette.SoftInk);
        girls.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(840, 80), new Vector2(0, -20));
        var home = UiKit.BigButton(root, "BtnHome", UIIcon.Home, "HOME", UiPalette.Blue, new Vector2(520, 180), new Vector2(0.5f, 1f), new Vector2(0, -120), out _);

        var gate = canvas.GameObject.AddComponent<CastleGate>();
        gate.btnHome = home;
        gate.txtGirls = girls;
        return gate;
    }
}
