using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Routes pointers to the UI at the start of every frame: each finger of the input snapshot is a
/// pointer (or, with no finger down, the mouse as pointer −1). For each it finds the object under
/// it, then sends (to every handler on the nearest object that has one) enter/exit, down, begin-drag / drag (after it moved <see cref="dragThreshold"/>
/// pixels from the press), up, end-drag and click (released over the object that took the press,
/// unless it became a drag) to the nearest handlers.
/// </summary>
public sealed class UiPointers
{
    private readonly World _world;
    private readonly UiSystem _ui;
    private readonly List<PointerEventData> _data = new();

    internal UiPointers(World world, UiSystem ui)
    {
        _world = world;
        _ui = ui;
    }

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The persistent data of a pointer (made on first use).</summary>
    public PointerEventData Get(int pointerId)
    {
        foreach (var d in _data)
        {
            if (d.pointerId == pointerId)
                return d;
        }
        var data = new PointerEventData(pointerId);
        _data.Add(data);
        return data;
    }

    /// <summary>Whether a pointer (any, or the one given) is over a UI object at this frame.</summary>
    public bool IsPointerOverGameObject(int pointerId = int.MinValue)
    {
        foreach (var d in _data)
        {
            if ((pointerId == int.MinValue || d.pointerId == pointerId) && d.pointerEnter is not null)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The topmost object under a screen point (pixels, origin bottom-left) that takes the pointer:
    /// a live graphic with <see cref="Graphic.raycastTarget"/>, on a shown canvas, under no canvas group
    /// that blocks raycasts. Canvases are tried from the highest sorting order; within one, later
    /// siblings and children are above. Null when nothing is there.
    /// </summary>
    public GameObject? ObjectAt(Vector2 screen)
    {
        // The pointer resting on an unchanged UI hits what it hit.
        var s = _world.Platform.screen;
        if (_hitKept && screen == _hitAt && _ui.Version == _hitVersion && s.width == _hitWidth && s.height == _hitHeight
            && (_hit is null || _hit.IsAlive))
            return _hit;
        _hit = FindObjectAt(screen);
        _hitKept = true;
        _hitAt = screen;
        _hitVersion = _ui.Version;
        _hitWidth = s.width;
        _hitHeight = s.height;
        return _hit;
    }

    private bool _hitKept;
    private Vector2 _hitAt;
    private int _hitVersion;
    private int _hitWidth;
    private int _hitHeight;
    private GameObject? _hit;

    private GameObject? FindObjectAt(Vector2 screen)
    {
        GameObject? best = null;
        var bestOrder = int.MinValue;
        var canvases = _ui.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsLive || !c.isRootCanvas || c.sortingOrder < bestOrder || (best is not null && c.sortingOrder == bestOrder))
                continue;
            var scale = c.EffectiveScale();
            var s = _world.Platform.screen;
            var rt = c.rectTransform;
            var size = c.CanvasSize();
            var origin = new Vector2(s.width, s.height) * rt.pivot;
            var affine = new UiAffine(origin, new Vector2(scale, 0f), new Vector2(0f, scale));
            var hit = HitSubtree(rt, affine, size, screen);
            if (hit is not null)
            {
                best = hit;
                bestOrder = c.sortingOrder;
            }
        }
        return best;
    }

    private static GameObject? HitSubtree(RectTransform node, UiAffine affine, Vector2 size, Vector2 screen)
    {
        var go = node.gameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.IsLive && !group.blocksRaycasts)
            return null;
        var nested = go.GetComponent<Canvas>();
        if (nested is not null && !nested.IsLive)
            return null;
        var children = node.transform._children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var cgo = children[i].gameObject;
            if (!cgo.activeInHierarchy)
                continue;
            var crt = cgo.GetComponent<RectTransform>();
            if (crt is null)
                continue;
            var t = cgo.transform;
            var lp = t.localPosition;
            var childAffine = affine.Child(new Vector2(lp.X, lp.Y), UiSystem.TurnAboutZ(t.localRotation), new Vector2(t.localScale.X, t.localScale.Y));
            var childSize = size * (crt.anchorMax - crt.anchorMin) + crt.sizeDelta;
            var hit = HitSubtree(crt, childAffine, childSize, screen);
            if (hit is not null)
                return hit;
        }
        var g = go.GetComponent<Graphic>();
        if (g is null || !g.IsLive || !g.raycastTarget)
            return null;
        var pivot = node.pivot;
        var local = affine.Unmap(screen);
        var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        return rect.Contains(local) ? go : null;
    }

    /// <summary>Routes this frame's pointers (the world calls it after the input snapshot).</summary>
    internal void Process(InputState input, float now)
    {
        foreach (var d in _data)
            d.delta = Vector2.Zero;
        if (input.touchCount > 0)
        {
            var touches = input.touches;
            for (var i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                var began = t.phase == TouchPhase.Began;
                var ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
                Handle(Get(t.fingerId), t.position, began, ended, now);
            }
        }
        else
        {
            Handle(Get(-1), input.mousePosition, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0), now);
        }
    }

    private void Handle(PointerEventData data, Vector2 position, bool pressed, bool released, float now)
    {
        data.delta = data._seen ? position - data.position : Vector2.Zero;
        data._seen = true;
        data.position = position;
        var hit = ObjectAt(position);
        if (hit != data.pointerEnter)
        {
            var old = data.pointerEnter;
            data.pointerEnter = hit;
            Send(PointerCall.Exit, OwnerOf(PointerCall.Exit, old), data);
            Send(PointerCall.Enter, OwnerOf(PointerCall.Enter, hit), data);
        }
        if (pressed)
        {
            data.isPressed = true;
            data.pressPosition = position;
            data.pressTime = now;
            data.eligibleForClick = true;
            data.dragging = false;
            data.pointerPressRaycast = hit;
            _ui.Navigation.PointerPressed(hit);
            var downOwner = OwnerOf(PointerCall.Down, hit);
            data.pointerPress = downOwner ?? OwnerOf(PointerCall.Click, hit);
            data.pointerDrag = OwnerOf(PointerCall.Drag, hit);
            Send(PointerCall.Down, downOwner, data);
        }
        else if (data.isPressed && data.pointerDrag is not null)
        {
            if (!data.dragging && (position - data.pressPosition).Length() >= dragThreshold)
            {
                data.dragging = true;
                data.eligibleForClick = false;
                Send(PointerCall.BeginDrag, data.pointerDrag, data);
            }
            if (data.dragging && data.delta != Vector2.Zero)
                Send(PointerCall.Drag, data.pointerDrag, data);
        }
        if (released && data.isPressed)
        {
            var press = data.pointerPress;
            Send(PointerCall.Up, OwnerOf(PointerCall.Up, press), data);
            var clickOwner = OwnerOf(PointerCall.Click, hit);
            if (clickOwner is not null && clickOwner == press && data.eligibleForClick)
            {
                data.clickCount++;
                Send(PointerCall.Click, clickOwner, data);
            }
            if (data.dragging)
                Send(PointerCall.EndDrag, data.pointerDrag, data);
            data.isPressed = false;
            data.dragging = false;
            data.pointerPress = null;
            data.pointerDrag = null;
        }
    }

    /// <summary>
    /// A key or pad pressed <paramref name="control"/>: its click handlers run as for a pointer
    /// released over it, once, with the pointer <see cref="UiNavigation.SubmitPointerId"/> at its centre.
    /// </summary>
    internal void Submit(GameObject control, Vector2 centre)
    {
        var data = Get(UiNavigation.SubmitPointerId);
        data.position = centre;
        data.pressPosition = centre;
        data.pointerEnter = control;
        data.pointerPress = control;
        data.pointerPressRaycast = control;
        data.eligibleForClick = true;
        data.clickCount++;
        Send(PointerCall.Click, control, data);
        data.pointerEnter = null;
        data.pointerPress = null;
    }

    private enum PointerCall
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }

    private static bool Handles(PointerCall call, Component c) => call switch
    {
        PointerCall.Enter => c is IPointerEnterHandler,
        PointerCall.Exit => c is IPointerExitHandler,
        PointerCall.Down => c is IPointerDownHandler,
        PointerCall.Up => c is IPointerUpHandler,
        PointerCall.Click => c is IPointerClickHandler,
        PointerCall.BeginDrag => c is IBeginDragHandler,
        PointerCall.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    /// <summary>The nearest object, from <paramref name="from"/> up its ancestors, with a live handler of the call.</summary>
    private static GameObject? OwnerOf(PointerCall call, GameObject? from)
    {
        for (var t = from?.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!go.IsAlive)
                break;
            var components = go._components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsLive && Handles(call, components[i]))
                    return go;
            }
        }
        return null;
    }

    /// <summary>Calls every live handler of the call on <paramref name="owner"/>, in component order.</summary>
    private static void Send(PointerCall call, GameObject? owner, PointerEventData data)
    {
        if (owner is null)
            return;
        var components = owner._components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive || !owner.IsAlive)
                continue;
            data.Reset();
            switch (call)
            {
                case PointerCall.Enter when c is IPointerEnterHandler h:
                    h.OnPointerEnter(data);
                    break;
                case PointerCall.Exit when c is IPointerExitHandler h:
                    h.OnPointerExit(data);
                    break;
                case PointerCall.Down when c is IPointerDownHandler h:
                    h.OnPointerDown(data);
                    break;
                case PointerCall.Up when c is IPointerUpHandler h:
                    h.OnPointerUp(data);
                    break;
                case PointerCall.Click when c is IPointerClickHandler h:
                    h.OnPointerClick(data);
                    break;
                case PointerCall.BeginDrag when c is IBeginDragHandler h:
                    h.OnBeginDrag(data);
                    break;
                case PointerCall.Drag when c is IDragHandler h:
                    h.OnDrag(data);
                    break;
                case PointerCall.EndDrag when c is IEndDragHandler h:
                    h.OnEndDrag(data);
                    break;
            }
        }
    }
}
