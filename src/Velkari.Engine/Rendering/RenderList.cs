namespace Velkari.Engine;

/// <summary>
/// The frame's picture for the host: one int array and one float array, rewritten in place at the
/// end of every frame. Arrays only grow (when a frame needs more room), so a host that holds a view
/// of them must take <see cref="Ints"/> and <see cref="Floats"/> again when
/// <see cref="Generation"/> changes.
/// </summary>
/// <remarks>
/// <para><b>Header.</b> Ints 0..23 and floats 0..15:</para>
/// <code>
/// ints[0]  frame number (Time.frameCount)
/// ints[1]  N   node records          ints[2]  int offset of node 0     ints[3]  float offset of node 0
/// ints[4]  M   material records      ints[5]  int offset               ints[6]  float offset
/// ints[7]  P   property records      ints[8]  int offset               ints[9]  float offset
/// ints[10] K   notices               ints[11] int offset
/// ints[12] D   data floats           ints[13] float offset of the data section
/// ints[14] render id of the main camera (0: none)
/// ints[15] quality level 0..3
/// ints[16] fog on (1) or off (0)     ints[17] fog mode (1 linear, 2 exponential, 3 exponential squared)
/// ints[18] number of names in RenderNames (fetch the ones not seen yet)
/// ints[19] screen width px           ints[20] screen height px          ints[21..23] reserved (0)
/// floats[0..3]  ambient colour rgba  floats[4] ambient intensity
/// floats[5..8]  fog colour rgba      floats[9] fog start m   floats[10] fog end m   floats[11] fog density
/// floats[12] scaled time s           floats[13] unscaled time s          floats[14..15] reserved
/// </code>
/// <para><b>Nodes</b> (every live renderer, light and camera, shown or not), <see cref="NodeInts"/>
/// = 8 ints and <see cref="NodeFloats"/> = 32 floats each, record i at offset + i × stride:</para>
/// <code>
/// ints  [0] render id   [1] kind (RenderNodeKind: 1 mesh, 2 light, 3 camera, 4 particles, 5 line)
///       [2] sub-kind: MeshKind / LightType / ParticleShapeKind (camera, line: 0)
///       [3] flags: FlagShown 1 (enabled and active: draw it), FlagVisible 2 (inside the main camera's
///           view at this frame's visibility pass), FlagCastShadows 4, FlagData 8 (this record's data is
///           in the data section this frame), FlagParticlesClear 16, FlagParticlesEmitting 32,
///           FlagParticlesPlaying 64
///       [4] material id (0: none; its record is in this frame's material section when new or changed)
///       [5] layer 0..31
///       [6] mesh, line: offset of its data within the data section (−1: no data this frame); light: LightShadows;
///           camera: culling mask; particles: particles emitted this frame (spawn this many)
///       [7] mesh: data float count; line: point count; camera: CameraClearFlags;
///           particles: live particle count
/// floats[0..15] world matrix, row-major M11 M12 M13 M14 M21 … M44, row vectors (p' = p·M), so the
///           translation is floats[12..14]. Left-handed: to draw right-handed, mirror z by negating
///           M13, M23, M31, M32, M43 (and M34).
///       mesh:      [16..18] size x y z (local units, see MeshKind)
///       light:     [16..19] colour rgba  [20] intensity  [21] range m  [22] shadow strength
///       camera:    [16] vertical field of view deg  [17] near m  [18] far m  [19] depth
///                  [20..23] background rgba  [24] aspect (width / height)
///       particles: [16] rate per s  [17] start speed m/s  [18] start size m  [19] lifetime s
///                  [20..23] start colour rgba  [24] cone angle deg  [25] shape radius m
///                  [26] gravity multiplier  [27] simulation space (0 local, 1 world)
///                  [28..30] box size  [31] max particles
///       line:      [16] start width m  [17] end width m  [18..21] start rgba  [22..25] end rgba
///                  [26] world space (1) or local (0)  [27] loop (1/0)
///       unused floats are left as they were.
/// </code>
/// <para><b>Materials</b> (those new to the host or changed since last sent), <see cref="MaterialInts"/>
/// = 4 ints, <see cref="MaterialFloats"/> = 12 floats:</para>
/// <code>
/// ints  [0] material id  [1] flags (1 transparent)  [2] render queue  [3] name index of its shader name
/// floats[0..3] colour rgba  [4..7] emission rgba  [8..11] reserved
/// </code>
/// <para><b>Properties</b>, <see cref="PropertyInts"/> = 4 ints, <see cref="PropertyFloats"/> = 4 floats:
/// every named property of each material in this frame's material section (owner = that material's
/// id), then the global shader values changed this frame (owner 0).</para>
/// <code>
/// ints  [0] owner material id (0: global value)  [1] name index  [2] MaterialPropertyKind (0 float,
///       1 colour, 2 texture)  [3] texture: name index of its picture (-1 none); else -1
/// floats[0..3] value: float in [0]; colour rgba; texture offset in [0..1], scale in [2..3]
/// </code>
/// <para><b>Notices</b>, <see cref="NoticeInts"/> = 2 ints each, in the order they happened since
/// the last frame: [0] <see cref="NoticeNodeCreated"/> 1, <see cref="NoticeNodeRemoved"/> 2 or
/// <see cref="NoticeMaterialReleased"/> 3; [1] the render id or material id. A node made and
/// destroyed within one frame gets both notices and no record.</para>
/// <para><b>Data</b>: variable-length floats referred to by node records. Terrain strip:
/// [point count, depth, x0, y0, x1, y1, …]. Line: x, y, z per point. Sent on the first frame and
/// whenever they changed.</para>
/// </remarks>
public sealed class RenderList
{
    public const int HeaderInts = 24;
    public const int HeaderFloats = 16;
    public const int NodeInts = 8;
    public const int NodeFloats = 32;
    public const int MaterialInts = 4;
    public const int MaterialFloats = 12;
    public const int PropertyInts = 4;
    public const int PropertyFloats = 4;
    public const int NoticeInts = 2;

    public const int FlagShown = 1;
    public const int FlagVisible = 2;
    public const int FlagCastShadows = 4;
    public const int FlagData = 8;
    public const int FlagParticlesClear = 16;
    public const int FlagParticlesEmitting = 32;
    public const int FlagParticlesPlaying = 64;

    public const int NoticeNodeCreated = 1;
    public const int NoticeNodeRemoved = 2;
    public const int NoticeMaterialReleased = 3;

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

    public int NodeCount => _ints[1];
    public int MaterialCount => _ints[4];
    public int PropertyCount => _ints[7];
    public int NoticeCount => _ints[10];

    /// <summary>Int span of node record <paramref name="i"/> (for tests and the headless host).</summary>
    public ReadOnlySpan<int> NodeIntsAt(int i) => _ints.AsSpan(_ints[2] + i * NodeInts, NodeInts);
    public ReadOnlySpan<float> NodeFloatsAt(int i) => _floats.AsSpan(_ints[3] + i * NodeFloats, NodeFloats);
    public ReadOnlySpan<int> MaterialIntsAt(int i) => _ints.AsSpan(_ints[5] + i * MaterialInts, MaterialInts);
    public ReadOnlySpan<float> MaterialFloatsAt(int i) => _floats.AsSpan(_ints[6] + i * MaterialFloats, MaterialFloats);
    public ReadOnlySpan<int> PropertyIntsAt(int i) => _ints.AsSpan(_ints[8] + i * PropertyInts, PropertyInts);
    public ReadOnlySpan<float> PropertyFloatsAt(int i) => _floats.AsSpan(_ints[9] + i * PropertyFloats, PropertyFloats);
    public (int Kind, int Id) NoticeAt(int i) => (_ints[_ints[11] + i * 2], _ints[_ints[11] + i * 2 + 1]);
    public ReadOnlySpan<float> Data => _floats.AsSpan(_ints[13], _ints[12]);

    /// <summary>Index of the node record with this render id, or −1 (a linear search).</summary>
    public int IndexOfNode(int renderId)
    {
        for (var i = 0; i < NodeCount; i++)
        {
            if (_ints[_ints[2] + i * NodeInts] == renderId)
                return i;
        }
        return -1;
    }
}
