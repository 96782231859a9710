using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

// The hint on small phones: the card's band grows until it reads, and keeps off the display's
// read-outs as the display draws them there.
public partial class TutorialGUI
{
    /// <summary>
    /// On a small phone the 1280 × 720 layout shrinks until the lesson's line and the tours'
    /// captions are drawn under the height a player reads at arm's length: the card, its text and
    /// the prompt then grow together about the screen's bottom edge, as one band, until the
    /// smallest of their texts reads. A desktop keeps the band as it was laid out.
    /// </summary>
    private void FitReadable()
    {
        if (_card is null || !_card.IsAlive || _smallestText == int.MaxValue)
            return;
        if (_canvas is null || !_canvas.IsAlive)
            _canvas = GetComponentInParent<Canvas>(true);
        if (_canvas is not { } canvas)
            return;
        var cssPerUnit = ReadableOnSmallScreens.CssPixelsPerUnit(canvas.EffectiveScale(), Screen.dpi);
        var readable = ReadableOnSmallScreens.ScaleFor(_smallestText, cssPerUnit);
        if (readable == _readable)
            return;
        _readable = readable;
        var atHome = Description && Vector3.DistanceSquared(Description!.transform.position, DescriptionHome) < 1f;
        var scale = new Vector3(readable, readable, 1f);
        _card.transform.localScale = scale;
        if (TapToContinue)
            TapToContinue!.transform.localScale = scale;
        if (Description)
            Description!.transform.localScale = scale;
        // The band is laid anew at its grown size, by its own edge.
        if (GetComponent<RectTransform>() is { } root && _banded)
        {
            var middle = _cardOnTop ? HighHome(root.rect.height) : _cardLow * readable;
            _cardMiddle = float.NaN;
            PlaceCard(middle, root.rect.height, atHome);
        }
    }

    /// <summary>The card's half height as it is drawn, canvas units.</summary>
    private float CardHalf => _card!.GetComponent<RectTransform>()!.sizeDelta.Y * 0.5f * _readable;

    /// <summary>The upper band's card middle: its top edge stays where the laid-out card's is, under the display's top row.</summary>
    private float HighHome(float height) => height - UpperCardBelowTop - (_readable - 1f) * _card!.GetComponent<RectTransform>()!.sizeDelta.Y * 0.5f;

    /// <summary>
    /// Canvas units the display's top row reaches below the top edge as it is drawn now: its
    /// counters grow on the smallest phones, and on a wide phone it keeps to the safe area.
    /// </summary>
    private static float TopRowDepth(RectTransform root)
    {
        var hud = CGame.gameManager is { } gm && gm ? gm.hud : null;
        if (hud is null || !hud)
            return DisplayTopRowDepth;
        var rootScale = root.transform.lossyScale.Y;
        var top = ScreenBox.Of(root).yMax;
        var depth = DisplayTopRowDepth;
        void Reach(Transform? part)
        {
            if (part is null || part.GetComponent<RectTransform>() is not { } rt)
                return;
            depth = MathF.Max(depth, (top - ScreenBox.Of(rt).yMin) / rootScale);
        }
        Reach(hud.carrying ? hud.carrying!.transform.parent : null);
        Reach(hud.objective_soldier ? hud.objective_soldier!.transform : null);
        Reach(hud.bg_life ? hud.bg_life!.transform : null);
        Reach(hud.coinLabel ? hud.coinLabel!.transform : null);
        Reach(hud.objective_time ? hud.objective_time!.transform : null);
        return depth;
    }

    /// <summary>
    /// Canvas units over the view's bottom edge of the top of the display's shown gauges, where
    /// the column reaches in under the card's width; none where it stays clear of the card.
    /// </summary>
    private float? GaugesTop(RectTransform root)
    {
        var column = CGame.gameManager is { } gm && gm && gm.hud is { } hud && hud ? hud.gaugeColumn : null;
        if (column is null || !column || !column.gameObject.activeInHierarchy || _card is null)
            return null;
        var rootScale = root.transform.lossyScale;
        var bottom = ScreenBox.Of(root).yMin;
        var cardLeft = _card.transform.position.X - _card.GetComponent<RectTransform>()!.sizeDelta.X * 0.5f * _card.transform.lossyScale.X;
        float? top = null;
        var t = column.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var gauge = t.GetChild(i);
            if (!gauge.gameObject.activeSelf || gauge.GetComponent<RectTransform>() is not { } rt)
                continue;
            var box = ScreenBox.Of(rt);
            if (box.xMax + CardClearance * rootScale.X <= cardLeft)
                continue;
            var edge = (box.yMax - bottom) / rootScale.Y;
            top = top is { } m ? MathF.Max(m, edge) : edge;
        }
        return top;
    }
}
