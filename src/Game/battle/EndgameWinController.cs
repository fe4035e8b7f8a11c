/*
 * Builds and runs the dance behind a victory. Create makes every possible dancer once and leaves
 * the root off; Init hides them all, sets the backdrop and switches on those the level type calls
 * for. Each dancer is first restarted to its default state and then given a dance number, and
 * girls also get a trigger that starts the dance. Only lastIndex carries over from one win to the
 * next, so that the princess changes her dance.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.Animation;
using Quarzel.Engine.Rendering;

namespace Quarzel;

/// <summary>
/// The little show behind the win screen: the hero dances on a stage - alone, with the princess
/// he rescued, or between two girls after a slap-girl level.
/// </summary>
public sealed class EndgameWinController : Component, IEndgameScene
{
    public const string DanceIndex = "danceIndex";
    public const string WinIndex = "winIndex";
    public const string IsWin = "isWin";
    public const string IsDance = "isDance";
    public const int GirlDance = 6;
    public const float StageAboveCamera = 1.5f;
    public const float DancerHeight = 3.2f;

    public GameObject PlayerLeft = null!;
    public GameObject PlayerMiddle = null!;
    public Animator playerAnimatorleft = null!;
    public Animator playerAnimatormiddle = null!;
    public StickFigureRenderer skinChanger = null!;
    public StickFigureRenderer skinChangerMiddle = null!;
    public GameObject Princess = null!;
    public Animator princessAnimator = null!;
    public GameObject ThreeSome1 = null!;
    public GameObject ThreeSome2 = null!;
    public Animator ThreeSome1Anim = null!;
    public Animator ThreeSome2Anim = null!;
    public EndgameStage background = null!;
    /// <summary>
    /// The order matters: InitBackground takes entry 0 for ordinary levels and entry 1 for
    /// halloween.
    /// </summary>
    public List<BackgroundPalette> listBgSprites = new() { BackgroundPalette.Day, BackgroundPalette.Halloween };
    /// <summary>
    /// The princess's previous dance. It starts at 0, outside 3 to 6, so the first roll is kept as
    /// it falls.
    /// </summary>
    public int lastIndex;

    public Animator PlayerAnimator => playerAnimatormiddle;
    public Animator PrincessAnimator => princessAnimator;

    public void Init()
    {
        GameObject.SetActive(true);
        // All dancers go off first, since the scene is reused and the last win may have shown a
        // different group.
        PlayerLeft.SetActive(false);
        Princess.SetActive(false);
        PlayerMiddle.SetActive(false);
        ThreeSome1.SetActive(false);
        ThreeSome2.SetActive(false);
        InitBackground();

        var level = LevelManager.Instance;
        // With no living level the win is treated as an ordinary one: the hero alone in the middle
        // with dance 1.
        var type = level != null && level.IsAlive ? level.GameplayType : GameplayType.ENEMIES;
        if (type == GameplayType.PRINCESS)
        {
            EndgameFigures.ApplyPlayerLook(skinChanger);
            PlayerLeft.SetActive(true);
            EndgameFigures.Restart(playerAnimatorleft);
            // The upper bound is exclusive, so this picks a dance from 1 to 7.
            playerAnimatorleft.SetFloat(DanceIndex, GameRandom.Range(1, 8));
            Princess.SetActive(true);
            EndgameFigures.Restart(princessAnimator);
            TriggerPrincessDance();
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.GirlWinLoop);
            // Leaves here so that the middle hero stays hidden while the left one dances with the
            // princess.
            return;
        }

        // Shared by the two remaining cases; a slap-girl level only adds a random dance, the two
        // girls and their sound.
        EndgameFigures.ApplyPlayerLook(skinChangerMiddle);
        PlayerMiddle.SetActive(true);
        EndgameFigures.Restart(playerAnimatormiddle);
        if (type == GameplayType.SLAPGIRL)
        {
            playerAnimatormiddle.SetFloat(DanceIndex, GameRandom.Range(1, 8));
            ThreeSome1.SetActive(true);
            ThreeSome2.SetActive(true);
            StartGirlDance(ThreeSome1Anim);
            StartGirlDance(ThreeSome2Anim);
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.GirlWinLoop);
        }
        else playerAnimatormiddle.SetFloat(DanceIndex, 1);
    }

    /// <summary>
    /// Both girls get the same fixed dance from the same starting state, so they move alike. The
    /// number is set before the trigger, so it is in place when the dance begins.
    /// </summary>
    private static void StartGirlDance(Animator girl)
    {
        EndgameFigures.Restart(girl);
        girl.SetFloat(DanceIndex, GirlDance);
        girl.SetTrigger(IsDance);
    }

    /// <summary>A dance from 3 to 6 that is never the one of the previous win.</summary>
    public void TriggerPrincessDance()
    {
        int w = GameRandom.Range(3, 7);
        // A repeat moves on by one and wraps at the end: after 4, another 4 becomes 5; after 6,
        // another 6 becomes 3. No second roll is needed, though the following dance becomes twice
        // as likely as the others.
        if (w == lastIndex) w = w == 6 ? 3 : w + 1;
        lastIndex = w;
        // Number first, then trigger, as for the other girls.
        princessAnimator.SetFloat(WinIndex, w);
        princessAnimator.SetTrigger(IsWin);
    }

    public void InitBackground()
    {
        var level = LevelManager.Instance;
        bool halloween = level != null && level.IsAlive && level.IsHalloween;
        // A list with a single palette serves halloween levels too, and an empty one leaves the
        // stage's palette as it is.
        int index = halloween && listBgSprites.Count > 1 ? 1 : 0;
        if (listBgSprites.Count > 0) background.Palette = listBgSprites[index];
    }

    public void Disable() => GameObject.SetActive(false);

    /// <summary>Builds the scene, switched off, at a place of the world no level reaches.</summary>
    public static EndgameWinController Create(Transform parent, Vector3 cameraPosition)
    {
        var root = new GameObject("EndgameWin", parent);
        // World height 0 here makes the figures' local ground height match the stage's GroundY,
        // which is a world height.
        root.Transform.Position = new Vector3(cameraPosition.X, 0, 0);
        // Low enough, and the dancers small enough, that the highest jump of any dance stays
        // under the "LEVEL COMPLETE!" ribbon while the stage still shows above the panel.
        float ground = cameraPosition.Y + StageAboveCamera;
        var stage = root.AddComponent<EndgameStage>();
        stage.GroundY = ground;
        // Besides the sun rays, this flag gives the stage top its bright colour instead of the
        // dull one of a loss.
        stage.Rays = true;

        var scene = root.AddComponent<EndgameWinController>();
        var hero = HeroAnimations.Controller;
        var girl = GirlAnimations.Controller;
        // Cloned for each hero below, because dressing a figure changes its look object; the
        // princess's look serves one figure and needs no clone.
        var heroLook = EndgameFigures.HeroLook();
        var princessLook = EndgameFigures.GirlLook(Color.Hex("#FF6FB5"), Color.Hex("#F2C14E"), StickHair.Long);

        (scene.PlayerMiddle, scene.playerAnimatormiddle, scene.skinChangerMiddle) =
            EndgameFigures.Figure("PlayerMiddle", root.Transform, new Vector3(0, ground, 0), true, hero, heroLook.Clone(), DancerHeight);
        (scene.PlayerLeft, scene.playerAnimatorleft, scene.skinChanger) =
            EndgameFigures.Figure("PlayerLeft", root.Transform, new Vector3(-1.6f, ground, 0), true, hero, heroLook.Clone(), DancerHeight);
        StickFigureRenderer princess, girl1, girl2;
        (scene.Princess, scene.princessAnimator, princess) =
            EndgameFigures.Figure("Princess", root.Transform, new Vector3(1.6f, ground, 0), false, girl, princessLook, DancerHeight);
        (scene.ThreeSome1, scene.ThreeSome1Anim, girl1) = EndgameFigures.Figure("ThreeSome1", root.Transform, new Vector3(-2.4f, ground, 0), true, girl,
            EndgameFigures.GirlLook(Color.Hex("#9A6BF2"), Color.Hex("#3B2A20"), StickHair.Ponytail), DancerHeight);
        (scene.ThreeSome2, scene.ThreeSome2Anim, girl2) = EndgameFigures.Figure("ThreeSome2", root.Transform, new Vector3(2.4f, ground, 0), false, girl,
            EndgameFigures.GirlLook(Color.Hex("#2EC4B6"), Color.Hex("#C0392B"), StickHair.Bun), DancerHeight);
        // Done once, at build time, while the heroes are dressed anew in each Init.
        EndgameFigures.DressGirl(princess);
        EndgameFigures.DressGirl(girl1);
        EndgameFigures.DressGirl(girl2);
        scene.background = stage;
        root.SetActive(false);
        return scene;
    }
}
