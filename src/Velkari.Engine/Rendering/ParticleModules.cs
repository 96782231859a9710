namespace Velkari.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShapeKind
{
    /// <summary>From a disc of <see cref="ParticleShape.radius"/>, spreading by <see cref="ParticleShape.angle"/> around forward (+z).</summary>
    Cone = 1,
    /// <summary>From inside a sphere, outwards.</summary>
    Sphere = 2,
    /// <summary>From inside a box of <see cref="ParticleShape.boxSize"/>, along forward.</summary>
    Box = 3,
    /// <summary>From a circle in the local x–y plane, outwards in that plane.</summary>
    Circle = 4,
    /// <summary>From a line along local x of length 2·radius, along up.</summary>
    Edge = 5,
}

public enum ParticleSimulationSpace
{
    /// <summary>Live particles move with the system's object.</summary>
    Local = 0,
    /// <summary>Live particles stay where they were emitted in the world.</summary>
    World = 1,
}

public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; live ones finish their lifetime.</summary>
    StopEmitting = 0,
    /// <summary>No new particles and the live ones vanish at once.</summary>
    StopEmittingAndClear = 1,
}

/// <summary>A number of particles emitted at a time after each start of the cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>Start values of every particle and the system's cycle.</summary>
[Serializable]
public sealed class ParticleMain
{
    /// <summary>Length of one cycle, seconds.</summary>
    public float duration = 5f;
    /// <summary>Whether the cycle repeats; a one-cycle system stops emitting at the end of it.</summary>
    public bool loop = true;
    /// <summary>Starts playing when first enabled.</summary>
    public bool playOnAwake = true;
    /// <summary>Metres per second along the shape's direction.</summary>
    public float startSpeed = 5f;
    /// <summary>Diameter, metres.</summary>
    public float startSize = 1f;
    public Color startColor = Color.white;
    /// <summary>Seconds each particle lives.</summary>
    public float startLifetime = 5f;
    /// <summary>Multiple of world gravity (9.81 m/s² down) acting on the particles.</summary>
    public float gravityModifier;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Live particles never exceed this many; emission beyond it is dropped.</summary>
    public int maxParticles = 1000;
    /// <summary>Runs on real time (unaffected by the time scale).</summary>
    public bool useUnscaledTime;
}

/// <summary>How many particles are made over time.</summary>
[Serializable]
public sealed class ParticleEmission
{
    public bool enabled = true;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public readonly List<ParticleBurst> bursts = new();

    public void SetBursts(params ParticleBurst[] list)
    {
        ArgumentNullException.ThrowIfNull(list);
        bursts.Clear();
        bursts.AddRange(list);
    }
}

/// <summary>The volume particles start in.</summary>
[Serializable]
public sealed class ParticleShape
{
    public bool enabled = true;
    public ParticleShapeKind shapeType = ParticleShapeKind.Cone;
    /// <summary>Cone half-angle, degrees.</summary>
    public float angle = 25f;
    /// <summary>Metres.</summary>
    public float radius = 1f;
    /// <summary>Box extent, metres.</summary>
    public System.Numerics.Vector3 boxSize = System.Numerics.Vector3.One;
}
