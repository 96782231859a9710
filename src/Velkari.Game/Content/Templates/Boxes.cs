using System.Numerics;
using Velkari.Engine;
using static Velkari.Game.Content.UiKit;

namespace Velkari.Game.Content;

/// <summary>Plain panels of any size: a flat panel colour that takes clicks, so no picture is stretched out of shape.</summary>
internal static class Boxes
{
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = At(parent, name, anchor, position, size);
        return Picture(go, null, PanelColor, true);
    }
}
