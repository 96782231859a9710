using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// The ground: a static height field over a regular grid in the object's local x–z plane, starting at
/// the object's origin. The side-view landscape is usually a ground profile along x, extruded through
/// the depth (see <see cref="SetProfile"/>). Heights and sizes are metres.
/// </summary>
public sealed class TerrainCollider : Collider
{
    [NotCopied] internal TriangleMesh _mesh = new();
    private float[] _heights = [];
    private int _countX;
    private int _countZ;
    private Vector3 _size;

    /// <summary>Number of samples along x and z.</summary>
    public int samplesX => _countX;
    public int samplesZ => _countZ;

    /// <summary>Length along x, greatest height scale (unused: heights are metres) and depth along z.</summary>
    public Vector3 size => _size;

    /// <summary>
    /// Sets the height field: <paramref name="heights"/>[z·countX + x] is the height at local
    /// (x·size.X/(countX−1), h, z·size.Z/(countZ−1)).
    /// </summary>
    public void SetHeights(float[] heights, int countX, int countZ, float sizeX, float sizeZ)
    {
        ArgumentNullException.ThrowIfNull(heights);
        SetField(heights, countX, countZ, sizeX, sizeZ, 0f);
    }

    private void SetField(float[] heights, int countX, int countZ, float sizeX, float sizeZ, float zOffset)
    {
        if (countX < 2 || countZ < 2 || heights.Length != countX * countZ || !(sizeX > 0f) || !(sizeZ > 0f))
        {
            Log.Error($"TerrainCollider on \"{name}\": a height field needs at least 2×2 samples, countX·countZ heights and positive sizes; kept the old one.");
            return;
        }
        _heights = (float[])heights.Clone();
        _countX = countX;
        _countZ = countZ;
        _size = new Vector3(sizeX, 0f, sizeZ);
        _profileOffset = zOffset;
        MarkShapeChanged();
    }

    /// <summary>
    /// Sets a ground profile: heights at evenly spaced x from 0 to <paramref name="length"/>, the same
    /// through the depth, which runs from −depth/2 to +depth/2 along local z.
    /// </summary>
    public void SetProfile(float[] heights, float length, float depth)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (heights.Length < 2)
        {
            Log.Error($"TerrainCollider on \"{name}\": a profile needs at least 2 heights; kept the old one.");
            return;
        }
        var field = new float[heights.Length * 2];
        heights.CopyTo(field, 0);
        heights.CopyTo(field, heights.Length);
        SetField(field, heights.Length, 2, length, depth, depth * 0.5f);
    }

    private float _profileOffset;
    [NotCopied] private bool _gridAligned;
    [NotCopied] private bool _cellsArePlanar;
    [NotCopied] private Vector3 _origin;

    /// <summary>Ground height in world y under a world position (the nearest edge value outside the field).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (_countX < 2)
            return transform.position.Y;
        var local = transform.InverseTransformPoint(worldPosition);
        var fx = GameMath.Clamp(local.X / _size.X * (_countX - 1), 0f, _countX - 1);
        var fz = GameMath.Clamp((local.Z + _profileOffset) / _size.Z * (_countZ - 1), 0f, _countZ - 1);
        var ix = Math.Min((int)fx, _countX - 2);
        var iz = Math.Min((int)fz, _countZ - 2);
        var tx = fx - ix;
        var tz = fz - iz;
        var h00 = _heights[iz * _countX + ix];
        var h10 = _heights[iz * _countX + ix + 1];
        var h01 = _heights[(iz + 1) * _countX + ix];
        var h11 = _heights[(iz + 1) * _countX + ix + 1];
        // The same split as the collision triangles: along the diagonal from (0,0) to (1,1).
        var h = tx >= tz ? h00 + (h10 - h00) * tx + (h11 - h10) * tz : h00 + (h11 - h01) * tx + (h01 - h00) * tz;
        return transform.TransformPoint(new Vector3(local.X, h, local.Z)).Y;
    }

    internal override ShapeKind Kind => ShapeKind.Mesh;

    internal override void BuildShape(ref ShapeData shape)
    {
        if (_countX >= 2)
        {
            var verts = new Vector3[_countX * _countZ];
            for (var z = 0; z < _countZ; z++)
            {
                for (var x = 0; x < _countX; x++)
                    verts[z * _countX + x] = new Vector3(x * _size.X / (_countX - 1), _heights[z * _countX + x], z * _size.Z / (_countZ - 1) - _profileOffset);
            }
            var tris = new int[(_countX - 1) * (_countZ - 1) * 6];
            var k = 0;
            for (var z = 0; z < _countZ - 1; z++)
            {
                for (var x = 0; x < _countX - 1; x++)
                {
                    var i00 = z * _countX + x;
                    var i10 = i00 + 1;
                    var i01 = i00 + _countX;
                    var i11 = i01 + 1;
                    tris[k++] = i00;
                    tris[k++] = i11;
                    tris[k++] = i10;
                    tris[k++] = i00;
                    tris[k++] = i01;
                    tris[k++] = i11;
                }
            }
            _mesh.SetLocal(verts, tris);
        }
        MeshCollider.BuildMesh(ref shape, _mesh, transform);
        var t = transform;
        _origin = t.position;
        _gridAligned = _countX >= 2 && Rotation.Angle(Quaternion.Identity, t.rotation) < 1e-3f && Vector3.Distance(t.lossyScale, Vector3.One) < 1e-5f;
        _cellsArePlanar = _countZ == 2 && _heights.AsSpan(0, _countX).SequenceEqual(_heights.AsSpan(_countX, _countX));
        if (CellsArePlanar)
            BuildCells();
    }

    /// <summary>
    /// The profile's cells in world space with their normals and side planes, worked out the way a
    /// contact against a cell would, so that contacts read them instead of repeating the work.
    /// </summary>
    private void BuildCells()
    {
        var n = _countX - 1;
        if (_cells.Length != n)
            _cells = new GroundCell[n];
        for (var i = 0; i < n; i++)
        {
            // The cell's triangles are (00, 11, 10) and (00, 01, 11): corners 00, 10, 11, 01 in order.
            ref var c = ref _cells[i];
            c.C0 = _mesh.A[2 * i];
            c.C1 = _mesh.C[2 * i];
            c.C2 = _mesh.B[2 * i];
            c.C3 = _mesh.B[2 * i + 1];
            c.Min = Vector3.Min(Vector3.Min(c.C0, c.C1), Vector3.Min(c.C2, c.C3));
            c.Max = Vector3.Max(Vector3.Max(c.C0, c.C1), Vector3.Max(c.C2, c.C3));
            c.Center = (c.C0 + c.C1 + c.C2 + c.C3) * 0.25f;
            c.Valid = TriangleContacts.FaceNormal(c.C0, c.C1, c.C2, true, out c.Normal);
            c.SkipSides = 0;
            var offsets = Vector4.Zero;
            for (var k = 0; k < 4; k++)
            {
                var ok = ConvexContacts.SidePlane(c.Corner(k), c.Corner((k + 1) % 4), c.Normal, c.Center, out var pn, out var off);
                if (!ok)
                    c.SkipSides |= (byte)(1 << k);
                offsets[k] = off;
                switch (k)
                {
                    case 0: c.Side0 = pn; break;
                    case 1: c.Side1 = pn; break;
                    case 2: c.Side2 = pn; break;
                    default: c.Side3 = pn; break;
                }
            }
            c.SideOffset = offsets;
        }
    }

    /// <summary>The planar profile's cells (see <see cref="CellsArePlanar"/>), one per step along x.</summary>
    [NotCopied] internal GroundCell[] _cells = [];

    /// <summary>
    /// The range of cells under a world box on a grid that is neither turned nor scaled; empty
    /// (x0 &gt; x1 or z0 &gt; z1) when the box is off the field.
    /// </summary>
    internal void CellRange(Vector3 min, Vector3 max, out int x0, out int x1, out int z0, out int z1)
    {
        var dx = _size.X / (_countX - 1);
        var dz = _size.Z / (_countZ - 1);
        x0 = Math.Max(0, (int)MathF.Floor((min.X - _origin.X) / dx));
        x1 = Math.Min(_countX - 2, (int)MathF.Floor((max.X - _origin.X) / dx));
        z0 = Math.Max(0, (int)MathF.Floor((min.Z - _origin.Z + _profileOffset) / dz));
        z1 = Math.Min(_countZ - 2, (int)MathF.Floor((max.Z - _origin.Z + _profileOffset) / dz));
    }

    /// <summary>
    /// A ground profile (the same heights through the depth), neither turned nor scaled: each cell's
    /// two triangles lie in one plane, and contacts take the cell as one four-sided face.
    /// </summary>
    internal bool CellsArePlanar => _gridAligned && _cellsArePlanar;

    /// <summary>
    /// The triangles of the cells under a box, found by indexing the grid (no tree walk), when the
    /// terrain is neither turned nor scaled. False when it is: the caller walks the tree instead.
    /// </summary>
    internal bool QueryCells(Vector3 min, Vector3 max, List<int> results)
    {
        if (!_gridAligned)
            return false;
        CellRange(min, max, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Two triangles per cell, in the order BuildShape made them.
                var cell = z * (_countX - 1) + x;
                results.Add(cell * 2);
                results.Add(cell * 2 + 1);
            }
        }
        return true;
    }

    internal override void HandleCloned(Component original, CloneMap map)
    {
        base.HandleCloned(original, map);
        _mesh = new TriangleMesh();
        _cells = [];
        _shapeDirty = true;
    }
}
