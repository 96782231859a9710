namespace Velkari.Engine;

/// <summary>
/// A stretch of shown text: <paramref name="length"/> characters of the source string from
/// <paramref name="start"/>, in <paramref name="color"/> when <paramref name="hasColor"/> (the
/// innermost colour tag around it), otherwise in the text's own colour.
/// </summary>
public readonly record struct TextRun(int start, int length, bool hasColor, Color color);
