/*
 * Holds the effect of the double-power button and the code that builds the in-level screen. Create
 * makes the canvas, deactivates it, adds the level plate, the goal line and five buttons, and only
 * then adds the UiIngame component and hands it the parts. The other half of the class binds
 * DoublePower to the x2 button as the action of a rewarded video, so it acts on whatever hero is
 * in the level when the reward arrives.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

// The double-power reward and how the head-up screen is put together.
public sealed partial class UiIngame
{
    /// <summary>The video's gift: twice the power, a quick power-up pose and a random weapon.</summary>
    private static void DoublePower()
    {
        // The hero is looked up when the reward is granted, since he may have died or gone by
        // then; in that case nothing is changed and a warning is logged.
        var hero = LobbyManager.instance?.PlayerController;
        if (hero == null || !hero.IsAlive)
        {
            Log.Warning("Double power was paid for but no hero is in the level");
            return;
        }
        hero.IsVidX2 = true;
        // An overflow wraps around instead of throwing. The doubling comes before SetPowerText,
        // which is called to update the displayed number.
        hero.CurrentPower = unchecked(hero.CurrentPower * 2);
        hero.SetPowerText();
        hero.Animator?.SetTrigger(Helper.PLAYER_ANIM_ISGETITEM);
        int models = hero.listWeapons.Count;
        // With no weapon models there is nothing to pick, so the hero keeps what he holds.
        // Otherwise the one random index chooses both the weapon type and the model.
        if (models > 0)
        {
            int id = GameRandom.Range(0, models);
            hero.ChangeWeapon(WeaponTable.GetWeaponType(id), id);
        }
        SoundManager.Instance?.PlaySoundReward();
    }

    /// <summary>
    /// Shared by the x2 and skip buttons so that both keep the same height and the same distance
    /// from the bottom edge.
    /// </summary>
    private const float BottomButtonHeight = 136f;
    private const float BottomButtonLift = 36f;

    public static UiIngame Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(UiIngame), CanvasOrder, parent);
        var root = canvas.GameObject;
        root.SetActive(false);

        // The plate is 230 high and holds the 110-high level label at one edge and the 96-high
        // goal bar at the other, which leaves 24 between them.
        var plate = UiKit.Node("LevelPlate", root.Transform).Place(new Vector2(0.5f, 0f), new Vector2(560, 230), new Vector2(0, 165));
        var level = UiKit.Label(plate.Transform, "Level 1", 92, UiPalette.White, TextAnchor.MiddleCenter, outline: 7);
        level.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(560, 110), new Vector2(0, 0));
        level.Wrap = false;
        level.RaycastTarget = false;

        var goal = UiKit.Node("Goal", plate.Transform).Place(new Vector2(0.5f, 1f), new Vector2(560, 96), new Vector2(0, 0));
        var goalBack = goal.GameObject.AddComponent<Image>();
        goalBack.Color = UiPalette.Outline.WithAlpha(0.62f);
        goalBack.CornerRadius = 48;
        goalBack.RaycastTarget = false;
        var description = UiKit.Label(goal.Transform, "", 54, Color.Hex("#FFF2B3"), TextAnchor.MiddleCenter, outline: 4);
        description.RectTransform.Stretch(24, 0, 24, 4);
        description.Wrap = false;
        description.RaycastTarget = false;

        var home = UiKit.RoundButton(root.Transform, "BtnHome", UIIcon.Home, UiPalette.Blue, 140, new Vector2(0f, 0f), new Vector2(40, 170));
        // Sits 170 further down than the home button: its height of 140 plus a gap of 30.
        var restart = UiKit.RoundButton(root.Transform, "BtnRestart", UIIcon.Retry, UiPalette.Orange, 140, new Vector2(0f, 0f), new Vector2(40, 340));
        UiKit.VideoMark(restart.Transform, 140);
        var bag = UiKit.RoundButton(root.Transform, "BtnInventory", UIIcon.Backpack, UiPalette.Purple, 140, new Vector2(1f, 0f), new Vector2(-40, 170));

        // Low and slim enough that their video tags stay clear of the grass the hero's tower stands on.
        var x2 = UiKit.VideoButton(root.Transform, "BtnX2", UIIcon.Bolt, "x2 POWER", UiPalette.Green, new Vector2(420, BottomButtonHeight), new Vector2(0f, 1f), new Vector2(40, -BottomButtonLift), out _);
        var skip = UiKit.VideoButton(root.Transform, "BtnSkip", UIIcon.Skip, "SKIP", UiPalette.Purple, new Vector2(340, BottomButtonHeight), new Vector2(1f, 1f), new Vector2(-40, -BottomButtonLift), out _);

        // lvlProgressAnimator is not assigned here and stays null unless someone else sets it,
        // which is why the class reaches it through a null check.
        var screen = root.AddComponent<UiIngame>();
        screen.levelText = level;
        screen.levelDescription = description;
        screen.goalPlate = goal;
        screen.btnHome = home;
        screen.btnRestart = restart;
        screen.btnInventory = bag;
        screen.btnX2 = x2;
        screen.btnSkip = skip;
        return screen;
    }
}
