using Velkari.Engine;
using static Velkari.Game.Content.UiKit;

namespace Velkari.Game.Content;

/// <summary>Stat bars: a dark track with a coloured fill that grows from the left.</summary>
internal static class Bars
{
    public static readonly Color Track = new(0f, 0f, 0f, 0.5f);

    /// <summary>A bar under <paramref name="parent"/>; the fill image is named <paramref name="fillName"/>.</summary>
    public static Image Bar(Transform parent, string name, System.Numerics.Vector2 anchor, System.Numerics.Vector2 position,
        System.Numerics.Vector2 size, Color color, string fillName = "Fill")
    {
        var track = At(parent, name, anchor, position, size);
        Picture(track, "ui/bar_track", Track);
        var fill = Fill(track.transform, fillName);
        var image = Picture(fill, "ui/bar_fill", color);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillOrigin = 0;
        image.fillAmount = 0f;
        return image;
    }

    /// <summary>A bar with its caption (shown by <paramref name="key"/>) on the left.</summary>
    public static (Image Bar, Text Caption) Stat(Transform parent, string name, string caption, string key, float y, Color color, string fillName = "Fill")
    {
        var group = At(parent, name, V(0.5f, 1f), V(0f, y), V(300f, 22f)).transform;
        var text = Label(group, "Caption", caption, V(0f, 0.5f), V(55f, 0f), V(110f, 22f), 15, TextAnchor.MiddleLeft, Muted, key: key);
        var bar = Bar(group, "Track", V(1f, 0.5f), V(-90f, 0f), V(170f, 12f), color, fillName);
        return (bar, text);
    }
}
