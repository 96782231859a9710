using static Velkari.Engine.RenderListLayout;

namespace Velkari.Engine;

/// <summary>
/// Fills a <see cref="RenderList"/> for one frame: nodes first, collecting the materials and data
/// they refer to, then the material, property, notice and data sections. Reuses every buffer.
/// </summary>
/// <remarks>
/// A node's record is written only when it differs from the one last sent: its world pose moved,
/// a field of its kind changed, it became shown, hidden, visible or invisible, or it carries a
/// one-frame event (data, particles emitted). Every record is compared in place, where it would
/// go, and left to be overwritten when it is the same.
/// </remarks>
internal sealed class RenderListWriter
{
    private readonly World _world;
    // Bumped to make every node, material and data look unsent (a fresh host).
    private int _epoch = 1;
    private readonly List<Material> _materials = new();
    private float[] _data = new float[256];
    private int _dataLength;
    private Camera? _lastCamera;
    private CameraVolume _lastVolume;
    private int _volumeStamp;

    public RenderListWriter(World world) => _world = world;

    /// <summary>Queues a material for this frame's material section when the host lacks its current version.</summary>
    public void IncludeMaterial(Material m)
    {
        if (m._sentTo == _world && m._sentVersion == m.version && m._sentEpoch == _epoch)
            return;
        m._sentTo = _world;
        m._sentVersion = m.version;
        m._sentEpoch = _epoch;
        _materials.Add(m);
    }

    public bool WantsData(RenderNode node)
    {
        if (node._sentDataVersion == node.DataVersion && node._sentEpoch == _epoch)
            return false;
        node._sentDataVersion = node.DataVersion;
        return true;
    }

    /// <summary>From the next frame on, everything is sent as to a host that knows nothing.</summary>
    public void ForgetSent() => _epoch++;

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
        _materials.Clear();
        _dataLength = 0;
        var intPos = HeaderInt.Count;
        var floatPos = HeaderFloat.Count;
        WriteNodes(list, rs, camera, visibilityChanges, ref intPos, ref floatPos);
        // The nodes have named the materials and data the host lacks: the rest is sized now.
        var propertyCount = rs.ChangedGlobals.Count;
        for (var i = 0; i < _materials.Count; i++)
            propertyCount += _materials[i]._properties.Count;
        Ensure(list,
            intPos + _materials.Count * MaterialInt.Count + propertyCount * PropertyInt.Count + rs.Notices.Count,
            floatPos + _materials.Count * MaterialFloat.Count + propertyCount * PropertyFloat.Count + _dataLength);
        WriteMaterials(list, ref intPos, ref floatPos);
        WriteProperties(list, rs, propertyCount, ref intPos, ref floatPos);
        WriteNotices(list, rs, ref intPos);
        WriteData(list, ref floatPos);
        list.IntLength = intPos;
        list.FloatLength = floatPos;
        WriteHeader(list, rs);
    }

    private void WriteNodes(RenderList list, RenderSystem rs, Camera? camera, List<Renderer> visibilityChanges, ref int intPos, ref int floatPos)
    {
        var volume = camera?.ViewVolume() ?? default;
        // The volume is numbered: a renderer keeps its answer while its bounds and the number stay.
        if (camera is null || !ReferenceEquals(camera, _lastCamera) || !volume.Equals(_lastVolume))
        {
            _lastCamera = camera;
            _lastVolume = volume;
            _volumeStamp = _volumeStamp == int.MaxValue ? 1 : _volumeStamp + 1;
        }
        var nodes = rs.Nodes;
        var n = nodes.Count;
        Ensure(list, intPos + n * NodeInt.Count, floatPos + n * NodeFloat.Count);
        var ints = list._ints;
        var floats = list._floats;
        ints[HeaderInt.NodeIntOffset] = intPos;
        ints[HeaderInt.NodeFloatOffset] = floatPos;
        var written = 0;
        for (var i = 0; i < n; i++)
        {
            var node = nodes[i];
            var go = node.gameObject;
            var t = go.transform;
            var shown = node.IsLive;
            var flags = shown ? NodeFlag.Shown : 0;
            var r = node as Renderer;
            if (r is not null)
                flags |= RendererFlags(r, shown, camera, in volume, _volumeStamp, visibilityChanges);
            var fresh = node._sentEpoch != _epoch;
            // Unmoved and unchanged: nothing to write (its material may still have changed).
            if (!fresh && node.VersionedRecord && t._poseVersion == node._sentPose
                && node._recordVersion == node._sentRecordVersion && node.DataVersion == node._sentDataVersion
                && flags == node._sentInts[NodeInt.Flags] && go.layer == node._sentInts[NodeInt.Layer])
            {
                r?.IncludeMaterial(this);
                continue;
            }
            var ri = ints.AsSpan(intPos, NodeInt.Count);
            var rf = floats.AsSpan(floatPos, NodeFloat.Count);
            var kind = rf[RenderNode.KindFloats..];
            ri.Clear();
            kind.Clear();
            ri[NodeInt.RenderId] = node._nodeId;
            ri[NodeInt.Kind] = (int)node.NodeKind;
            ri[NodeInt.Flags] = flags;
            ri[NodeInt.Layer] = go.layer;
            node.WriteRecord(ri, rf, this);
            node._sentRecordVersion = node._recordVersion;
            var send = fresh || IsEvent(node, ri);
            // An unmoved pose costs a version check; a moved one is compared, as a write of the
            // same place is no move.
            if (fresh || t._poseVersion != node._sentPose)
            {
                node._sentPose = t._poseVersion;
                var m = t.localToWorldMatrix;
                if (m != node._sentMatrix)
                {
                    node._sentMatrix = m;
                    send = true;
                }
            }
            // A record already going needs no comparing; an unmoved one is compared field by field.
            send = send || !ri.SequenceEqual(node._sentInts) || !kind.SequenceEqual(node._sentFloats);
            if (!send)
                continue;
            node._sentEpoch = _epoch;
            ri.CopyTo(node._sentInts);
            if ((ri[NodeInt.Flags] & NodeFlag.Data) != 0)
                RememberWithoutData(node);
            kind.CopyTo(node._sentFloats);
            WriteMatrix(node._sentMatrix, rf);
            intPos += NodeInt.Count;
            floatPos += NodeFloat.Count;
            written++;
        }
        ints[HeaderInt.NodeCount] = written;
    }

    // Data travels once: the next record, without it, is no change.
    private static void RememberWithoutData(RenderNode node)
    {
        var sent = node._sentInts;
        sent[NodeInt.Flags] &= ~NodeFlag.Data;
        sent[MeshInt.DataOffset] = -1;
        if (node.NodeKind == RenderNodeKind.Mesh)
            sent[MeshInt.DataCount] = 0;
    }

    // A record that says something about this frame only: sent even when it reads as the last one.
    private static bool IsEvent(RenderNode node, ReadOnlySpan<int> ri) =>
        (ri[NodeInt.Flags] & (NodeFlag.Data | NodeFlag.ParticlesClear)) != 0
        || (node.NodeKind == RenderNodeKind.Particles && ri[ParticlesInt.Emitted] != 0);

    // A renderer's visibility is settled as its record is written, so the callbacks that follow the
    // list see the same frame the host draws.
    private static int RendererFlags(Renderer r, bool shown, Camera? camera, in CameraVolume volume, int volumeStamp, List<Renderer> visibilityChanges)
    {
        var visible = shown && camera is not null
            && (camera.cullingMask & (1 << r.gameObject.layer)) != 0
            && r.InView(in volume, volumeStamp);
        if (visible != r._visible)
        {
            r._visible = visible;
            visibilityChanges.Add(r);
        }
        var flags = visible ? NodeFlag.Visible : 0;
        if (r.castShadows)
            flags |= NodeFlag.CastShadows;
        return flags;
    }

    private void WriteMaterials(RenderList list, ref int intPos, ref int floatPos)
    {
        var ints = list._ints;
        var floats = list._floats;
        ints[HeaderInt.MaterialCount] = _materials.Count;
        ints[HeaderInt.MaterialIntOffset] = intPos;
        ints[HeaderInt.MaterialFloatOffset] = floatPos;
        for (var i = 0; i < _materials.Count; i++)
        {
            var mat = _materials[i];
            ints[intPos + MaterialInt.Id] = mat.id;
            ints[intPos + MaterialInt.Flags] = mat.transparent ? MaterialFlag.Transparent : 0;
            ints[intPos + MaterialInt.RenderQueue] = mat.renderQueue;
            ints[intPos + MaterialInt.ShaderName] = mat._shaderNameIndex;
            mat.color.CopyTo(floats.AsSpan(floatPos + MaterialFloat.Color, 4));
            mat.emission.CopyTo(floats.AsSpan(floatPos + MaterialFloat.Emission, 4));
            intPos += MaterialInt.Count;
            floatPos += MaterialFloat.Count;
        }
    }

    // The properties of this frame's materials, then the global values changed this frame.
    private void WriteProperties(RenderList list, RenderSystem rs, int count, ref int intPos, ref int floatPos)
    {
        var ints = list._ints;
        var floats = list._floats;
        ints[HeaderInt.PropertyCount] = count;
        ints[HeaderInt.PropertyIntOffset] = intPos;
        ints[HeaderInt.PropertyFloatOffset] = floatPos;
        for (var i = 0; i < _materials.Count; i++)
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
    }

    private static void WriteNotices(RenderList list, RenderSystem rs, ref int intPos)
    {
        var ints = list._ints;
        var notices = rs.Notices;
        ints[HeaderInt.NoticeCount] = notices.Count / NoticeInt.Count;
        ints[HeaderInt.NoticeIntOffset] = intPos;
        for (var i = 0; i < notices.Count; i++)
            ints[intPos++] = notices[i];
        notices.Clear();
    }

    private void WriteData(RenderList list, ref int floatPos)
    {
        list._ints[HeaderInt.DataCount] = _dataLength;
        list._ints[HeaderInt.DataFloatOffset] = floatPos;
        _data.AsSpan(0, _dataLength).CopyTo(list._floats.AsSpan(floatPos));
        floatPos += _dataLength;
    }

    private void WriteHeader(RenderList list, RenderSystem rs)
    {
        var ints = list._ints;
        var floats = list._floats;
        var settings = rs.Settings;
        var screen = _world.Platform.screen;
        ints[HeaderInt.FrameNumber] = _world.time.frameCount;
        ints[HeaderInt.MainCamera] = rs.MainCamera?._nodeId ?? 0;
        ints[HeaderInt.QualityLevel] = rs.QualityLevel;
        ints[HeaderInt.FogOn] = settings.fog ? 1 : 0;
        ints[HeaderInt.FogMode] = (int)settings.fogMode;
        ints[HeaderInt.NameCount] = RenderNames.Count;
        ints[HeaderInt.ScreenWidth] = screen.width;
        ints[HeaderInt.ScreenHeight] = screen.height;
        settings.ambientLight.CopyTo(floats.AsSpan(HeaderFloat.AmbientColor, 4));
        floats[HeaderFloat.AmbientIntensity] = settings.ambientIntensity;
        settings.fogColor.CopyTo(floats.AsSpan(HeaderFloat.FogColor, 4));
        floats[HeaderFloat.FogStart] = settings.fogStartDistance;
        floats[HeaderFloat.FogEnd] = settings.fogEndDistance;
        floats[HeaderFloat.FogDensity] = settings.fogDensity;
        floats[HeaderFloat.Time] = _world.time.time;
        floats[HeaderFloat.UnscaledTime] = _world.time.unscaledTime;
    }

    private static void WriteProperty(int[] ints, float[] floats, ref int intPos, ref int floatPos, int owner, int nameIndex, MaterialPropertyKind kind, System.Numerics.Vector4 value, int pictureIndex)
    {
        ints[intPos + PropertyInt.Owner] = owner;
        ints[intPos + PropertyInt.Name] = nameIndex;
        ints[intPos + PropertyInt.Kind] = (int)kind;
        ints[intPos + PropertyInt.Picture] = pictureIndex;
        var v = floats.AsSpan(floatPos + PropertyFloat.Value, 4);
        v[0] = value.X;
        v[1] = value.Y;
        v[2] = value.Z;
        v[3] = value.W;
        intPos += PropertyInt.Count;
        floatPos += PropertyFloat.Count;
    }

    // Matrix4x4 lays its sixteen floats out as M11, M12 … M44, the order of the record: one copy.
    private static void WriteMatrix(in System.Numerics.Matrix4x4 m, Span<float> f) =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<float, System.Numerics.Matrix4x4>(f.Slice(NodeFloat.Matrix, 16))[0] = m;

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
