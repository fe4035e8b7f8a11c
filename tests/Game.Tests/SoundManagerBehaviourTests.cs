/*
 * Plays sounds through a SoundManager on a recording device and checks which voices run and how
 * loud they are. Each test builds its own fixture, starts sounds, moves time on with Seconds and
 * reads the device. Music, effects, footsteps and button clicks behave as separate channels, and
 * the tests pin down which of them a setting or a stop call may touch. AudibleVolumeOf is what the
 * player hears, mute included, while VolumeOf is used to follow a fade. The instance is static,
 * hence the serial collection.
 */
using Quarzel.Engine;
using static Quarzel.SoundManager;

namespace Quarzel.Game.Tests;

/// <summary>Settings, music fades, footsteps and stopping, as the player would hear them.</summary>
[Collection("Serial")]
public sealed class SoundManagerBehaviourTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Saved_settings_apply_at_start(int sound, int music)
    {
        using var fx = new SoundManagerFixture(sound, music);
        fx.Manager.PlayFxSound(GameSound.BGM);
        // Longer than the one-second fade-in, so the music is at full volume unless its setting
        // mutes it.
        fx.Seconds(1.2f);
        fx.Manager.PlayFxSound(GameSound.Coin);
        // LastPlay gives only the newest voice, so it has to be read before the next sound starts.
        int coin = fx.Device.LastPlay()!.Value.Voice;
        fx.Manager.PlaySoundButton();
        int click = fx.Device.LastPlay()!.Value.Voice;

        // With sound 0 and music 1, the coin is heard at 0, the track at 1 and the click at 1.
        Assert.Equal(sound == 1 ? 1f : 0f, fx.Device.AudibleVolumeOf(coin));
        Assert.Equal(music == 1 ? 1f : 0f, fx.Device.AudibleVolumeOf(fx.MusicVoice));
        // the click stays audible whatever the effects setting says
        Assert.Equal(1f, fx.Device.AudibleVolumeOf(click));
        // the track runs even when music is off, so switching it on needs no restart
        Assert.True(fx.Device.IsPlaying(fx.MusicVoice));
    }

    [Fact]
    public void Any_setting_value_other_than_one_means_off()
    {
        // Only 1 switches a channel on, so both a larger and a negative number must end in mute.
        using var fx = new SoundManagerFixture(soundSetting: 7, musicSetting: -1);
        Assert.True(fx.Manager.fxSound.Mute);
        Assert.True(fx.Manager.bgMusic.Mute);
        Assert.Equal(0f, fx.Manager.bgVol);
    }

    [Fact]
    public void Music_started_while_off_becomes_audible_at_full_volume_when_switched_on()
    {
        using var fx = new SoundManagerFixture(musicSetting: 0);
        fx.Manager.PlayFxSound(GameSound.IGM);
        int voice = fx.MusicVoice;
        // Enough time for a whole fade-in, so the silence comes from the setting and not from a
        // fade still under way.
        fx.Seconds(2f);
        Assert.Equal(0f, fx.Device.AudibleVolumeOf(voice));

        fx.Manager.SettingMusic(true);
        // The same voice shows that the track was not restarted. No time passes after the switch,
        // so full volume must be there at once, without a fade.
        Assert.Equal(voice, fx.MusicVoice);
        Assert.Equal(1f, fx.Device.AudibleVolumeOf(voice));

        fx.Manager.SettingMusic(false);
        Assert.Equal(0f, fx.Device.AudibleVolumeOf(voice));
    }

    [Fact]
    public void Switching_effects_off_silences_sounding_effects_and_footsteps_but_not_clicks()
    {
        using var fx = new SoundManagerFixture();
        // A looping effect, so the later silence cannot come from the clip running out.
        fx.Manager.PlayFxSound(GameSound.Minigun);
        int gun = fx.Device.LastPlay()!.Value.Voice;
        fx.Manager.PlayFootStep();
        int steps = fx.Manager.fxSoundFootStep.MainVoice;

        fx.Manager.SettingFxSound(false);
        fx.Manager.PlaySoundButton();
        int click = fx.Device.LastPlay()!.Value.Voice;

        Assert.Equal(0f, fx.Device.AudibleVolumeOf(gun));
        Assert.Equal(0f, fx.Device.AudibleVolumeOf(steps));
        Assert.Equal(1f, fx.Device.AudibleVolumeOf(click));

        fx.Manager.SettingFxSound(true);
        // The footstep loop kept running while muted, so it is heard again without a new play
        // call.
        Assert.Equal(1f, fx.Device.AudibleVolumeOf(steps));
    }

    [Fact]
    public void New_music_fades_in_over_one_second()
    {
        using var fx = new SoundManagerFixture();
        fx.Manager.PlayFxSound(GameSound.BGM);
        int voice = fx.MusicVoice;
        Assert.Equal(0f, fx.Device.VolumeOf(voice), 2);
        fx.Seconds(0.5f);
        // Half of the fade gives about 0.5; the band leaves room for frame steps. The next 0.6
        // seconds bring the total to 1.1, past the end of the fade.
        Assert.InRange(fx.Device.VolumeOf(voice), 0.4f, 0.6f);
        fx.Seconds(0.6f);
        Assert.Equal(1f, fx.Device.VolumeOf(voice));
    }

    [Fact]
    public void Stopping_any_music_id_fades_out_whatever_track_plays()
    {
        using var fx = new SoundManagerFixture();
        fx.Manager.PlayFxSound(GameSound.BGM);
        fx.Seconds(1.2f);
        int menu = fx.MusicVoice;

        // This track is not the one playing. A stop with any music id acts on the current track,
        // which must fade and not cut: about half volume after 0.5 seconds, ended after 1.1.
        fx.Manager.StopSound(GameSound.BrothelLoop);
        fx.Seconds(0.5f);
        Assert.True(fx.Device.IsPlaying(menu));
        Assert.InRange(fx.Device.VolumeOf(menu), 0.4f, 0.6f);
        fx.Seconds(0.6f);
        Assert.False(fx.Device.IsPlaying(menu));
    }

    [Fact]
    public void Music_asked_for_during_a_fade_out_keeps_playing()
    {
        using var fx = new SoundManagerFixture();
        fx.Manager.PlayFxSound(GameSound.BGM);
        fx.Seconds(1.2f);
        fx.Manager.StopSound(GameSound.BGM);
        // Halfway through the fade-out, so its end still lies ahead when the next track starts.
        fx.Seconds(0.5f);

        fx.Manager.PlayFxSound(GameSound.BrothelLoop);
        int castle = fx.MusicVoice;
        // Runs well past the moment the old fade would have finished. If its stop were still
        // pending, it would silence the new track here.
        fx.Seconds(3f);

        Assert.Equal("music/BrothelLoop.ogg", fx.Device.ClipOf(castle));
        Assert.True(fx.Device.IsPlaying(castle));
        Assert.Equal(1f, fx.Device.AudibleVolumeOf(castle));
        // One voice in all: the old track must be gone, not left running at zero volume.
        Assert.Single(fx.Device.PlayingVoices());
    }

    [Fact]
    public void Footstep_loop_starts_once_and_again_after_a_stop()
    {
        using var fx = new SoundManagerFixture();
        fx.Manager.PlayFxSound(GameSound.Footstep);
        // Asking again while the loop runs must not start a second one on top.
        fx.Manager.PlayFxSound(GameSound.Footstep);
        Assert.Equal(1, fx.Device.PlayedPaths().Count(p => p == "sounds/Footstep.wav"));
        Assert.True(fx.Device.LastPlay()!.Value.Loop);
        int first = fx.Manager.fxSoundFootStep.MainVoice;
        // Still playing after five seconds shows that the voice really repeats.
        fx.Seconds(5f);
        Assert.True(fx.Device.IsPlaying(first));

        fx.Manager.StopSound(GameSound.Footstep);
        Assert.False(fx.Device.IsPlaying(first));
        // The cleared flag goes with the stop and lets the next request start the loop again.
        Assert.False(fx.Manager.isPlayFootStep);

        fx.Manager.PlayFxSound(GameSound.Footstep);
        Assert.Equal(2, fx.Device.PlayedPaths().Count(p => p == "sounds/Footstep.wav"));
        // Three requests led to two real starts, and reports follow the starts, not the requests.
        Assert.Equal(2, fx.FootstepReports);
    }

    [Theory]
    [InlineData(GameSound.Spin)]
    [InlineData(GameSound.ClockTick)]
    [InlineData(GameSound.RewardClick)]
    [InlineData(GameSound.PowerUp)]
    [InlineData(GameSound.Minigun)]
    public void Stopping_a_looping_effect_cuts_every_effect_still_sounding(GameSound id)
    {
        using var fx = new SoundManagerFixture();
        fx.Manager.PlayFxSound(GameSound.Coin);
        fx.Manager.PlayFxSound(id);
        fx.Manager.PlaySoundButton();
        int click = fx.Device.LastPlay()!.Value.Voice;
        // The coin, the looping effect and the click. No time has passed, so none of them can have
        // ended on its own.
        Assert.Equal(3, fx.Device.PlayingVoices().Count);

        // The stop cuts the coin as well, since it acts on the effects as a group and not on the
        // one id. Only the click survives.
        fx.Manager.StopSound(id);
        Assert.Equal(new List<int> { click }, fx.Device.PlayingVoices());
    }

    [Fact]
    public void Stopping_by_result_or_collect_kind_cuts_effects_and_other_ids_are_refused()
    {
        using var fx = new SoundManagerFixture();
        fx.Manager.PlayFxSound(LevelResult.Win);
        // The cast gives the argument the static type Enum, so the call binds to an overload that
        // accepts it.
        fx.Manager.StopSound((Enum)LevelResult.Win);
        Assert.Empty(fx.Device.PlayingVoices());

        fx.Manager.PlayFxSound(TypeSoundIngame.PICK_COIN);
        fx.Manager.StopSound(TypeSoundIngame.PICK_COIN);
        Assert.Empty(fx.Device.PlayingVoices());

        // Capturing starts only now, so the single error counted below belongs to the refused
        // stop.
        using var log = Log.Capture();
        fx.Manager.PlayFxSound(GameSound.Coin);
        // A coin does not loop and has no stop of its own: the call must leave it sounding and log
        // one error.
        fx.Manager.StopSound(GameSound.Coin);
        Assert.Single(fx.Device.PlayingVoices());
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Effects_overlap_and_end_on_their_own()
    {
        using var fx = new SoundManagerFixture();
        fx.Manager.PlayFxSound(GameSound.SwordAttack);
        fx.Manager.PlayFxSound(GameSound.Die);
        fx.Manager.PlayFxSound(GameSound.Coin);
        Assert.Equal(3, fx.Device.PlayingVoices().Count);
        // None of the three loops, so a second is enough for all of them to finish without a stop
        // call.
        fx.Seconds(1f);
        Assert.Empty(fx.Device.PlayingVoices());
    }

    [Fact]
    public void Reward_and_spin_helpers_play_their_effects()
    {
        using var fx = new SoundManagerFixture();
        fx.Manager.PlaySoundReward();
        // The helper's name and its clip differ: the reward helper plays the PowerUp sound, and
        // the spin helper below plays SpinWheel.
        Assert.Equal("sounds/PowerUp.wav", fx.LastPlayed);
        fx.Manager.PlaySoundSpin();
        Assert.Equal("sounds/SpinWheel.wav", fx.LastPlayed);
        fx.Manager.PlaySoundButton();
        Assert.Equal("sounds/ClickBtn.wav", fx.LastPlayed);
    }

    [Fact]
    public void A_second_manager_is_removed_and_the_first_keeps_the_instance()
    {
        using var fx = new SoundManagerFixture();
        // No frame runs between adding the component and the checks, so the newcomer must give way
        // as soon as it is added.
        var second = new GameObject("Sound 2").AddComponent<SoundManager>();
        Assert.Same(fx.Manager, SoundManager.Instance);
        Assert.True(second.IsDestroyed);
    }
}
