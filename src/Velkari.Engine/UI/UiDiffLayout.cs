namespace Velkari.Engine;

/// <summary>
/// Where every value of a <see cref="UiDiff"/> sits: named slots of a node record and of a text
/// run, the strides, and the bits of the change mask, kinds and flags. The diff is written through
/// these names and hosts read it through them; the page's copy (<c>wwwroot/js/layout.js</c>) is
/// kept equal to them by a test.
/// </summary>
/// <remarks>A slot named for a colour is its first float (rgba: four).</remarks>
public static class UiDiffLayout
{
    /// <summary>Ints of a node record (record i at i × <see cref="Count"/> in <see cref="UiDiff.RecordInts"/>).</summary>
    public static class RecordInt
    {
        public const int Id = 0;
        /// <summary><see cref="Change"/> bits: which groups changed (every record carries all fields).</summary>
        public const int Change = 1;
        /// <summary>Parent node id (0: a root canvas, placed over the whole screen).</summary>
        public const int Parent = 2;
        /// <summary>Order among its parent's node children (0 first = drawn first, below); root canvases: sorting order.</summary>
        public const int Order = 3;
        /// <summary><see cref="Kind"/> bits.</summary>
        public const int Kinds = 4;
        /// <summary><see cref="Flag"/> bits.</summary>
        public const int Flags = 5;
        /// <summary>Index into Strings of the text (−1: unchanged).</summary>
        public const int Text = 6;
        /// <summary>Index into Strings of the font name (−1: unchanged).</summary>
        public const int Font = 7;
        /// <summary>Index into Strings of the sprite name (−1: unchanged; the string may be null: no picture).</summary>
        public const int Sprite = 8;
        /// <summary>Canvas units.</summary>
        public const int FontSize = 9;
        /// <summary>A <see cref="TextAnchor"/>.</summary>
        public const int Alignment = 10;
        /// <summary>A <see cref="HorizontalWrapMode"/>.</summary>
        public const int HorizontalOverflow = 11;
        /// <summary>A <see cref="VerticalWrapMode"/>.</summary>
        public const int VerticalOverflow = 12;
        /// <summary>A <see cref="Engine.FontStyle"/>.</summary>
        public const int FontStyle = 13;
        /// <summary>An <see cref="Engine.ImageType"/>.</summary>
        public const int ImageType = 14;
        /// <summary>A <see cref="Engine.FillMethod"/>.</summary>
        public const int FillMethod = 15;
        public const int FillOrigin = 16;
        /// <summary>Index of the text's first run.</summary>
        public const int FirstRun = 17;
        /// <summary>Number of runs (−1 when the text did not change).</summary>
        public const int RunCount = 18;
        public const int Count = 20;
    }

    /// <summary>Floats of a node record (record i at i × <see cref="Count"/> in <see cref="UiDiff.RecordFloats"/>).</summary>
    public static class RecordFloat
    {
        /// <summary>
        /// The rectangle (left, bottom, width, height follow) in canvas units from the lower-left
        /// corner of the parent's rectangle, y up: for the page, top = parentHeight − bottom − height.
        /// </summary>
        public const int Left = 0;
        public const int Bottom = 1;
        public const int Width = 2;
        public const int Height = 3;
        /// <summary>Pivot x then y: fractions of the rectangle, the centre of rotation and scale.</summary>
        public const int Pivot = 4;
        /// <summary>The turn about the screen normal, degrees counter-clockwise.</summary>
        public const int Rotation = 6;
        /// <summary>Scale x then y.</summary>
        public const int Scale = 7;
        /// <summary>Alpha of its own canvas group (1 without; multiplies down the tree like opacity).</summary>
        public const int Alpha = 9;
        /// <summary>rgba: the text colour or image tint.</summary>
        public const int Color = 10;
        /// <summary>Fill amount 0..1.</summary>
        public const int Fill = 14;
        /// <summary>Root canvases: screen pixels per canvas unit (scale the canvas element by it); else 1.</summary>
        public const int CanvasScale = 15;
        public const int LineSpacing = 16;
        public const int Count = 20;
    }

    /// <summary>Bits of <see cref="RecordInt.Change"/>.</summary>
    public static class Change
    {
        public const int Created = 1;
        public const int Layout = 2;
        public const int Flags = 4;
        public const int Style = 8;
        public const int Text = 16;
        public const int Sprite = 32;
    }

    /// <summary>Bits of <see cref="RecordInt.Kinds"/>: the node's UI components.</summary>
    public static class Kind
    {
        public const int Canvas = 1;
        public const int Text = 2;
        public const int Image = 4;
        public const int Button = 8;
        public const int Toggle = 16;
        public const int Scroll = 32;
        public const int Group = 64;
    }

    /// <summary>Bits of <see cref="RecordInt.Flags"/>.</summary>
    public static class Flag
    {
        /// <summary>Active (a canvas: also enabled).</summary>
        public const int Shown = 1;
        public const int GraphicEnabled = 2;
        /// <summary>A button or toggle the player can operate; without it the control is drawn disabled.</summary>
        public const int Interactable = 4;
        public const int RaycastTarget = 8;
        public const int RichText = 16;
        public const int ToggleOn = 32;
        public const int PreserveAspect = 64;
        public const int FillClockwise = 128;
        /// <summary>A button or toggle selected by keys or a pad: draw its highlight.</summary>
        public const int Selected = 256;
    }

    /// <summary>
    /// Ints of a text run: the shown characters as slices of the text string, in order, each in its
    /// colour or the node's colour. Set them as text, never as markup.
    /// </summary>
    public static class RunInt
    {
        public const int Start = 0;
        public const int Length = 1;
        /// <summary>1 when the run has its own colour.</summary>
        public const int HasColor = 2;
        public const int Count = 3;
    }

    public static class RunFloat
    {
        /// <summary>rgba.</summary>
        public const int Color = 0;
        public const int Count = 4;
    }
}
