namespace Velkari.Engine;

/// <summary>
/// Base of the components that move transforms from clips (<see cref="Animation"/>,
/// <see cref="Animator"/>). Players advance once per frame at the end of the frame, after
/// LateUpdate, on scaled time, while their object is active and they are enabled.
/// </summary>
public abstract class AnimationPlayer : Component
{
    [NotCopied] private World? _world;
    [NotCopied] internal PoseMixer _mixer = new();

    /// <summary>Whether the player runs; an inactive object overrides it.</summary>
    public bool enabled
    {
        get => _enabled;
        set => SetEnabled(value);
    }

    internal override int ExecutionOrder => -80000;

    internal override void HandleCloned(Component original, CloneMap map) => _mixer = new PoseMixer();

    internal override void HandleAwake()
    {
        _world = gameObject.world;
        _world.Rendering.AddPlayer(this);
    }

    internal override void HandleDestroy() => _world?.Rendering.RemovePlayer(this);

    internal void Advance(float dt)
    {
        if (!IsLive)
            return;
        Step(dt);
    }

    /// <summary>Moves time on by <paramref name="dt"/> scaled seconds and poses the transforms.</summary>
    internal abstract void Step(float dt);

    /// <summary>Time within a clip after wrapping, and whether a play-once clip has ended.</summary>
    internal static float WrapTime(float time, float length, WrapMode mode, out bool ended)
    {
        ended = false;
        if (length <= 0f)
        {
            ended = mode == WrapMode.Once;
            return 0f;
        }
        switch (mode)
        {
            case WrapMode.Loop:
                return GameMath.Repeat(time, length);
            case WrapMode.PingPong:
                return GameMath.PingPong(time, length);
            case WrapMode.ClampForever:
                return GameMath.Clamp(time, 0f, length);
            default:
                if (time >= length || time < 0f)
                    ended = true;
                return GameMath.Clamp(time, 0f, length);
        }
    }
}
