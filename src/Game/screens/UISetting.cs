/*
 * Builds the settings panel and keeps three on/off toggles and a caption-language switch in step
 * with what is stored. Create makes the tree under an inactive root and fills the fields that
 * Awake then reads to attach handlers and show the stored states. Open pauses the game and records
 * that in pausedGame; Close and both back paths go through ResumeIfPaused, so a pause made here is
 * undone once. Each toggle handler reads the stored value, shows and stores its opposite, then
 * passes it on to the running game. The static hooks let a host replace pausing, resuming and the
 * return to the lobby.
 */
using System.Numerics;
using Quarzel.Engine;
using Quarzel.Engine.UI;

namespace Quarzel;

/// <summary>
/// The settings screen: music, sound effects and vibration, each a toggle stored in the
/// player's settings, and a back button to the lobby.
/// </summary>
public sealed class UISetting : UICanvas
{
    private static readonly Color OnTint = UiPalette.Green;
    private static readonly Color OffTint = UiPalette.Grey;

    public Image imageMusic = null!;
    public Button btnMusic = null!;
    public Text txtMusic = null!;
    public Image imageSound = null!;
    public Button btnSound = null!;
    public Text txtSound = null!;
    public Image imageVibrate = null!;
    public Button btnVibrate = null!;
    public Text txtVibrate = null!;
    public Button btnBack = null!;
    public Button btnLanguage = null!;
    public Text txtLanguage = null!;
    public Color colorON = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Off icons stay white but drop to an alpha of 200/255, about 0.78, so they look dimmed rather
    /// than hidden.
    /// </summary>
    public Color colorOff = new(1f, 1f, 1f, 200f / 255f);

    /// <summary>
    /// True from Open until the matching resume. It also tells Leave that the screen was entered
    /// through Open rather than by a direct Show.
    /// </summary>
    private bool pausedGame;

    // ---- the rest of the game, replaceable for tools and tests -----------------------------

    public static Action PauseGame { get; set; } = static () =>
    {
        // Without a GameManager, as in a tool that hosts this screen alone, the pause falls back
        // to stopping the global time scale.
        if (GameManager.Instance is { } gm) gm.Pause(); else Time.TimeScale = 0f;
    };
    public static Action ResumeGame { get; set; } = static () =>
    {
        if (GameManager.Instance is { } gm) gm.Resume(); else Time.TimeScale = 1f;
    };
    /// <summary>
    /// The chain is walked when the hook runs, not when it is assigned, so it finds the lobby that
    /// exists at that moment, and a missing link simply shows nothing.
    /// </summary>
    public static Action? ShowMainLobby { get; set; } = static () => GameManager.Instance?.uiController?.UiMainLobby?.Show(true);

    public UISetting()
    {
        isDisableWhenClosed = true;
        Animation = ShowAnimation.Pop;
    }

    protected override void Awake()
    {
        base.Awake();
        // Every handler below calls UiSound.Click itself, so the buttons' own click is turned off
        // to keep one press from sounding twice.
        btnMusic.PlaysClickSound = btnSound.PlaysClickSound = btnVibrate.PlaysClickSound = btnBack.PlaysClickSound = false;
        btnMusic.OnClick.AddListener(OnClickMusic);
        btnSound.OnClick.AddListener(OnClickSound);
        btnVibrate.OnClick.AddListener(OnClickVibrate);
        btnBack.OnClick.AddListener(OnClickBack);
        btnLanguage.PlaysClickSound = false;
        btnLanguage.OnClick.AddListener(OnClickLanguage);
        ShowLanguage();
        // Captions and tints start from the stored values, because Create labels and colours all
        // three toggles as on.
        bool music = PlayerDataManager.GetMusicSetting(), sound = PlayerDataManager.GetSoundSetting(), vibrate = PlayerDataManager.GetVibrateSetting();
        txtMusic.Value = music ? "Music On" : "Music Off";
        txtSound.Value = sound ? "SFX On" : "SFX Off";
        txtVibrate.Value = vibrate ? "Vibrate On" : "Vibrate Off";
        Tint(btnMusic, music);
        Tint(btnSound, sound);
        Tint(btnVibrate, vibrate);
    }

    /// <summary>
    /// Calling this while the screen is already open does not pause a second time, since pausedGame
    /// is still set, but it does show the screen and click again.
    /// </summary>
    public void Open()
    {
        Show(true, true);
        if (!pausedGame)
        {
            pausedGame = true;
            PauseGame();
        }
        UiSound.Click();
    }

    /// <summary>
    /// Unlike Leave, this path resumes play without bringing up the lobby.
    /// </summary>
    public void Close()
    {
        Show(false, true);
        ResumeIfPaused();
        UiSound.Click();
    }

    public override void OnBackPressed() => Leave();

    /// <summary>Closes the screen; answers whether it led back to the lobby, which hid itself to
    /// open the settings (so the back key leads there as the Back button does).</summary>
    private bool Leave()
    {
        // Read before ResumeIfPaused clears the flag; read afterwards it would be false every time
        // and the back key would never show the lobby.
        bool opened = pausedGame;
        base.OnBackPressed();
        // Leaving by the back button must not leave the game frozen behind a screen it opened.
        ResumeIfPaused();
        if (opened) Safe(ShowMainLobby);
        return opened;
    }

    /// <summary>
    /// The flag is cleared before the hook runs, so a hook that throws or calls back into this
    /// screen cannot cause a second resume.
    /// </summary>
    private void ResumeIfPaused()
    {
        if (!pausedGame) return;
        pausedGame = false;
        ResumeGame();
    }

    private void OnClickBack()
    {
        // Leave shows the lobby itself when the screen was entered through Open. The check below
        // covers the other case, so one press of Back shows the lobby once, whichever way the
        // screen was entered.
        bool backInLobby = Leave();
        UiSound.Click();
        if (!backInLobby) Safe(ShowMainLobby);
    }

    public void OnClickMusic()
    {
        // The value read is the old state, so everything below uses its opposite. With music on, m
        // is true: the caption becomes "Music Off", the icon dims, false is stored, the button
        // turns grey and SettingMusic receives false.
        bool m = PlayerDataManager.GetMusicSetting();
        txtMusic.Value = m ? "Music Off" : "Music On";
        imageMusic.IconColor = m ? colorOff : colorON;
        PlayerDataManager.SetMusicSetting(!m);
        Tint(btnMusic, !m);
        UiSound.Click();
        SoundManager.Instance?.SettingMusic(!m);
    }

    public void OnClickSound()
    {
        bool s = PlayerDataManager.GetSoundSetting();
        txtSound.Value = s ? "SFX Off" : "SFX On";
        imageSound.IconColor = s ? colorOff : colorON;
        PlayerDataManager.SetSoundSetting(!s);
        Tint(btnSound, !s);
        UiSound.Click();
        SoundManager.Instance?.SettingFxSound(!s);
    }

    public void OnClickVibrate()
    {
        bool v = PlayerDataManager.GetVibrateSetting();
        txtVibrate.Value = v ? "Vibrate Off" : "Vibrate On";
        imageVibrate.IconColor = v ? colorOff : colorON;
        // The controller is updated as well as the stored setting, so the change applies to the
        // current run; without a controller the stored value alone carries it.
        if (VibrationController.Instance != null) VibrationController.Instance.IsAbleToVibrate = !v;
        PlayerDataManager.SetVibrateSetting(!v);
        Tint(btnVibrate, !v);
        UiSound.Click();
    }

    /// <summary>Switches the game's Chinese captions to English and back; kept for later runs.</summary>
    public void OnClickLanguage()
    {
        // Any current choice other than English switches to English, and English goes back to the
        // game's own captions. ShowLanguage must follow, because it reads Captions.Current.
        Captions.Choose(Captions.Current == CaptionLanguage.English ? CaptionLanguage.Game : CaptionLanguage.English);
        ShowLanguage();
        UiSound.Click();
    }

    private void ShowLanguage() => txtLanguage.Value = "Language: " + Captions.NameOf(Captions.Current);

    /// <summary>
    /// Colours the button's own Image, which is separate from the child icon image that the
    /// handlers dim; a button without an Image is left alone.
    /// </summary>
    private static void Tint(Button b, bool on)
    {
        var img = b.GetComponent<Image>();
        if (img != null) img.Color = on ? OnTint : OffTint;
    }

    /// <summary>
    /// Logs an exception from the hook instead of letting it escape into the button or back-key
    /// handler; a null hook does nothing.
    /// </summary>
    private static void Safe(Action? a)
    {
        try { a?.Invoke(); }
        catch (Exception e) { Log.Error($"Settings hook failed: {e}"); }
    }

    /// <summary>Builds the settings screen (hidden) under a canvas.</summary>
    public static UISetting Create(Transform canvas)
    {
        var root = UiKit.Node(nameof(UISetting), canvas).Stretch();
        root.GameObject.SetActive(false);
        UiKit.Dim(root.Transform);
        var panel = UiKit.Panel(root.Transform, new Vector2(880, 1250), "Settings", UiPalette.Blue, -20);
        var size = new Vector2(680, 170);
        // Rows are 210 apart, a height of 170 plus a gap of 40, so a new row continues at 990.
        var music = UiKit.BigButton(panel.Transform, "BtnMusic", UIIcon.Music, "Music On", OnTint, size, new Vector2(0.5f, 0), new Vector2(0, 150), out var txtMusic);
        var sound = UiKit.BigButton(panel.Transform, "BtnSound", UIIcon.Sound, "SFX On", OnTint, size, new Vector2(0.5f, 0), new Vector2(0, 360), out var txtSound);
        var vib = UiKit.BigButton(panel.Transform, "BtnVibrate", UIIcon.Vibration, "Vibrate On", OnTint, size, new Vector2(0.5f, 0), new Vector2(0, 570), out var txtVibrate);
        var language = UiKit.BigButton(panel.Transform, "BtnLanguage", UIIcon.Scroll, "Language: 中文", UiPalette.Blue, size, new Vector2(0.5f, 0), new Vector2(0, 780), out var txtLanguage);
        var back = UiKit.BigButton(panel.Transform, "BtnBack", UIIcon.Home, "Back", UiPalette.Orange, new Vector2(480, 150), new Vector2(0.5f, 1), new Vector2(0, -60), out _);
        var screen = root.GameObject.AddComponent<UISetting>();
        // The icon is looked up by name, so the child must be called "Icon"; if it is not found,
        // the lookup throws here while the screen is being built.
        screen.btnMusic = music; screen.txtMusic = txtMusic; screen.imageMusic = music.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        screen.btnSound = sound; screen.txtSound = txtSound; screen.imageSound = sound.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        screen.btnVibrate = vib; screen.txtVibrate = txtVibrate; screen.imageVibrate = vib.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        screen.btnBack = back;
        screen.btnLanguage = language;
        screen.txtLanguage = txtLanguage;
        // The base class is given the panel and not the root, which also holds the dimmed
        // backdrop.
        screen.AnimatedPart = panel;
        return screen;
    }
}
