using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// A scroll view: a <see cref="content"/> rectangle moved inside a <see cref="viewport"/> (its own
/// rectangle by default) by dragging or by the normalized positions.
/// </summary>
/// <remarks>
/// The content must be a direct child of the viewport. Normalized positions measure how far the
/// content has moved across the part that does not fit: horizontally 0 shows its left edge and 1
/// its right edge; vertically 0 its bottom and 1 its top:
/// <c>h = (view.xMin − content.xMin) / (content.width − view.width)</c>, and the same on y.
/// When the content is no larger than the view the position reads 0 and writes are ignored.
/// Dragging keeps the content within those bounds.
/// </remarks>
public sealed class ScrollRect : UiComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;

    /// <summary>Raised with the normalized position after a drag moved the content.</summary>
    public UiEvent<Vector2> onValueChanged = new();

    private RectTransform View => viewport ?? rectTransform;

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>The content's rectangle in the viewport's plane.</summary>
    public Rect ContentInView()
    {
        var c = content ?? throw new InvalidOperationException("The scroll view has no content.");
        var p = c.transform.localPosition;
        var r = c.rect;
        var s = c.transform.localScale;
        return new Rect(p.X + r.x * s.X, p.Y + r.y * s.Y, r.width * s.X, r.height * s.Y);
    }

    private float GetNormalized(int axis)
    {
        if (content is null)
            return 0f;
        var view = View.rect;
        var c = ContentInView();
        var room = axis == 0 ? c.width - view.width : c.height - view.height;
        if (room <= 0f)
            return 0f;
        return axis == 0 ? (view.xMin - c.xMin) / room : (view.yMin - c.yMin) / room;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null)
            return;
        var view = View.rect;
        var c = ContentInView();
        var room = axis == 0 ? c.width - view.width : c.height - view.height;
        if (room <= 0f)
            return;
        var t = content.transform;
        var p = t.localPosition;
        if (axis == 0)
            p.X += view.xMin - value * room - c.xMin;
        else
            p.Y += view.yMin - value * room - c.yMin;
        t.localPosition = p;
    }

    /// <summary>
    /// Moves the content the least that brings <paramref name="target"/> (a node under it) into
    /// the view, on the axes the view scrolls, within the content's bounds: keys and pads select a
    /// control out of sight this way. The target is measured with everything shown on it, so a
    /// ring or badge that stands out past a control's own rectangle comes into the view too.
    /// </summary>
    public void Reveal(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (content is null)
            return;
        var view = View.rect;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        Extent(target, View.transform, ref min, ref max);
        var t = content.transform;
        var p = t.localPosition;
        if (horizontal)
            p.X += Shift(min.X, max.X, view.xMin, view.xMax);
        if (vertical)
            p.Y += Shift(min.Y, max.Y, view.yMin, view.yMax);
        if (p == t.localPosition)
            return;
        t.localPosition = p;
        Clamp();
    }

    // Widens min..max (in the view's plane) by the node's rectangle and those of its shown descendants.
    private static void Extent(RectTransform node, Transform view, ref Vector2 min, ref Vector2 max)
    {
        var r = node.rect;
        var t = node.transform;
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? r.xMin : r.xMax, (corner & 2) == 0 ? r.yMin : r.yMax, 0f);
            var inView = view.InverseTransformPoint(t.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(inView.X, inView.Y));
            max = Vector2.Max(max, new Vector2(inView.X, inView.Y));
        }
        var children = t._children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i]._rect is { } child && child.gameObject.activeSelf)
                Extent(child, view, ref min, ref max);
        }
    }

    // How far to move something spanning min..max so that it lies within from..to (its start first when it is larger).
    private static float Shift(float min, float max, float from, float to) =>
        min < from ? from - min : max > to ? MathF.Max(to - max, from - min) : 0f;

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (content is null || !IsLive)
            return;
        var scale = gameObject.world.Ui.ScaleAt(rectTransform);
        var d = eventData.delta / scale;
        var before = normalizedPosition;
        var t = content.transform;
        var p = t.localPosition;
        if (horizontal)
            p.X += d.X;
        if (vertical)
            p.Y += d.Y;
        t.localPosition = p;
        Clamp();
        var after = normalizedPosition;
        if (after != before)
            onValueChanged.Invoke(after);
    }

    public void OnEndDrag(PointerEventData eventData) { }

    private void Clamp()
    {
        var view = View.rect;
        var c = ContentInView();
        if (c.width > view.width)
            SetNormalized(0, GameMath.Clamp01(GetNormalized(0)));
        if (c.height > view.height)
            SetNormalized(1, GameMath.Clamp01(GetNormalized(1)));
    }
}
