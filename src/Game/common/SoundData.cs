/*
 * Builds the table of audio clips that SoundManager plays from, with one field for each sound or
 * group of sounds. SoundManager calls Load in its creation hook; Load passes fixed names through
 * small local helpers, which add folder and extension and ask the audio device for an effect or a
 * music clip. Several arrays are read by position, so their order is part of the contract with
 * SoundManager. Single clips are null and arrays empty until Load fills them, so an instance made
 * with plain new has nothing to play.
 */
using Quarzel.Engine;
using Quarzel.Engine.Audio;

namespace Quarzel;

/// <summary>
/// The game's clip set. Effects live in assets/sounds as short mono WAVs, music in assets/music;
/// a name with variants is stored as Name_1, Name_2... (tools/SoundGen writes all of them).
/// </summary>
public sealed class SoundData
{
    /// <summary>
    /// The trailing slash is needed because EffectPath joins folder, name and extension with no
    /// separator of its own.
    /// </summary>
    public const string EffectsFolder = "sounds/";
    public const string MusicFolder = "music/";
    public const string EffectExtension = ".wav";
    public const string MusicExtension = ".ogg";

    /// <summary>Letter order shared by the letter enemies' attack and death clips.</summary>
    public static readonly string[] Letters = { "A", "B", "C", "E", "F", "H", "M", "N", "O", "P", "X" };

    /// <summary>Music tracks in play order: the menu first, then the ordinary level tracks, the
    /// special (halloween) level track last.</summary>
    public static readonly string[] LobbyTracks = { "Menu", "Level1", "Level2", "Level3", "Halloween" };

    // How many takes each varied sound has; the game draws one at random each time.
    public const int HitVariants = 3;
    /// <summary>
    /// Sizes stickManDie alone, while HitVariants is shared by the five attack sets. Each count
    /// must match the numbered files: 3 asks for stickManDie_1 to stickManDie_3.
    /// </summary>
    public const int DieVariants = 3;
    public const int TwerkVariants = 3;
    /// <summary>
    /// SoundManager moves on to the next take when a draw repeats the last one, which needs at
    /// least two takes: with one, (0 + 1) % 1 is 0 again.
    /// </summary>
    public const int GirlWinVariants = 4;

    /// <summary>
    /// The null! only quiets the nullable check; the field really is null until Load assigns it,
    /// and the compiler won't warn if Load leaves one out.
    /// </summary>
    public AudioClip AudioClickBtn = null!;
    public AudioClip AudioWin = null!;
    public AudioClip AudioLose = null!;
    public AudioClip AudioSpinWheel = null!;
    public AudioClip AudioClockTick = null!;
    public AudioClip AudioRewardClick = null!;
    /// <summary>
    /// Same order as LobbyTracks, and SoundManager relies on it: index 0 is the menu, the last
    /// index is the halloween track, and with five tracks the ordinary level music comes from 1 to
    /// 3.
    /// </summary>
    public AudioClip[] AudiosLobby = Array.Empty<AudioClip>();
    public AudioClip[] stickManHit = Array.Empty<AudioClip>();
    public AudioClip[] stickmanAxe = Array.Empty<AudioClip>();
    public AudioClip[] stickDagger = Array.Empty<AudioClip>();
    public AudioClip[] stickmanHammer = Array.Empty<AudioClip>();
    public AudioClip[] stickManSword = Array.Empty<AudioClip>();
    public AudioClip[] stickManDie = Array.Empty<AudioClip>();
    public AudioClip[] GirlTwerk = Array.Empty<AudioClip>();
    public AudioClip[] GirlWin = Array.Empty<AudioClip>();
    public AudioClip BossAttack = null!;
    public AudioClip BossDie = null!;
    public AudioClip BigBossDie = null!;
    public AudioClip GirlLose = null!;
    /// <summary>
    /// Loaded as music, not as an effect: SoundManager sends it through PlayBGM, so it replaces the
    /// current track. BrothelLoop works the same way.
    /// </summary>
    public AudioClip GirlWinLoop = null!;
    public AudioClip Grab = null!;
    public AudioClip GrabRelease = null!;
    public AudioClip OpenChest = null!;
    public AudioClip BreakPumpkin = null!;
    public AudioClip BatSound = null!;
    public AudioClip Coin = null!;
    public AudioClip ChangeSize = null!;
    public AudioClip Key = null!;
    public AudioClip OpenGate = null!;
    public AudioClip ShopPurchase = null!;
    public AudioClip TowerBreak = null!;
    public AudioClip BrothelLoop = null!;
    public AudioClip Handgun = null!;
    public AudioClip Minigun = null!;
    public AudioClip Rifle = null!;
    public AudioClip Shotgun = null!;
    public AudioClip Reload_Handgun = null!;
    public AudioClip Reload_Minigun = null!;
    public AudioClip Reload_Rifle = null!;
    public AudioClip Reload_Shotgun = null!;
    public AudioClip GetAxe = null!;
    public AudioClip GetDagger = null!;
    public AudioClip GetHammer = null!;
    public AudioClip GetSword = null!;
    public AudioClip TrapBear = null!;
    public AudioClip TrapSaw = null!;
    /// <summary>
    /// Played both for GameSound.PowerUp and by PlaySoundReward; AudioRewardClick answers
    /// GameSound.RewardClick instead.
    /// </summary>
    public AudioClip PowerUp = null!;
    public AudioClip Diamond = null!;
    public AudioClip BlueDie = null!;
    public AudioClip BlueAttack = null!;
    public AudioClip GreenDie = null!;
    public AudioClip GreenAttack = null!;
    public AudioClip PurpleDie = null!;
    public AudioClip PurpleAttack = null!;
    public AudioClip OrangeDie = null!;
    public AudioClip OrangeAttack = null!;
    public AudioClip VarIroRedAttack = null!;
    public AudioClip VarIroGreenAttack = null!;
    public AudioClip VarIroPinkAttack = null!;
    public AudioClip JuanAttack = null!;
    public AudioClip VarIroRedDie = null!;
    public AudioClip VarIroGreenDie = null!;
    public AudioClip VarIroPinkDie = null!;
    public AudioClip JuanDie = null!;
    /// <summary>
    /// Indexed by the sound id minus GameSound.Alphabet_A, so the enum members must follow Letters
    /// without gaps. Letters has no D, so E sits at index 3 and its id must be Alphabet_A + 3.
    /// </summary>
    public AudioClip[] AlphabetSounds = Array.Empty<AudioClip>();
    /// <summary>
    /// Indexed like AlphabetSounds, but counted from GameSound.Die_A; a change to Letters shifts
    /// both arrays.
    /// </summary>
    public AudioClip[] AlphabetSoundsDie = Array.Empty<AudioClip>();
    public AudioClip gacha_spin = null!;
    public AudioClip gacha_awesome = null!;
    public AudioClip gacha_btn = null!;
    /// <summary>
    /// Indexed by the TypeSoundIngame value minus one: value 1 plays Collect_Coin and 2 plays
    /// Collect_Speed. Value 0 gives -1, which SoundManager rejects with an error in the log.
    /// </summary>
    public List<AudioClip> ListAudioCollects = new();

    /// <summary>The clip the footstep source loops.</summary>
    public AudioClip FootstepLoop = null!;

    /// <summary>
    /// "Coin" becomes "sounds/Coin.wav".
    /// </summary>
    public static string EffectPath(string name) => EffectsFolder + name + EffectExtension;
    public static string MusicPath(string name) => MusicFolder + name + MusicExtension;

    /// <summary>Loads the whole set on the given device, so a missing file is reported at start;
    /// the device decides when each clip is decoded.</summary>
    public static SoundData Load(IAudioDevice device)
    {
        // E and M capture the device and keep path and clip kind paired, so an effect name can't
        // be looked up in the music folder.
        AudioClip E(string name) => device.Load(EffectPath(name), AudioClipKind.Effect);
        AudioClip M(string name) => device.Load(MusicPath(name), AudioClipKind.Music);
        AudioClip[] Variants(string name, int count)
        {
            var clips = new AudioClip[count];
            // File numbers start at 1 while the array starts at 0: GirlWin_1 lands at index 0 and
            // GirlWin_4 at index 3.
            for (int i = 0; i < count; i++) clips[i] = E(name + "_" + (i + 1));
            return clips;
        }
        // The loader is a parameter so one helper serves both kinds: an empty prefix with M gives
        // "music/Menu.ogg", "Die_" with E gives "sounds/Die_A.wav". The result keeps the order of
        // names.
        AudioClip[] Named(string prefix, string[] names, Func<string, AudioClip> load)
        {
            var clips = new AudioClip[names.Length];
            for (int i = 0; i < names.Length; i++) clips[i] = load(prefix + names[i]);
            return clips;
        }

        // The variable is assigned only after the whole initializer has run, so an exception from
        // any load leaves the caller with no half-filled set. A new effect needs a field, an entry
        // here, and a case in SoundManager's EffectFor to be playable by id.
        var d = new SoundData
        {
            AudioClickBtn = E("ClickBtn"),
            AudioWin = E("Win"),
            AudioLose = E("Lose"),
            AudioSpinWheel = E("SpinWheel"),
            AudioClockTick = E("ClockTick"),
            AudioRewardClick = E("RewardClick"),
            AudiosLobby = Named("", LobbyTracks, M),
            stickManHit = Variants("stickManHit", HitVariants),
            stickmanAxe = Variants("stickmanAxe", HitVariants),
            stickDagger = Variants("stickDagger", HitVariants),
            stickmanHammer = Variants("stickmanHammer", HitVariants),
            stickManSword = Variants("stickManSword", HitVariants),
            stickManDie = Variants("stickManDie", DieVariants),
            GirlTwerk = Variants("GirlTwerk", TwerkVariants),
            GirlWin = Variants("GirlWin", GirlWinVariants),
            BossAttack = E("BossAttack"),
            BossDie = E("BossDie"),
            BigBossDie = E("BigBossDie"),
            GirlLose = E("GirlLose"),
            GirlWinLoop = M("GirlWinLoop"),
            Grab = E("Grab"),
            GrabRelease = E("GrabRelease"),
            OpenChest = E("OpenChest"),
            BreakPumpkin = E("BreakPumpkin"),
            BatSound = E("BatSound"),
            Coin = E("Coin"),
            ChangeSize = E("ChangeSize"),
            Key = E("Key"),
            OpenGate = E("OpenGate"),
            ShopPurchase = E("ShopPurchase"),
            TowerBreak = E("TowerBreak"),
            BrothelLoop = M("BrothelLoop"),
            Handgun = E("Handgun"),
            Minigun = E("Minigun"),
            Rifle = E("Rifle"),
            Shotgun = E("Shotgun"),
            Reload_Handgun = E("Reload_Handgun"),
            Reload_Minigun = E("Reload_Minigun"),
            Reload_Rifle = E("Reload_Rifle"),
            Reload_Shotgun = E("Reload_Shotgun"),
            GetAxe = E("GetAxe"),
            GetDagger = E("GetDagger"),
            GetHammer = E("GetHammer"),
            GetSword = E("GetSword"),
            TrapBear = E("TrapBear"),
            TrapSaw = E("TrapSaw"),
            PowerUp = E("PowerUp"),
            Diamond = E("Diamond"),
            BlueDie = E("BlueDie"),
            BlueAttack = E("BlueAttack"),
            GreenDie = E("GreenDie"),
            GreenAttack = E("GreenAttack"),
            PurpleDie = E("PurpleDie"),
            PurpleAttack = E("PurpleAttack"),
            OrangeDie = E("OrangeDie"),
            OrangeAttack = E("OrangeAttack"),
            VarIroRedAttack = E("VarIroRedAttack"),
            VarIroGreenAttack = E("VarIroGreenAttack"),
            VarIroPinkAttack = E("VarIroPinkAttack"),
            JuanAttack = E("JuanAttack"),
            VarIroRedDie = E("VarIroRedDie"),
            VarIroGreenDie = E("VarIroGreenDie"),
            VarIroPinkDie = E("VarIroPinkDie"),
            JuanDie = E("JuanDie"),
            AlphabetSounds = Named("Alphabet_", Letters, E),
            AlphabetSoundsDie = Named("Die_", Letters, E),
            gacha_spin = E("gacha_spin"),
            gacha_awesome = E("gacha_awesome"),
            gacha_btn = E("gacha_btn"),
            ListAudioCollects = new List<AudioClip> { E("Collect_Coin"), E("Collect_Speed") },
            FootstepLoop = E("Footstep"),
        };
        // Readiness affects only this message: without audio output the same load calls are made
        // and the set is still returned.
        Log.Info($"Sound set loaded ({(device.IsReady ? "audio on" : "no audio output")})");
        return d;
    }
}
