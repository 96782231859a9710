/*
 * Turns one UI node's transform and components into the UiNodeState that the diff works from.
 * VisitCanvas and VisitChildren call Describe, then hand the result to Compare, which holds it
 * against the state last sent and calls Emit only when something differs. Place fills the geometry
 * and defaults first, because the components then overwrite them in list order. The methods are
 * static and keep nothing between calls; a new field also needs a test in Compare and a slot in
 * Emit.
 */
using System.Numerics;
using static Velkari.Engine.UiDiffLayout;

namespace Velkari.Engine;

// What a UI node looks like to the host this frame, read off its transform and components.
public sealed partial class UiSystem
{
    // A node's record in three stages: where it sits, what its components show, whether it shows.
    private static UiNodeState Describe(RectTransform rt, int parentId, int sibling, Vector2 size, Vector2 parentPivotOffset)
    {
        var go = rt.gameObject;
        var s = Place(rt, parentId, sibling, size, parentPivotOffset);
        var shown = go.activeInHierarchy;
        var components = go._components;
        // The non-short-circuit &= matters: components after a disabled canvas are still
        // described, so a hidden node keeps its full kind and fields.
        for (var i = 0; i < components.Count; i++)
            shown &= DescribeComponent(components[i], ref s);
        if (shown)
            s.Flags |= Flag.Shown;
        return s;
    }

    // The place in the parent's rectangle and the defaults every component may override.
    private static UiNodeState Place(RectTransform rt, int parentId, int sibling, Vector2 size, Vector2 parentPivotOffset)
    {
        var t = rt.transform;
        var lp = t.localPosition;
        var pivot = rt.pivot;
        // Box is left, bottom, width, height from the parent's lower-left corner, while
        // localPosition counts from the parent's pivot. With a parent offset of (100, 50), a
        // position of (10, 0), size 40 by 20 and a centred pivot, left is 100 + 10 - 20 = 90 and
        // bottom is 50 + 0 - 10 = 40. VisitCanvas replaces these values for a root canvas.
        return new UiNodeState
        {
            ParentId = parentId,
            Sibling = sibling,
            Box = new Vector4(parentPivotOffset.X + lp.X - pivot.X * size.X, parentPivotOffset.Y + lp.Y - pivot.Y * size.Y, size.X, size.Y),
            Pivot = pivot,
            Rotation = TurnAboutZ(t.localRotation),
            Scale = new Vector2(t.localScale.X, t.localScale.Y),
            Alpha = 1f,
            Color = Color.white,
            Fill = 1f,
            CanvasScale = 1f,
            LineSpacing = 1f,
        };
    }

    /// <summary>Adds one component's kind and fields; false when it hides the node (a disabled canvas).</summary>
    private static bool DescribeComponent(Component component, ref UiNodeState s)
    {
        // Kinds are OR-ed, so an image with a button on the same node carries both bits. A
        // component that is not alive or not listed here leaves the state as it was and does not
        // hide the node.
        switch (component)
        {
            case Canvas canvas when canvas.IsAlive:
                s.Kind |= Kind.Canvas;
                return canvas._enabled;
            case Text text when text.IsAlive:
                DescribeText(text, ref s);
                break;
            case Image image when image.IsAlive:
                DescribeImage(image, ref s);
                break;
            case Button button when button.IsAlive:
                s.Kind |= Kind.Button;
                DescribeSelectable(button, ref s);
                break;
            case Toggle toggle when toggle.IsAlive:
                s.Kind |= Kind.Toggle;
                DescribeSelectable(toggle, ref s);
                if (toggle.isOn)
                    s.Flags |= Flag.ToggleOn;
                break;
            case ScrollRect scroll when scroll.IsAlive:
                s.Kind |= Kind.Scroll;
                break;
            case CanvasGroup group when group.IsAlive:
                s.Kind |= Kind.Group;
                // A disabled group still adds its kind, but alpha stays at Place's 1.
                if (group._enabled)
                    s.Alpha = group.alpha;
                break;
        }
        return true;
    }

    private static void DescribeText(Text text, ref UiNodeState s)
    {
        s.Kind |= Kind.Text;
        DescribeGraphic(text, ref s);
        s.Text = text.text;
        s.Font = text.font;
        s.FontSize = text.fontSize;
        // The enums travel to the host as plain integers, so renumbering their members changes
        // what it receives.
        s.Alignment = (int)text.alignment;
        s.HOverflow = (int)text.horizontalOverflow;
        s.VOverflow = (int)text.verticalOverflow;
        s.FontStyle = (int)text.fontStyle;
        s.LineSpacing = text.lineSpacing;
        if (text.supportRichText)
            s.Flags |= Flag.RichText;
    }

    private static void DescribeImage(Image image, ref UiNodeState s)
    {
        s.Kind |= Kind.Image;
        DescribeGraphic(image, ref s);
        s.Sprite = image.sprite;
        s.ImageType = (int)image.type;
        s.FillMethod = (int)image.fillMethod;
        s.FillOrigin = image.fillOrigin;
        s.Fill = image.fillAmount;
        if (image.preserveAspect)
            s.Flags |= Flag.PreserveAspect;
        if (image.fillClockwise)
            s.Flags |= Flag.FillClockwise;
    }

    private static void DescribeSelectable(Selectable control, ref UiNodeState s)
    {
        // Highlighting is tested separately, so a control can be Selected without being
        // Interactable.
        if (control.interactable && control._enabled)
            s.Flags |= Flag.Interactable;
        if (control.isHighlighted)
            s.Flags |= Flag.Selected;
    }

    private static void DescribeGraphic(Graphic g, ref UiNodeState s)
    {
        s.Color = g.color;
        if (g._enabled)
            s.Flags |= Flag.GraphicEnabled;
        if (g.raycastTarget)
            s.Flags |= Flag.RaycastTarget;
    }

    /// <summary>The turn about the screen normal in degrees, −180..180 (UI nodes turn about z only).</summary>
    internal static float TurnAboutZ(Quaternion q)
    {
        if (q.Z == 0f)
            return 0f;
        // Doubling Atan2 gives -360 to 360, so one wrap is enough: Z = 0.7071 with W = -0.7071
        // gives 270, returned as -90, the same as for the negated quaternion. A tilted rotation
        // goes through its Euler angles instead.
        var d = q.X == 0f && q.Y == 0f ? 2f * MathF.Atan2(q.Z, q.W) * GameMath.Rad2Deg : Rotation.ToEuler(q).Z;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
