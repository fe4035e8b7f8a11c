using Quarzel.Engine;
using Quarzel.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quarzel.Platform.Raylib;

/// <summary>
/// Sound through raylib. Effects are decoded once and played through sound aliases so the same
/// clip can overlap itself; music streams from its file and is refilled every frame. Loading a
/// clip only finds its file: an effect is decoded, and a track's stream opened, the first time it
/// plays. raylib converts an effect to the device's format (stereo 32-bit float at its rate,
/// some nine times the 16-bit mono file), and a session hears only part of the set, so decoding
/// all of it at start cost tens of megabytes and most of the lobby's start-up on a machine with
/// sound. One short file decodes in well under a millisecond. Without a sound card (no device,
/// no driver) the device says so once and then quietly plays nothing.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    // Enough overlapping copies of one effect for a minigun burst; the oldest is cut after that.
    private const int MaxCopiesPerEffect = 6;

    private sealed class ClipEntry
    {
        public required AudioClip Clip;
        public required string File;
        /// <summary>Decoded (an effect) or opened (a track); a file that fails is not tried again.</summary>
        public bool Ready, Failed;
        public Music Music;
        public readonly List<Sound> Copies = new();
        public readonly List<int> CopyVoice = new();
        public int MusicVoice;
    }

    /// <summary>
    /// Pooled and refilled by Play, so callers are given the id rather than the entry. Copy is the
    /// index into the clip's copies, or -1 for music, and later branches tell the two apart by its
    /// sign.
    /// </summary>
    private sealed class VoiceEntry
    {
        public int Id;
        public ClipEntry Clip = null!;
        public int Copy;
        public float Volume;
        public float Pitch;
        public bool Loop;
    }

    private readonly string assetsRoot;
    private readonly Dictionary<string, AudioClip> cache = new(StringComparer.Ordinal);
    private readonly List<ClipEntry> clips = new();
    private readonly Dictionary<int, VoiceEntry> voices = new();
    /// <summary>
    /// Holds the same voices as the dictionary, in a list that can be walked by index while entries
    /// are being removed.
    /// </summary>
    private readonly List<VoiceEntry> active = new();
    private readonly Stack<VoiceEntry> spare = new();
    /// <summary>
    /// Indexed by the AudioBus value, so a new bus needs a slot here.
    /// </summary>
    private readonly float[] busVolumes = { 1f, 1f };
    private int nextVoice;
    private bool disposed;

    public RaylibAudioDevice(string assetsRoot)
    {
        this.assetsRoot = assetsRoot;
        RL.InitAudioDevice();
        IsReady = RL.IsAudioDeviceReady();
        if (IsReady) Log.Info("Audio output ready");
        else Log.Warning("No audio output found; the game runs without sound");
    }

    public bool IsReady { get; }

    public AudioClip Load(string assetPath, AudioClipKind kind)
    {
        // The prefix keeps a file loaded both as music and as an effect apart, since each needs
        // its own raylib object.
        string key = (kind == AudioClipKind.Music ? "m:" : "e:") + AudioPaths.Normalize(assetPath);
        if (cache.TryGetValue(key, out var known)) return known;
        // Silent clips with handle 0 are cached as well, so a missing or unreadable file is
        // reported once and not tried again.
        var clip = IsReady && !disposed ? LoadFromFile(assetPath, kind) : new AudioClip(AudioPaths.Normalize(assetPath), kind, 0);
        cache.Add(key, clip);
        return clip;
    }

    private AudioClip LoadFromFile(string assetPath, AudioClipKind kind)
    {
        string path = AudioPaths.Normalize(assetPath);
        string? file = AudioPaths.Resolve(assetsRoot, path);
        if (file == null || !File.Exists(file))
        {
            Log.Warning($"Sound file missing: {path}");
            return new AudioClip(path, kind, 0);
        }
        var entry = new ClipEntry { Clip = null!, File = file };
        clips.Add(entry);
        entry.Clip = new AudioClip(path, kind, clips.Count);
        return entry.Clip;
    }

    /// <summary>Decodes the effect or opens the track on its first play.</summary>
    private bool MakeReady(ClipEntry entry)
    {
        if (entry.Ready) return true;
        if (entry.Failed) return false;
        if (entry.Clip.Kind == AudioClipKind.Music)
        {
            var music = RL.LoadMusicStream(entry.File);
            if (!RL.IsMusicValid(music))
            {
                Log.Warning($"Music could not be read: {entry.Clip.Path}");
                entry.Failed = true;
                return false;
            }
            entry.Music = music;
        }
        else
        {
            var sound = RL.LoadSound(entry.File);
            if (!RL.IsSoundValid(sound))
            {
                Log.Warning($"Sound could not be read: {entry.Clip.Path}");
                entry.Failed = true;
                return false;
            }
            entry.Copies.Add(sound);
            entry.CopyVoice.Add(0);
        }
        entry.Ready = true;
        return true;
    }

    /// <summary>How many clips have been decoded or opened so far (the rest are only known by file).</summary>
    public int ReadyClips
    {
        get
        {
            int n = 0;
            foreach (var entry in clips) if (entry.Ready) n++;
            return n;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (disposed || clip.Handle <= 0 || clip.Handle > clips.Count) return 0;
        var entry = clips[clip.Handle - 1];
        if (entry.Clip != clip || !MakeReady(entry)) return 0;

        var v = spare.Count > 0 ? spare.Pop() : new VoiceEntry();
        v.Id = ++nextVoice;
        v.Clip = entry;
        v.Volume = Clamp01(volume);
        v.Pitch = pitch;
        v.Loop = loop;

        if (clip.Kind == AudioClipKind.Music)
        {
            // one stream per file: a second voice on the same track takes it over
            if (entry.MusicVoice != 0) Stop(entry.MusicVoice);
            entry.MusicVoice = v.Id;
            v.Copy = -1;
            entry.Music.Looping = loop;
            RL.SetMusicVolume(entry.Music, Audible(v));
            RL.SetMusicPitch(entry.Music, pitch);
            RL.PlayMusicStream(entry.Music);
        }
        else
        {
            v.Copy = FreeCopy(entry);
            entry.CopyVoice[v.Copy] = v.Id;
            var sound = entry.Copies[v.Copy];
            RL.SetSoundVolume(sound, Audible(v));
            RL.SetSoundPitch(sound, pitch);
            RL.PlaySound(sound);
        }
        voices.Add(v.Id, v);
        active.Add(v);
        return v.Id;
    }

    /// <summary>
    /// Returns a copy with no voice on it: a free one first, then a new alias up to the limit, and
    /// at last the oldest voice's copy after stopping it.
    /// </summary>
    private int FreeCopy(ClipEntry entry)
    {
        for (int i = 0; i < entry.Copies.Count; i++)
            if (entry.CopyVoice[i] == 0) return i;
        if (entry.Copies.Count < MaxCopiesPerEffect)
        {
            entry.Copies.Add(RL.LoadSoundAlias(entry.Copies[0]));
            entry.CopyVoice.Add(0);
            return entry.Copies.Count - 1;
        }
        // every copy is busy: cut the one that started first
        int oldest = 0;
        // Ids rise with each Play, so the smallest is the voice that started first: with 7, 12 and
        // 9, the copy held by 7 is cut.
        for (int i = 1; i < entry.CopyVoice.Count; i++)
            if (entry.CopyVoice[i] < entry.CopyVoice[oldest]) oldest = i;
        Stop(entry.CopyVoice[oldest]);
        return oldest;
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Copy < 0) RL.StopMusicStream(v.Clip.Music);
        else RL.StopSound(v.Clip.Copies[v.Copy]);
        Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = Clamp01(volume);
        Apply(v);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Pitch = pitch;
        if (v.Copy < 0) RL.SetMusicPitch(v.Clip.Music, pitch);
        else RL.SetSoundPitch(v.Clip.Copies[v.Copy], pitch);
    }

    /// <summary>
    /// A finished sound still counts as playing until the next Update releases its voice.
    /// </summary>
    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetMasterVolume(float volume)
    {
        if (IsReady && !disposed) RL.SetMasterVolume(Clamp01(volume));
    }

    public void SetBusVolume(AudioBus bus, float volume)
    {
        busVolumes[(int)bus] = Clamp01(volume);
        // Voices already running are adjusted here; later ones pick up the bus volume when Play
        // calls Audible.
        for (int i = 0; i < active.Count; i++)
            if (active[i].Clip.Clip.Bus == bus) Apply(active[i]);
    }

    public void Update(float deltaSeconds)
    {
        // Runs backwards because Release fills the gap with the last entry, which this pass has
        // already visited.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (i >= active.Count) continue;
            var v = active[i];
            if (v.Copy < 0)
            {
                RL.UpdateMusicStream(v.Clip.Music);
                if (!v.Loop && !RL.IsMusicStreamPlaying(v.Clip.Music)) Release(v);
            }
            else
            {
                var sound = v.Clip.Copies[v.Copy];
                if (RL.IsSoundPlaying(sound)) continue;
                // short loops (footsteps) restart here; a frame's gap is not heard under the game
                if (v.Loop) RL.PlaySound(sound);
                else Release(v);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = active.Count - 1; i >= 0; i--) Stop(active[i].Id);
        foreach (var entry in clips)
        {
            if (!entry.Ready) continue;
            if (entry.Clip.Kind == AudioClipKind.Music) RL.UnloadMusicStream(entry.Music);
            else
            {
                for (int i = 1; i < entry.Copies.Count; i++) RL.UnloadSoundAlias(entry.Copies[i]);
                RL.UnloadSound(entry.Copies[0]);
            }
        }
        clips.Clear();
        if (IsReady) RL.CloseAudioDevice();
    }

    private void Apply(VoiceEntry v)
    {
        if (v.Copy < 0) RL.SetMusicVolume(v.Clip.Music, Audible(v));
        else RL.SetSoundVolume(v.Clip.Copies[v.Copy], Audible(v));
    }

    /// <summary>
    /// A voice at 0.8 on a bus at 0.5 plays at 0.4. The master volume is not included, as raylib
    /// applies it to the whole device.
    /// </summary>
    private float Audible(VoiceEntry v) => v.Volume * busVolumes[(int)v.Clip.Clip.Bus];

    private void Release(VoiceEntry v)
    {
        voices.Remove(v.Id);
        int at = active.IndexOf(v);
        if (at >= 0)
        {
            // Moves the last voice into the gap instead of shifting the list, so the order of
            // active voices is not kept.
            active[at] = active[^1];
            active.RemoveAt(active.Count - 1);
        }
        if (v.Copy < 0) { if (v.Clip.MusicVoice == v.Id) v.Clip.MusicVoice = 0; }
        else if (v.Clip.CopyVoice[v.Copy] == v.Id) v.Clip.CopyVoice[v.Copy] = 0;
        // Cleared last, since the lines above still need the clip to free its slot; a pooled entry
        // then holds no reference to it.
        v.Clip = null!;
        spare.Push(v);
    }

    /// <summary>
    /// NaN and both infinities become 0, so a bad volume gives silence instead of reaching raylib.
    /// </summary>
    private static float Clamp01(float x) => float.IsFinite(x) ? Math.Clamp(x, 0f, 1f) : 0f;
}
