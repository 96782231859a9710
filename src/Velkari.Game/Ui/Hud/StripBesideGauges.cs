using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>
/// Keeps the radar strip, with the arrows at its ends, clear of the gauge column beside it. On a
/// small phone the column grows until its names read and would reach under the strip's left end,
/// where the arrow to far soldiers blinks over the lowest gauge; the strip then moves right just
/// far enough. Where the column keeps its size there is room, and the strip stays in the middle.
/// </summary>
[ExecutionOrder(150)]
public sealed class StripBesideGauges : Behaviour
{
    /// <summary>The column to keep clear of.</summary>
    public GaugeColumn? column;

    /// <summary>The strip's left arrow, which reaches past the strip's left edge.</summary>
    public RectTransform? leftArrow;

    /// <summary>Canvas units left between the column's widest shown gauge and the arrow.</summary>
    public float gap = 8f;

    [NotCopied] private RectTransform? _strip;
    [NotCopied] private Vector2 _laidOutAt;

    protected override void Awake()
    {
        _strip = GetComponent<RectTransform>();
        if (_strip is not null)
            _laidOutAt = _strip.anchoredPosition;
    }

    /// <summary>After the column has grown for this screen (its fit runs before this).</summary>
    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_strip is not { } strip || strip.transform.parent is not { } parent)
            return;
        var shift = 0f;
        if (ShownRight() is { } right)
        {
            // World units are screen pixels: the overlap is measured there and taken back into the
            // strip's parent, whose scale is the canvas's.
            var k = parent.lossyScale.X;
            var laidOutLeft = LeftEnd(strip) - (strip.anchoredPosition.X - _laidOutAt.X) * k;
            shift = MathF.Max(0f, (right + gap * k - laidOutLeft) / k);
        }
        var at = new Vector2(_laidOutAt.X + shift, _laidOutAt.Y);
        if (strip.anchoredPosition != at)
            strip.anchoredPosition = at;
    }

    /// <summary>The strip's left end, its arrow included, in screen pixels.</summary>
    private float LeftEnd(RectTransform strip)
    {
        var left = ScreenBox.Of(strip).xMin;
        if (leftArrow is not null && leftArrow.IsAlive)
            left = MathF.Min(left, ScreenBox.Of(leftArrow).xMin);
        return left;
    }

    /// <summary>The right edge in screen pixels of the column's widest shown gauge, or none when none is shown.</summary>
    private float? ShownRight()
    {
        if (column is null || !column.IsAlive || !column.gameObject.activeInHierarchy)
            return null;
        float? right = null;
        var t = column.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf || child.GetComponent<RectTransform>() is not { } rt)
                continue;
            var edge = ScreenBox.Of(rt).xMax;
            right = right is { } r ? MathF.Max(r, edge) : edge;
        }
        return right;
    }
}
