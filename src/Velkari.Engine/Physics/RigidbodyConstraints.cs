namespace Velkari.Engine;

/// <summary>Freeze flags of a <see cref="Rigidbody"/>: motion along or about each world axis.</summary>
[Flags]
#pragma warning disable CA1711 // The name the game's code expects.
public enum RigidbodyConstraints
#pragma warning restore CA1711
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>How the host may smooth a body's drawn pose between physics steps (stored only).</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>The query's default: rays and sphere casts ignore triggers, overlaps include them.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
