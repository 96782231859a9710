using System.Numerics;

namespace Velkari.Engine;

/// <summary>What kind of thing a render-list record describes.</summary>
public enum RenderNodeKind
{
    Mesh = 1,
    Light = 2,
    Camera = 3,
    Particles = 4,
    Line = 5,
}

/// <summary>
/// A component the host draws or draws with: renderers, lights, cameras. It joins its world's
/// render list when first awoken (with a creation notice) and leaves it when destroyed (with a
/// removal notice); while its object is inactive or it is disabled it stays listed but not shown,
/// so the host can keep the drawn object for reuse.
/// </summary>
public abstract class RenderNode : Component
{
    [NotCopied] internal int _nodeId;
    [NotCopied] internal int _registryIndex = -1;
    [NotCopied] internal int _sentDataVersion;
    [NotCopied] internal World? _world;
    // What the host was last sent of this node: its record and the world pose it was written from.
    [NotCopied] internal readonly int[] _sentInts = new int[RenderListLayout.NodeInt.Count];
    [NotCopied] internal readonly float[] _sentFloats = new float[RenderListLayout.NodeFloat.Count - KindFloats];
    [NotCopied] internal Matrix4x4 _sentMatrix;
    [NotCopied] internal uint _sentPose;
    /// <summary>The writer's send count this node was last sent under (0: never; see <see cref="RenderSystem.ForgetSent"/>).</summary>
    [NotCopied] internal int _sentEpoch;

    /// <summary>Bumped by the setters of what a versioned record carries (see <see cref="VersionedRecord"/>).</summary>
    [NotCopied] internal int _recordVersion;
    [NotCopied] internal int _sentRecordVersion;

    /// <summary>
    /// True for kinds whose every record field has a setter that bumps <see cref="_recordVersion"/>:
    /// an unmoved, unchanged node of such a kind is skipped without writing its record. Other
    /// kinds (few per scene) are written and compared each frame.
    /// </summary>
    internal virtual bool VersionedRecord => false;

    /// <summary>Where the kind-specific floats of a record start.</summary>
    internal const int KindFloats = 16;

    /// <summary>The id of this node in the render list (0 until it first wakes).</summary>
    public int renderId => _nodeId;

    /// <summary>Whether the component takes part (drawn, lighting, rendering); an inactive object overrides it.</summary>
    public bool enabled
    {
        get => _enabled;
        set => SetEnabled(value);
    }

    /// <summary>Enabled, alive and on an object active in the hierarchy.</summary>
    public bool isShown => IsLive;

    internal abstract RenderNodeKind NodeKind { get; }

    /// <summary>Bumped when variable-length data (terrain profile, line points) changes.</summary>
    internal virtual int DataVersion => 0;

    internal override int ExecutionOrder => -90000;

    internal override void HandleAwake()
    {
        _world = gameObject.world;
        _world.Rendering.Register(this);
    }

    internal override void HandleDestroy() => _world?.Rendering.Unregister(this);

    /// <summary>Writes the kind-specific fields: ints 2..7 (2 sub-kind, 4 material, 6, 7) and floats 16 onwards.</summary>
    internal abstract void WriteRecord(Span<int> ints, Span<float> floats, RenderListWriter writer);

    /// <summary>A sphere around what is drawn, in world space, for the visibility test.</summary>
    internal virtual bool TryGetWorldBounds(out Vector3 center, out float radius)
    {
        center = default;
        radius = 0f;
        return false;
    }
}
