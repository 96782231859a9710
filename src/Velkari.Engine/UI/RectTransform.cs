using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// The placement of a UI node inside its parent's rectangle, beside the object's
/// <see cref="Transform"/>: anchors (fractions of the parent's rectangle), a pivot (fraction of
/// its own), a size delta and an anchored position. Units are canvas units (screen pixels divided
/// by the canvas's scale factor).
/// </summary>
/// <remarks>
/// <para>Size: <c>size = parentSize × (anchorMax − anchorMin) + sizeDelta</c>. The local rectangle
/// <see cref="rect"/> is placed so that the pivot is at the object's local origin:
/// <c>rect = (−pivot × size, size)</c>.</para>
/// <para>Position: the transform's local position is the pivot's place in the parent's local plane
/// (whose origin is the parent's pivot). <see cref="anchoredPosition"/> is that position measured
/// from the anchor reference point <c>parentRect.min + parentSize × lerp(anchorMin, anchorMax,
/// pivot)</c>, so the two always agree: writing either moves the other. Changing anchors or the
/// pivot keeps the anchored position and size delta.</para>
/// <para>A root canvas's rectangle is the screen in canvas units, pivot at its centre. A node with
/// no rect parent measures against the screen.</para>
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    [NotCopied] internal int _uiId;
    [NotCopied] internal int _uiIndex = -1;
    [NotCopied] internal Canvas? _canvas;
    [NotCopied] internal UiNodeState _sent;
    [NotCopied] internal bool _sentExists;
    [NotCopied] internal int _seenStamp;
    [NotCopied] private World? _world;

    internal override int ExecutionOrder => -95000;

    /// <summary>The id of this node in the UI diff (0 until it first wakes).</summary>
    public int uiId => _uiId;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => KeepingPlace(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => KeepingPlace(ref _anchorMax, value);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => KeepingPlace(ref _pivot, value);
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchor reference point, canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var p = transform.localPosition;
            return new Vector2(p.X, p.Y) - AnchorReference();
        }
        set
        {
            var z = transform.localPosition.Z;
            var p = value + AnchorReference();
            transform.localPosition = new Vector3(p.X, p.Y, z);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            _sizeDelta = max - value;
            anchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            _sizeDelta = value - min;
            anchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>The node's rectangle in its own plane (pivot at the origin), canvas units.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the width (axis 0) or height (1) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        if (axis == 0)
            _sizeDelta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else
            _sizeDelta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
    }

    /// <summary>Anchors at the parent's corners with zero offsets: fills the parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = Vector2.Zero;
        offsetMax = Vector2.Zero;
    }

    /// <summary>The nearest ancestor's rect transform, or null.</summary>
    public RectTransform? parentRect
    {
        get
        {
            var p = transform.parent;
            return p is null ? null : p.gameObject.GetComponent<RectTransform>();
        }
    }

    internal Vector2 Size()
    {
        if (_canvas is { isRootCanvas: true } c)
            return c.CanvasSize();
        var parent = ParentSize();
        return parent * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private Vector2 ParentSize()
    {
        var p = parentRect;
        if (p is not null)
            return p.Size();
        var s = (_world ?? World.Current).Platform.screen;
        return new Vector2(s.width, s.height);
    }

    private Vector2 AnchorReference()
    {
        var p = parentRect;
        Rect parent;
        if (p is not null)
        {
            parent = p.rect;
        }
        else
        {
            var s = (_world ?? World.Current).Platform.screen;
            parent = new Rect(0f, 0f, s.width, s.height);
        }
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parent.min + parent.size * a;
    }

    private void KeepingPlace(ref Vector2 field, Vector2 value)
    {
        var ap = anchoredPosition;
        field = value;
        anchoredPosition = ap;
    }

    internal override void HandleAwake()
    {
        _world = gameObject.world;
        _world.Ui.Register(this);
    }

    internal override void HandleDestroy() => _world?.Ui.Unregister(this);
}
