using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Key and pad navigation between controls: a selected control in the topmost shown
/// <see cref="NavigationGroup"/>, moved by the arrow keys, the d-pad and the left stick to the
/// nearest selectable control in that direction, and pressed by A, Enter or Space as a click
/// presses it (the same click handlers run, once per press). The world runs it every frame after
/// the pointers.
/// </summary>
/// <remarks>
/// <para>A control can be selected while it is shown, reacts (<see cref="Selectable.IsInteractable"/>),
/// its navigation is not <see cref="NavigationMode.None"/> and no other control of its group is
/// drawn over its centre: the highlight frames the control on top, and A presses the control
/// framed, as a pointer at that place would. Naming a covered control (a group's first
/// selection, <see cref="Select"/>) selects the one on top of it. Groups are stacked as they are
/// drawn: the higher canvas sorting order first, then the later in the tree; only the top one
/// takes keys and pads, and it does even when it has no control to select (a dialog without
/// buttons still keeps the screen below from moving).</para>
/// <para>The selection is shown (<see cref="highlightShown"/>) only after a key or pad was used: the
/// first navigation or press selects the top group's first selection instead of moving or
/// pressing. The back keys (Escape, Backspace, the pad's B) count too, without selecting anything
/// where they are pressed: the screen or question they open shows its selection at once. A
/// pointer press selects the control it presses and hides the highlight again, so touch and
/// mouse players see the screens as ever.</para>
/// <para>A control selected by keys or a pad inside a <see cref="ScrollRect"/> is scrolled into view.</para>
/// <para>While the device services hold an alert (<see cref="DeviceServices.CurrentAlert"/>), the
/// alert is the top screen: left and right choose its button, A, Enter and Space press it and
/// the pad's B dismisses it; no group moves.</para>
/// </remarks>
public sealed class UiNavigation
{
    /// <summary>The pointer id of presses made by keys and pads.</summary>
    public const int SubmitPointerId = -2;

    private const float StickThreshold = 0.5f;
    // Off-axis distance counts double: the nearest control straight ahead beats a closer one aside.
    private const float AcrossWeight = 2f;

    private readonly World _world;
    private readonly UiSystem _ui;
    private readonly List<NavigationGroup> _groups = new();
    private NavigationGroup? _top;
    private Selectable? _highlighted;
    private Vector2 _padDirection;
    private int _alertId;

    internal UiNavigation(World world, UiSystem ui)
    {
        _world = world;
        _ui = ui;
    }

    /// <summary>Whether the selection is drawn: keys or a pad were used since the last pointer press.</summary>
    public bool highlightShown { get; private set; }

    /// <summary>The topmost shown group, the one keys and pads work (as of the last frame).</summary>
    public NavigationGroup? topGroup => _top;

    /// <summary>The selected control of the top group, or null.</summary>
    public Selectable? selected => _top?._selected;

    /// <summary>
    /// Selects a control in its group (a screen choosing its main action in code); a control with
    /// another drawn over it selects the one on top. A control that cannot be selected, or lies in
    /// no group, is refused and logged.
    /// </summary>
    public bool Select(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var group = GroupOf(control);
        var chosen = group is null ? null : Settled(control, group);
        if (group is null || chosen is null)
        {
            _world.Log.Warning("UI: " + control.gameObject.name + " cannot be selected (hidden, not reacting, covered, outside any navigation group or with navigation off).");
            return false;
        }
        group._selected = chosen;
        if (group == _top)
            Highlight(highlightShown ? chosen : null);
        return true;
    }

    internal void Add(NavigationGroup group) => _groups.Add(group);

    internal void Remove(NavigationGroup group)
    {
        _groups.Remove(group);
        if (_top == group)
            _top = null;
    }

    /// <summary>A pointer went down on <paramref name="hit"/>: it selects the control it presses and hides the highlight.</summary>
    internal void PointerPressed(GameObject? hit)
    {
        highlightShown = false;
        Highlight(null);
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var control = t.gameObject.GetComponent<Selectable>();
            if (control is null)
                continue;
            var group = GroupOf(control);
            if (group is not null && IsSelectable(control, group))
                group._selected = control;
            return;
        }
    }

    /// <summary>This frame's navigation, from the input snapshot.</summary>
    internal void Process(InputState input)
    {
        var direction = KeyDirection(input) + PadDirectionPressed(input);
        var submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space) || input.GetKeyDown(KeyCode.JoystickButton0);
        var wanted = direction != Vector2.Zero || submit;
        var back = input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.Backspace) || input.GetKeyDown(KeyCode.JoystickButton1);

        var services = _world.Platform.deviceServices;
        if (services.CurrentAlert is { } alert)
        {
            Highlight(null);
            WorkAlert(services, alert, direction, submit, input.GetKeyDown(KeyCode.JoystickButton1));
            return;
        }

        _top = TopGroup();
        if (back && !wanted && !highlightShown)
        {
            // The screen acts on the press itself (a question, the screen behind, the pause over
            // the flight); what it opens shows its selection from the next frame on, and nothing
            // is framed meanwhile.
            highlightShown = true;
            Highlight(null);
            return;
        }
        if (_top is null)
        {
            Highlight(null);
            return;
        }
        var group = _top;
        // A control that another came to lie over hands the selection to the one on top.
        var current = group._selected is { } s ? Settled(s, group) : null;
        Selectable? press = null;
        if (wanted && !highlightShown)
        {
            highlightShown = true;
            current ??= FirstSelection(group);
        }
        else if (wanted && current is null)
        {
            current = FirstSelection(group);
        }
        else if (direction != Vector2.Zero)
        {
            current = Nearest(group, current!, Vector2.Normalize(direction)) ?? current;
        }
        else if (submit)
        {
            press = current;
        }
        else if (highlightShown && current is null)
        {
            // A screen opened, or its selection went away: its main action is selected at once.
            current = FirstSelection(group);
        }
        if (highlightShown && current is not null && current != group._selected)
            Reveal(current);
        group._selected = current;
        Highlight(highlightShown ? current : null);
        if (press is not null)
            _ui.Pointers.Submit(press.gameObject, CentreOf(press));
    }

    private void WorkAlert(DeviceServices services, AlertRequest alert, Vector2 direction, bool submit, bool cancel)
    {
        // A new alert opens on its positive answer (yes, OK).
        if (alert.id != _alertId)
        {
            _alertId = alert.id;
            services.SelectAlertButton(alert.positiveCaption);
        }
        // The page sets the negative answer left of the positive one.
        if (direction.X < 0f && alert.negativeCaption is { } negative)
            services.SelectAlertButton(negative);
        else if (direction.X > 0f)
            services.SelectAlertButton(alert.positiveCaption);
        if (submit)
            services.PressAlertButton(services.SelectedAlertCaption ?? alert.positiveCaption);
        else if (cancel)
            services.CancelAlert();
    }

    /// <summary>Scrolls every scroll view the control lies in so that it shows.</summary>
    private static void Reveal(Selectable control)
    {
        for (var t = control.transform.parent; t is not null; t = t.parent)
        {
            var scroll = t.gameObject.GetComponent<ScrollRect>();
            if (scroll is not null && scroll.IsLive && scroll.content is not null)
                scroll.Reveal(control.rectTransform);
        }
    }

    private static Vector2 KeyDirection(InputState input)
    {
        var d = Vector2.Zero;
        if (input.GetKeyDown(KeyCode.LeftArrow))
            d.X -= 1f;
        if (input.GetKeyDown(KeyCode.RightArrow))
            d.X += 1f;
        if (input.GetKeyDown(KeyCode.UpArrow))
            d.Y += 1f;
        if (input.GetKeyDown(KeyCode.DownArrow))
            d.Y -= 1f;
        return d;
    }

    /// <summary>The d-pad's or the left stick's direction when it was pushed this frame (one step per push).</summary>
    private Vector2 PadDirectionPressed(InputState input)
    {
        var now = Dominant(input.GetAxis("H6"), input.GetAxis("V6"));
        if (now == Vector2.Zero)
            now = Dominant(input.GetAxis("H1"), input.GetAxis("V1"));
        var pushed = now != _padDirection ? now : Vector2.Zero;
        _padDirection = now;
        return pushed;
    }

    private static Vector2 Dominant(float h, float v)
    {
        if (MathF.Abs(h) < StickThreshold && MathF.Abs(v) < StickThreshold)
            return Vector2.Zero;
        return MathF.Abs(h) >= MathF.Abs(v) ? new Vector2(MathF.Sign(h), 0f) : new Vector2(0f, MathF.Sign(v));
    }

    /// <summary>Marks the control whose highlight the host draws (none: no highlight).</summary>
    private void Highlight(Selectable? control)
    {
        if (_highlighted == control)
            return;
        if (_highlighted is not null && _highlighted.IsAlive)
            _highlighted.SetHighlighted(false);
        _highlighted = control;
        control?.SetHighlighted(true);
    }

    private NavigationGroup? TopGroup()
    {
        NavigationGroup? top = null;
        var topOrder = 0;
        var topCanvas = -1;
        for (var i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (!g.IsLive || ShownRoot(g.transform) is not { } root)
                continue;
            var order = root.sortingOrder;
            var canvas = _ui.Canvases.IndexOf(root);
            if (top is null || order > topOrder || order == topOrder && (canvas > topCanvas || canvas == topCanvas && DrawnAfter(g.transform, top.transform)))
            {
                top = g;
                topOrder = order;
                topCanvas = canvas;
            }
        }
        return top;
    }

    /// <summary>The root canvas a node is shown on, or null when a canvas on the way is off (or there is none).</summary>
    private static Canvas? ShownRoot(Transform t)
    {
        Canvas? root = null;
        for (var p = t; p is not null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c is null)
                continue;
            if (!c.IsLive)
                return null;
            root = c;
        }
        return root;
    }

    /// <summary>Whether <paramref name="a"/> is drawn after (above) <paramref name="b"/> in one tree: a descendant, or a later branch.</summary>
    internal static bool DrawnAfter(Transform a, Transform b)
    {
        int da = Depth(a), db = Depth(b);
        while (da > db)
        {
            a = a.parent!;
            da--;
            if (a == b)
                return true;
        }
        while (db > da)
        {
            b = b.parent!;
            db--;
            if (b == a)
                return false;
        }
        while (a.parent != b.parent)
        {
            a = a.parent!;
            b = b.parent!;
        }
        if (a == b || a.parent is null)
            return false;
        var siblings = a.parent._children;
        return siblings.IndexOf(a) > siblings.IndexOf(b);
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.parent; p is not null; p = p.parent)
            d++;
        return d;
    }

    /// <summary>The nearest group at or above a control.</summary>
    private static NavigationGroup? GroupOf(Selectable control)
    {
        for (var t = control.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<NavigationGroup>();
            if (g is not null && g.IsLive)
                return g;
        }
        return null;
    }

    private static bool IsSelectable(Selectable control, NavigationGroup group) =>
        control.IsAlive && control.navigation.mode != NavigationMode.None && control.IsInteractable()
        && ShownRoot(control.transform) is not null && GroupOf(control) == group && CoverOf(control, group) is null;

    /// <summary>
    /// The topmost shown control of the group drawn over the centre of <paramref name="control"/>
    /// (one of its own parts excepted), or null: the control a pointer at that place meets first.
    /// </summary>
    private static Selectable? CoverOf(Selectable control, NavigationGroup group)
    {
        var centre = control.transform.TransformPoint(CentreLocal(control));
        Selectable? cover = null;
        var passed = false;
        FindCover(group.transform, group, control, centre, ref passed, ref cover);
        return cover;
    }

    // The group's tree in drawing order: every control met after the covered one's own branch is drawn over it.
    private static void FindCover(Transform t, NavigationGroup group, Selectable covered, Vector3 centre, ref bool passed, ref Selectable? cover)
    {
        var go = t.gameObject;
        if (!InGroupShown(go, group))
            return;
        var control = go.GetComponent<Selectable>();
        if (control == covered)
        {
            passed = true;
            return;
        }
        if (passed && control is not null && control.IsLive && ShownRoot(t) is not null)
        {
            var p = t.InverseTransformPoint(centre);
            if (control.rectTransform.rect.Contains(new Vector2(p.X, p.Y)))
                cover = control;
        }
        var children = t._children;
        for (var i = 0; i < children.Count; i++)
            FindCover(children[i], group, covered, centre, ref passed, ref cover);
    }

    /// <summary>Whether a node of the group's tree is shown and belongs to the group, not to a group inside it.</summary>
    private static bool InGroupShown(GameObject go, NavigationGroup group)
    {
        if (!go.activeInHierarchy)
            return false;
        var g = go.GetComponent<NavigationGroup>();
        return g is null || g == group || !g.IsLive;
    }

    /// <summary>
    /// The group's first selection: its named control (or the one drawn over it) when that can be
    /// selected, else its first selectable control in tree order.
    /// </summary>
    private static Selectable? FirstSelection(NavigationGroup group)
    {
        if (group.firstSelected is { } named && Settled(named, group) is { } chosen)
            return chosen;
        return FirstIn(group.transform, group);
    }

    /// <summary>
    /// The control that stands for <paramref name="control"/>: itself when it can be selected,
    /// else the control drawn over its centre when that one can be; otherwise null.
    /// </summary>
    private static Selectable? Settled(Selectable control, NavigationGroup group)
    {
        if (IsSelectable(control, group))
            return control;
        return control.IsAlive && CoverOf(control, group) is { } onTop && IsSelectable(onTop, group) ? onTop : null;
    }

    private static Selectable? FirstIn(Transform t, NavigationGroup group)
    {
        var go = t.gameObject;
        if (!InGroupShown(go, group))
            return null;
        var control = go.GetComponent<Selectable>();
        if (control is not null && IsSelectable(control, group))
            return control;
        var children = t._children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FirstIn(children[i], group) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The selectable control of the group nearest to <paramref name="from"/> in <paramref name="direction"/>, or null.</summary>
    private static Selectable? Nearest(NavigationGroup group, Selectable from, Vector2 direction)
    {
        var origin = CentreOf(from);
        Selectable? best = null;
        var bestCost = float.MaxValue;
        Visit(group.transform, group, from, origin, direction, ref best, ref bestCost);
        return best;
    }

    private static void Visit(Transform t, NavigationGroup group, Selectable from, Vector2 origin, Vector2 direction, ref Selectable? best, ref float bestCost)
    {
        var go = t.gameObject;
        if (!InGroupShown(go, group))
            return;
        var control = go.GetComponent<Selectable>();
        if (control is not null && control != from && IsSelectable(control, group))
        {
            var v = CentreOf(control) - origin;
            var along = Vector2.Dot(v, direction);
            if (along > 0.5f)
            {
                var across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
                var cost = along + AcrossWeight * across;
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = control;
                }
            }
        }
        var children = t._children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], group, from, origin, direction, ref best, ref bestCost);
    }

    /// <summary>The centre of a control's rectangle in screen pixels (origin bottom-left).</summary>
    internal static Vector2 CentreOf(Selectable control)
    {
        var p = control.transform.TransformPoint(CentreLocal(control));
        return new Vector2(p.X, p.Y);
    }

    private static Vector3 CentreLocal(Selectable control)
    {
        var r = control.rectTransform.rect;
        return new Vector3(r.x + r.width * 0.5f, r.y + r.height * 0.5f, 0f);
    }
}
