using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>
/// One of the training's frames around a part of the heads-up display, laid on the part where the
/// display draws it. The display is laid out inside the screen's safe area and its gauge column
/// and counters grow on small phones, while the hint that holds the frames covers the whole
/// screen: a frame laid out by the same numbers would stand beside its part on a phone. So the
/// frame takes the part's place, size and growth as it is shown, and the hint lays it again after
/// every frame, shown or hidden, with the description's place beside it (its "TextHolder").
/// </summary>
public sealed class DisplayPartFrame : Behaviour
{
    /// <summary>The parts of the display the tour frames.</summary>
    public enum ePart
    {
        Capacity,
        Money,
        Time,
        Mission,
        Weapons,
        Radar,
        LifeBar,
    }

    public ePart part;

    /// <summary>Room around the part on each side, in the part's own units (so it grows with it).</summary>
    public Vector2 margin = new(12f, 8f);

    // Shown and placed in one step: the tour lays its text beside the frame at once.
    protected override void OnEnable() => Place();

    /// <summary>Lays the frame on its part, or leaves it where it is while the display has no such part shown.</summary>
    public void Place()
    {
        var hud = CGame.gameManager is { } gm && gm ? gm.hud : null;
        if (hud is null || !hud || GetComponent<RectTransform>() is not { } frame || transform.parent is not { } parent)
            return;
        var around = new PartBox();
        switch (part)
        {
            case ePart.Capacity:
                around.Add(hud.carrying ? hud.carrying!.transform.parent : null);
                break;
            case ePart.Money:
                around.Add(hud.coinLabel ? hud.coinLabel!.transform : null);
                break;
            case ePart.Time:
                around.Add(hud.objective_time ? hud.objective_time!.transform : null);
                break;
            case ePart.Mission:
                around.AddShown(hud.objective_soldier);
                around.AddShown(hud.objective_crate);
                around.AddShown(hud.objective_target);
                around.AddShown(hud.objective_convoy);
                break;
            case ePart.Weapons:
                if (hud.gaugeColumn is { } column && column)
                {
                    var t = column.transform;
                    for (var i = 0; i < t.childCount; i++)
                    {
                        var gauge = t.GetChild(i).gameObject;
                        if (!ReferenceEquals(gauge, column.badge))
                            around.AddShown(gauge);
                    }
                }
                break;
            case ePart.Radar:
                around.Add(hud.radar ? hud.radar!.transform : null);
                break;
            case ePart.LifeBar:
                around.Add(hud.bg_life ? hud.bg_life!.transform : null);
                break;
        }
        if (!around.Found)
            return;
        var grown = around.Scale / parent.lossyScale.Y;
        var scale = new Vector3(grown, grown, 1f);
        if (transform.localScale != scale)
            transform.localScale = scale;
        var size = new Vector2(around.Max.X - around.Min.X, around.Max.Y - around.Min.Y) / around.Scale + 2f * margin;
        if (frame.sizeDelta != size)
            frame.sizeDelta = size;
        // The frame's pivot goes where that point of the widened box lies on the screen.
        var corner = around.Min - margin * around.Scale;
        var pivot = corner + frame.pivot * size * around.Scale;
        var at = new Vector3(pivot.X, pivot.Y, transform.position.Z);
        if (Vector3.DistanceSquared(transform.position, at) > 1e-6f)
            transform.position = at;
    }

    /// <summary>The screen box (world units are screen pixels) around the parts added, and the scale they are drawn at.</summary>
    private struct PartBox
    {
        public Vector2 Min, Max;
        public float Scale;
        public bool Found;

        public void AddShown(GameObject? part)
        {
            if (part is not null && part.IsAlive && part.activeSelf)
                Add(part.transform);
        }

        public void Add(Transform? part)
        {
            if (part is null || part.GetComponent<RectTransform>() is not { } rt)
                return;
            var box = ScreenBox.Of(rt);
            var min = new Vector2(box.xMin, box.yMin);
            var max = new Vector2(box.xMax, box.yMax);
            Min = Found ? Vector2.Min(Min, min) : min;
            Max = Found ? Vector2.Max(Max, max) : max;
            Scale = part.lossyScale.Y;
            Found = true;
        }
    }
}
