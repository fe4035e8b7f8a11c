namespace Quarzel.Engine.Audio;

public enum AudioCallKind { Load, Play, Stop, SetVolume, SetPitch, SetMasterVolume, SetBusVolume }

/// <summary>One call made on a recording device. Path is the clip's asset path for Load and
/// Play and the voice's clip for the voice calls; Value is the volume (or pitch for SetPitch).</summary>
public readonly record struct AudioCall(AudioCallKind Kind, string? Path, int Voice, float Value, float Pitch, bool Loop, AudioBus Bus)
{
    public override string ToString() => Kind switch
    {
        AudioCallKind.Load => $"Load {Path}",
        AudioCallKind.Play => $"Play {Path} #{Voice} vol={Value:0.###} pitch={Pitch:0.###}{(Loop ? " loop" : "")}",
        AudioCallKind.SetMasterVolume => $"Master {Value:0.###}",
        AudioCallKind.SetBusVolume => $"Bus {Bus} {Value:0.###}",
        _ => $"{Kind} {Path} #{Voice} {Value:0.###}",
    };
}

/// <summary>
/// A device for tests: it plays nothing but writes down every call in order and keeps the state
/// a real card would have (which voices sound, at what volume), so a test can ask both what was
/// asked for and what would be heard. One-shots last <see cref="OneShotSeconds"/> of Update time.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public float Remaining;
        public bool Playing = true;
    }

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly float[] busVolumes = { 1f, 1f };
    private int nextClip;
    private int nextVoice;

    public List<AudioCall> Calls { get; } = new();
    public float OneShotSeconds { get; set; } = 0.5f;
    public float MasterVolume { get; private set; } = 1f;
    public bool IsReady => true;

    public float BusVolume(AudioBus bus) => busVolumes[(int)bus];

    public AudioClip Load(string assetPath, AudioClipKind kind)
    {
        string key = AudioPaths.Key(assetPath, kind);
        if (!clips.TryGetValue(key, out var clip))
        {
            clip = new AudioClip(AudioPaths.Normalize(assetPath), kind, ++nextClip);
            clips.Add(key, clip);
            Calls.Add(new AudioCall(AudioCallKind.Load, clip.Path, 0, 0, 0, false, clip.Bus));
        }
        return clip;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++nextVoice;
        voices[id] = new Voice { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop, Remaining = OneShotSeconds };
        Calls.Add(new AudioCall(AudioCallKind.Play, clip.Path, id, volume, pitch, loop, clip.Bus));
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        Calls.Add(new AudioCall(AudioCallKind.Stop, v.Clip.Path, voice, v.Volume, v.Pitch, v.Loop, v.Clip.Bus));
        v.Playing = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        Calls.Add(new AudioCall(AudioCallKind.SetVolume, v.Clip.Path, voice, volume, v.Pitch, v.Loop, v.Clip.Bus));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Pitch = pitch;
        Calls.Add(new AudioCall(AudioCallKind.SetPitch, v.Clip.Path, voice, pitch, pitch, v.Loop, v.Clip.Bus));
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing;

    public void SetMasterVolume(float volume)
    {
        MasterVolume = volume;
        Calls.Add(new AudioCall(AudioCallKind.SetMasterVolume, null, 0, volume, 0, false, AudioBus.Effects));
    }

    public void SetBusVolume(AudioBus bus, float volume)
    {
        busVolumes[(int)bus] = volume;
        Calls.Add(new AudioCall(AudioCallKind.SetBusVolume, null, 0, volume, 0, false, bus));
    }

    public void Update(float deltaSeconds)
    {
        foreach (var v in voices.Values)
        {
            if (!v.Playing || v.Loop) continue;
            v.Remaining -= deltaSeconds;
            if (v.Remaining <= 0) v.Playing = false;
        }
    }

    public void Dispose() => voices.Clear();

    // ---- questions tests ask --------------------------------------------------------------

    public void ClearCalls() => Calls.Clear();

    public string? ClipOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Clip.Path : null;

    /// <summary>The voice's volume as last set (before bus and master volumes); NaN if unknown.</summary>
    public float VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : float.NaN;

    /// <summary>What would be heard from the voice now: 0 when stopped, else its volume times its
    /// bus and the master volume.</summary>
    public float AudibleVolumeOf(int voice) =>
        voices.TryGetValue(voice, out var v) && v.Playing ? v.Volume * busVolumes[(int)v.Clip.Bus] * MasterVolume : 0f;

    /// <summary>Voices sounding now, oldest first.</summary>
    public List<int> PlayingVoices()
    {
        var list = new List<int>();
        foreach (var (id, v) in voices) if (v.Playing) list.Add(id);
        list.Sort();
        return list;
    }

    /// <summary>Asset paths of every Play call so far, in order.</summary>
    public List<string> PlayedPaths()
    {
        var list = new List<string>();
        foreach (var c in Calls) if (c.Kind == AudioCallKind.Play) list.Add(c.Path!);
        return list;
    }

    public AudioCall? LastPlay()
    {
        for (int i = Calls.Count - 1; i >= 0; i--)
            if (Calls[i].Kind == AudioCallKind.Play) return Calls[i];
        return null;
    }
}
