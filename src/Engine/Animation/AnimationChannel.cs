namespace Quarzel.Engine.Animation;

/// <summary>The keys of one pose value (one slot of the animator's pose buffer) in a clip.</summary>
public sealed class AnimationChannel
{
    private Keyframe[] keys = Array.Empty<Keyframe>();
    private int count;

    public AnimationChannel(int index) => Index = index;

    /// <summary>The pose slot this channel writes.</summary>
    public int Index { get; }

    public int KeyCount => count;
    public ReadOnlySpan<Keyframe> Keys => keys.AsSpan(0, count);

    /// <summary>Adds a key, keeping keys in time order; a key at an existing time replaces it.</summary>
    public void AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            Log.Warning($"Animation channel {Index}: ignored a key with a non-finite time or value");
            return;
        }
        int i = 0;
        while (i < count && keys[i].Time < key.Time) i++;
        if (i < count && keys[i].Time == key.Time)
        {
            keys[i] = key;
            return;
        }
        if (count == keys.Length) Array.Resize(ref keys, Math.Max(4, keys.Length * 2));
        Array.Copy(keys, i, keys, i + 1, count - i);
        keys[i] = key;
        count++;
    }

    public float LastTime => count == 0 ? 0 : keys[count - 1].Time;

    /// <summary>The channel's value at a time; before the first key and after the last it holds.</summary>
    public float Evaluate(float time)
    {
        if (count == 0) return 0;
        if (time <= keys[0].Time || count == 1) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;

        // Binary search for the segment [i, i+1] holding the time.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[lo + 1];
        float span = b.Time - a.Time;
        float t = span > 0 ? (time - a.Time) / span : 1f;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Step:
                return a.Value;
            case KeyInterpolation.Linear:
                return a.Value + (b.Value - a.Value) * t;
            case KeyInterpolation.Ease:
                return a.Value + (b.Value - a.Value) * (t * t * (3f - 2f * t));
            default:
            {
                // Tangents from the neighbours, scaled to this segment's length so uneven key
                // spacing does not overshoot; the ends are flat.
                float m0 = 0, m1 = 0;
                if (lo > 0)
                {
                    ref readonly var p = ref keys[lo - 1];
                    m0 = (b.Value - p.Value) / (b.Time - p.Time) * span;
                }
                if (lo + 2 < count)
                {
                    ref readonly var n = ref keys[lo + 2];
                    m1 = (n.Value - a.Value) / (n.Time - a.Time) * span;
                }
                float t2 = t * t, t3 = t2 * t;
                return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * m0
                     + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * m1;
            }
        }
    }
}
