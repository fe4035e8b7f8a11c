/*
 * Tests the animated gold and gem counters of the top bar in a running game. BootToLobby brings
 * the game to the lobby, then each test changes the profile and samples the labels after short
 * stretches of time.
 */
using Quarzel.Engine.UI;
using System.Globalization;

namespace Quarzel.Game.Tests.Startup;

[Collection("Serial")]
public sealed class TopBarTests
{
    private static GameHarness BootToLobby()
    {
        var game = GameHarness.Start();
        PlayerDataManager.Store.SetInt(Helper.showGDPR, 1);
        Assert.True(game.RunUntil(() => UiTop.Instance != null && GameManager.Instance?.uiController?.UiMainLobby?.IsShow == true, 10f));
        game.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Parsing fails on any text that is not a plain whole number, so the label's format is checked
    /// as well.
    /// </summary>
    private static int Shown(Text label) => int.Parse(label.Value, CultureInfo.InvariantCulture);

    [Fact]
    public void A_second_change_mid_count_continues_from_the_number_on_screen()
    {
        using var game = BootToLobby();
        var top = UiTop.Instance!;
        var profile = new Profile();
        profile.AddGold(100, "test");
        game.RunSeconds(0.15f);
        int midway = Shown(top.txtGold);
        // Neither 0 nor 100 is allowed, which proves that the sample was taken during the count.
        Assert.InRange(midway, 1, 99);

        profile.AddGold(100, "test");
        game.RunFrames(1);
        // A count that restarted from zero would fall below the midway number here.
        Assert.InRange(Shown(top.txtGold), midway, 200);
        game.RunSeconds(0.4f);
        Assert.Equal(200, Shown(top.txtGold));

        profile.AddGold(-50, "spend");
        game.RunSeconds(0.4f);
        Assert.Equal(150, Shown(top.txtGold));
        Assert.Equal(150, PlayerDataManager.GetGold());
    }

    [Fact]
    public void A_gem_change_counts_on_the_bar_and_a_key_change_moves_no_label()
    {
        using var game = BootToLobby();
        var top = UiTop.Instance!;
        new Profile().AddGem(5, "test");
        game.RunSeconds(0.5f);
        Assert.Equal("5", top.txtGem.Value);
        string gold = top.txtGold.Value;
        // The key has no label of its own to move, so both counters must keep their text.
        top.UpdateUIHaveAnim(TypeItem.Key);
        game.RunSeconds(0.5f);
        Assert.Equal(gold, top.txtGold.Value);
        Assert.Equal("5", top.txtGem.Value);
    }
}
