using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The gate of a video-locked bonus level: watch a video to play it, or skip it and go on to the
/// next level. Closing the video early leaves the gate where it was.
/// </summary>
public sealed class UiBonusLevel : KitScreen
{
    public const int CanvasOrder = 45;
    public const string VideoPlacement = "video_reward_skip";

    public Button btnSkip = null!;
    public Button btnWatchVideo = null!;
    public bool isShowAd = true;

    private bool settled;

    public static UiBonusLevel Create(Transform? parent = null) =>
        Build<UiBonusLevel>(parent, KitFrame.Dialog("BONUS LEVEL", UiPalette.Purple, 900, 900) with { SortOrder = CanvasOrder, CloseButton = false });

    protected override void BuildContent()
    {
        var body = Body.Transform;
        UiKit.Badge(body, UIIcon.Gift, UiPalette.Gold, 260, new Vector2(0.5f, 0f), new Vector2(0, 20));
        var text = UiKit.Label(body, "Pumpkins packed with coins! Watch a video to smash them open.", 46, UiPalette.Ink, TextAnchor.MiddleCenter);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(760, 160), new Vector2(0, 300));
        text.Wrap = true;
        btnWatchVideo = UiKit.VideoButton(body, "BtnWatchVideo", UIIcon.Play, "PLAY", UiPalette.Green, new Vector2(520, 140), new Vector2(0.5f, 1f), new Vector2(0, -150), out _);
        btnSkip = UiKit.BigButton(body, "BtnSkip", UIIcon.Skip, "SKIP", UiPalette.Grey, new Vector2(360, 110), new Vector2(0.5f, 1f), new Vector2(0, -10), out _);
    }

    protected override void Wire()
    {
        // The video counts for the quests through the level it opens, not here.
        new RewardedAction(this, VideoPlacement, () => isShowAd, Watched) { CountsForQuests = false }.Bind(btnWatchVideo);
        Bind(btnSkip, Skip);
    }

    protected override void OnShown() => settled = false;

    // The gate must be answered; the back key does not walk past it.
    public override void Close() { }

    private void Watched()
    {
        if (settled) return;
        settled = true;
        var game = GameManager.Instance;
        if (game != null) game.isVideoLevelWatched = true;
        var pick = game?.uiController?.UiPickingWeapon;
        var level = game?.LevelManager;
        Show(false);
        if (pick != null && level != null && level.IsAlive && level.GameplayType is not (GameplayType.BONUS or GameplayType.SLAPGIRL or GameplayType.BOSS)
            && game!.DisplayLevel >= LobbyAction.WeaponPickFromDisplayLevel)
            pick.Show(true);
        else if (level != null && level.IsAlive) LobbyAction.StartCameraIntroduction(level);
    }

    private void Skip()
    {
        if (settled) return;
        settled = true;
        Show(false);
        var game = GameManager.Instance;
        if (game == null) return;
        game.IncreaseLevel();
        LevelTransition.Instance?.LoadScene(true);
    }
}
