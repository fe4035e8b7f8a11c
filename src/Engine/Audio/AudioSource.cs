namespace Quarzel.Engine.Audio;

/// <summary>
/// A place sound comes from: one main voice (Play / Stop, optionally looping) plus any number of
/// overlapping one-shots. Volume and mute apply to all of them at once. Fades are run here, in
/// game time unless <see cref="UnscaledFades"/>, so pausing the game holds a fade like any tween.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> oneShots = new();
    private readonly List<float> oneShotScales = new();
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private int voice;
    private bool playing;

    private bool fading;
    private float fadeFrom;
    private float fadeTo;
    private float fadeDuration;
    private float fadeElapsed;
    private bool stopAfterFade;

    /// <summary>The device the source plays on; the shared one unless a test gives its own.</summary>
    public IAudioDevice? DeviceOverride { get; set; }
    public IAudioDevice Device => DeviceOverride ?? Audio.Device;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool UnscaledFades { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == volume) return;
            volume = v;
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            ApplyVolume();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            float p = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 4f) : 1f;
            if (p == pitch) return;
            pitch = p;
            if (voice != 0) Device.SetPitch(voice, p);
            for (int i = 0; i < oneShots.Count; i++) Device.SetPitch(oneShots[i], p);
        }
    }

    /// <summary>The main voice is sounding (a looping one until stopped, even at volume 0).</summary>
    public bool IsPlaying => playing && voice != 0 && (Loop || Device.IsPlaying(voice));

    public bool IsFading => fading;

    /// <summary>The volume actually sent to the device.</summary>
    public float EffectiveVolume => mute ? 0f : volume;

    /// <summary>The voice id of the main voice, 0 when none (tests and diagnostics).</summary>
    public int MainVoice => voice;

    /// <summary>Starts the clip from the beginning on the main voice, replacing what it played.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null)
        {
            Log.Warning($"AudioSource on '{Name}' was asked to play without a clip");
            return;
        }
        voice = Device.Play(Clip, EffectiveVolume, pitch, Loop);
        playing = voice != 0;
    }

    /// <summary>Plays the clip once over whatever else this source plays; the source's volume
    /// scales it and Stop cuts it.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"AudioSource on '{Name}' was given no clip for a one-shot");
            return;
        }
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        int id = Device.Play(clip, EffectiveVolume * scale, pitch, false);
        if (id == 0) return;
        oneShots.Add(id);
        oneShotScales.Add(scale);
    }

    /// <summary>Stops the main voice and every one-shot. A running fade is left alone, as a fade
    /// belongs to whoever started it; it will find nothing to fade.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = 0; i < oneShots.Count; i++) Device.Stop(oneShots[i]);
        oneShots.Clear();
        oneShotScales.Clear();
    }

    /// <summary>Moves the volume to <paramref name="target"/> over the given time, replacing any
    /// fade still running (and dropping its stop). With <paramref name="stopAtEnd"/> the source
    /// stops once the fade completes.</summary>
    public void Fade(float target, float seconds, bool stopAtEnd = false)
    {
        fadeFrom = volume;
        fadeTo = float.IsFinite(target) ? Math.Clamp(target, 0f, 1f) : 0f;
        fadeDuration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        fadeElapsed = 0f;
        stopAfterFade = stopAtEnd;
        fading = true;
        if (fadeDuration == 0f) StepFade(0f);
    }

    /// <summary>Ends a running fade where it stands; its stop, if any, is dropped.</summary>
    public void KillFade()
    {
        fading = false;
        stopAfterFade = false;
    }

    protected internal override void Update() => Tick(UnscaledFades ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnDestroy()
    {
        KillFade();
        Stop();
    }

    /// <summary>One frame of the source: advances the fade and forgets finished one-shots.</summary>
    internal void Tick(float deltaSeconds)
    {
        if (fading) StepFade(deltaSeconds);
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (Device.IsPlaying(oneShots[i])) continue;
            oneShots.RemoveAt(i);
            oneShotScales.RemoveAt(i);
        }
        if (playing && !Loop && voice != 0 && !Device.IsPlaying(voice)) { playing = false; voice = 0; }
    }

    private void StepFade(float deltaSeconds)
    {
        fadeElapsed += deltaSeconds;
        float t = fadeDuration <= 0f ? 1f : Math.Min(1f, fadeElapsed / fadeDuration);
        Volume = fadeFrom + (fadeTo - fadeFrom) * t;
        if (t < 1f) return;
        fading = false;
        if (stopAfterFade)
        {
            stopAfterFade = false;
            Stop();
        }
    }

    private void StopMain()
    {
        if (voice != 0) Device.Stop(voice);
        voice = 0;
        playing = false;
    }

    private void ApplyVolume()
    {
        float v = EffectiveVolume;
        if (voice != 0) Device.SetVolume(voice, v);
        for (int i = 0; i < oneShots.Count; i++) Device.SetVolume(oneShots[i], v * oneShotScales[i]);
    }
}
