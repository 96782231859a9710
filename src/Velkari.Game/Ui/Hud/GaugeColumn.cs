using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>
/// The display's ammunition gauges, one row per weapon type fitted: the shown gauges stand one
/// over another from the bottom row up, in the column's order, with no gap where a type is not
/// fitted, and the double-ammunition badge sits over the top one. A helicopter carries at most a
/// handful of the eleven types, so a fixed row per type would leave the column far taller than
/// what it shows, and rows shared between types would draw two gauges in one place.
/// </summary>
public sealed class GaugeColumn : Behaviour
{
    /// <summary>Height of the bottom row's middle over the column's foot, column units.</summary>
    public float firstRow = 30f;

    /// <summary>Column units from one row's middle to the next.</summary>
    public float rowStep = 34f;

    /// <summary>Column units from the top row's middle to the badge's middle.</summary>
    public float badgeOverTopRow = 40f;

    /// <summary>The double-ammunition badge, which follows the top row rather than taking a row.</summary>
    public GameObject? badge;

    /// <summary>The rows shown after the last <see cref="Stack"/>.</summary>
    public int Rows { get; private set; }

    /// <summary>Puts every shown gauge on the next free row and the badge over the last.</summary>
    public void Stack()
    {
        var row = 0;
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (ReferenceEquals(go, badge) || !go.activeSelf || go.GetComponent<RectTransform>() is not { } rt)
                continue;
            PlaceAt(rt, firstRow + rowStep * row);
            row++;
        }
        Rows = row;
        if (badge is not null && badge.IsAlive && badge.GetComponent<RectTransform>() is { } b)
            PlaceAt(b, firstRow + rowStep * Math.Max(row - 1, 0) + badgeOverTopRow);
    }

    private static void PlaceAt(RectTransform rt, float y)
    {
        if (rt.anchoredPosition.Y != y)
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
    }
}
