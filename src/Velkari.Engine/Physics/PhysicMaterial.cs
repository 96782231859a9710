namespace Velkari.Engine;

/// <summary>How the friction or bounciness of two touching colliders combine into one value.</summary>
/// <remarks>
/// When the two colliders ask for different modes, the one of higher priority wins:
/// <see cref="Maximum"/> over <see cref="Multiply"/> over <see cref="Minimum"/> over <see cref="Average"/>.
/// </remarks>
public enum PhysicMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}

/// <summary>Surface properties of a collider: friction (dimensionless coefficients) and bounciness (0..1).</summary>
/// <remarks>
/// A material can be shared by many colliders (<see cref="Collider.sharedMaterial"/>); reading
/// <see cref="Collider.material"/> gives the collider its own copy first, so writing it changes that
/// collider only.
/// </remarks>
public sealed class PhysicMaterial
{
    /// <summary>The material of colliders that have none: friction 0.6, no bounce, average combine.</summary>
    internal static readonly PhysicMaterial Default = new("Default");

    public PhysicMaterial(string name = "Material") => this.name = name;

    public string name { get; set; }

    /// <summary>Friction coefficient while sliding.</summary>
    public float dynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction coefficient while at rest on the surface.</summary>
    public float staticFriction { get; set; } = 0.6f;

    /// <summary>Share of the approach speed kept after a bounce: 0 none, 1 all.</summary>
    public float bounciness { get; set; }

    public PhysicMaterialCombine frictionCombine { get; set; } = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine { get; set; } = PhysicMaterialCombine.Average;

    internal PhysicMaterial Copy() => new(name + " (Instance)")
    {
        dynamicFriction = dynamicFriction,
        staticFriction = staticFriction,
        bounciness = bounciness,
        frictionCombine = frictionCombine,
        bounceCombine = bounceCombine,
    };

    /// <summary>Combines two values by the higher-priority mode of the two.</summary>
    internal static float Combine(float a, float b, PhysicMaterialCombine modeA, PhysicMaterialCombine modeB)
    {
        var mode = modeA > modeB ? modeA : modeB;
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
