using System.Numerics;

namespace Velkari.Engine;

/// <summary>A 2-D mapping from a UI node's local plane to screen pixels: origin + x·axisX + y·axisY.</summary>
internal readonly record struct UiAffine(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public Vector2 Map(Vector2 local) => Origin + local.X * AxisX + local.Y * AxisY;

    /// <summary>The mapping of a child placed at <paramref name="localPosition"/>, turned by <paramref name="degrees"/> and scaled.</summary>
    public UiAffine Child(Vector2 localPosition, float degrees, Vector2 scale)
    {
        var (sin, cos) = MathF.SinCos(degrees * GameMath.Deg2Rad);
        var ax = (AxisX * cos + AxisY * sin) * scale.X;
        var ay = (AxisY * cos - AxisX * sin) * scale.Y;
        return new UiAffine(Map(localPosition), ax, ay);
    }

    /// <summary>The screen box around a local rectangle.</summary>
    public Rect Bounds(Rect local)
    {
        var a = Map(local.min);
        var b = Map(new Vector2(local.xMax, local.yMin));
        var c = Map(local.max);
        var d = Map(new Vector2(local.xMin, local.yMax));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The local point at a screen point (the identity when the mapping is degenerate).</summary>
    public Vector2 Unmap(Vector2 screen)
    {
        var det = AxisX.X * AxisY.Y - AxisX.Y * AxisY.X;
        if (MathF.Abs(det) < 1e-12f)
            return screen - Origin;
        var p = screen - Origin;
        return new Vector2((p.X * AxisY.Y - p.Y * AxisY.X) / det, (AxisX.X * p.Y - AxisX.Y * p.X) / det);
    }
}
