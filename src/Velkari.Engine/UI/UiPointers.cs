using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Routes pointers to the UI at the start of every frame: each finger of the input snapshot is a
/// pointer (or, with no finger down, the mouse as pointer −1). For each it finds the object under
/// it, then sends enter/exit, down, begin-drag / drag (after it moved <see cref="dragThreshold"/>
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
            var childAffine = affine.Child(new Vector2(lp.X, lp.Y), t.localEulerAngles.Z, new Vector2(t.localScale.X, t.localScale.Y));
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
            Find<IPointerExitHandler>(old, out _)?.OnPointerExit(Fresh(data));
            Find<IPointerEnterHandler>(hit, out _)?.OnPointerEnter(Fresh(data));
        }
        if (pressed)
        {
            data.isPressed = true;
            data.pressPosition = position;
            data.pressTime = now;
            data.eligibleForClick = true;
            data.dragging = false;
            data.pointerPressRaycast = hit;
            var down = Find<IPointerDownHandler>(hit, out var downOwner);
            Find<IPointerClickHandler>(hit, out var clickOwner);
            data.pointerPress = downOwner ?? clickOwner;
            Find<IDragHandler>(hit, out var dragOwner);
            data.pointerDrag = dragOwner;
            down?.OnPointerDown(Fresh(data));
        }
        else if (data.isPressed && data.pointerDrag is not null)
        {
            if (!data.dragging && (position - data.pressPosition).Length() >= dragThreshold)
            {
                data.dragging = true;
                data.eligibleForClick = false;
                Find<IBeginDragHandler>(data.pointerDrag, out _)?.OnBeginDrag(Fresh(data));
            }
            if (data.dragging && data.delta != Vector2.Zero)
                Find<IDragHandler>(data.pointerDrag, out _)?.OnDrag(Fresh(data));
        }
        if (released && data.isPressed)
        {
            var press = data.pointerPress;
            Find<IPointerUpHandler>(press, out _)?.OnPointerUp(Fresh(data));
            var click = Find<IPointerClickHandler>(hit, out var clickOwner);
            if (click is not null && clickOwner == press && data.eligibleForClick)
            {
                data.clickCount++;
                click.OnPointerClick(Fresh(data));
            }
            if (data.dragging)
                Find<IEndDragHandler>(data.pointerDrag, out _)?.OnEndDrag(Fresh(data));
            data.isPressed = false;
            data.dragging = false;
            data.pointerPress = null;
            data.pointerDrag = null;
        }
    }

    private static PointerEventData Fresh(PointerEventData d)
    {
        d.Reset();
        return d;
    }

    /// <summary>The nearest live handler of <typeparamref name="T"/> on the object or its ancestors.</summary>
    private static T? Find<T>(GameObject? from, out GameObject? owner) where T : class
    {
        for (var t = from?.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!go.IsAlive)
                break;
            var components = go._components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].IsLive)
                {
                    owner = go;
                    return handler;
                }
            }
        }
        owner = null;
        return null;
    }
}
