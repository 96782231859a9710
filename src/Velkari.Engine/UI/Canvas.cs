using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// The root of a UI tree drawn over the 3D view, filling the screen. Canvases are drawn in
/// <see cref="sortingOrder"/> (higher on top; equal orders in creation order). A disabled canvas
/// hides its tree and takes no pointer input.
/// </summary>
public sealed class Canvas : UiComponent
{
    private int _sortingOrder;

    /// <summary>Higher is drawn above and tested first for the pointer.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value)
                return;
            _sortingOrder = value;
            _gameObject?.world.Ui.MarkPointerLayout();
        }
    }

    private float _scaleFactor = 1f;

    /// <summary>Screen pixels per canvas unit when no <see cref="CanvasScaler"/> sets it; a change re-places the canvas at once.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set
        {
            _scaleFactor = value;
            Replace();
        }
    }

    [NotCopied] private World? _world;
    /// <summary>The canvas size its tree was last resolved for (none before it wakes).</summary>
    [NotCopied] private Vector2 _placedSize = new(-1f, -1f);

    /// <summary>No canvas above it: it fills the screen.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit: the scaler's answer, or <see cref="scaleFactor"/>.</summary>
    public float EffectiveScale()
    {
        var scaler = gameObject.GetComponent<CanvasScaler>();
        var s = scaler is not null && scaler.IsAlive ? scaler.ScaleFor(Screen()) : _scaleFactor;
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }

    /// <summary>The canvas's size in canvas units: the screen divided by the scale.</summary>
    public Vector2 CanvasSize() => Screen() / EffectiveScale();

    private Vector2 Screen()
    {
        var s = (_world ?? World.Current).Platform.screen;
        return new Vector2(s.width, s.height);
    }

    /// <summary>
    /// Puts a root canvas where the screen is: its pivot at the pivot's place on the screen and its
    /// scale the canvas scale, so that world positions below it are screen pixels (origin
    /// bottom-left), the space of <see cref="Input.mousePosition"/> and touches. A root canvas
    /// under a world object (a display made under the object that runs a scene) lies on the screen
    /// all the same: the object's place, turn and scale are undone. When the canvas size differs
    /// from the one its tree was resolved for, the tree's local positions are re-resolved from
    /// their anchored places.
    /// </summary>
    internal void Place()
    {
        if (!isRootCanvas)
            return;
        var s = Screen();
        var t = transform;
        var p = s * rectTransform.pivot;
        var position = new Vector3(p.X, p.Y, 0f);
        var k = EffectiveScale();
        var scale = new Vector3(k, k, k);
        var rotation = Quaternion.Identity;
        if (t.parent is { } parent)
        {
            position = parent.InverseTransformPoint(position);
            rotation = Quaternion.Inverse(parent.rotation);
            var held = parent.lossyScale;
            scale = new Vector3(k / held.X, k / held.Y, k / held.Z);
        }
        if (t.localPosition != position)
            t.localPosition = position;
        if (t.localScale != scale)
            t.localScale = scale;
        if (t.localRotation != rotation)
            t.localRotation = rotation;
        var size = s / k;
        if (size != _placedSize)
        {
            _placedSize = size;
            rectTransform.PlaceChildren();
        }
    }

    /// <summary>Re-places an awake canvas after its scale settings changed (a sleeping one is placed when it wakes).</summary>
    internal void Replace()
    {
        if (IsAwake)
            Place();
    }

    internal override void HandleAttached()
    {
        base.HandleAttached();
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt is not null)
            rt._canvas ??= this;
    }

    internal override void HandleDetached()
    {
        base.HandleDetached();
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt is not null && rt._canvas == this)
            rt._canvas = null;
    }

    internal override void HandleAwake()
    {
        base.HandleAwake();
        _world = gameObject.world;
        rectTransform._canvas = this;
        _world.Ui.AddCanvas(this);
        // The canvases below may have stopped being roots.
        _world.Ui.MarkSubtree(transform);
        Place();
    }

    internal override void HandleDestroy()
    {
        _world?.Ui.RemoveCanvas(this);
        _world?.Ui.MarkSubtree(transform);
    }
}
