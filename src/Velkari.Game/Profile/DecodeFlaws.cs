namespace Velkari.Game.Profile;

/// <summary>
/// What a decode by <see cref="Kvelson_Old"/> passed over on its way to a value. The codec's
/// own answer stays the same; a caller that must not lose stored data reads these.
/// </summary>
[Flags]
public enum DecodeFlaws
{
    None = 0,
    /// <summary>A nested object, list or text did not parse and left null (or nothing) in its place.</summary>
    NestedFailure = 1,
    /// <summary>Text follows the first complete value, and was not read.</summary>
    TrailingText = 2,
    /// <summary>A key appears twice in one object; the later value replaced the earlier one.</summary>
    RepeatedKey = 4,
    /// <summary>An escape the codec does not know was dropped with its backslash.</summary>
    DroppedEscape = 8,
    /// <summary>A text holds characters the writer drops (control characters, anything beyond ASCII).</summary>
    UnwritableText = 16,

    /// <summary>The flaws that leave a decoded value with parts of the text missing.</summary>
    Structural = NestedFailure | TrailingText,
}
