using Quarzel.Engine;
using Quarzel.Engine.Audio;

namespace Quarzel;

/// <summary>
/// Plays every sound of the game. Callers name a sound (a GameSound, a LevelResult for the end
/// jingle, a TypeSoundIngame for pick-ups) and never touch clips. One track of music plays at a
/// time and fades in and out; effects overlap on one source; the button click has its own source
/// so it stays audible with sound effects switched off.
/// </summary>
public sealed partial class SoundManager : Singleton<SoundManager>
{
    public const string SoundSettingKey = "SoundSetting";
    public const string MusicSettingKey = "MusicSetting";
    public const float MusicFadeSeconds = 1f;

    /// <summary>Reads an int setting by key with its default. Wired to the player's saved
    /// settings at start; until then every setting reads as its default (on).</summary>
    public static Func<string, int, int> ReadSetting { get; set; } = static (_, fallback) => fallback;

    /// <summary>Told each time the footstep loop starts; analytics keeps only the first per install.</summary>
    public static Action? FootstepStarted { get; set; }

    public SoundData soundData = null!;
    public AudioSource bgMusic = null!;
    public AudioSource fxSound = null!;
    public AudioSource fxSoundFootStep = null!;
    public AudioSource coffinSource = null!;

    public float bgVol = 1f;
    public bool isPlayFootStep;
    public int lastIndex = -1;

    protected override void OnAwake()
    {
        soundData = SoundData.Load(Audio.Device);

        bgMusic = AddComponent<AudioSource>();
        bgMusic.Loop = true;
        fxSound = AddComponent<AudioSource>();
        fxSoundFootStep = AddComponent<AudioSource>();
        fxSoundFootStep.Loop = true;
        fxSoundFootStep.Clip = soundData.FootstepLoop;
        coffinSource = AddComponent<AudioSource>();
    }

    protected override void Start()
    {
        SettingFxSound(ReadSetting(SoundSettingKey, 1) == 1);
        SettingMusic(ReadSetting(MusicSettingKey, 1) == 1);
        isPlayFootStep = false;
    }

    // ---- settings --------------------------------------------------------------------------

    public void SettingFxSound(bool isOn)
    {
        float v = isOn ? 1f : 0f;
        fxSound.Volume = v;
        fxSoundFootStep.Volume = v;
        fxSound.Mute = !isOn;
        fxSoundFootStep.Mute = !isOn;
    }

    public void SettingMusic(bool isOn)
    {
        bgVol = isOn ? 1f : 0f;
        bgMusic.Volume = bgVol;
        bgMusic.Mute = !isOn;
    }

    // ---- music -----------------------------------------------------------------------------

    public void PlayBGM(int index)
    {
        var tracks = soundData.AudiosLobby;
        if ((uint)index >= (uint)tracks.Length)
        {
            Log.Error($"Music track {index} does not exist ({tracks.Length} tracks)");
            return;
        }
        PlayBGM(tracks[index]);
    }

    /// <summary>Replaces the track at once and fades it in. A fade-out still running is dropped
    /// with its stop, so the new track keeps playing. With music off the track still runs,
    /// muted, so switching music on later needs no restart.</summary>
    public void PlayBGM(AudioClip? clip)
    {
        if (clip == null)
        {
            Log.Error("PlayBGM was given no clip");
            return;
        }
        bgMusic.Loop = true;
        bgMusic.Clip = clip;
        bgMusic.Volume = 0f;
        bgMusic.KillFade();
        bgMusic.Fade(bgVol, MusicFadeSeconds);
        bgMusic.Play();
    }

    // ---- footsteps, buttons, rewards --------------------------------------------------------

    public void PlayFootStep()
    {
        if (isPlayFootStep) return;
        isPlayFootStep = true;
        fxSoundFootStep.Play();
        FootstepStarted?.Invoke();
    }

    public void StopFootStep()
    {
        fxSoundFootStep.Stop();
        isPlayFootStep = false;
    }

    public void PlaySoundButton() => coffinSource.PlayOneShot(soundData.AudioClickBtn);
    public void PlaySoundReward() => fxSound.PlayOneShot(soundData.PowerUp);
    public void PlaySoundSpin() => fxSound.PlayOneShot(soundData.AudioSpinWheel);

    // ---- play by id ------------------------------------------------------------------------

    /// <summary>Plays by any of the three sound enumerations. Callers holding the concrete type
    /// reach the typed overloads directly and nothing is boxed.</summary>
    public void PlayFxSound(Enum soundEnum)
    {
        switch (soundEnum)
        {
            case GameSound g: PlayFxSound(g); break;
            case LevelResult r: PlayFxSound(r); break;
            case TypeSoundIngame t: PlayFxSound(t); break;
            default: Log.Error($"{soundEnum} is not supported"); break;
        }
    }

    public void PlayFxSound(LevelResult result)
    {
        switch (result)
        {
            case LevelResult.Win: fxSound.PlayOneShot(soundData.AudioWin); break;
            case LevelResult.Lose: fxSound.PlayOneShot(soundData.AudioLose); break;
            default: Log.Error($"No end-of-level sound for {result}"); break;
        }
    }

    public void PlayFxSound(TypeSoundIngame sound)
    {
        int index = (int)sound - 1;
        var list = soundData.ListAudioCollects;
        if ((uint)index >= (uint)list.Count)
        {
            Log.Error($"No collect sound for {sound}");
            return;
        }
        fxSound.PlayOneShot(list[index]);
    }

    public void PlayFxSound(GameSound sound)
    {
        var d = soundData;
        switch (sound)
        {
            case GameSound.BGM: PlayBGM(0); return;
            case GameSound.Lobby: PlayBGM(GameRandom.Range(0, d.AudiosLobby.Length)); return;
            case GameSound.IGM: PlayBGM(LevelTrackIndex(d.AudiosLobby.Length)); return;
            case GameSound.IGM_HALLOWEEN: PlayBGM(d.AudiosLobby.Length - 1); return;
            case GameSound.GirlWinLoop: PlayBGM(d.GirlWinLoop); return;
            case GameSound.BrothelLoop: PlayBGM(d.BrothelLoop); return;
            case GameSound.Footstep: PlayFootStep(); return;
            case GameSound.GirlWin: fxSound.PlayOneShot(NextGirlWin()); return;
        }
        var clip = EffectFor(sound);
        if (clip == null)
        {
            Log.Error($"Sound id {(int)sound} is not a sound of this game");
            return;
        }
        fxSound.PlayOneShot(clip);
    }

    // ---- stop by id ------------------------------------------------------------------------

    public void StopSound(Enum soundEnum)
    {
        switch (soundEnum)
        {
            case GameSound g: StopSound(g); break;
            case LevelResult: fxSound.Stop(); break;
            case TypeSoundIngame: fxSound.Stop(); break;
            default: Log.Error($"{soundEnum} is not supported"); break;
        }
    }

    public void StopSound(LevelResult result) => fxSound.Stop();
    public void StopSound(TypeSoundIngame sound) => fxSound.Stop();

    /// <summary>Music ids fade out whatever track is playing, not only the named one; the
    /// looping effects cut every effect still sounding.</summary>
    public void StopSound(GameSound sound)
    {
        switch (sound)
        {
            case GameSound.BGM:
            case GameSound.Lobby:
            case GameSound.IGM:
            case GameSound.IGM_HALLOWEEN:
            case GameSound.GirlWinLoop:
            case GameSound.BrothelLoop:
                bgMusic.Fade(0f, MusicFadeSeconds, stopAtEnd: true);
                break;
            case GameSound.Footstep:
                StopFootStep();
                break;
            case GameSound.Spin:
            case GameSound.ClockTick:
            case GameSound.RewardClick:
            case GameSound.PowerUp:
            case GameSound.Minigun:
                fxSound.Stop();
                break;
            default:
                Log.Error($"Sound {sound} cannot be stopped on its own");
                break;
        }
    }

    // ---- choosing clips ----------------------------------------------------------------------

    /// <summary>An ordinary level track: never the menu track (first) nor the special one (last).
    /// A set too small to have ordinary tracks falls back to the first track.</summary>
    private static int LevelTrackIndex(int trackCount) => trackCount >= 3 ? GameRandom.Range(1, trackCount - 1) : 0;

    /// <summary>A girl's cheer, never the same take twice in a row.</summary>
    private AudioClip? NextGirlWin()
    {
        var clips = soundData.GirlWin;
        if (clips.Length == 0) return null;
        int index = GameRandom.Range(0, clips.Length);
        if (index == lastIndex) index = (index + 1) % clips.Length;
        lastIndex = index;
        return clips[index];
    }

    private static AudioClip? Pick(AudioClip[] clips) => clips.Length == 0 ? null : clips[GameRandom.Range(0, clips.Length)];

    private AudioClip? EffectFor(GameSound sound)
    {
        var d = soundData;
        int id = (int)sound;
        if (id >= (int)GameSound.Alphabet_A && id <= (int)GameSound.Alphabet_X)
            return At(d.AlphabetSounds, id - (int)GameSound.Alphabet_A);
        if (id >= (int)GameSound.Die_A && id <= (int)GameSound.Die_X)
            return At(d.AlphabetSoundsDie, id - (int)GameSound.Die_A);
        return sound switch
        {
            GameSound.Spin => d.AudioSpinWheel,
            GameSound.ClockTick => d.AudioClockTick,
            GameSound.RewardClick => d.AudioRewardClick,
            GameSound.EmptyAttack => Pick(d.stickManHit),
            GameSound.AxeAttack => Pick(d.stickmanAxe),
            GameSound.DaggerAttack => Pick(d.stickDagger),
            GameSound.HammerAttack => Pick(d.stickmanHammer),
            GameSound.SwordAttack => Pick(d.stickManSword),
            GameSound.BossAttack => d.BossAttack,
            GameSound.AxeGet => d.GetAxe,
            GameSound.DaggerGet => d.GetDagger,
            GameSound.HammerGet => d.GetHammer,
            GameSound.SwordGet => d.GetSword,
            GameSound.Die => Pick(d.stickManDie),
            GameSound.BossDie => d.BossDie,
            GameSound.BigBossDie => d.BigBossDie,
            GameSound.ChangeSize => d.ChangeSize,
            GameSound.Grab => d.Grab,
            GameSound.GrabRelease => d.GrabRelease,
            GameSound.GirlTwerk => Pick(d.GirlTwerk),
            GameSound.GirlLose => d.GirlLose,
            GameSound.OpenChest => d.OpenChest,
            GameSound.BreakPumpkin => d.BreakPumpkin,
            GameSound.Coin => d.Coin,
            GameSound.ShopPurchase => d.ShopPurchase,
            GameSound.TrapBear => d.TrapBear,
            GameSound.TrapSaw => d.TrapSaw,
            GameSound.PowerUp => d.PowerUp,
            GameSound.BlueDie => d.BlueDie,
            GameSound.BlueAttack => d.BlueAttack,
            GameSound.GreenDie => d.GreenDie,
            GameSound.GreenAttack => d.GreenAttack,
            GameSound.PurpleDie => d.PurpleDie,
            GameSound.PurpleAttack => d.PurpleAttack,
            GameSound.OrangeDie => d.OrangeDie,
            GameSound.OrangeAttack => d.OrangeAttack,
            GameSound.VarIroRedAttack => d.VarIroRedAttack,
            GameSound.VarIroGreenAttack => d.VarIroGreenAttack,
            GameSound.VarIroPinkAttack => d.VarIroPinkAttack,
            GameSound.JuanAttack => d.JuanAttack,
            GameSound.VarIroRedDie => d.VarIroRedDie,
            GameSound.VarIroGreenDie => d.VarIroGreenDie,
            GameSound.VarIroPinkDie => d.VarIroPinkDie,
            GameSound.JuanDie => d.JuanDie,
            GameSound.Key => d.Key,
            GameSound.GateOpen => d.OpenGate,
            GameSound.TowerBreak => d.TowerBreak,
            GameSound.Handgun => d.Handgun,
            GameSound.Minigun => d.Minigun,
            GameSound.Rifle => d.Rifle,
            GameSound.Shotgun => d.Shotgun,
            GameSound.Reload_Handgun => d.Reload_Handgun,
            GameSound.Reload_Minigun => d.Reload_Minigun,
            GameSound.Reload_Rifle => d.Reload_Rifle,
            GameSound.Reload_Shotgun => d.Reload_Shotgun,
            GameSound.Diamond => d.Diamond,
            GameSound.BatSound => d.BatSound,
            GameSound.Gacha_Spin => d.gacha_spin,
            GameSound.Gacha_Awesome => d.gacha_awesome,
            GameSound.GachaButton => d.gacha_btn,
            _ => null,
        };
    }

    private static AudioClip? At(AudioClip[] clips, int index) => (uint)index < (uint)clips.Length ? clips[index] : null;
}
