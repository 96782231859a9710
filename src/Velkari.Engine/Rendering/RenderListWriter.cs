namespace Velkari.Engine;

/// <summary>
/// Fills a <see cref="RenderList"/> for one frame: nodes first, collecting the materials and data
/// they refer to, then the material, property, notice and data sections. Reuses every buffer.
/// </summary>
internal sealed class RenderListWriter
{
    private readonly World _world;
    private readonly List<Material> _materials = new();
    private float[] _data = new float[256];
    private int _dataLength;

    public RenderListWriter(World world) => _world = world;

    /// <summary>Queues a material for this frame's material section when the host lacks its current version.</summary>
    public void IncludeMaterial(Material m)
    {
        if (m._sentTo == _world && m._sentVersion == m.version)
            return;
        m._sentTo = _world;
        m._sentVersion = m.version;
        _materials.Add(m);
    }

    public bool WantsData(RenderNode node)
    {
        if (node._sentDataVersion == node.DataVersion)
            return false;
        node._sentDataVersion = node.DataVersion;
        return true;
    }

    /// <summary>Room for <paramref name="count"/> data floats; <paramref name="offset"/> is relative to the data section.</summary>
    public Span<float> ReserveData(int count, out int offset)
    {
        if (_dataLength + count > _data.Length)
            Array.Resize(ref _data, Math.Max(_data.Length * 2, _dataLength + count));
        offset = _dataLength;
        _dataLength += count;
        return _data.AsSpan(offset, count);
    }

    public void Write(RenderList list, RenderSystem rs)
    {
        _materials.Clear();
        _dataLength = 0;
        var nodes = rs.Nodes;
        var n = nodes.Count;
        var intPos = RenderList.HeaderInts;
        var floatPos = RenderList.HeaderFloats;
        Ensure(list, intPos + n * RenderList.NodeInts, floatPos + n * RenderList.NodeFloats);
        var ints = list._ints;
        var floats = list._floats;
        ints[1] = n;
        ints[2] = intPos;
        ints[3] = floatPos;
        for (var i = 0; i < n; i++)
        {
            var node = nodes[i];
            var ri = ints.AsSpan(intPos, RenderList.NodeInts);
            var rf = floats.AsSpan(floatPos, RenderList.NodeFloats);
            ri.Clear();
            ri[0] = node._nodeId;
            ri[1] = (int)node.NodeKind;
            var flags = 0;
            if (node.IsLive)
                flags |= RenderList.FlagShown;
            if (node is Renderer r)
            {
                if (r._visible)
                    flags |= RenderList.FlagVisible;
                if (r.castShadows)
                    flags |= RenderList.FlagCastShadows;
            }
            ri[3] = flags;
            var go = node.gameObject;
            ri[5] = go.layer;
            WriteMatrix(go.transform.localToWorldMatrix, rf);
            node.WriteRecord(ri, rf, this);
            intPos += RenderList.NodeInts;
            floatPos += RenderList.NodeFloats;
        }

        // Materials, then their properties and the changed global values.
        var m = _materials.Count;
        var propertyCount = rs.ChangedGlobals.Count;
        for (var i = 0; i < m; i++)
            propertyCount += _materials[i]._properties.Count;
        var notices = rs.Notices;
        var noticeCount = notices.Count / 2;
        Ensure(list,
            intPos + m * RenderList.MaterialInts + propertyCount * RenderList.PropertyInts + notices.Count,
            floatPos + m * RenderList.MaterialFloats + propertyCount * RenderList.PropertyFloats + _dataLength);
        ints = list._ints;
        floats = list._floats;
        ints[4] = m;
        ints[5] = intPos;
        ints[6] = floatPos;
        for (var i = 0; i < m; i++)
        {
            var mat = _materials[i];
            ints[intPos] = mat.id;
            ints[intPos + 1] = mat.transparent ? 1 : 0;
            ints[intPos + 2] = mat.renderQueue;
            ints[intPos + 3] = mat._shaderNameIndex;
            WriteColor(mat.color, floats, floatPos);
            WriteColor(mat.emission, floats, floatPos + 4);
            intPos += RenderList.MaterialInts;
            floatPos += RenderList.MaterialFloats;
        }
        ints[7] = propertyCount;
        ints[8] = intPos;
        ints[9] = floatPos;
        for (var i = 0; i < m; i++)
        {
            var mat = _materials[i];
            foreach (var p in mat._properties)
                WriteProperty(ints, floats, ref intPos, ref floatPos, mat.id, p.NameIndex, p.Kind, p.Value);
        }
        foreach (var nameIndex in rs.ChangedGlobals)
        {
            var g = rs.GlobalValue(nameIndex);
            WriteProperty(ints, floats, ref intPos, ref floatPos, 0, nameIndex, g.Kind, g.Value);
        }
        rs.ChangedGlobals.Clear();
        ints[10] = noticeCount;
        ints[11] = intPos;
        for (var i = 0; i < notices.Count; i++)
            ints[intPos++] = notices[i];
        notices.Clear();
        ints[12] = _dataLength;
        ints[13] = floatPos;
        _data.AsSpan(0, _dataLength).CopyTo(floats.AsSpan(floatPos));
        floatPos += _dataLength;
        list.IntLength = intPos;
        list.FloatLength = floatPos;
        WriteHeader(list, rs);
    }

    private void WriteHeader(RenderList list, RenderSystem rs)
    {
        var ints = list._ints;
        var floats = list._floats;
        var settings = rs.Settings;
        var screen = _world.Platform.screen;
        ints[0] = _world.time.frameCount;
        ints[14] = rs.MainCamera?._nodeId ?? 0;
        ints[15] = rs.QualityLevel;
        ints[16] = settings.fog ? 1 : 0;
        ints[17] = (int)settings.fogMode;
        ints[18] = RenderNames.Count;
        ints[19] = screen.width;
        ints[20] = screen.height;
        WriteColor(settings.ambientLight, floats, 0);
        floats[4] = settings.ambientIntensity;
        WriteColor(settings.fogColor, floats, 5);
        floats[9] = settings.fogStartDistance;
        floats[10] = settings.fogEndDistance;
        floats[11] = settings.fogDensity;
        floats[12] = _world.time.time;
        floats[13] = _world.time.unscaledTime;
    }

    private static void WriteProperty(int[] ints, float[] floats, ref int intPos, ref int floatPos, int owner, int nameIndex, MaterialPropertyKind kind, System.Numerics.Vector4 value)
    {
        ints[intPos] = owner;
        ints[intPos + 1] = nameIndex;
        ints[intPos + 2] = (int)kind;
        ints[intPos + 3] = 0;
        floats[floatPos] = value.X;
        floats[floatPos + 1] = value.Y;
        floats[floatPos + 2] = value.Z;
        floats[floatPos + 3] = value.W;
        intPos += RenderList.PropertyInts;
        floatPos += RenderList.PropertyFloats;
    }

    private static void WriteColor(Color c, float[] floats, int at)
    {
        floats[at] = c.r;
        floats[at + 1] = c.g;
        floats[at + 2] = c.b;
        floats[at + 3] = c.a;
    }

    private static void WriteMatrix(in System.Numerics.Matrix4x4 m, Span<float> f)
    {
        f[0] = m.M11; f[1] = m.M12; f[2] = m.M13; f[3] = m.M14;
        f[4] = m.M21; f[5] = m.M22; f[6] = m.M23; f[7] = m.M24;
        f[8] = m.M31; f[9] = m.M32; f[10] = m.M33; f[11] = m.M34;
        f[12] = m.M41; f[13] = m.M42; f[14] = m.M43; f[15] = m.M44;
    }

    private static void Ensure(RenderList list, int ints, int floats)
    {
        var grew = false;
        if (list._ints.Length < ints)
        {
            Array.Resize(ref list._ints, Math.Max(ints, list._ints.Length * 2));
            grew = true;
        }
        if (list._floats.Length < floats)
        {
            Array.Resize(ref list._floats, Math.Max(floats, list._floats.Length * 2));
            grew = true;
        }
        if (grew)
            list.Generation++;
    }
}
