namespace Velkari.Engine;

/// <summary>One key of a curve: a value at a time (seconds).</summary>
public readonly record struct Keyframe(float time, float value);

/// <summary>A value over time through keys, straight-line between them and flat beyond the ends.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var k in keys)
            AddKey(k);
    }

    public IReadOnlyList<Keyframe> keys => _keys;

    public int length => _keys.Count;

    /// <summary>Adds a key, keeping keys in time order; a key at an existing time replaces it.</summary>
    public void AddKey(Keyframe key)
    {
        var i = 0;
        while (i < _keys.Count && _keys[i].time < key.time)
            i++;
        if (i < _keys.Count && _keys[i].time == key.time)
            _keys[i] = key;
        else
            _keys.Insert(i, key);
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>A curve from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The time of the last key (0 when empty).</summary>
    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].time;

    public float Evaluate(float time)
    {
        var n = _keys.Count;
        if (n == 0)
            return 0f;
        if (time <= _keys[0].time)
            return _keys[0].value;
        if (time >= _keys[n - 1].time)
            return _keys[n - 1].value;
        // Keys are few per curve; a linear scan beats a search here.
        var i = 1;
        while (_keys[i].time < time)
            i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var u = (time - a.time) / (b.time - a.time);
        return a.value + (b.value - a.value) * u;
    }
}
