namespace Busline.Engine.Core;

/// <summary>One key of a <see cref="Curve"/>.</summary>
public record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f)
{
    /// <summary>True when the curve computes this key's tangents from its neighbours.</summary>
    public bool AutoTangents { get; init; }
}

/// <summary>A keyed curve evaluated by cubic Hermite interpolation, holding its end values outside the key range.</summary>
public sealed class Curve
{
    readonly List<Keyframe> _keys = new();

    public Curve() { }
    public Curve(params Keyframe[] keys) { foreach (var k in keys) AddKey(k); }

    public IReadOnlyList<Keyframe> Keys => _keys;
    public int Length => _keys.Count;
    public Keyframe this[int i] => _keys[i];

    /// <summary>Adds a key with automatic smooth tangents; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) =>
        AddKey(new Keyframe(time, value) { AutoTangents = true });

    /// <summary>Adds a key as given; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value)) return -1;
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < key.Time) i++;
        if (i < _keys.Count && _keys[i].Time == key.Time) return -1;
        _keys.Insert(i, key);
        UpdateAutoTangents();
        return i;
    }

    /// <summary>Replaces key i (explicit tangents unless the key asks for automatic ones); returns its new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        if (index < 0 || index >= _keys.Count) return -1;
        _keys.RemoveAt(index);
        int i = AddKey(key);
        return i;
    }

    public void RemoveKey(int index)
    {
        if (index < 0 || index >= _keys.Count) return;
        _keys.RemoveAt(index);
        UpdateAutoTangents();
    }

    public void Clear() => _keys.Clear();

    void UpdateAutoTangents()
    {
        for (int i = 0; i < _keys.Count; i++)
        {
            var k = _keys[i];
            if (!k.AutoTangents) continue;
            float slope;
            if (_keys.Count < 2) slope = 0f;
            else if (i == 0) slope = Slope(_keys[0], _keys[1]);
            else if (i == _keys.Count - 1) slope = Slope(_keys[i - 1], _keys[i]);
            else
            {
                var a = _keys[i - 1]; var b = _keys[i + 1];
                slope = Mathx.SafeDiv(b.Value - a.Value, b.Time - a.Time);
                // keep extremes flat so the curve never overshoots a peak key
                if ((k.Value >= a.Value && k.Value >= b.Value) || (k.Value <= a.Value && k.Value <= b.Value)) slope = 0f;
            }
            _keys[i] = k with { InTangent = slope, OutTangent = slope };
        }
    }

    static float Slope(Keyframe a, Keyframe b) => Mathx.SafeDiv(b.Value - a.Value, b.Time - a.Time);

    /// <summary>The curve's value at t; 0 for an empty curve.</summary>
    public float Evaluate(float t)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || t <= _keys[0].Time || float.IsNaN(t)) return _keys[0].Value;
        if (t >= _keys[n - 1].Time) return _keys[n - 1].Value;
        int hi = 1;
        while (_keys[hi].Time < t) hi++;
        var k0 = _keys[hi - 1];
        var k1 = _keys[hi];
        float dt = k1.Time - k0.Time;
        if (dt <= 0f) return k1.Value;
        float s = (t - k0.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        float m0 = float.IsFinite(k0.OutTangent) ? k0.OutTangent : 0f;
        float m1 = float.IsFinite(k1.InTangent) ? k1.InTangent : 0f;
        return h00 * k0.Value + h10 * dt * m0 + h01 * k1.Value + h11 * dt * m1;
    }
}
