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
/// <para>Position: the anchored position is the node's stored place: the pivot's offset from the
/// anchor reference point <c>parentRect.min + parentSize × lerp(anchorMin, anchorMax, pivot)</c>.
/// The transform's local position (x, y) follows from it: the pivot's place in the parent's local
/// plane, whose origin is the parent's pivot. Writing the local or world position of the
/// transform moves the anchored position to match, so a node dragged by game code or copied keeps
/// the place it was given. A rect transform added to an object at its parent's origin starts at
/// anchored (0, 0); one added to an object already moved keeps that place. Changing anchors or the pivot keeps the anchored position and size
/// delta. The local z is the transform's own.</para>
/// <para>Re-resolving: when a node's size, anchors or pivot change, its children's local positions
/// are re-resolved at once (and theirs below, for children whose size follows the parent). When a
/// root canvas changes size (window resize, turned phone, scaler change) its tree is re-resolved
/// at the next canvas placement: at the start of the frame, right after the input snapshot and
/// before pointer routing and every behaviour's Start, FixedUpdate and Update, and again before
/// the UI diff at the end of the frame. A canvas re-resolves its whole tree when it wakes, so UI
/// laid out while a scene was being built ends where its anchors put it.</para>
/// <para>A root canvas's rectangle is the screen in canvas units, pivot at its centre; its
/// position is the canvas's own (see <see cref="Canvas"/>). A node with no rect parent measures
/// against the screen.</para>
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    [NotCopied] internal int _uiId;
    [NotCopied] internal int _uiIndex = -1;
    /// <summary>The canvas on this node's object, linked as either joins the object.</summary>
    [NotCopied] internal Canvas? _canvas;
    [NotCopied] internal UiNodeState _sent;
    [NotCopied] internal bool _sentExists;
    /// <summary>Marked for the next diff (see <see cref="UiSystem.Mark"/>).</summary>
    [NotCopied] internal bool _uiDirty;
    /// <summary>A node below is marked: the diff's walk goes through this one.</summary>
    [NotCopied] internal bool _dirtyBelow;
    [NotCopied] private World? _world;

    internal override int ExecutionOrder => -95000;

    /// <summary>The id of this node in the UI diff (0 until it first wakes).</summary>
    public int uiId => _uiId;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            Replace();
        }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            Replace();
        }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Replace();
        }
    }

    /// <summary>The size beyond the anchors' span of the parent, canvas units.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            MarkChanged();
            PlaceChildren();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, canvas units: the node's stored place.</summary>
    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            Place();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            Replace();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            Replace();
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
        MarkChanged();
        PlaceChildren();
    }

    /// <summary>Anchors at the parent's corners with zero offsets: fills the parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Replace();
    }

    /// <summary>The nearest ancestor's rect transform, or null.</summary>
    public RectTransform? parentRect => transform.parent?._rect;

    /// <summary>A root canvas: its rectangle is the screen and the canvas places it.</summary>
    internal bool IsRootCanvas => _canvas is { } c && c.isRootCanvas;

    internal Vector2 Size()
    {
        if (IsRootCanvas)
            return _canvas!.CanvasSize();
        var parent = ParentSize();
        return parent * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private Vector2 ParentSize()
    {
        var p = parentRect;
        if (p is not null)
            return p.Size();
        return ScreenSize();
    }

    private Vector2 ScreenSize()
    {
        var s = (_world ?? World.Current).Platform.screen;
        return new Vector2(s.width, s.height);
    }

    /// <summary>The anchor reference point in the parent's local plane, for a parent rect at (min, size).</summary>
    private Vector2 AnchorReference(Vector2 parentMin, Vector2 parentSize) =>
        parentMin + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    private Vector2 AnchorReference()
    {
        var p = parentRect;
        if (p is null)
            return AnchorReference(Vector2.Zero, ScreenSize());
        var size = p.Size();
        return AnchorReference(-p._pivot * size, size);
    }

    /// <summary>Puts the transform where the anchored position says, in the parent's rect as it is now.</summary>
    internal void Place()
    {
        if (!IsRootCanvas)
            PlaceAt(AnchorReference());
    }

    private void PlaceAt(Vector2 reference)
    {
        var t = transform;
        var p = _anchoredPosition + reference;
        t.PlaceLocal(new Vector3(p.X, p.Y, t.localPosition.Z));
    }

    /// <summary>After the anchors, pivot or parent changed: this node's place and its children's.</summary>
    private void Replace()
    {
        MarkChanged();
        Place();
        PlaceChildren();
    }

    /// <summary>Something the diff describes of this node changed (nothing before the node wakes).</summary>
    internal void MarkChanged() => _world?.Ui.Mark(this);

    /// <summary>Re-resolves the children after this node's rectangle changed.</summary>
    internal void PlaceChildren() => PlaceChildren(Size());

    private void PlaceChildren(Vector2 size)
    {
        var min = -_pivot * size;
        var children = transform._children;
        for (var i = 0; i < children.Count; i++)
        {
            var rt = children[i]._rect;
            if (rt is null || rt.IsRootCanvas)
                continue;
            // Its rectangle is measured in this one's, even where its local position stays.
            rt.MarkChanged();
            rt.PlaceAt(rt.AnchorReference(min, size));
            // A child anchored at one point keeps its size, so its own children stay put.
            if (rt._anchorMin != rt._anchorMax)
                rt.PlaceChildren(size * (rt._anchorMax - rt._anchorMin) + rt._sizeDelta);
        }
    }

    /// <summary>Re-resolves a node measured against the screen (no rect parent) after the screen changed size.</summary>
    internal void PlaceOnScreen()
    {
        if (parentRect is null && !IsRootCanvas)
            Replace();
    }

    /// <summary>The game wrote the local (or world) position: that is the new anchored place.</summary>
    internal void FollowLocalPosition()
    {
        if (IsRootCanvas)
            return;
        var lp = transform.localPosition;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
    }

    /// <summary>
    /// The node moved to another parent: it keeps its world place (measured anew in the new
    /// parent) or its anchored place, and its children follow its new size.
    /// </summary>
    internal void FollowParent(bool worldPositionStays)
    {
        if (!worldPositionStays)
        {
            Replace();
            return;
        }
        FollowLocalPosition();
        PlaceChildren();
    }

    internal override void HandleAttached()
    {
        var t = transform;
        if (t._rect is not null)
            return;
        t._rect = this;
        _canvas ??= gameObject.GetComponent<Canvas>();
        // A fresh node sits on its anchors; one whose object was already moved keeps that place.
        var lp = t.localPosition;
        if (lp.X == 0f && lp.Y == 0f)
            Place();
        else
            FollowLocalPosition();
    }

    internal override void HandleDetached()
    {
        var t = gameObject.transform;
        if (t._rect == this)
            t._rect = null;
    }

    // A copy took the anchored place over with the other fields; its parent may be another size.
    internal override void HandleCloned(Component original, CloneMap map) => Place();

    internal override void HandleAwake()
    {
        _world = gameObject.world;
        _world.Ui.Register(this);
    }

    internal override void HandleDestroy() => _world?.Ui.Unregister(this);

    // Shown or hidden with its object.
    internal override void HandleEnable() => MarkChanged();

    internal override void HandleDisable() => MarkChanged();
}
