/*
 * Builds the dialog that offers the case and, once its video has been watched, starts the spin.
 * BuildContent lays out the case, the text, the tier chips and the button. Wire needs that button
 * to exist already, and ties it to OpenCase through the rewarded-video helper. Create leaves spin
 * unset, so it has to be assigned before the case can be opened.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>The gacha's offer: a case of prizes of five tiers, opened for a video.</summary>
public sealed class UiPopupGacha : KitScreen
{
    public const int CanvasOrder = 50;

    public Button btnVideo = null!;
    public UiGachaSpin? spin;

    public Button btnClose => BtnClose!;

    public static UiPopupGacha Create(Transform? parent = null)
    {
        var frame = KitFrame.Dialog("LUCKY CASE", UiPalette.Purple, 900, 1080) with { SortOrder = CanvasOrder, OffsetY = 40 };
        return Build<UiPopupGacha>(parent, frame);
    }

    protected override void BuildContent()
    {
        var panel = Panel.Transform;
        var chest = UiKit.Node("Case", panel).Place(new Vector2(0.5f, 0f), new Vector2(380, 380), new Vector2(0, 130));
        var rays = UiKit.Node("Rays", chest.Transform).Stretch(-60, -60, -60, -60);
        rays.GameObject.AddComponent<RewardRays>();
        UiKit.Badge(chest.Transform, UIIcon.Gift, UiPalette.Purple, 380, new Vector2(0.5f, 0.5f), Vector2.Zero);

        var text = UiKit.Label(panel, "Watch a video to open the case: coins, gems or new gear!", 46, UiPalette.Ink);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(760, 140), new Vector2(0, 560));

        // The five tiers, common to rare.
        for (int i = 0; i < GachaItemMono.TierColours.Length; i++)
        {
            // Subtracting 2 centres five chips: i runs from 0 to 4, so the x offsets are -272,
            // -136, 0, 136 and 272, which leaves 26 between chips 110 wide. Another number of
            // tiers would need another middle index.
            var chip = UiKit.Node("Tier" + i, panel).Place(new Vector2(0.5f, 0f), new Vector2(110, 110), new Vector2((i - 2) * 136, 730));
            var img = chip.GameObject.AddComponent<Image>();
            img.Color = GachaItemMono.TierColours[i];
            img.CornerRadius = 26;
            img.Raised = true;
            img.OutlineWidth = 4;
            img.Icon = i == GachaItemMono.TierColours.Length - 1 ? UIIcon.Star : UIIcon.Gift;
            img.IconColor = UiPalette.White;
            img.IconScale = 0.5f;
            img.RaycastTarget = false;
        }

        btnVideo = UiKit.VideoButton(panel, "BtnVideo", UIIcon.Gift, "OPEN", UiPalette.Green, new Vector2(560, 150), new Vector2(0.5f, 1f), new Vector2(0, -60), out _);
    }

    protected override void Wire() => Rewarded(btnVideo, Helper.video_reward_gacha, static () => true, OpenCase);

    /// <summary>
    /// While spin is null the call is skipped and nothing opens.
    /// </summary>
    private void OpenCase() => spin?.caseBttn(0);

    /// <summary>Closing puts the lobby's quest badge right (the video counted for the quests).</summary>
    public override void Close()
    {
        // The base class closes the popup first; the badge is then refreshed only if a lobby
        // exists.
        base.Close();
        if (GameManager.Instance?.uiController?.UiMainLobby is UiMainLobby lobby) lobby.InitQuestNoti();
    }
}
