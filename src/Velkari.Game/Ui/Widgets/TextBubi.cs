using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>A text bubble placed beside another screen element by a text alignment.</summary>
public sealed class TextBubi : Behaviour
{
    public const string ResourceName = "TextBubi";

    public Text? Description;
    public RectTransform? Description_rt;
    public RectTransform? line;
    public GameObject? linked_object;
    public RectTransform? linked_object_rt;
    public Vector2 edge;

    protected override void Awake()
    {
        Description_rt = Description?.GetComponent<RectTransform>();
        line?.gameObject.SetActive(false);
    }

    protected override void OnEnable() => Description?.gameObject.SetActive(true);

    protected override void OnDisable()
    {
        if (Description is not null && Description.IsAlive)
            Description.gameObject.SetActive(false);
    }

    /// <summary>Remembers the object to point at.</summary>
    public void Link(GameObject _o, bool draw_line)
    {
        if (ReferenceEquals(_o, linked_object))
            return;
        linked_object = _o;
        linked_object_rt = _o.GetComponent<RectTransform>();
    }

    /// <summary>Moves the text under <paramref name="_o"/> and places it by <paramref name="_align"/>; the line flag has no effect.</summary>
    public void Link(GameObject _o, TextAnchor _align, bool draw_line)
    {
        Link(_o, draw_line);
        if (Description is null || Description_rt is null)
            return;
        Description.transform.SetParent(_o.transform, false);
        var (anchor, factor) = Placement(_align);
        Description_rt.anchorMin = anchor;
        Description_rt.anchorMax = anchor;
        var size = Description_rt.rect.size;
        edge = new Vector2(factor.X * size.X, factor.Y * size.Y);
        Description_rt.anchoredPosition = (linked_object_rt?.anchoredPosition ?? Vector2.Zero) + edge;
        Description.alignment = _align;
    }

    /// <summary>The anchor and the offset (in text sizes) for an alignment; past lower right, (0, 0) and (−0.5, −0.5).</summary>
    public static (Vector2 Anchor, Vector2 Factor) Placement(TextAnchor align)
    {
        var a = (int)align;
        if (a < 0 || a > (int)TextAnchor.LowerRight)
            return (Vector2.Zero, new Vector2(-0.5f, -0.5f));
        var (ax, ex) = (a % 3) switch { 0 => (1f, 0.5f), 1 => (0.5f, 0f), _ => (0f, -0.5f) };
        var (ay, ey) = (a / 3) switch { 0 => (0f, -0.5f), 1 => (0.5f, 0f), _ => (1f, 0.5f) };
        return (new Vector2(ax, ay), new Vector2(ex, ey));
    }

    /// <summary>Makes a bubble from the named template and links it with the alignment.</summary>
    public static TextBubi? CreateTextBubi(GameObject link_to_object, TextAnchor _align)
    {
        if (Resources.Load<GameObject>(ResourceName)?.GetComponent<TextBubi>() is not { } template)
            return null;
        var bubble = Instantiate(template);
        bubble.Link(link_to_object, _align, false);
        return bubble;
    }
}
