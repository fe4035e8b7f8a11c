/*
 * Runs the screen shown during a level: it fills in the level number and goal, decides which
 * buttons appear, and turns presses into level changes or rewards. Start and Show both call Init,
 * which refreshes the state, and Wire, which attaches handlers a single time. Home and the bag act
 * at once, while restart, skip and double power go through a RewardedAction that is given the
 * method to run. isShowAd links the two sides: Init sets it and the rewarded actions ask for it
 * through ShowsAd.
 */
using System.Globalization;
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Tweening;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The head-up screen while a level is played: the level number, the level's goal in one line,
/// and five buttons - home, restart, skip, double power and the bag. Restart, skip and double
/// power are paid for with a rewarded video.
/// </summary>
public sealed partial class UiIngame : UICanvas, IButtonsToggle
{
    public const int CanvasOrder = 20;
    /// <summary>
    /// Up to and including this level the five buttons are hidden, so with 2 they first appear on
    /// level 3.
    /// </summary>
    public const int TutorialLevels = 2;

    public Text levelText = null!;
    public Text levelDescription = null!;
    public LvlProgressAnimator? lvlProgressAnimator;
    public Button btnRestart = null!;
    public Button btnSkip = null!;
    public Button btnHome = null!;
    public Button btnX2 = null!;
    public Button btnInventory = null!;
    public RectTransform goalPlate = null!;
    public bool isShowAd;

    /// <summary>
    /// Start and Show can both reach Wire; without this flag the second call would add the
    /// listeners again and one press would run its handler twice.
    /// </summary>
    private bool wired;
    private RewardedAction? restart, doublePower, skip;

    public Button BtnRestart => btnRestart;
    public Button BtnSkip => btnSkip;
    public Button BtnHome => btnHome;

    public UiIngame()
    {
        isDisableWhenClosed = true;
        Animation = ShowAnimation.Fade;
    }

    protected override void Start()
    {
        Init();
        Wire();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        // Each handler plays the click itself, first, as every button of this screen does.
        btnInventory.PlaysClickSound = btnHome.PlaysClickSound = false;
        btnInventory.OnClick.AddListener(OnClickInventory);
        btnHome.OnClick.AddListener(OnClickHome);
        // ShowsAd is passed as a method and not as a value, because Init changes isShowAd from
        // level to level after this binding is made.
        restart = new RewardedAction(this, Helper.video_reward_start, ShowsAd, Restart).Bind(btnRestart);
        doublePower = new RewardedAction(this, Helper.video_reward_x2Ingame, ShowsAd, DoublePower).Bind(btnX2);
        // Skipping counts the video itself.
        skip = new RewardedAction(this, Helper.video_reward_skip, ShowsAd, Skip) { CountsForQuests = false }.Bind(btnSkip);
    }

    private bool ShowsAd() => isShowAd;

    /// <summary>
    /// Refreshes on each showing, so a screen reused for the next level does not keep the last
    /// one's number, goal or buttons. Hiding only resets the progress strip, if there is one.
    /// </summary>
    public override void Show(bool isShown, bool isHideMain = true)
    {
        base.Show(isShown, isHideMain);
        if (isShown)
        {
            Init();
            Wire();
            PopGoal();
        }
        else lvlProgressAnimator?.Init();
    }

    // The back key during play means "home" only through the home button.
    public override void OnBackPressed() { }

    public override void Init()
    {
        lvlProgressAnimator?.Init();
        var game = GameManager.Instance;
        // Without a GameManager the screen acts as level 1, which hides all the buttons.
        int level = game?.DisplayLevel ?? 1;
        bool tutorial = level <= TutorialLevels;
        btnHome.GameObject.SetActive(!tutorial);
        btnSkip.GameObject.SetActive(!tutorial);
        btnRestart.GameObject.SetActive(!tutorial);
        btnX2.GameObject.SetActive(!tutorial);
        btnInventory.GameObject.SetActive(!tutorial);
        // Re-enables everything, so a caller that wants the buttons held still must disable them
        // after Init or Show, not before.
        SetButtonsInteractable(true);
        bool challenge = game != null && game.GameMode == GameMode.CHALLENGE;
        // Replaces the visibility set for skip above, because challenges cannot be skipped. On
        // level 5, skip shows in normal play and is hidden in a challenge, while the other four
        // buttons show in both.
        btnSkip.GameObject.SetActive(!challenge && level >= 3);
        // False on level 1 alone, counting from 1.
        isShowAd = level > 1;
        int shown = challenge ? game!.CurrentChallengeLevelText : level;
        levelText.Value = "Level " + shown.ToString(CultureInfo.InvariantCulture);
        var manager = LevelManager.Instance;
        // A goal kind without a caption gives an empty line. With no living level manager the
        // previous text stays as it is.
        if (manager != null && manager.IsAlive) levelDescription.Value = Captions.Of(GoalCaption(manager.GameplayType));
    }

    /// <summary>The one-line goal shown for a kind of level.</summary>
    public static string GoalCaption(GameplayType type) => type switch
    {
        GameplayType.ENEMIES => "消灭所有敌人",
        GameplayType.TREASURE => "找到宝藏",
        GameplayType.PRINCESS => "救那个女孩",
        GameplayType.BOSS => "消灭巨人怪物",
        GameplayType.BONUS => "奖励关卡",
        GameplayType.SLAPGIRL => "诱惑女孩",
        _ => "",
    };

    public void DisableButtons() => SetButtonsInteractable(false);
    public void EnableButtons() => SetButtonsInteractable(true);

    // The first levels' tutorial holds the buttons still while it points at the hero.
    public void DisableButtonsTut() => SetButtonsInteractable(false);
    public void EnableButtonsTut() => SetButtonsInteractable(true);

    /// <summary>
    /// Changes whether the buttons react, not whether they are visible; Init decides that
    /// separately.
    /// </summary>
    public void SetButtonsInteractable(bool interactable)
    {
        btnHome.Interactable = interactable;
        btnSkip.Interactable = interactable;
        btnRestart.Interactable = interactable;
        btnX2.Interactable = interactable;
        btnInventory.Interactable = interactable;
    }

    private void PopGoal()
    {
        var t = goalPlate.Transform;
        // Stops a pop still running from an earlier showing, which would otherwise fight the new
        // one over the scale. The pop then grows from 0.7 to full size in 0.35 seconds.
        t.DoKill();
        t.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        t.DoScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetLink(this);
    }

    // ---- buttons -------------------------------------------------------------------------

    public void OnClickInventory()
    {
        SoundManager.Instance?.PlaySoundButton();
        var inventory = GameManager.Instance?.uiController?.UiInventory;
        if (inventory != null) inventory.Show(true);
        else UiToast.Show(UiToast.ComingSoon);
    }

    /// <summary>
    /// Goes through the same rewarded path as the bound button. Before Wire has run there is no
    /// action yet, and the call does nothing.
    /// </summary>
    public void OnClickRestart() => restart?.Request();

    private void Restart()
    {
        Show(false);
        var game = GameManager.Instance;
        var transition = LevelTransition.Instance;
        if (game == null || transition == null) return;
        // A challenge is reloaded by its own level value, CurrentChallengeLevel, not by the
        // CurrentChallengeLevelText shown on the label. Passing true to LoadScene is the replay
        // case, whereas the home button passes false.
        if (game.GameMode == GameMode.CHALLENGE) transition.LoadChallenge(game.CurrentChallengeLevel);
        else transition.LoadScene(true);
    }

    public void OnClickX2() => doublePower?.Request();

    public void OnClickSkip() => skip?.Request();

    private void Skip()
    {
        Show(false);
        LevelExits.SkipToNextLevel();
    }

    public void OnClickHome()
    {
        SoundManager.Instance?.PlaySoundButton();
        ScreenAds.ShowInterstitial(Helper.ingame_home);
        Show(false);
        LevelTransition.Instance?.LoadScene(false);
    }
}
