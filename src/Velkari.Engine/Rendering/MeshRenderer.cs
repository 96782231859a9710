using System.Numerics;
using static Velkari.Engine.RenderListLayout;

namespace Velkari.Engine;

/// <summary>Draws one of the host's shapes (<see cref="MeshKind"/>) with a material at its object's pose.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshKind _meshKind = MeshKind.Box;
    private Vector3 _size = Vector3.One;

    /// <summary>Which shape is drawn; may change at run time (the host swaps the geometry).</summary>
    public MeshKind meshKind
    {
        get => _meshKind;
        set
        {
            _meshKind = value;
            _recordVersion++;
        }
    }

    /// <summary>The shape's extent in local units before scale (metres at scale 1); see <see cref="MeshKind"/>.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            _recordVersion++;
        }
    }

    private float[] _profile = Array.Empty<float>();
    private float _profileDepth = 1f;
    private int _profileVersion;
    private Vector4 _profileBounds;

    internal override RenderNodeKind NodeKind => RenderNodeKind.Mesh;

    internal override int DataVersion => _profileVersion;

    internal override bool VersionedRecord => true;

    /// <summary>Number of (x, y) points in the terrain profile.</summary>
    public int terrainPointCount => _profile.Length / 2;

    /// <summary>Depth of the terrain strip along z, in local units.</summary>
    public float terrainDepth => _profileDepth;

    /// <summary>
    /// Gives a <see cref="MeshKind.TerrainStrip"/> its ground line: points in local (x, y), in order
    /// of increasing x, extruded along z from −depth/2 to +depth/2. The points are copied; the
    /// terrain collider's own profile is the usual source.
    /// </summary>
    public void SetTerrainProfile(ReadOnlySpan<Vector2> points, float depth)
    {
        if (_profile.Length != points.Length * 2)
            _profile = new float[points.Length * 2];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            _profile[2 * i] = p.X;
            _profile[2 * i + 1] = p.Y;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        _profileBounds = points.Length == 0 ? Vector4.Zero : new Vector4(minX, minY, maxX, maxY);
        _profileDepth = MathF.Max(0f, depth);
        _profileVersion++;
    }

    /// <summary>The terrain point at <paramref name="index"/>.</summary>
    public Vector2 GetTerrainPoint(int index) => new(_profile[2 * index], _profile[2 * index + 1]);

    internal override void WriteRecord(Span<int> ints, Span<float> floats, RenderListWriter writer)
    {
        ints[NodeInt.SubKind] = (int)meshKind;
        ints[NodeInt.Material] = MaterialId(writer);
        ints[MeshInt.DataOffset] = -1;
        ints[MeshInt.DataCount] = 0;
        floats[MeshFloat.Size] = size.X;
        floats[MeshFloat.Size + 1] = size.Y;
        floats[MeshFloat.Size + 2] = size.Z;
        if (meshKind == MeshKind.TerrainStrip && writer.WantsData(this))
        {
            var data = writer.ReserveData(TerrainData.Points + _profile.Length, out var offset);
            data[TerrainData.PointCount] = _profile.Length / 2;
            data[TerrainData.Depth] = _profileDepth;
            _profile.AsSpan().CopyTo(data[TerrainData.Points..]);
            ints[NodeInt.Flags] |= NodeFlag.Data;
            ints[MeshInt.DataOffset] = offset;
            ints[MeshInt.DataCount] = data.Length;
        }
    }

    internal override bool TryGetWorldBounds(out Vector3 center, out float radius)
    {
        var t = transform;
        var m = t.localToWorldMatrix;
        if (meshKind == MeshKind.TerrainStrip)
        {
            var b = _profileBounds;
            var localCenter = new Vector3((b.X + b.Z) * 0.5f, (b.Y + b.W) * 0.5f, 0f);
            center = Vector3.Transform(localCenter, m);
            radius = RadiusOf(new Vector3(b.Z - b.X, b.W - b.Y, _profileDepth), m);
            return true;
        }
        center = m.Translation;
        radius = RadiusOf(size, m);
        return true;
    }
}
