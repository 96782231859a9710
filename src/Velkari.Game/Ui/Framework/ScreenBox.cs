using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>
/// Where a node of a root canvas's tree lies on the screen. World units under a root canvas are
/// screen pixels, so the node's rectangle is moved and scaled as its transform places it (the
/// display's nodes are never turned).
/// </summary>
internal static class ScreenBox
{
    public static Rect Of(RectTransform box)
    {
        var t = box.transform;
        var (at, scale, r) = (t.position, t.lossyScale, box.rect);
        return new Rect(at.X + r.x * scale.X, at.Y + r.y * scale.Y, r.width * scale.X, r.height * scale.Y);
    }
}
