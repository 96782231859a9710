namespace Velkari.Engine;

/// <summary>One clip inside an <see cref="Animation"/>: its time, speed, weight and whether it plays.</summary>
public sealed class AnimationState
{
    internal float _fadeTarget;
    internal float _fadeRate;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
        wrapMode = clip.wrapMode;
    }

    public string name { get; }

    public AnimationClip clip { get; }

    /// <summary>Playing (also while fading out).</summary>
    public bool enabled { get; set; }

    /// <summary>Seconds into the clip (before wrapping).</summary>
    public float time { get; set; }

    /// <summary>Multiplier of the time step: 1 normal, 0 frozen, negative backwards.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Blend weight 0..1.</summary>
    public float weight { get; set; }

    public WrapMode wrapMode { get; set; }

    /// <summary>Clip length in seconds.</summary>
    public float length => clip.length;

    /// <summary>Time as a fraction of the length (1 = one run through).</summary>
    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }
}
