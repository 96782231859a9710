using static Velkari.Engine.RenderListLayout;

namespace Velkari.Engine;

/// <summary>
/// The frame's picture for the host: one int array and one float array, rewritten in place at the
/// end of every frame. Arrays only grow (when a frame needs more room), so a host that holds a view
/// of them must take <see cref="Ints"/> and <see cref="Floats"/> again when
/// <see cref="Generation"/> changes.
/// </summary>
/// <remarks>
/// <para>The header comes first: <see cref="RenderListLayout.HeaderInt"/>.Count ints (counts and
/// offsets of the sections, the main camera, quality, fog, screen size) and
/// <see cref="RenderListLayout.HeaderFloat"/>.Count floats (ambient light, fog, time). Then the
/// sections, each at the offsets its header slots give:</para>
/// <list type="bullet">
/// <item><b>Nodes</b>: the live renderers, lights and cameras (shown or not) whose record differs
/// from the last one sent (new, moved, changed, shown, hidden, seen or unseen, or with data or
/// particles this frame), in <see cref="RenderListLayout.NodeInt"/> and
/// <see cref="RenderListLayout.NodeFloat"/> records with their kind's slots
/// (<see cref="RenderListLayout.MeshInt"/>, <see cref="RenderListLayout.LightFloat"/>, …). A node
/// without a record is as its last record said; <see cref="RenderSystem.ForgetSent"/> sends all
/// again.</item>
/// <item><b>Materials</b> new to the host or changed since last sent
/// (<see cref="RenderListLayout.MaterialInt"/>, <see cref="RenderListLayout.MaterialFloat"/>).</item>
/// <item><b>Properties</b>: every named property of each material of this frame's material
/// section (owner = that material's id), then the global shader values changed this frame (owner 0)
/// (<see cref="RenderListLayout.PropertyInt"/>, <see cref="RenderListLayout.PropertyFloat"/>).</item>
/// <item><b>Notices</b> in the order they happened since the last frame
/// (<see cref="RenderListLayout.NoticeInt"/>).</item>
/// <item><b>Data</b>: variable-length floats that node records refer to, sent on the first frame and
/// whenever they changed (<see cref="RenderListLayout.TerrainData"/>; a line: x, y, z per point).</item>
/// </list>
/// </remarks>
public sealed class RenderList
{
    internal int[] _ints = new int[1024];
    internal float[] _floats = new float[4096];

    /// <summary>The int array; valid up to <see cref="IntLength"/>.</summary>
    public int[] Ints => _ints;

    /// <summary>The float array; valid up to <see cref="FloatLength"/>.</summary>
    public float[] Floats => _floats;

    public int IntLength { get; internal set; }
    public int FloatLength { get; internal set; }

    /// <summary>Changes when either array was replaced by a larger one.</summary>
    public int Generation { get; internal set; }

    public int NodeCount => _ints[HeaderInt.NodeCount];
    public int MaterialCount => _ints[HeaderInt.MaterialCount];
    public int PropertyCount => _ints[HeaderInt.PropertyCount];
    public int NoticeCount => _ints[HeaderInt.NoticeCount];

    /// <summary>Int span of node record <paramref name="i"/> (for tests and the headless host).</summary>
    public ReadOnlySpan<int> NodeIntsAt(int i) => _ints.AsSpan(_ints[HeaderInt.NodeIntOffset] + i * NodeInt.Count, NodeInt.Count);
    public ReadOnlySpan<float> NodeFloatsAt(int i) => _floats.AsSpan(_ints[HeaderInt.NodeFloatOffset] + i * NodeFloat.Count, NodeFloat.Count);
    public ReadOnlySpan<int> MaterialIntsAt(int i) => _ints.AsSpan(_ints[HeaderInt.MaterialIntOffset] + i * MaterialInt.Count, MaterialInt.Count);
    public ReadOnlySpan<float> MaterialFloatsAt(int i) => _floats.AsSpan(_ints[HeaderInt.MaterialFloatOffset] + i * MaterialFloat.Count, MaterialFloat.Count);
    public ReadOnlySpan<int> PropertyIntsAt(int i) => _ints.AsSpan(_ints[HeaderInt.PropertyIntOffset] + i * PropertyInt.Count, PropertyInt.Count);
    public ReadOnlySpan<float> PropertyFloatsAt(int i) => _floats.AsSpan(_ints[HeaderInt.PropertyFloatOffset] + i * PropertyFloat.Count, PropertyFloat.Count);

    public (int Kind, int Id) NoticeAt(int i)
    {
        var at = _ints[HeaderInt.NoticeIntOffset] + i * NoticeInt.Count;
        return (_ints[at + NoticeInt.Kind], _ints[at + NoticeInt.Id]);
    }

    public ReadOnlySpan<float> Data => _floats.AsSpan(_ints[HeaderInt.DataFloatOffset], _ints[HeaderInt.DataCount]);

    /// <summary>Index of the node record with this render id, or −1 (a linear search).</summary>
    public int IndexOfNode(int renderId)
    {
        var at = _ints[HeaderInt.NodeIntOffset] + NodeInt.RenderId;
        for (var i = 0; i < NodeCount; i++, at += NodeInt.Count)
        {
            if (_ints[at] == renderId)
                return i;
        }
        return -1;
    }
}
