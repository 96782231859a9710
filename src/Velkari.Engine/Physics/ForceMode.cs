namespace Velkari.Engine;

/// <summary>How a force or torque given to a <see cref="Rigidbody"/> changes its motion.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or N·m): continuous over the step, Δv = F·dt/m.</summary>
    Force,
    /// <summary>m/s² (or rad/s²): continuous, ignores mass, Δv = a·dt.</summary>
    Acceleration,
    /// <summary>N·s (or N·m·s): instant, Δv = J/m.</summary>
    Impulse,
    /// <summary>m/s (or rad/s): instant, ignores mass, Δv = v.</summary>
    VelocityChange,
}
