namespace Velkari.Engine;

/// <summary>
/// The game's rich-text rule: only colour tags <c>&lt;color=#RRGGBBAA&gt;…&lt;/color&gt;</c> (eight hex
/// digits, nestable) are markup. Every other <c>&lt;</c>, including a colour tag without its partner,
/// is plain text, so text from outside can never turn into markup.
/// </summary>
public sealed class RichText
{
    private const string OpenPrefix = "<color=#";
    private const string Close = "</color>";
    private const int OpenLength = 17; // "<color=#" + 8 digits + ">"

    private readonly List<(int Position, int Length, bool Open, Color Color, bool Matched)> _tags = new();
    private readonly Stack<int> _open = new();
    private readonly List<Color> _colors = new();

    /// <summary>
    /// Splits <paramref name="text"/> into runs of shown text (tags removed), appended to
    /// <paramref name="runs"/> (cleared first). Adjacent characters of the same colour form one run.
    /// Allocates nothing once its scratch lists have grown.
    /// </summary>
    public void Parse(string text, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        FindTags(text);
        var pos = 0;
        _colors.Clear();
        foreach (var tag in _tags)
        {
            if (!tag.Matched)
                continue;
            Emit(runs, pos, tag.Position - pos);
            if (tag.Open)
                _colors.Add(tag.Color);
            else
                _colors.RemoveAt(_colors.Count - 1);
            pos = tag.Position + tag.Length;
        }
        Emit(runs, pos, text.Length - pos);
    }

    /// <summary>The shown text without tags (allocates; for tests and logs).</summary>
    public string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var r in runs)
            sb.Append(text, r.start, r.length);
        return sb.ToString();
    }

    private void Emit(List<TextRun> runs, int start, int length)
    {
        if (length <= 0)
            return;
        var has = _colors.Count > 0;
        var color = has ? _colors[^1] : Color.white;
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.start + last.length == start && last.hasColor == has && last.color == color)
            {
                runs[^1] = last with { length = last.length + length };
                return;
            }
        }
        runs.Add(new TextRun(start, length, has, color));
    }

    private void FindTags(string text)
    {
        _tags.Clear();
        _open.Clear();
        var span = text.AsSpan();
        for (var i = span.IndexOf('<'); i >= 0 && i < span.Length;)
        {
            var rest = span[i..];
            if (rest.StartsWith(OpenPrefix, StringComparison.OrdinalIgnoreCase) && rest.Length >= OpenLength && rest[OpenLength - 1] == '>'
                && Color.TryParseHtml(rest.Slice(OpenPrefix.Length - 1, 9), out var color))
            {
                _open.Push(_tags.Count);
                _tags.Add((i, OpenLength, true, color, false));
                i += OpenLength;
            }
            else if (rest.StartsWith(Close, StringComparison.OrdinalIgnoreCase))
            {
                if (_open.Count > 0)
                {
                    var o = _open.Pop();
                    _tags[o] = _tags[o] with { Matched = true };
                    _tags.Add((i, Close.Length, false, default, true));
                }
                i += Close.Length;
            }
            else
            {
                i++;
            }
            var next = i < span.Length ? span[i..].IndexOf('<') : -1;
            if (next < 0)
                break;
            i += next;
        }
    }
}
