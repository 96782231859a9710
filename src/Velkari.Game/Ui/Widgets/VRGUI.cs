using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>
/// The pointer of a head-mounted view: the point straight ahead of the main camera works the
/// interface, clicking the button or toggle it rests on and scrolling the scroll view under it
/// with the stick. No host of this game has such a view, so nothing calls <see cref="CheckInput"/>.
/// </summary>
public sealed class VRGUI : Behaviour
{
    /// <summary>The pointer id the head-mounted pointer uses with the interface: no mouse (−1) or finger (0 up).</summary>
    public const int PointerId = -2;

    /// <summary>How far a full stick deflection scrolls, in interface units.</summary>
    public const float ScrollPerDeflection = -250f;

    public bool popupLayer;
    public bool hud;
    public bool init = true;
    public float height;
    [NotCopied] public List<RaycastResult> list = new();
    [NotCopied] public PointerEventData? ped;

    protected override void Start() { }

    protected override void Update() { }

    /// <summary>
    /// Looks one unit ahead of the main camera: clicks the control found there and, while the
    /// horizontal or vertical axis is deflected, scrolls the scroll view found there.
    /// </summary>
    public void CheckInput()
    {
        var camera = Camera.main;
        if (camera is null || !camera)
            return;
        var ahead = camera.transform.position + camera.transform.forward;
        var screen = camera.WorldToScreenPoint(ahead);
        var point = new Vector2(screen.X, screen.Y);
        ped ??= EventSystem.current.Get(PointerId);
        list.Clear();
        if (EventSystem.ObjectAt(point) is { } hit)
            list.Add(new RaycastResult(hit, point));
        if (list.Count == 0)
            return;
        var target = list[0].gameObject!;
        Click(target);
        var h = Input.GetAxis("Horizontal");
        var v = Input.GetAxis("Vertical");
        if (h != 0f || v != 0f)
            Scroll(target, new Vector2(ScrollPerDeflection * h, ScrollPerDeflection * v));
    }

    /// <summary>Clicks the first button or toggle at <paramref name="hit"/> or among its parents; false when there is none.</summary>
    public bool Click(GameObject hit)
    {
        ped ??= EventSystem.current.Get(PointerId);
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Button>() is { } button && button)
            {
                button.OnPointerClick(ped);
                return true;
            }
            if (t.gameObject.GetComponent<Toggle>() is { } toggle && toggle)
            {
                toggle.OnPointerClick(ped);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves the content of the first scroll view at <paramref name="hit"/> or among its parents by
    /// <paramref name="delta"/> interface units on the axes it scrolls, kept within its ends.
    /// </summary>
    public bool Scroll(GameObject hit, Vector2 delta)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<ScrollRect>() is not { } scroll || !scroll)
                continue;
            if (scroll.content is not { } content)
                return false;
            var before = scroll.normalizedPosition;
            var p = content.transform.localPosition;
            if (scroll.horizontal)
                p.X += delta.X;
            if (scroll.vertical)
                p.Y += delta.Y;
            content.transform.localPosition = p;
            var kept = scroll.normalizedPosition;
            scroll.normalizedPosition = new Vector2(GameMath.Clamp01(kept.X), GameMath.Clamp01(kept.Y));
            var after = scroll.normalizedPosition;
            if (after != before)
                scroll.onValueChanged.Invoke(after);
            return true;
        }
        return false;
    }
}
