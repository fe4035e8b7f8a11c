using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The castle's own screen: its title with the tower's number, the arrows between towers once
/// the second tower is open (with a burst of confetti the moment it opens), and the way home.
/// </summary>
public sealed class UiCastle : KitScreen
{
    public const int CanvasOrder = 20;
    public const string TitlePrefix = "城堡";

    public Button btnBack = null!;
    public Button btnNext = null!;
    public Button btnPrev = null!;
    public Text txtCastle = null!;
    public ConfettiBurst fxConfetti = null!;

    private BrothelManager? brothelManager;

    /// <summary>Collected in the idle dialog during this visit (the clock restarts on leaving).</summary>
    public static Func<bool> IdleRewardClaimed { get; set; } = static () => UiIdleReward.Instance?.IsClaimed == true;

    public UiCastle()
    {
        Animation = ShowAnimation.Fade;
    }

    public static UiCastle Create(Transform? parent = null) =>
        Build<UiCastle>(parent, KitFrame.Screen(TitlePrefix + "1", UiPalette.Orange) with { SortOrder = CanvasOrder });

    protected override void BuildContent()
    {
        txtCastle = TitleText!;
        btnBack = BtnClose!;
        // Under the courtyard, clear of the figures waiting there.
        btnPrev = Arrow("BtnPrev", new Vector2(0f, 1f), new Vector2(100, -85), flip: true);
        btnNext = Arrow("BtnNext", new Vector2(1f, 1f), new Vector2(-100, -85), flip: false);
        var fx = UiKit.Node("Confetti", Panel.Transform).Stretch();
        fxConfetti = fx.GameObject.AddComponent<ConfettiBurst>();
    }

    private Button Arrow(string name, Vector2 anchor, Vector2 offset, bool flip)
    {
        var button = UiKit.RoundButton(Panel.Transform, name, UIIcon.Arrow, UiPalette.Orange, 150, anchor, offset);
        var img = button.GetComponent<Image>();
        if (img != null)
        {
            img.IconScale = 0.56f;
            if (flip) img.IconRotation = 180f;
        }
        return button;
    }

    protected override void Wire()
    {
        btnNext.OnClick.AddListener(OnClickBtnNext);
        btnPrev.OnClick.AddListener(OnClickBtnPrev);
        // The arrows do their own click: at the end of the row they do nothing at all.
        btnNext.PlaysClickSound = false;
        btnPrev.PlaysClickSound = false;
    }

    protected override void OnShown() => Init();

    public override void Init()
    {
        brothelManager = BrothelManager.Instance;
        int index = brothelManager?.CurrentTowerIndex ?? 0;
        txtCastle.Value = Captions.Of(TitlePrefix) + (index + 1).ToString(CultureInfo.InvariantCulture);
        bool two = PlayerDataManager.GetUnlockTower(1);
        btnNext.GameObject.SetActive(two);
        btnPrev.GameObject.SetActive(two);
        if (!two) return;
        int last = (brothelManager?.ListBrothelTower.Count ?? 1) - 1;
        btnNext.Interactable = index < last;
        btnPrev.Interactable = index > 0;
    }

    public void PlayFxConfetti()
    {
        fxConfetti.GameObject.SetActive(true);
        fxConfetti.Burst();
    }

    public void OnClickBtnNext() => Step(+1);
    public void OnClickBtnPrev() => Step(-1);

    private void Step(int by)
    {
        var manager = BrothelManager.Instance;
        if (manager == null) return;
        int next = manager.CurrentTowerIndex + by;
        if (next < 0 || next >= manager.ListBrothelTower.Count) return;
        SoundManager.Instance?.PlaySoundButton();
        manager.PreviousTowerIndex = manager.CurrentTowerIndex;
        manager.CurrentTowerIndex = next;
        PlayerDataManager.SetCurrentTower(next);
        Init();
        manager.InitAfterSwitchTower(manager.ListBrothelTower[next]);
        manager.MoveCamToTower();
    }

    /// <summary>The home button and the back key leave the castle.</summary>
    public override void Close() => OnClickBtnBack();

    public void OnClickBtnBack()
    {
        var transition = LevelTransition.Instance;
        if (transition != null && transition.IsBusy) return;
        Show(false);
        if (PlayerDataManager.GetFirstTimeBrothel())
        {
            CastleHints.Hide(CastleHint.Girl);
            PlayerDataManager.SetFirstTimeBrothel();
        }
        if (PlayerDataManager.GetFirstTimeBrothelCustomer())
        {
            CastleHints.Hide(CastleHint.Customer);
            PlayerDataManager.SetFirstTimeBrothelCustomer();
        }
        if (PlayerDataManager.GetFirstTimeBrothelPlayerTut())
        {
            CastleHints.Hide(CastleHint.Hero);
            PlayerDataManager.SetFirstTimeBrothelPlayerTut();
        }
        if (IdleRewardClaimed() || PlayerDataManager.GetTimeLoginIdleReward().Length == 0)
            PlayerDataManager.SetTimeLoginIdleReward(Clock.Now);
        // The dialog may still be up when the player leaves past it.
        if (UiIdleReward.Instance is { IsShow: true } idle) idle.Show(false);
        SoundManager.Instance?.StopSound(SoundManager.GameSound.BrothelLoop);
        if (transition != null) transition.LoadScene(false);
        else GameManager.Instance?.ReturnToMainMenu();
    }
}
