namespace Quarzel.Engine.Animation;

/// <summary>
/// Key-framed float channels plus named events. A clip knows nothing of what its channels mean:
/// the rig that reads the animator's pose buffer gives them their meaning.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationChannel> channels = new();
    private AnimationEvent[] events = Array.Empty<AnimationEvent>();
    private int eventCount;
    private float length = -1;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds; when not set explicitly, the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (length >= 0) return length;
            float l = 0;
            for (int i = 0; i < channels.Count; i++) l = MathF.Max(l, channels[i].LastTime);
            if (eventCount > 0) l = MathF.Max(l, events[eventCount - 1].Time);
            return l;
        }
        set => length = float.IsFinite(value) && value >= 0 ? value : length;
    }

    public IReadOnlyList<AnimationChannel> Channels => channels;
    public ReadOnlySpan<AnimationEvent> Events => events.AsSpan(0, eventCount);

    /// <summary>The channel writing pose slot `index`, created on first use.</summary>
    public AnimationChannel Channel(int index)
    {
        for (int i = 0; i < channels.Count; i++)
            if (channels[i].Index == index) return channels[i];
        var c = new AnimationChannel(index);
        channels.Add(c);
        return c;
    }

    public AnimationClip Key(int channel, float time, float value, KeyInterpolation interpolation = KeyInterpolation.Smooth)
    {
        Channel(channel).AddKey(new Keyframe(time, value, interpolation));
        return this;
    }

    /// <summary>Adds an event; events stay in time order (equal times keep the order they were added).</summary>
    public AnimationClip AddEvent(float time, string name, int intParameter = 0)
    {
        if (!float.IsFinite(time) || time < 0 || string.IsNullOrEmpty(name))
        {
            Log.Warning($"Clip '{Name}': ignored event '{name}' at {time}");
            return this;
        }
        int i = eventCount;
        while (i > 0 && events[i - 1].Time > time) i--;
        if (eventCount == events.Length) Array.Resize(ref events, Math.Max(4, events.Length * 2));
        Array.Copy(events, i, events, i + 1, eventCount - i);
        events[i] = new AnimationEvent(time, name, intParameter);
        eventCount++;
        return this;
    }

    /// <summary>Writes this clip's channels at `time` into the pose; slots the clip has no channel for are left alone.</summary>
    public void Sample(float time, float[] pose)
    {
        float len = Length;
        if (Loop && len > 0)
        {
            time %= len;
            if (time < 0) time += len;
        }
        else if (time > len) time = len;
        for (int i = 0; i < channels.Count; i++)
        {
            var c = channels[i];
            if ((uint)c.Index < (uint)pose.Length) pose[c.Index] = c.Evaluate(time);
        }
    }

    public override string ToString() => Name;
}
