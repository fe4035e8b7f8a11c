/*
 * Drives the settings screen with real taps and compares it with PlayerDataManager, the time scale
 * and the fixture's click count. The first test follows a stored value to its caption, then a tap
 * back to the store, the caption and the icon colour. The second follows the pause from Open to
 * leaving the screen. The settings, the time scale and the ShowMainLobby hook are static, so the
 * class runs in the Serial collection.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Screens;

[Collection("Serial")]
public sealed class SettingsTests
{
    [Fact]
    public void Captions_come_from_storage_and_toggles_store_the_opposite()
    {
        using var f = new ScreenFixture();
        // Only music is turned off, so a screen that ignored the store and showed fixed captions
        // would fail on the music line.
        PlayerDataManager.SetMusicSetting(false);
        var screen = UISetting.Create(f.Canvas.Transform);
        screen.Show(true);
        f.Frames(20);
        Assert.Equal("Music Off", screen.txtMusic.Value);
        Assert.Equal("SFX On", screen.txtSound.Value);
        Assert.Equal("Vibrate On", screen.txtVibrate.Value);

        f.Tap(screen.btnMusic);
        Assert.True(PlayerDataManager.GetMusicSetting());
        Assert.Equal("Music On", screen.txtMusic.Value);
        Assert.Equal(screen.colorON, screen.imageMusic.IconColor);

        f.Tap(screen.btnSound);
        Assert.False(PlayerDataManager.GetSoundSetting());
        Assert.Equal("SFX Off", screen.txtSound.Value);
        Assert.Equal(screen.colorOff, screen.imageSound.IconColor);

        // The vibrate tap has to reach the controller as well as the store, so one must exist
        // before the tap.
        var vibration = new GameObject("Vibration").AddComponent<VibrationController>();
        f.Tap(screen.btnVibrate);
        Assert.False(PlayerDataManager.GetVibrateSetting());
        Assert.False(vibration.IsAbleToVibrate);
        Assert.Equal("Vibrate Off", screen.txtVibrate.Value);
        // Three taps give three clicks. Show adds none, unlike Open in the next test, which counts
        // as one.
        Assert.Equal(3, f.Clicks);
    }

    [Fact]
    public void Leaving_an_opened_settings_screen_by_back_resumes_the_game_and_shows_the_lobby()
    {
        using var f = new ScreenFixture();
        var screen = UISetting.Create(f.Canvas.Transform);
        int lobby = 0;
        var previous = UISetting.ShowMainLobby;
        UISetting.ShowMainLobby = () => lobby++;
        try
        {
            screen.Open();
            Assert.Equal(0f, Time.TimeScale);
            // These frames run at time scale 0, so the tap that follows also proves that the
            // screen takes input while the game is paused.
            f.Frames(20);
            f.Tap(screen.btnBack);
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(screen.IsShow);
            Assert.Equal(1, lobby);
            Assert.Equal(2, f.Clicks);   // opening and the back button

            // The second round leaves through Close directly, so the time scale must come back
            // without the back button.
            screen.Open();
            screen.Close();
            Assert.Equal(1f, Time.TimeScale);
        }
        finally { UISetting.ShowMainLobby = previous; }
    }
}
