using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>Lays out a row of buttons of which some may be hidden, so the shown ones stay centred.</summary>
public static class ButtonRow
{
    /// <summary>
    /// Places the shown buttons of <paramref name="row"/>, in order, <paramref name="pitch"/> canvas
    /// units apart around the horizontal middle of their anchors; hidden and missing ones take no place.
    /// </summary>
    public static void Centre(float pitch, ReadOnlySpan<Button?> row)
    {
        var shown = 0;
        foreach (var button in row)
        {
            if (button && button!.gameObject.activeSelf)
                shown++;
        }
        var x = -0.5f * pitch * (shown - 1);
        foreach (var button in row)
        {
            if (!button || !button!.gameObject.activeSelf || button.GetComponent<RectTransform>() is not { } rt)
                continue;
            rt.anchoredPosition = new System.Numerics.Vector2(x, rt.anchoredPosition.Y);
            x += pitch;
        }
    }
}
