using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// A node that draws something with a material and reports when the main camera starts or stops
/// seeing it (<c>OnBecameVisible</c>/<c>OnBecameInvisible</c> on the behaviours of its object).
/// </summary>
public abstract class Renderer : RenderNode
{
    [NotCopied] internal bool _visible;
    [NotCopied] private bool _ownsMaterial;
    private Material? _material;

    /// <summary>True while the main camera saw this renderer at the last visibility pass.</summary>
    public bool isVisible => _visible;

    /// <summary>Whether the host casts shadows from it.</summary>
    public bool castShadows = true;

    /// <summary>The material shared with every renderer that holds the same one; writes affect them all.</summary>
    public Material? sharedMaterial
    {
        get => _material;
        set
        {
            ReleaseOwnMaterial();
            _material = value;
            _recordVersion++;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one (or makes a default), so
    /// writes through it change this renderer only.
    /// </summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material is null ? new Material() : new Material(_material);
                _ownsMaterial = true;
                _recordVersion++;
            }
            return _material!;
        }
        set => sharedMaterial = value;
    }

    internal override void HandleCloned(Component original, CloneMap map)
    {
        // A copy of a renderer with its own material gets its own again, so that destroying one
        // never releases the other's; a shared material stays shared.
        _ownsMaterial = false;
        if (((Renderer)original)._ownsMaterial && _material is not null)
        {
            _material = new Material(_material);
            _ownsMaterial = true;
        }
    }

    internal override void HandleDestroy()
    {
        ReleaseOwnMaterial();
        base.HandleDestroy();
    }

    private void ReleaseOwnMaterial()
    {
        if (_ownsMaterial && _material is not null)
            _world?.Rendering.NoticeMaterialReleased(_material);
        _ownsMaterial = false;
    }

    /// <summary>
    /// Whether the world bounds touch the camera's view volume. The bounds are kept while neither
    /// the pose nor a versioned record moved (most renderers do not move), and the answer is kept
    /// while the bounds and the volume (numbered by the writer, <paramref name="volumeStamp"/>) stay.
    /// </summary>
    internal bool InView(in CameraVolume volume, int volumeStamp)
    {
        if (!VersionedRecord)
            return TryGetWorldBounds(out var center, out var radius) && volume.Touches(center, radius);
        var pose = transform._poseVersion;
        if (!_boundsKept || pose != _boundsPose || _recordVersion != _boundsRecord || DataVersion != _boundsData)
        {
            _boundsValid = TryGetWorldBounds(out _boundsCenter, out _boundsRadius);
            _boundsKept = true;
            _boundsPose = pose;
            _boundsRecord = _recordVersion;
            _boundsData = DataVersion;
            _inViewStamp = 0;
        }
        if (_inViewStamp != volumeStamp || volumeStamp == 0)
        {
            _inView = _boundsValid && volume.Touches(_boundsCenter, _boundsRadius);
            _inViewStamp = volumeStamp;
        }
        return _inView;
    }

    [NotCopied] private int _inViewStamp;
    [NotCopied] private bool _inView;

    [NotCopied] private bool _boundsKept;
    [NotCopied] private bool _boundsValid;
    [NotCopied] private uint _boundsPose;
    [NotCopied] private int _boundsRecord;
    [NotCopied] private int _boundsData;
    [NotCopied] private Vector3 _boundsCenter;
    [NotCopied] private float _boundsRadius;

    /// <summary>Queues this renderer's material when the host lacks its current version (a node not written this frame).</summary>
    internal void IncludeMaterial(RenderListWriter writer)
    {
        if (_material is not null)
            writer.IncludeMaterial(_material);
    }

    internal int MaterialId(RenderListWriter writer)
    {
        if (_material is null)
            return 0;
        writer.IncludeMaterial(_material);
        return _material.id;
    }

    /// <summary>Calls the visibility hooks of every behaviour on this object.</summary>
    internal void DispatchVisibility(bool visible)
    {
        var components = gameObject._components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsAlive && b.IsAwake)
                b.RunVisibilityChange(visible);
            if (!IsAlive)
                return;
        }
    }

    internal static float RadiusOf(Vector3 size, Vector3 scale) => 0.5f * (size * Vector3.Abs(scale)).Length();

    /// <summary>Half the diagonal of a local box of <paramref name="size"/> under a world matrix (its rows carry the scale).</summary>
    internal static float RadiusOf(Vector3 size, in Matrix4x4 m)
    {
        var sx = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        var sy = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        var sz = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return 0.5f * MathF.Sqrt(size.X * size.X * sx + size.Y * size.Y * sy + size.Z * size.Z * sz);
    }
}
