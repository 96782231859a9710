namespace Velkari.Engine;

/// <summary>
/// The UI changes of one frame, for the host to mirror into page elements: records for nodes
/// that were created or changed, the ids of nodes removed, the strings those records refer to,
/// and the coloured runs of changed texts. Rewritten in place at the end of every frame.
/// </summary>
/// <remarks>
/// <para>Nodes are objects with a <see cref="RectTransform"/> under a canvas. Records come in tree
/// order (a parent's record before its children's), so the host can nest one element per node
/// inside its parent's element. Every record carries all fields; <see cref="RecordInts"/>[1] says
/// which groups changed.</para>
/// <para><b>Record ints</b> (<see cref="IntStride"/> = 20, record i at i × 20):</para>
/// <code>
/// [0] node id   [1] change mask: ChangeCreated 1, ChangeLayout 2, ChangeFlags 4, ChangeStyle 8, ChangeText 16, ChangeSprite 32
/// [2] parent node id (0: a root canvas, placed over the whole screen)
/// [3] order among its parent's node children (0 first = drawn first, below); root canvases: sorting order
/// [4] kinds: KindCanvas 1, KindText 2, KindImage 4, KindButton 8, KindToggle 16, KindScroll 32, KindGroup 64
/// [5] flags: FlagShown 1 (active; a canvas also enabled), FlagGraphicEnabled 2, FlagInteractable 4,
///     FlagRaycastTarget 8, FlagRichText 16, FlagToggleOn 32, FlagPreserveAspect 64, FlagFillClockwise 128
/// [6] text: index into Strings of the text (−1: unchanged)     [7] font name index (−1: unchanged)
/// [8] sprite name index (−1: unchanged; the string may be null: no picture)
/// [9] font size (canvas units)  [10] TextAnchor  [11] HorizontalWrapMode  [12] VerticalWrapMode  [13] FontStyle
/// [14] ImageType  [15] FillMethod  [16] fill origin
/// [17] first run index  [18] run count (−1 when the text did not change)  [19] reserved
/// </code>
/// <para><b>Record floats</b> (<see cref="FloatStride"/> = 20):</para>
/// <code>
/// [0] left  [1] bottom  [2] width  [3] height: the node's rectangle, in canvas units, from the lower-left
///     corner of the parent's rectangle (y up; for the page: top = parentHeight − bottom − height)
/// [4] pivot x  [5] pivot y (fractions of the rectangle: the centre of rotation and scale)
/// [6] rotation about the screen normal, degrees counter-clockwise   [7] scale x  [8] scale y
/// [9] alpha of its own canvas group (1 without; multiplies down the tree like opacity)
/// [10..13] colour rgba (text colour or image tint)   [14] fill amount 0..1
/// [15] root canvases: screen pixels per canvas unit (scale the canvas element by it); else 1
/// [16] line spacing   [17..19] reserved
/// </code>
/// <para><b>Runs</b> of a text (<see cref="RunInts"/> stride 3: start, length, has colour;
/// <see cref="RunFloats"/> stride 4: rgba): the shown characters as slices of the text string, in
/// order, each in its colour or the node's colour. Set them as text, never as markup.</para>
/// </remarks>
public sealed class UiDiff
{
    public const int IntStride = 20;
    public const int FloatStride = 20;

    public const int ChangeCreated = 1;
    public const int ChangeLayout = 2;
    public const int ChangeFlags = 4;
    public const int ChangeStyle = 8;
    public const int ChangeText = 16;
    public const int ChangeSprite = 32;

    public const int KindCanvas = 1;
    public const int KindText = 2;
    public const int KindImage = 4;
    public const int KindButton = 8;
    public const int KindToggle = 16;
    public const int KindScroll = 32;
    public const int KindGroup = 64;

    public const int FlagShown = 1;
    public const int FlagGraphicEnabled = 2;
    public const int FlagInteractable = 4;
    public const int FlagRaycastTarget = 8;
    public const int FlagRichText = 16;
    public const int FlagToggleOn = 32;
    public const int FlagPreserveAspect = 64;
    public const int FlagFillClockwise = 128;

    internal int[] _ints = new int[IntStride * 64];
    internal float[] _floats = new float[FloatStride * 64];
    internal int[] _removed = new int[64];
    internal int[] _runInts = new int[3 * 64];
    internal float[] _runFloats = new float[4 * 64];
    internal readonly List<string?> _strings = new();

    public int[] RecordInts => _ints;
    public float[] RecordFloats => _floats;
    public int[] Removed => _removed;
    public int[] RunInts => _runInts;
    public float[] RunFloats => _runFloats;
    public IReadOnlyList<string?> Strings => _strings;

    /// <summary>Records written this frame.</summary>
    public int RecordCount { get; internal set; }

    public int RemovedCount { get; internal set; }

    public int RunCount { get; internal set; }

    /// <summary>Changes when an array was replaced by a larger one.</summary>
    public int Generation { get; internal set; }

    public ReadOnlySpan<int> IntsAt(int i) => _ints.AsSpan(i * IntStride, IntStride);
    public ReadOnlySpan<float> FloatsAt(int i) => _floats.AsSpan(i * FloatStride, FloatStride);

    /// <summary>The record index of a node id in this frame's diff, or −1.</summary>
    public int IndexOf(int nodeId)
    {
        for (var i = 0; i < RecordCount; i++)
        {
            if (_ints[i * IntStride] == nodeId)
                return i;
        }
        return -1;
    }
}
