using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The menu scene's controller: puts the one camera where the menu wants it, plays the menu
/// music, and shows the main lobby (or the shop, when the player came from an end-of-level shop
/// button). The camera glides between the lobby view and the shop view.
/// </summary>
public sealed class MainMenuManager : Component
{
    public const float MainViewY = 1f;
    public const float ShopViewY = -3f;

    public static MainMenuManager? Instance { get; private set; }

    /// <summary>Where the menu wants the camera (the authored reference camera's place).</summary>
    public Vector3 cameraPosition = new(0, MainViewY, -10);
    public float cameraSize = 9f;
    public CameraController? tempCam;

    /// <summary>The hero waiting in the menu, dressed as the player dressed him; the shop previews on him.</summary>
    public SkinChangerStick? skinChanger;
    public SkinChangerStick? SkinChanger => skinChanger;

    /// <summary>0 = main view, 1 = shop view.</summary>
    public int CameraIndex { get; set; }

    protected override void Awake()
    {
        Instance = this;
        SetUpCamera();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        EquipmentRewards.Granted -= OnEquipmentGranted;
    }

    // A reward that grants an item equips it: the waiting hero puts it on at once.
    private void OnEquipmentGranted(TypeEquipment type, int id) => skinChanger?.Init(false);

    private void SetUpCamera()
    {
        StopAllRoutines();
        var cam = GameManager.Instance?.mainCamera;
        if (cam == null || !cam.IsAlive) return;
        cam.Position = cameraPosition;
        cam.Transform.Rotation = 0;
        cam.OrthographicSize = cameraSize;
        tempCam = cam;
    }

    protected override void Start()
    {
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.BGM);
        skinChanger?.Init(false);
        EquipmentRewards.Granted += OnEquipmentGranted;
        var game = GameManager.Instance;
        var ui = game?.uiController;
        // The end screens' shop button: the menu opens on the shop, in its view, and only this once.
        if (game != null && game.isClickBtnShopEndgame && ui?.ShopCharacter != null)
        {
            ui.OpenShopCharacter();
            CameraIndex = 1;
            game.isClickBtnShopEndgame = false;
            return;
        }
        ui?.UiMainLobby?.Show(true);
    }

    protected override void Update()
    {
        if (tempCam == null || !tempCam.IsAlive) return;
        float targetY = CameraIndex switch { 0 => MainViewY, 1 => ShopViewY, _ => float.NaN };
        if (float.IsNaN(targetY)) return;
        var p = tempCam.Position;
        float t = MathF.Min(1f, 5f * Time.DeltaTime);
        tempCam.Position = new Vector3(p.X, p.Y + (targetY - p.Y) * t, p.Z);
    }

    /// <summary>Builds the menu scene: the controller, a sunny backdrop and the waiting hero.</summary>
    public static MainMenuManager Build()
    {
        var backdrop = new GameObject("MenuBackdrop");
        var background = backdrop.AddComponent<BackgroundRenderer>();
        background.GroundY = -4.2f;
        // The hero waits on a little stone plinth in the middle of the lobby, dressed as the
        // player dressed him.
        var plinth = new GameObject("LobbyPlinth", backdrop.Transform);
        plinth.Transform.LocalPosition = new System.Numerics.Vector3(0f, -0.35f, 0.5f);
        var stone = plinth.AddComponent<BoxRenderer>();
        stone.Size = new System.Numerics.Vector2(3.4f, 0.9f);
        stone.Color = Color.Hex("#8FA6C1");
        stone.CornerRadius = 0.3f;
        stone.SortingLayer = 5;
        var (hero, _, look) = EndgameFigures.Figure("LobbyHero", backdrop.Transform, new System.Numerics.Vector3(0f, 0.1f, 0f), true,
            HeroAnimations.Controller, EndgameFigures.HeroLook());
        look.Height = 3.8f;
        look.Look.ShowWeapon = true;
        var dresser = hero.AddComponent<SkinChangerStick>();
        dresser.figure = look;
        dresser.place = DressPlace.Menu;
        var petPoint = new GameObject("PetPoint", hero.Transform);
        petPoint.Transform.LocalPosition = new System.Numerics.Vector3(-1.25f, 0f, 0.1f);
        var pets = hero.AddComponent<PetManager>();
        pets.targetTransform = petPoint.Transform;
        pets.petHeight = 3.8f * 0.42f;
        dresser.petManager = pets;
        var go = new GameObject("MainMenuManager");
        var menu = go.AddComponent<MainMenuManager>();
        menu.skinChanger = dresser;
        return menu;
    }
}
