using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Content;

/// <summary>
/// Builds screen templates from the UI toolkit: canvases laid out for 1280 × 720 and scaled to
/// the screen, panels, labels and buttons in the game's look (dark olive panels, amber accents).
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Reference = new(1280f, 720f);

    public static readonly Color PanelColor = new(0.10f, 0.13f, 0.10f, 0.92f);
    public static readonly Color PanelEdge = new(0.55f, 0.60f, 0.38f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Amber = new(1f, 0.75f, 0.2f);
    public static readonly Color Ink = new(0.93f, 0.94f, 0.88f);
    public static readonly Color Muted = new(0.70f, 0.74f, 0.62f);
    public static readonly Color ButtonColor = new(0.28f, 0.34f, 0.20f);
    public static readonly Color StartColor = new(0.80f, 0.55f, 0.10f);
    public static readonly Color BackColor = new(0.30f, 0.18f, 0.14f);

    public const string Font = "Velkari2_font";

    /// <summary>
    /// A template root with a canvas that scales the 1280 × 720 layout to the screen, and the
    /// screen adapter: a nearly square screen fits the layout's width (so nothing laid out for
    /// 16:9 leaves the sides of a 4:3 or 5:4 window), a very wide one its height, with
    /// <see cref="SafeAreaName"/> inset from the rounded corners and the camera notch.
    /// </summary>
    public static GameObject CanvasRoot(string name, int sortingOrder)
    {
        var root = GameObject.CreateTemplate(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = Reference;
        scaler.matchWidthOrHeight = 0.5f;
        root.AddComponent<Shell.iPhoneXFix>().container = Fill(root.transform, SafeAreaName).GetComponent<RectTransform>();
        return root;
    }

    /// <summary>
    /// The canvas's child that holds what sits at the screen's edges (menus, the display's
    /// gauges); full-screen covers (a popup's dimmed backdrop) stay on the canvas itself.
    /// </summary>
    public const string SafeAreaName = "SafeArea";

    /// <summary>A template root that fills its parent (a screen under a layer's canvas).</summary>
    public static GameObject ScreenRoot(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    public static GameObject Node(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return go;
    }

    /// <summary>A node anchored at one point of its parent (0..1 on each axis).</summary>
    public static GameObject At(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Node(parent, name, anchor, anchor, position, size, pivot);

    public static GameObject Fill(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static Image Picture(GameObject go, string? sprite, Color color, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string sprite = "ui/panel")
    {
        var go = At(parent, name, anchor, position, size);
        return Sliced(Picture(go, sprite, PanelColor, true));
    }

    // Panels and buttons come in many sizes from one picture: the corners and frame keep their
    // size, the middle stretches (the host knows each picture's borders).
    private static Image Sliced(Image image)
    {
        image.type = ImageType.Sliced;
        return image;
    }

    /// <summary>A full-screen dimmed backdrop that takes every click, so nothing below a popup reacts.</summary>
    public static Image Backdrop(Transform parent, Color? color = null)
    {
        var go = Fill(parent, "Backdrop");
        return Picture(go, null, color ?? Dim, true);
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = 22, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, FontStyle style = FontStyle.Normal, string? key = null)
    {
        var go = At(parent, name, anchor, position, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.font = Font;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? Ink;
        label.fontStyle = style;
        label.raycastTarget = false;
        if (key is not null)
            go.AddComponent<Ui.LocalizedCaption>().key = key;
        return label;
    }

    /// <summary>A button with a caption whose click calls <paramref name="method"/> on <paramref name="target"/>.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        EngineObject target, string method, int? argument = null, Color? color = null, int fontSize = 24, string sprite = "ui/button", string? key = null)
    {
        var go = At(parent, name, anchor, position, size);
        var image = Sliced(Picture(go, sprite, color ?? ButtonColor, true));
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddPersistentListener(target, method, argument);
        var text = Fill(go.transform, "Label").AddComponent<Text>();
        text.text = caption;
        text.font = Font;
        text.fontSize = fontSize;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Ink;
        text.raycastTarget = false;
        if (key is not null)
            text.gameObject.AddComponent<Ui.LocalizedCaption>().key = key;
        return button;
    }

    /// <summary>
    /// Makes a screen one that keys and pads work (the engine's navigation group), opening with
    /// <paramref name="first"/> selected: the screen's main action. Without one, the first control
    /// that reacts, in tree order, is taken.
    /// </summary>
    public static NavigationGroup Navigable(GameObject screen, Selectable? first = null)
    {
        var group = screen.AddComponent<NavigationGroup>();
        group.firstSelected = first;
        return group;
    }

    public static Text CaptionOf(Button button) => button.transform.Find("Label")!.GetComponent<Text>()!;

    public static Vector2 V(float x, float y) => new(x, y);
}
