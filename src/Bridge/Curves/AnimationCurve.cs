namespace QBridge;

/// <summary>One key of a curve: a value at a time, with the slopes into and out of it.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>
/// A curve through keys in time order, evaluated as cubic Hermite segments between neighbouring
/// keys and held flat before the first and after the last key.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public IReadOnlyList<Keyframe> keys => _keys;

    public int length => _keys.Count;

    /// <summary>Adds a key, keeping the keys in time order (a key at an existing time goes after it); returns its index.</summary>
    public int AddKey(float time, float value)
    {
        int index = _keys.Count;
        while (index > 0 && _keys[index - 1].time > time)
        {
            index--;
        }

        _keys.Insert(index, new Keyframe(time, value));
        return index;
    }

    /// <summary>
    /// Gives the key one slope on both sides: the chord through its neighbours (a one-sided slope
    /// at either end), scaled by 1 - <paramref name="weight"/>; weight 0 keeps the full chord.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        if (index < 0 || index >= _keys.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        Keyframe before = _keys[Math.Max(0, index - 1)];
        Keyframe after = _keys[Math.Min(_keys.Count - 1, index + 1)];
        float dt = after.time - before.time;
        float slope = dt > 0f ? (after.value - before.value) / dt : 0f;
        slope *= 1f - weight;
        _keys[index] = _keys[index] with { inTangent = slope, outTangent = slope };
    }

    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return 0f;
        }

        if (time <= _keys[0].time)
        {
            return _keys[0].value;
        }

        Keyframe last = _keys[^1];
        if (time >= last.time)
        {
            return last.value;
        }

        int k = 1;
        while (_keys[k].time < time)
        {
            k++;
        }

        Keyframe a = _keys[k - 1], b = _keys[k];
        float span = b.time - a.time;
        if (span <= 0f)
        {
            return b.value;
        }

        float t = (time - a.time) / span;
        float t2 = t * t, t3 = t2 * t;
        return ((2 * t3) - (3 * t2) + 1) * a.value
            + (t3 - (2 * t2) + t) * span * a.outTangent
            + ((-2 * t3) + (3 * t2)) * b.value
            + (t3 - t2) * span * b.inTangent;
    }
}
