/*
 * Runs one player action per case and compares all quest counters, daily and lifetime, from just
 * before it to just after. The case text picks both the preparation, by the words it contains, and
 * the action, by an exact match in the switch. Whatever is needed to reach the button happens
 * before the first snapshot, so only the action itself is measured. A counter that is not listed
 * for the case must not move at all.
 */
using Quarzel.Game.Tests.Loop;

namespace Quarzel.Game.Tests.Features;

/// <summary>Each thing a player does feeds its quest counter once, and no other: one press of
/// the real button, then every counter compared with what it was.</summary>
[Collection("Serial")]
public sealed class QuestCounterTests
{
    /// <summary>
    /// Taken from the enum, so a newly added quest type is compared without a change here.
    /// </summary>
    private static readonly QuestType[] Types = Enum.GetValues<QuestType>();

    /// <summary>
    /// Both arrays follow the order of Types, so index i means the same quest in each snapshot.
    /// </summary>
    private static int[] Counters() => Types.Select(PlayerDataManager.GetDailyProgress).ToArray();
    private static int[] Lifetime() => Types.Select(PlayerDataManager.GetAchievementProgress).ToArray();

    /// <summary>
    /// The texts work as keys. A new row needs a switch case with the same text, and words such as
    /// "in-game" if it has to start inside a level. Without a matching case nothing is pressed and
    /// the expected count of 1 fails.
    /// </summary>
    public static TheoryData<string, QuestType[]> Events => new()
    {
        { "the win screen opens", new[] { QuestType.WinLevels } },
        { "an in-game restart for a video", new[] { QuestType.WatchAds } },
        { "double power for a video", new[] { QuestType.WatchAds } },
        { "an in-game skip for a video", new[] { QuestType.WatchAds } },
        { "a lose-screen skip for a video", new[] { QuestType.WatchAds } },
        { "a free spin of the lucky wheel", new[] { QuestType.Spin } },
        { "a video spin of the lucky wheel", new[] { QuestType.Spin, QuestType.WatchAds } },
        { "the daily reward doubled by a video", new[] { QuestType.WatchAds } },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_counts_once_on_its_own_counter(string what, QuestType[] counted)
    {
        using var game = new RewardGame(new DateTime(2026, 5, 4, 9, 0, 0));
        var loop = game.Loop;
        PlayerDataManager.Store.SetInt(Helper.showRate, 1);
        bool inLevel = what.Contains("in-game") || what.Contains("double power") || what.Contains("win screen") || what.Contains("lose-screen");
        if (inLevel)
        {
            loop.StartAtLevel(4);
            loop.PlayFromLobby();
            if (what.Contains("lose-screen"))
            {
                // The level is lost and the lose screen given time to open before the snapshot, so
                // the loss is not counted as part of the skip.
                loop.Decide(LevelResult.Lose);
                game.Seconds(0.5f);
            }
        }

        var before = Counters();
        var lifetimeBefore = Lifetime();
        switch (what)
        {
            case "the win screen opens": loop.Decide(LevelResult.Win); break;
            case "an in-game restart for a video":
                loop.Tap(loop.Ingame.btnRestart);
                // Shows that the restart really asked for a video under its own placement, besides
                // moving the counter.
                Assert.Contains(Helper.video_reward_start, game.Placements);
                break;
            case "double power for a video": loop.Tap(loop.Ingame.btnX2); break;
            case "an in-game skip for a video": loop.Tap(loop.Ingame.btnSkip); break;
            case "a lose-screen skip for a video": loop.Tap(loop.Lose.btnSkipLevel); break;
            case "a free spin of the lucky wheel":
            case "a video spin of the lucky wheel":
                loop.Tap(loop.Lobby.btnLuckySpin_2);
                game.Seconds(0.4f);
                var wheel = (LuckyWheel)game.Ui.LuckyWheel!;
                if (what.Contains("free")) loop.Tap(wheel.btnFreeSpin);
                else
                {
                    // The wheel asks the ad layer itself: its own video is watched to the end.
                    loop.Tap(wheel.btnVideoSpin);
                    Assert.True(game.Harness.RunUntil(() => DesktopAdScreen.Instance?.IsShowing == true, 3f), "no video came up");
                    var ad = DesktopAdScreen.Instance!;
                    Assert.True(game.Harness.RunUntil(() => ad.btnClose.GameObject.ActiveInHierarchy, 15f));
                    loop.Tap(ad.btnClose);
                }
                // Makes sure the spin began; the wait below would otherwise succeed at once on a
                // still wheel.
                Assert.True(wheel.isRotating);
                Assert.True(game.Harness.RunUntil(() => !wheel.isRotating, LuckyWheel.TIME_ROTATE + 2f));
                break;
            case "the daily reward doubled by a video":
                loop.Tap(loop.Lobby.btnDailyReward);
                game.Seconds(0.4f);
                loop.Tap(((UiDailyReward)game.Ui.UiDailyReward!).btnX2);
                break;
        }
        // Leaves a moment for counting that happens after the press, so a late double count is
        // seen too.
        game.Seconds(0.3f);

        var after = Counters();
        var lifetimeAfter = Lifetime();
        for (int i = 0; i < Types.Length; i++)
        {
            // For a video spin, Spin and WatchAds must each rise by 1 and the rest by 0. A rise of
            // 2 fails just as a missing one does.
            int expected = counted.Contains(Types[i]) ? 1 : 0;
            Assert.True(expected == after[i] - before[i], $"{what}: {Types[i]} moved by {after[i] - before[i]}, expected {expected}");
            Assert.True(expected == lifetimeAfter[i] - lifetimeBefore[i], $"{what}: lifetime {Types[i]} moved by {lifetimeAfter[i] - lifetimeBefore[i]}");
        }
    }
}
