using System.Numerics;
using static Velkari.Engine.UiDiffLayout;

namespace Velkari.Engine;

/// <summary>
/// A world's UI: the nodes (objects with a <see cref="RectTransform"/>), the canvases, pointer
/// routing (<see cref="Pointers"/>), key and pad navigation (<see cref="Navigation"/>) and the per-frame <see cref="Diff"/> for the host.
/// </summary>
/// <remarks>
/// <para>Pointer input is routed at the start of each frame, from the input snapshot, against the
/// layout the player saw; the diff is written at the end of the frame, after the render list.</para>
/// <para>The diff looks only at nodes marked changed since the last one: the UI components'
/// setters, the node's placement and transform, activation, re-parenting, sibling order and canvas
/// size mark the nodes they touch (and the children whose rectangle follows), so a frame where
/// nothing in the UI changed costs a visit of the root canvases and writes nothing.</para>
/// </remarks>
public sealed partial class UiSystem
{
    private readonly World _world;
    private readonly List<RectTransform> _nodes = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<int> _removed = new();
    // Nodes marked since the last diff; those the walk does not reach left every canvas tree.
    private readonly List<RectTransform> _marked = new();
    private readonly List<TextRun> _runScratch = new();
    private readonly RichText _richText = new();
    private int _nextId;
    private Vector2 _placedScreen = new(-1f, -1f);

    internal UiSystem(World world)
    {
        _world = world;
        Pointers = new UiPointers(world, this);
        Navigation = new UiNavigation(world, this);
    }

    public UiDiff Diff { get; } = new();

    public UiPointers Pointers { get; }

    /// <summary>Key and pad selection between the controls of the top screen.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>Live UI nodes.</summary>
    public int NodeCount => _nodes.Count;

    internal List<Canvas> Canvases => _canvases;

    /// <summary>
    /// Counts the changes to what decides what the pointer hits: nodes marked, added or removed,
    /// canvases come and gone, their order, and groups that stop or start taking the pointer.
    /// </summary>
    internal int Version { get; private set; }

    internal void MarkPointerLayout() => Version++;

    internal void Register(RectTransform rt)
    {
        rt._uiId = ++_nextId;
        rt._uiIndex = _nodes.Count;
        _nodes.Add(rt);
        // Its siblings after it count one more node before them.
        MarkSiblingsAfter(rt.transform);
        Mark(rt);
    }

    internal void Unregister(RectTransform rt)
    {
        Version++;
        var i = rt._uiIndex;
        if (i < 0 || i >= _nodes.Count || _nodes[i] != rt)
            return;
        var last = _nodes.Count - 1;
        _nodes[i] = _nodes[last];
        _nodes[i]._uiIndex = i;
        _nodes.RemoveAt(last);
        rt._uiIndex = -1;
        if (rt._sentExists)
            _removed.Add(rt._uiId);
        MarkSiblingsAfter(rt.transform);
    }

    private void MarkSiblingsAfter(Transform t)
    {
        var parent = t.parent;
        if (parent is null)
            return;
        var children = parent._children;
        for (var i = children.IndexOf(t) + 1; i > 0 && i < children.Count; i++)
        {
            var rt = children[i]._rect;
            if (rt is not null && rt._uiId != 0)
                Mark(rt);
        }
    }

    /// <summary>
    /// Marks a node for the next diff, and its rect ancestors as leading to it, so the diff's walk
    /// from the root canvases goes down to it and no further than it needs.
    /// </summary>
    internal void Mark(RectTransform rt)
    {
        Version++;
        if (!rt._uiDirty)
        {
            rt._uiDirty = true;
            _marked.Add(rt);
        }
        // All the way up: the node may have moved since an earlier mark flagged other ancestors.
        for (var t = rt.transform.parent; t is not null; t = t.parent)
        {
            var r = t._rect;
            if (r is null)
                break;
            r._dirtyBelow = true;
        }
    }

    /// <summary>Marks the node children of a transform (their order or their parent's rectangle changed).</summary>
    internal void MarkChildren(Transform? parent)
    {
        if (parent is null)
            return;
        var children = parent._children;
        for (var i = 0; i < children.Count; i++)
        {
            var rt = children[i]._rect;
            if (rt is not null && rt._uiId != 0)
                Mark(rt);
        }
    }

    /// <summary>Marks every node at or below a transform (it moved to another tree, or its tree's canvas changed).</summary>
    internal void MarkSubtree(Transform t)
    {
        Version++;
        var rt = t._rect;
        if (rt is not null && rt._uiId != 0)
            Mark(rt);
        var children = t._children;
        for (var i = 0; i < children.Count; i++)
            MarkSubtree(children[i]);
    }

    internal void AddCanvas(Canvas c)
    {
        _canvases.Add(c);
        Version++;
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        Version++;
    }

    /// <summary>Screen pixels per canvas unit for a node: its root canvas's scale (1 outside a canvas).</summary>
    public float ScaleAt(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        Canvas? root = null;
        for (var t = rt.transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null)
                root = c;
        }
        return root?.EffectiveScale() ?? 1f;
    }

    /// <summary>
    /// Keeps every root canvas over the screen (its size or scale may have changed), re-resolving
    /// the trees of those that changed size, and of nodes measured against the screen itself.
    /// </summary>
    internal void PlaceCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].Place();
        var s = _world.Platform.screen;
        var screen = new Vector2(s.width, s.height);
        if (screen == _placedScreen)
            return;
        _placedScreen = screen;
        for (var i = 0; i < _nodes.Count; i++)
            _nodes[i].PlaceOnScreen();
    }

    /// <summary>Writes this frame's diff (the world calls it at the end of every frame).</summary>
    internal void WriteDiff()
    {
        PlaceCanvases();
        var diff = Diff;
        diff.RecordCount = 0;
        diff.RunCount = 0;
        diff._strings.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isRootCanvas)
                continue;
            var rt = c.rectTransform;
            if (rt._uiId == 0)
                continue;
            VisitCanvas(rt, c);
        }
        // Marked nodes the walk did not reach left every canvas tree: hide those the host shows.
        for (var i = 0; i < _marked.Count; i++)
        {
            var rt = _marked[i];
            if (!rt._uiDirty)
                continue;
            rt._uiDirty = false;
            if (rt._uiIndex < 0 || !rt._sentExists || (rt._sent.Flags & Flag.Shown) == 0)
                continue;
            var s = rt._sent;
            s.Flags &= ~Flag.Shown;
            Emit(rt, ref s, Change.Flags);
        }
        _marked.Clear();
        diff.RemovedCount = _removed.Count;
        if (diff._removed.Length < _removed.Count)
        {
            diff._removed = new int[_removed.Count * 2];
            diff.Generation++;
        }
        _removed.CopyTo(diff._removed);
        _removed.Clear();
    }

    /// <summary>
    /// For a host that starts over (a fresh page): forgets what was sent, so that the next diff
    /// creates every node again, in tree order, with all its fields.
    /// </summary>
    public void ForgetSent()
    {
        for (var i = 0; i < _nodes.Count; i++)
            _nodes[i]._sentExists = false;
        _removed.Clear();
        for (var i = 0; i < _nodes.Count; i++)
            Mark(_nodes[i]);
    }

    // A root canvas is described every frame: its size and scale follow the screen, which marks
    // nothing, and there are few of them.
    private void VisitCanvas(RectTransform rt, Canvas c)
    {
        var scale = c.EffectiveScale();
        var size = c.CanvasSize();
        rt._uiDirty = false;
        var s = Describe(rt, 0, c.sortingOrder, size, Vector2.Zero);
        s.Box = new Vector4(0f, 0f, size.X, size.Y);
        s.Pivot = new Vector2(0.5f, 0.5f);
        s.Rotation = 0f;
        s.Scale = Vector2.One;
        s.CanvasScale = scale;
        Compare(rt, ref s);
        if (!rt._dirtyBelow)
            return;
        rt._dirtyBelow = false;
        VisitChildren(rt, size, s.Pivot);
    }

    // Every node child counts for the sibling order; only marked ones and those leading to marked
    // ones are looked at.
    private void VisitChildren(RectTransform parent, Vector2 parentSize, Vector2 parentPivot)
    {
        var children = parent.transform._children;
        var sibling = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var rt = children[i]._rect;
            if (rt is null || rt._uiId == 0 || !rt.gameObject.IsAlive)
                continue;
            var order = sibling++;
            if (!rt._uiDirty && !rt._dirtyBelow)
                continue;
            var size = parentSize * (rt.anchorMax - rt.anchorMin) + rt.sizeDelta;
            if (rt._uiDirty)
            {
                rt._uiDirty = false;
                var s = Describe(rt, parent._uiId, order, size, parentSize * parentPivot);
                Compare(rt, ref s);
            }
            if (rt._dirtyBelow)
            {
                rt._dirtyBelow = false;
                VisitChildren(rt, size, rt.pivot);
            }
        }
    }

    private void Compare(RectTransform rt, ref UiNodeState s)
    {
        var mask = 0;
        if (!rt._sentExists)
        {
            mask = Change.Created | Change.Layout | Change.Flags | Change.Style | Change.Text | Change.Sprite;
        }
        else
        {
            ref var old = ref rt._sent;
            if (!s.SameLayout(old))
                mask |= Change.Layout;
            if (s.Flags != old.Flags)
                mask |= Change.Flags;
            if (!s.SameStyle(old))
                mask |= Change.Style;
            if (!string.Equals(s.Text, old.Text, StringComparison.Ordinal))
                mask |= Change.Text;
            if (!string.Equals(s.Sprite, old.Sprite, StringComparison.Ordinal))
                mask |= Change.Sprite;
        }
        if (mask != 0)
            Emit(rt, ref s, mask);
    }

    private void Emit(RectTransform rt, ref UiNodeState s, int mask)
    {
        var diff = Diff;
        var r = diff.RecordCount;
        if ((r + 1) * RecordInt.Count > diff._ints.Length)
        {
            Array.Resize(ref diff._ints, diff._ints.Length * 2);
            Array.Resize(ref diff._floats, diff._floats.Length * 2);
            diff.Generation++;
        }
        var ints = diff._ints.AsSpan(r * RecordInt.Count, RecordInt.Count);
        var floats = diff._floats.AsSpan(r * RecordFloat.Count, RecordFloat.Count);
        ints.Clear();
        ints[RecordInt.Id] = rt._uiId;
        ints[RecordInt.Change] = mask;
        ints[RecordInt.Parent] = s.ParentId;
        ints[RecordInt.Order] = s.Sibling;
        ints[RecordInt.Kinds] = s.Kind;
        ints[RecordInt.Flags] = s.Flags;
        ints[RecordInt.Text] = -1;
        ints[RecordInt.Font] = -1;
        ints[RecordInt.Sprite] = -1;
        ints[RecordInt.RunCount] = -1;
        if ((mask & Change.Text) != 0 && s.Text is not null)
        {
            ints[RecordInt.Text] = AddString(s.Text);
            WriteRuns(s.Text, (s.Flags & Flag.RichText) != 0, out ints[RecordInt.FirstRun], out ints[RecordInt.RunCount]);
        }
        if ((mask & (Change.Style | Change.Created)) != 0 && s.Font is not null)
            ints[RecordInt.Font] = AddString(s.Font);
        if ((mask & Change.Sprite) != 0 && (s.Kind & Kind.Image) != 0)
            ints[RecordInt.Sprite] = AddString(s.Sprite);
        ints[RecordInt.FontSize] = s.FontSize;
        ints[RecordInt.Alignment] = s.Alignment;
        ints[RecordInt.HorizontalOverflow] = s.HOverflow;
        ints[RecordInt.VerticalOverflow] = s.VOverflow;
        ints[RecordInt.FontStyle] = s.FontStyle;
        ints[RecordInt.ImageType] = s.ImageType;
        ints[RecordInt.FillMethod] = s.FillMethod;
        ints[RecordInt.FillOrigin] = s.FillOrigin;
        floats[RecordFloat.Left] = s.Box.X;
        floats[RecordFloat.Bottom] = s.Box.Y;
        floats[RecordFloat.Width] = s.Box.Z;
        floats[RecordFloat.Height] = s.Box.W;
        floats[RecordFloat.Pivot] = s.Pivot.X;
        floats[RecordFloat.Pivot + 1] = s.Pivot.Y;
        floats[RecordFloat.Rotation] = s.Rotation;
        floats[RecordFloat.Scale] = s.Scale.X;
        floats[RecordFloat.Scale + 1] = s.Scale.Y;
        floats[RecordFloat.Alpha] = s.Alpha;
        s.Color.CopyTo(floats[RecordFloat.Color..]);
        floats[RecordFloat.Fill] = s.Fill;
        floats[RecordFloat.CanvasScale] = s.CanvasScale;
        floats[RecordFloat.LineSpacing] = s.LineSpacing;
        diff.RecordCount = r + 1;
        rt._sent = s;
        rt._sentExists = true;
    }

    private int AddString(string? value)
    {
        Diff._strings.Add(value);
        return Diff._strings.Count - 1;
    }

    private void WriteRuns(string text, bool rich, out int first, out int count)
    {
        var diff = Diff;
        _runScratch.Clear();
        if (rich)
            _richText.Parse(text, _runScratch);
        else if (text.Length > 0)
            _runScratch.Add(new TextRun(0, text.Length, false, Color.white));
        first = diff.RunCount;
        count = _runScratch.Count;
        var need = first + count;
        if (need * RunInt.Count > diff._runInts.Length)
        {
            Array.Resize(ref diff._runInts, need * RunInt.Count * 2);
            Array.Resize(ref diff._runFloats, need * RunFloat.Count * 2);
            diff.Generation++;
        }
        for (var i = 0; i < count; i++)
        {
            var run = _runScratch[i];
            var ri = (first + i) * RunInt.Count;
            var rf = (first + i) * RunFloat.Count + RunFloat.Color;
            diff._runInts[ri + RunInt.Start] = run.start;
            diff._runInts[ri + RunInt.Length] = run.length;
            diff._runInts[ri + RunInt.HasColor] = run.hasColor ? 1 : 0;
            diff._runFloats[rf] = run.color.r;
            diff._runFloats[rf + 1] = run.color.g;
            diff._runFloats[rf + 2] = run.color.b;
            diff._runFloats[rf + 3] = run.color.a;
        }
        diff.RunCount = need;
    }
}
