namespace Velkari.Engine;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once, leaves the last pose and stops.</summary>
    Once = 1,
    /// <summary>Starts over.</summary>
    Loop = 2,
    /// <summary>Runs backwards and forwards.</summary>
    PingPong = 4,
    /// <summary>Plays once and keeps playing the last pose.</summary>
    ClampForever = 8,
}

/// <summary>The transform values a curve drives: local position, local Euler angles (degrees) or local scale, per axis.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
}

/// <summary>A named motion: curves on the transforms of an object and its children, with a length and a wrap mode.</summary>
public sealed class AnimationClip
{
    internal readonly List<ClipCurve> _curves = new();
    private float _length = -1f;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.wrapMode = wrapMode;
    }

    public string name { get; set; }

    public WrapMode wrapMode { get; set; }

    /// <summary>Seconds: as set, or else the last key of any curve.</summary>
    public float length
    {
        get
        {
            if (_length >= 0f)
                return _length;
            var end = 0f;
            foreach (var c in _curves)
                end = MathF.Max(end, c.Curve.EndTime);
            return end;
        }
        set => _length = value;
    }

    /// <summary>
    /// Drives one value of the transform at <paramref name="relativePath"/> below the animated
    /// object ("" for the object itself, "gear/left" for a grandchild). Returns this clip.
    /// </summary>
    public AnimationClip SetCurve(string relativePath, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        ArgumentNullException.ThrowIfNull(curve);
        _curves.RemoveAll(c => c.Path == relativePath && c.Property == property);
        _curves.Add(new ClipCurve(relativePath, property, curve));
        return this;
    }

    public int curveCount => _curves.Count;
}

internal readonly record struct ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);
