namespace Engine.Mathematics;

/// <summary>
/// A curve through keys sorted by time, evaluated as cubic Hermite segments that use each key's out-tangent
/// and the next key's in-tangent. Before the first key the curve holds the first value, after the last key
/// the last value. A curve without keys evaluates to 0. Designer data: cloning a component copies it.
/// </summary>
public sealed class AnimationCurve
{
    private CurveKey[] _keys;

    /// <summary>Creates a curve from keys in any order; keys with equal times keep their given order.</summary>
    public AnimationCurve(params CurveKey[] keys)
    {
        _keys = (CurveKey[])keys.Clone();

        // Insertion sort: stable, and designer curves have a handful of keys.
        for (var i = 1; i < _keys.Length; i++)
        {
            var key = _keys[i];
            var j = i - 1;
            while (j >= 0 && _keys[j].Time > key.Time)
            {
                _keys[j + 1] = _keys[j];
                j--;
            }

            _keys[j + 1] = key;
        }
    }

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Length;

    /// <summary>The key at <paramref name="index"/>, in time order.</summary>
    public CurveKey this[int index] => _keys[index];

    /// <summary>The keys in time order (a view; the curve is changed only through its methods).</summary>
    public ReadOnlySpan<CurveKey> Keys => _keys;

    /// <summary>A curve that is <paramref name="value"/> everywhere.</summary>
    public static AnimationCurve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1), held flat outside that range.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>Inserts a key after any keys with the same time and returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        var index = 0;
        while (index < _keys.Length && _keys[index].Time <= key.Time)
        {
            index++;
        }

        var keys = new CurveKey[_keys.Length + 1];
        Array.Copy(_keys, 0, keys, 0, index);
        keys[index] = key;
        Array.Copy(_keys, index, keys, index + 1, _keys.Length - index);
        _keys = keys;
        return index;
    }

    /// <summary>The curve's value at <paramref name="time"/>. Allocates nothing.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        // Written so that NaN lands on the first key instead of propagating.
        if (!(time > keys[0].Time))
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // Binary search for the segment [lo, lo + 1] with keys[lo].Time <= time < keys[lo + 1].Time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return EvaluateSegment(in keys[lo], in keys[lo + 1], time);
    }

    private static float EvaluateSegment(in CurveKey a, in CurveKey b, float time)
    {
        var dt = b.Time - a.Time;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
