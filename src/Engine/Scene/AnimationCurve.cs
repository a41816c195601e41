namespace Engine;

/// <summary>
/// A function of one float given by points: straight lines between neighbouring keys, flat before
/// the first and after the last. Scene values such as "stamps per frame by opacity" are written
/// this way so they can be read at a glance. Evaluating allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    /// <summary>A curve through <paramref name="keys"/>, which must be given in increasing time.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
        for (int i = 1; i < keys.Length; i++)
        {
            if (!(keys[i].Time > keys[i - 1].Time))
            {
                throw new ArgumentException($"Key {i} does not come after key {i - 1}.", nameof(keys));
            }
        }
        this.keys = (Keyframe[])keys.Clone();
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>The largest value the curve takes anywhere (at one of its keys).</summary>
    public float MaxValue
    {
        get
        {
            float max = keys[0].Value;
            foreach (var key in keys)
            {
                max = Math.Max(max, key.Value);
            }
            return max;
        }
    }

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (int i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var (a, b) = (keys[i - 1], keys[i]);
                float t = (time - a.Time) / (b.Time - a.Time);
                return a.Value + (b.Value - a.Value) * t;
            }
        }
        return keys[^1].Value;
    }
}
