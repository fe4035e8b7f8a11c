using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The main lobby: the game's title, the level the player is on and the big play button that
/// takes him into it through the curtain.
/// </summary>
public class UiMainLobby : UICanvas
{
    public const int CanvasOrder = 10;

    public Button btnPlay = null!;
    public Text txtLevel = null!;
    public RectTransform playPulse = null!;

    private Tween pulse;
    private int shownLevel = -1;

    public UiMainLobby()
    {
        isDisableWhenClosed = true;
        Animation = ShowAnimation.Fade;
    }

    protected override void Awake()
    {
        base.Awake();
        btnPlay.OnClick.AddListener(OnClickPlay);
    }

    public override void Show(bool isShown, bool isHideMain = true)
    {
        base.Show(isShown, isHideMain);
        if (!isShown) return;
        RefreshLevel();
        if (!pulse.IsActive())
            pulse = playPulse.Transform.DoScale(1.06f, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    private void RefreshLevel()
    {
        int level = GameManager.Instance?.DisplayLevel ?? 1;
        if (level == shownLevel) return;
        shownLevel = level;
        txtLevel.Value = "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // The lobby is the bottom of the stack: the back key has nowhere to go from here.
    public override void OnBackPressed() { }

    public void OnClickPlay()
    {
        var transition = LevelTransition.Instance;
        if (transition == null || transition.IsBusy) return;
        Show(false);
        transition.LoadScene(true);
    }

    public static UiMainLobby Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(UiMainLobby), CanvasOrder, parent);
        canvas.GameObject.SetActive(false);
        var title = UiKit.Label(canvas.Transform, "STICK SIEGE", 150, UiPalette.White, TextAnchor.MiddleCenter, outline: 10);
        title.RectTransform.Place(0.5f, 0.16f, 1000, 200);
        title.OutlineColor = UiPalette.Outline;
        var sub = UiKit.Label(canvas.Transform, "Beat the weaker, grow stronger!", 48, Color.Hex("#FFF6D5"), TextAnchor.MiddleCenter, outline: 6);
        sub.RectTransform.Place(0.5f, 0.245f, 960, 80);

        var levelPlate = UiKit.Node("LevelPlate", canvas.Transform).Place(0.5f, 0.7f, 520, 110);
        var plate = levelPlate.GameObject.AddComponent<Image>();
        plate.Color = UiPalette.Purple;
        plate.CornerRadius = 50;
        plate.Raised = true;
        plate.OutlineWidth = 5;
        var levelText = UiKit.Label(levelPlate.Transform, "LEVEL 1", 64, UiPalette.White, TextAnchor.MiddleCenter, outline: 5);
        levelText.RectTransform.Stretch();

        var play = UiKit.BigButton(canvas.Transform, "BtnPlay", UIIcon.Play, "PLAY", UiPalette.Green, new Vector2(620, 200), new Vector2(0.5f, 0.82f), Vector2.Zero, out var caption);
        caption.FontSize = 96;

        var screen = canvas.GameObject.AddComponent<UiMainLobby>();
        screen.btnPlay = play;
        screen.txtLevel = levelText;
        screen.playPulse = play.GetComponent<RectTransform>()!;
        return screen;
    }
}
