/*
 * Builds the whole lobby screen in code. Create makes an inactive canvas, places the title, the
 * doors, the level plate, the progress strip and the play button, then adds the UiMainLobby
 * component and assigns each part to its field. Door and Badge are thin helpers that give the
 * lobby's doors one size and style and put notice dots on two of them. Positions are measured from
 * the edge or corner named by each anchor, so offsets are negative for parts anchored to the right
 * or bottom.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

// How the lobby is put together: the title, two columns of feature doors, the level plate and
// strip, and the play button between the shop and the castle.
public sealed partial class UiMainLobby
{
    /// <summary>
    /// Shared by every door of the lobby. The side columns step by 220 (470, 690, 910), which
    /// leaves 64 under each door for its name, so a larger side eats into the caption space.
    /// </summary>
    private const float DoorSide = 156f;

    public static UiMainLobby Create(Transform? parent = null)
    {
        var canvas = UiKit.Canvas(nameof(UiMainLobby), CanvasOrder, parent);
        // Deactivated before anything is added, so the half-built lobby is not on screen; whoever
        // wants it visible has to show it.
        canvas.GameObject.SetActive(false);
        var root = canvas.Transform;

        var title = UiKit.Label(root, "STICK SIEGE", 140, UiPalette.White, TextAnchor.MiddleCenter, outline: 10);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(760, 170), new Vector2(0, 200));
        title.Wrap = false;
        var sub = UiKit.Label(root, "Beat the weaker, grow stronger!", 44, Color.Hex("#FFF6D5"), TextAnchor.MiddleCenter, outline: 6);
        sub.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(760, 70), new Vector2(0, 360));

        var setting = UiKit.RoundButton(root, "BtnSetting", UIIcon.Gear, UiPalette.Grey, 120, new Vector2(0f, 0f), new Vector2(36, 165));

        var daily = Door(root, "BtnDailyReward", UIIcon.Calendar, "DAILY", UiPalette.Red, new Vector2(0f, 0f), new Vector2(40, 470));
        var spin = Door(root, "BtnLuckySpin", UIIcon.Wheel, "SPIN", UiPalette.Orange, new Vector2(0f, 0f), new Vector2(40, 690));
        var gacha = Door(root, "BtnGacha", UIIcon.Gift, "GACHA", UiPalette.Purple, new Vector2(0f, 0f), new Vector2(40, 910));
        // The right column repeats the rows of the left one, anchored to the right edge with a
        // negative x; moving a row means changing both columns.
        var quest = Door(root, "BtnQuest", UIIcon.Scroll, "QUESTS", UiPalette.Blue, new Vector2(1f, 0f), new Vector2(-50, 470));
        var challenge = Door(root, "BtnChallenge", UIIcon.Swords, "CHALLENGE", UiPalette.Red, new Vector2(1f, 0f), new Vector2(-50, 690));
        var moreGames = Door(root, "BtnMoreGames", UIIcon.Star, "GAMES", UiPalette.Green, new Vector2(1f, 0f), new Vector2(-50, 910));

        // The bottom stack is measured upwards from the lower edge: play fills 80 to 280, the
        // strip is placed at 330 and this plate starts at 520.
        var levelPlate = UiKit.Node("LevelPlate", root).Place(new Vector2(0.5f, 1f), new Vector2(480, 110), new Vector2(0, -520));
        var plate = levelPlate.GameObject.AddComponent<Image>();
        plate.Color = UiPalette.Purple;
        plate.CornerRadius = 50;
        plate.Raised = true;
        plate.OutlineWidth = 5;
        plate.DropShadow = true;
        var levelText = UiKit.Label(levelPlate.Transform, "Level 1", 66, UiPalette.White, TextAnchor.MiddleCenter, outline: 5);
        levelText.RectTransform.Stretch(10, 0, 10, 6);
        levelText.Wrap = false;

        var strip = LvlProgressAnimator.Create(root, new Vector2(0.5f, 1f), new Vector2(0, -330));

        // BigButton also returns its caption, which is enlarged afterwards to suit this taller
        // button.
        var play = UiKit.BigButton(root, "BtnPlay", UIIcon.Play, "PLAY", UiPalette.Green, new Vector2(560, 200), new Vector2(0.5f, 1f), new Vector2(0, -80), out var playCaption);
        playCaption.FontSize = 96;

        // Node and field names differ from the captions here: the SHOP door is BtnSkin and the
        // CASTLE door is BtnGift, while the door with the gift icon is BtnGacha. Code that looks
        // doors up by name must use the node names.
        var shop = Door(root, "BtnSkin", UIIcon.ShopBag, "SHOP", UiPalette.Purple, new Vector2(0f, 1f), new Vector2(30, -120));
        var castle = Door(root, "BtnGift", UIIcon.Castle, "CASTLE", UiPalette.Orange, new Vector2(1f, 1f), new Vector2(-30, -120));
        // The caption hangs under the castle door and the padlock hangs under the caption, so
        // hiding txtLockCastle removes both. The text is a literal and does not follow
        // UiLose.ShopAndCastleLevel, which is also 6; a change to one needs the other changed by
        // hand.
        var lockCaption = UiKit.Label(castle.Transform, "Level 6", 36, UiPalette.White, TextAnchor.MiddleCenter, outline: 4);
        lockCaption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200, 56), new Vector2(0, -60));
        lockCaption.Wrap = false;
        // The caption and the padlock take no raycasts, so a tap on them is not caught in front of
        // the door.
        lockCaption.RaycastTarget = false;
        var lockIcon = UiKit.Node("Lock", lockCaption.Transform).Place(new Vector2(0f, 0.5f), new Vector2(54, 54), new Vector2(-40, -4));
        var lockImage = lockIcon.GameObject.AddComponent<Image>();
        // Draws the padlock icon alone, with no plate behind it.
        lockImage.Shape = ImageShape.None;
        lockImage.Icon = UIIcon.Lock;
        lockImage.IconScale = 1f;
        lockImage.RaycastTarget = false;

        var screen = canvas.GameObject.AddComponent<UiMainLobby>();
        screen.lvlProgressAnimator = strip;
        screen.btnPlay = play;
        // The play button's own transform is kept separately from the button, so the whole button,
        // caption included, can be scaled as one.
        screen.playPulse = play.GetComponent<RectTransform>()!;
        screen.btnGacha = gacha;
        screen.btnLuckySpin_2 = spin;
        screen.btnSkin = shop;
        screen.btnSetting = setting;
        screen.btnGift = castle;
        screen.btnChallenge = challenge;
        screen.btnDailyReward = daily;
        screen.btnQuest = quest;
        screen.btnMoreGames = moreGames;
        // Just the daily and quest doors get a dot. Each is a child of its door, so it moves and
        // hides with it, and the field lets the dot be switched on its own.
        screen.dailyRewardNoti = Badge(daily.Transform);
        screen.questRewardNoti = Badge(quest.Transform);
        screen.txtCurentLevel = levelText;
        // Keeps the lock caption reachable after building, so it can be changed or hidden without
        // searching the tree.
        screen.txtLockCastle = lockCaption;
        return screen;
    }

    /// <summary>A round feature door with its name under it.</summary>
    private static Button Door(Transform parent, string name, UIIcon icon, string caption, Color colour, Vector2 anchor, Vector2 offset) =>
        UiKit.Door(parent, name, icon, caption, colour, DoorSide, anchor, offset, UiPalette.White, 36, 0.6f);

    /// <summary>The red "!" dot on a door's corner.</summary>
    private static Image Badge(Transform door) => UiKit.NoticeDot(door);
}
