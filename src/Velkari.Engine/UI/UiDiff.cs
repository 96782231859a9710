using static Velkari.Engine.UiDiffLayout;

namespace Velkari.Engine;

/// <summary>
/// The UI changes of one frame, for the host to mirror into page elements: records for nodes
/// that were created or changed, the ids of nodes removed, the strings those records refer to,
/// and the coloured runs of changed texts. Rewritten in place at the end of every frame.
/// </summary>
/// <remarks>
/// <para>Nodes are objects with a <see cref="RectTransform"/> under a canvas. Records come in tree
/// order (a parent's record before its children's), so the host can nest one element per node
/// inside its parent's element. Every record carries all fields (<see cref="UiDiffLayout.RecordInt"/>,
/// <see cref="UiDiffLayout.RecordFloat"/>); its change mask says which groups changed.</para>
/// <para>A text's runs (<see cref="UiDiffLayout.RunInt"/>, <see cref="UiDiffLayout.RunFloat"/>) are
/// the shown characters as slices of the text string, in order, each in its colour or the node's
/// colour. Set them as text, never as markup.</para>
/// </remarks>
public sealed class UiDiff
{
    internal int[] _ints = new int[RecordInt.Count * 64];
    internal float[] _floats = new float[RecordFloat.Count * 64];
    internal int[] _removed = new int[64];
    internal int[] _runInts = new int[RunInt.Count * 64];
    internal float[] _runFloats = new float[RunFloat.Count * 64];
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

    public ReadOnlySpan<int> IntsAt(int i) => _ints.AsSpan(i * RecordInt.Count, RecordInt.Count);
    public ReadOnlySpan<float> FloatsAt(int i) => _floats.AsSpan(i * RecordFloat.Count, RecordFloat.Count);

    /// <summary>The record index of a node id in this frame's diff, or −1.</summary>
    public int IndexOf(int nodeId)
    {
        for (var i = 0; i < RecordCount; i++)
        {
            if (_ints[i * RecordInt.Count + RecordInt.Id] == nodeId)
                return i;
        }
        return -1;
    }
}
