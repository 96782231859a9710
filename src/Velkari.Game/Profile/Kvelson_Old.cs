using System.Collections;
using System.Globalization;
using System.Text;

namespace Velkari.Game.Profile;

/// <summary>
/// The JSON codec of the stored records. Values: null, bool, float (every number is a 32-bit
/// float), string, objects as <see cref="Dictionary{TKey,TValue}"/> of string to value, lists as
/// <see cref="List{T}"/> of values.
/// </summary>
/// <remarks>
/// It differs from standard JSON where the stored records depend on it: a backslash right before
/// a slash is removed everywhere before parsing; commas between members and items are optional
/// and may repeat; literals are lower case only; a member that fails to parse inside an object or
/// list leaves null in its place; the writer drops every character outside printable ASCII and
/// separates members and items with ", ".
/// Decoding never throws: text nested deeper than <see cref="MaxDepth"/>, a number the float
/// parser rejects and a bad \u escape (not four hex digits, or half of a surrogate pair without
/// its other half) make the whole decode answer null with the error position set. What a decode
/// passed over on the way is told by <see cref="JsonDecode(string?, out DecodeFlaws)"/>.
/// </remarks>
public sealed class Kvelson_Old
{
    public const int TOKEN_NONE = 0;
    public const int TOKEN_CURLY_OPEN = 1;
    public const int TOKEN_CURLY_CLOSE = 2;
    public const int TOKEN_SQUARED_OPEN = 3;
    public const int TOKEN_SQUARED_CLOSE = 4;
    public const int TOKEN_COLON = 5;
    public const int TOKEN_COMMA = 6;
    public const int TOKEN_STRING = 7;
    public const int TOKEN_NUMBER = 8;
    public const int TOKEN_TRUE = 9;
    public const int TOKEN_FALSE = 10;
    public const int TOKEN_NULL = 11;
    public const int BUILDER_CAPACITY = 2000;

    /// <summary>Deepest nesting of objects and lists the decoder follows.</summary>
    public const int MaxDepth = 64;

    public static readonly Kvelson_Old instance = new();

    private string _lastDecode = string.Empty;
    private int _lastErrorIndex = -1;

    /// <summary>Forgets the last decode and its error (see <see cref="Shell.GameStatics"/>).</summary>
    internal static void ResetProcessState()
    {
        instance._lastDecode = string.Empty;
        instance._lastErrorIndex = -1;
    }

    private Kvelson_Old()
    {
    }

    // ---- Decoding -------------------------------------------------------------------------

    /// <summary>The value of the text, or null. A null text leaves the error state as it was.</summary>
    public static object? JsonDecode(string? json) => JsonDecode(json, out _);

    /// <summary>
    /// The value of the text, exactly as <see cref="JsonDecode(string?)"/> answers it, and what the
    /// decode passed over to get it: text left null or unread, repeated keys, dropped characters.
    /// </summary>
    public static object? JsonDecode(string? json, out DecodeFlaws flaws)
    {
        flaws = DecodeFlaws.None;
        if (json is null)
            return null;
        instance._lastDecode = json;
        var parser = new Parser(ConvertLink(json));
        var success = true;
        var value = parser.ParseValue(ref success, 0);
        flaws = parser.Flaws;
        if (parser.Fatal)
        {
            instance._lastErrorIndex = parser.Index;
            return null;
        }
        instance._lastErrorIndex = success ? -1 : parser.Index;
        if (success && parser.HasTextLeft())
            flaws |= DecodeFlaws.TrailingText;
        return value;
    }

    public static bool LastDecodeSuccessful() => instance._lastErrorIndex == -1;

    public static int GetLastErrorIndex() => instance._lastErrorIndex;

    /// <summary>The decoded text from 5 characters before the error position to 15 after it, both ends included.</summary>
    public static string GetLastErrorSnippet()
    {
        var i = instance._lastErrorIndex;
        if (i == -1)
            return string.Empty;
        var text = instance._lastDecode;
        var start = Math.Max(0, i - 5);
        var end = Math.Min(text.Length - 1, i + 15);
        return end < start ? string.Empty : text.Substring(start, end - start + 1);
    }

    // Every backslash directly before a slash goes, inside strings and outside.
    private static char[] ConvertLink(string text)
    {
        var result = new char[text.Length];
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\' && i + 1 < text.Length && text[i + 1] == '/')
            {
                result[n++] = '/';
                i++;
            }
            else
            {
                result[n++] = text[i];
            }
        }
        Array.Resize(ref result, n);
        return result;
    }

    private sealed class Parser(char[] json)
    {
        private readonly char[] _json = json;
        private readonly StringBuilder _text = new();
        public int Index;

        /// <summary>Set when the text cannot be decoded at all; every level unwinds at once.</summary>
        public bool Fatal;

        public DecodeFlaws Flaws;

        public bool HasTextLeft()
        {
            EatWhitespace();
            return Index < _json.Length;
        }

        // The parts that give up leave null to their parent and the decode goes on.
        private T? GiveUp<T>() where T : class
        {
            Flaws |= DecodeFlaws.NestedFailure;
            return null;
        }

        private static bool IsUnwritable(char c) =>
            c > '~' || (c < ' ' && c is not ('\b' or '\f' or '\n' or '\r' or '\t'));

        private void Fail()
        {
            Fatal = true;
        }

        public object? ParseValue(ref bool success, int depth)
        {
            switch (LookAhead())
            {
                case TOKEN_STRING:
                    return ParseString();
                case TOKEN_NUMBER:
                    return ParseNumber();
                case TOKEN_CURLY_OPEN:
                    return ParseObject(depth + 1);
                case TOKEN_SQUARED_OPEN:
                    return ParseArray(depth + 1);
                case TOKEN_TRUE:
                    NextToken();
                    return true;
                case TOKEN_FALSE:
                    NextToken();
                    return false;
                case TOKEN_NULL:
                    NextToken();
                    return null;
                default:
                    success = false;
                    return null;
            }
        }

        private Dictionary<string, object?>? ParseObject(int depth)
        {
            if (depth > MaxDepth)
            {
                Fail();
                return null;
            }
            var table = new Dictionary<string, object?>(StringComparer.Ordinal);
            NextToken();
            while (!Fatal)
            {
                switch (LookAhead())
                {
                    case TOKEN_NONE:
                        return GiveUp<Dictionary<string, object?>>();
                    case TOKEN_COMMA:
                        NextToken();
                        continue;
                    case TOKEN_CURLY_CLOSE:
                        NextToken();
                        return table;
                }
                var key = ParseString();
                if (key is null || NextToken() != TOKEN_COLON)
                    return GiveUp<Dictionary<string, object?>>();
                var success = true;
                var value = ParseValue(ref success, depth);
                if (!success)
                    return GiveUp<Dictionary<string, object?>>();
                if (table.ContainsKey(key))
                    Flaws |= DecodeFlaws.RepeatedKey;
                table[key] = value;
            }
            return null;
        }

        private List<object?>? ParseArray(int depth)
        {
            if (depth > MaxDepth)
            {
                Fail();
                return null;
            }
            var list = new List<object?>();
            NextToken();
            while (!Fatal)
            {
                switch (LookAhead())
                {
                    case TOKEN_NONE:
                        return GiveUp<List<object?>>();
                    case TOKEN_COMMA:
                        NextToken();
                        continue;
                    case TOKEN_SQUARED_CLOSE:
                        NextToken();
                        return list;
                }
                var success = true;
                var value = ParseValue(ref success, depth);
                if (!success)
                    return GiveUp<List<object?>>();
                list.Add(value);
            }
            return null;
        }

        private string? ParseString()
        {
            EatWhitespace();
            if (Index >= _json.Length)
                return GiveUp<string>();
            Index++; // the opening quote
            // Most texts hold no escape: take them in one piece.
            var start = Index;
            while (Index < _json.Length && _json[Index] != '"' && _json[Index] != '\\')
            {
                if (IsUnwritable(_json[Index]))
                    Flaws |= DecodeFlaws.UnwritableText;
                Index++;
            }
            if (Index >= _json.Length)
                return GiveUp<string>();
            if (_json[Index] == '"')
                return new string(_json, start, Index++ - start);
            var s = _text.Clear();
            s.Append(_json, start, Index - start);
            while (Index < _json.Length)
            {
                var c = _json[Index++];
                if (c == '"')
                    return s.ToString();
                if (c != '\\')
                {
                    if (IsUnwritable(c))
                        Flaws |= DecodeFlaws.UnwritableText;
                    s.Append(c);
                    continue;
                }
                if (Index >= _json.Length)
                    return GiveUp<string>();
                c = _json[Index++];
                switch (c)
                {
                    case '"': s.Append('"'); break;
                    case '\\': s.Append('\\'); break;
                    case '/': s.Append('/'); break;
                    case 'b': s.Append('\b'); break;
                    case 'f': s.Append('\f'); break;
                    case 'n': s.Append('\n'); break;
                    case 'r': s.Append('\r'); break;
                    case 't': s.Append('\t'); break;
                    case 'u':
                        if (_json.Length - Index < 4)
                            return GiveUp<string>();
                        if (!TryEscapedCharacter(s))
                        {
                            // A code that is not four hex digits, or half of a surrogate pair
                            // without its other half, cannot come from any record we wrote.
                            Fail();
                            return null;
                        }
                        break;
                    default:
                        Flaws |= DecodeFlaws.DroppedEscape;
                        break; // an unknown escape is dropped with its backslash
                }
            }
            return GiveUp<string>();
        }

        // The four hex digits after "\u" (for the first half of a surrogate pair, with the
        // "\uXXXX" of its second half): appends the character and moves past the digits.
        private bool TryEscapedCharacter(StringBuilder s)
        {
            if (!TryHex(Index, out var code))
                return false;
            var c = (char)code;
            if (!char.IsSurrogate(c))
            {
                Index += 4;
                s.Append(c);
                if (IsUnwritable(c))
                    Flaws |= DecodeFlaws.UnwritableText;
                return true;
            }
            var low = Index + 6;
            if (!char.IsHighSurrogate(c) || low + 4 > _json.Length || _json[Index + 4] != '\\' || _json[Index + 5] != 'u'
                || !TryHex(low, out var second) || !char.IsLowSurrogate((char)second))
                return false;
            s.Append(c).Append((char)second);
            Index = low + 4;
            // The writer keeps printable ASCII only, so the pair would not survive a save.
            Flaws |= DecodeFlaws.UnwritableText;
            return true;
        }

        
private bool TryHex(int at, out int code)
        {
            code = 0;
            for (var i = 0; i < 4; i++)
            {
                var d = HexValue(_json[at + i]);
                if (d < 0)
                    return false;
                code = code * 16 + d;
            }
            return true;
        }

        private static int HexValue(char c) => c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };

        private object? ParseNumber()
        {
            EatWhitespace();
            var start = Index;
            while (Index < _json.Length && IsNumberChar(_json[Index]))
                Index++;
            var span = new ReadOnlySpan<char>(_json, start, Index - start);
            if (!float.TryParse(span, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            {
                Index = start;
                Fail();
                return null;
            }
            return value;
        }

        private static bool IsNumberChar(char c) => c is (>= '0' and <= '9') or '+' or '-' or '.' or 'e' or 'E';

        private void EatWhitespace()
        {
            while (Index < _json.Length && _json[Index] is ' ' or '\t' or '\n' or '\r')
                Index++;
        }

        private int LookAhead()
        {
            var saved = Index;
            var token = NextToken();
            Index = saved;
            return token;
        }

        private int NextToken()
        {
            EatWhitespace();
            if (Index == _json.Length)
                return TOKEN_NONE;
            var c = _json[Index++];
            switch (c)
            {
                case '{': return TOKEN_CURLY_OPEN;
                case '}': return TOKEN_CURLY_CLOSE;
                case '[': return TOKEN_SQUARED_OPEN;
                case ']': return TOKEN_SQUARED_CLOSE;
                case ',': return TOKEN_COMMA;
                case '"': return TOKEN_STRING;
                case ':': return TOKEN_COLON;
                case '-':
                case >= '0' and <= '9':
                    return TOKEN_NUMBER;
            }
            Index--;
            var remaining = _json.Length - Index;
            if (remaining >= 5 && Matches("false"))
            {
                Index += 5;
                return TOKEN_FALSE;
            }
            if (remaining >= 4 && Matches("true"))
            {
                Index += 4;
                return TOKEN_TRUE;
            }
            if (remaining >= 4 && Matches("null"))
            {
                Index += 4;
                return TOKEN_NULL;
            }
            return TOKEN_NONE;
        }

        private bool Matches(string literal)
        {
            for (var i = 0; i < literal.Length; i++)
            {
                if (_json[Index + i] != literal[i])
                    return false;
            }
            return true;
        }
    }

    // ---- Encoding -------------------------------------------------------------------------

    /// <summary>The text of the value, or null when it holds a kind the writer cannot write.</summary>
    public static string? JsonEncode(object? json)
    {
        var builder = new StringBuilder(BUILDER_CAPACITY);
        return SerializeValue(json, builder, 0) ? builder.ToString() : null;
    }

    /// <summary>Writes an object or a list; anything else (null too) writes nothing and answers false.</summary>
    public static bool SerializeObjectOrArray(object? objectOrArray, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        return objectOrArray switch
        {
            IDictionary table => SerializeObject(table, builder, 0),
            IList list => SerializeArray(list, builder, 0),
            _ => false,
        };
    }

    private static bool SerializeValue(object? value, StringBuilder builder, int depth)
    {
        if (depth > MaxDepth)
            return false;
        switch (value)
        {
            case null:
                builder.Append("null");
                return true;
            case string s:
                SerializeString(s, builder);
                return true;
            case char c:
                SerializeString(c.ToString(), builder);
                return true;
            case IDictionary table:
                return SerializeObject(table, builder, depth + 1);
            case IList list:
                return SerializeArray(list, builder, depth + 1);
            case bool b:
                builder.Append(b ? "true" : "false");
                return true;
            case float f:
                if (!float.IsFinite(f))
                    return false; // no JSON text stands for it, and no record holds one
                builder.Append(f.ToString("G7", CultureInfo.InvariantCulture));
                return true;
            default:
                return false;
        }
    }

    private static bool SerializeObject(IDictionary table, StringBuilder builder, int depth)
    {
        builder.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in table)
        {
            if (!first)
                builder.Append(", ");
            SerializeString(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty, builder);
            builder.Append(':');
            if (!SerializeValue(entry.Value, builder, depth))
                return false;
            first = false;
        }
        builder.Append('}');
        return true;
    }

    private static bool SerializeArray(IList list, StringBuilder builder, int depth)
    {
        builder.Append('[');
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0)
                builder.Append(", ");
            if (!SerializeValue(list[i], builder, depth))
                return false;
        }
        builder.Append(']');
        return true;
    }

    private static void SerializeString(string s, StringBuilder builder)
    {
        builder.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\f': builder.Append("\\f"); break;
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                default:
                    if (c >= ' ' && c <= '~')
                        builder.Append(c);
                    break;
            }
        }
        builder.Append('"');
    }
}
