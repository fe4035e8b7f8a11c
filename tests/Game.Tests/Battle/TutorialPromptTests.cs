/*
 * Puts a recording ITutorialPrompts in place as the game's UiTutorial, makes one complete drag
 * through the harness, and compares the calls in order.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Battle;

/// <summary>The first level's two prompts: pick an enemy, then finish the last one.</summary>
[Collection("Serial")]
public sealed class TutorialPromptTests
{
    private sealed class Prompts : UICanvas, ITutorialPrompts
    {
        /// <summary>
        /// Length 3 lets prompt numbers 1 and 2 serve as indexes directly.
        /// </summary>
        public readonly bool[] Shown = new bool[3];
        public readonly List<string> Calls = new();
        public bool IsPromptShown(int prompt) => Shown[prompt];
        public void ShowPrompt(int prompt) { Shown[prompt] = true; Calls.Add("show " + prompt); }
        /// <summary>
        /// Logs a hide only when a prompt was visible, so repeated hides cannot disturb the exact
        /// call list.
        /// </summary>
        public void HidePrompts() { if (Shown[1] || Shown[2]) Calls.Add("hide"); Shown[1] = Shown[2] = false; }
    }

    [Fact]
    public void Level_one_points_at_the_enemies_hides_while_dragging_and_points_at_the_last_one()
    {
        using var play = new HeroLevel("file:levels/level01.json");
        var prompts = new GameObject("UiTutorial").AddComponent<Prompts>();
        // Must be set before Play, since the first prompt is expected right after it.
        play.Game.uiController!.UiTutorial = prompts;
        play.Play();
        Assert.True(prompts.Shown[1]);
        Assert.False(prompts.Shown[2]);

        play.Harness.PressWorld(play.HeroGrabPoint);
        play.Harness.DragToWorld(HeroLevel.MiddleOf(play.FloorOf(0, 0)));
        // Checked before Release, while the finger is still down.
        Assert.False(prompts.Shown[1]);
        play.Harness.Release();
        play.WaitForMove();
        play.Harness.RunFrames(2);
        Assert.True(prompts.Shown[2]);
        Assert.Equal(new[] { "show 1", "hide", "show 2" }, prompts.Calls);
    }
}
