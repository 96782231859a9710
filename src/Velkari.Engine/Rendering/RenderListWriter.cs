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

    /// <summary>
    /// Writes the frame. Visibility is decided here, in the same pass over the nodes: a renderer is
    /// visible when shown, on a layer of the camera's mask and touching its view volume; those
    /// whose visibility changed are added to <paramref name="visibilityChanges"/>.
    /// </summary>
    public void Write(RenderList list, RenderSystem rs, Camera? camera, List<Renderer> visibilityChanges)
    {
        var volume = camera?.ViewVolume() ?? default;
        var mask = camera?.cullingMask ?? 0;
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
            var shown = node.IsLive;
            var go = node.gameObject;
            if (shown)
                flags |= RenderList.FlagShown;
            if (node is Renderer r)
            {
                var visible = shown && camera is not null
                    && (mask & (1 << go.layer)) != 0
                    && r.TryGetWorldBounds(out var center, out var radius)
                    && volume.Touches(center, radius);
                if (visible != r._visible)
                {
                    r._visible = visible;
                    visibilityChanges.Add(r);
                }
                if (visible)
                    flags |= RenderList.FlagVisible;
                if (r.castShadows)
                    flags |= RenderList.FlagCastShadows;
            }
            ri[3] = flags;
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
            mat.color.CopyTo(floats.AsSpan(floatPos, 4));
            mat.emission.CopyTo(floats.AsSpan(floatPos + 4, 4));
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
                WriteProperty(ints, floats, ref intPos, ref floatPos, mat.id, p.NameIndex, p.Kind, p.Value, p.PictureIndex);
        }
        foreach (var nameIndex in rs.ChangedGlobals)
        {
            var g = rs.GlobalValue(nameIndex);
            WriteProperty(ints, floats, ref intPos, ref floatPos, 0, nameIndex, g.Kind, g.Value, -1);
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
        settings.ambientLight.CopyTo(floats.AsSpan(0, 4));
        floats[4] = settings.ambientIntensity;
        settings.fogColor.CopyTo(floats.AsSpan(5, 4));
        floats[9] = settings.fogStartDistance;
        floats[10] = settings.fogEndDistance;
        floats[11] = settings.fogDensity;
        floats[12] = _world.time.time;
        floats[13] = _world.time.unscaledTime;
    }

    private static void WriteProperty(int[] ints, float[] floats, ref int intPos, ref int floatPos, int owner, int nameIndex, MaterialPropertyKind kind, System.Numerics.Vector4 value, int pictureIndex)
    {
        ints[intPos] = owner;
        ints[intPos + 1] = nameIndex;
        ints[intPos + 2] = (int)kind;
        ints[intPos + 3] = pictureIndex;
        floats[floatPos] = value.X;
        floats[floatPos + 1] = value.Y;
        floats[floatPos + 2] = value.Z;
        floats[floatPos + 3] = value.W;
        intPos += RenderList.PropertyInts;
        floatPos += RenderList.PropertyFloats;
    }

    // Matrix4x4 lays its sixteen floats out as M11, M12 … M44, the order of the record: one copy.
    private static void WriteMatrix(in System.Numerics.Matrix4x4 m, Span<float> f) =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<float, System.Numerics.Matrix4x4>(f[..16])[0] = m;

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
