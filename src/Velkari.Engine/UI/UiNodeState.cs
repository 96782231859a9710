/*
 * Holds a flat snapshot of one UI node, split into two comparisons so that a change of placement
 * can be told from a change of look. Flags, Text and Sprite are in neither, so both returning true
 * does not prove two snapshots equal.
 */
using System.Numerics;

namespace Velkari.Engine;

/// <summary>What the host was last told about one UI node; the diff compares against it.</summary>
internal struct UiNodeState
{
    public int ParentId;
    public int Sibling;
    public int Kind;
    public int Flags;
    public int FontSize;
    public int Alignment;
    public int HOverflow;
    public int VOverflow;
    public int FontStyle;
    public int ImageType;
    public int FillMethod;
    public int FillOrigin;
    public Vector4 Box; // left, bottom, width, height
    public Vector2 Pivot;
    public float Rotation;
    public Vector2 Scale;
    public float Alpha;
    public Color Color;
    public float Fill;
    public float CanvasScale;
    public float LineSpacing;
    public string? Text;
    public string? Font;
    public string? Sprite;

    /// <summary>
    /// Floats are compared exactly, without tolerance: a Rotation of 0 differs from 360, and a NaN
    /// there never matches, even itself.
    /// </summary>
    public readonly bool SameLayout(in UiNodeState o) =>
        ParentId == o.ParentId && Sibling == o.Sibling && Box == o.Box && Pivot == o.Pivot
        && Rotation == o.Rotation && Scale == o.Scale && CanvasScale == o.CanvasScale;

    /// <summary>
    /// Two null fonts match; names differing only in case do not.
    /// </summary>
    public readonly bool SameStyle(in UiNodeState o) =>
        Kind == o.Kind && FontSize == o.FontSize && Alignment == o.Alignment && HOverflow == o.HOverflow
        && VOverflow == o.VOverflow && FontStyle == o.FontStyle && ImageType == o.ImageType
        && FillMethod == o.FillMethod && FillOrigin == o.FillOrigin && Alpha == o.Alpha && Color == o.Color
        && Fill == o.Fill && LineSpacing == o.LineSpacing && string.Equals(Font, o.Font, StringComparison.Ordinal);
}
