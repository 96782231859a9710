/*
 * Pins the text dialect that Kvelson_Old decodes and encodes, including the malformed input it
 * accepts and the values it refuses. Decoded values are compared through Show, which sorts members
 * by key and so makes nested content comparable as one string. The error index and snippet are
 * static state left by a decode, so a test reads them before it decodes again. The encoding tests
 * check exact text, and the last test sends seeded random records through both directions.
 */
using System.Text;
using Velkari.Game.Profile;

namespace Velkari.Game.Tests.Profile;

public class KvelsonOldTests
{
    /// <summary>Renders a decoded value back in a fixed, readable form for comparison.</summary>
    private static string Show(object? v) => v switch
    {
        null => "null",
        string s => "'" + s + "'",
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Dictionary<string, object?> d => "{" + string.Join(",", d.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + Show(p.Value))) + "}",
        List<object?> l => "[" + string.Join(",", l.Select(Show)) + "]",
        _ => "?" + v.GetType().Name,
    };

    /// <summary>
    /// An error index of -1 means the decoder recorded no error, which is not the same as having
    /// read a value: a missing colon or an unclosed string gives null with -1. A broken inner
    /// object becomes null in its parent, as in [null,4], while the rest is still read. Commas may
    /// be missing or repeated, and a repeated key keeps its last value. Numbers are floats, so
    /// 16777217 comes back as 16777216, the nearest value a float can hold.
    /// </summary>
    [Theory]
    [InlineData("", "null", 0)]
    [InlineData("   \t\n", "null", 0)]
    [InlineData("{}", "{}", -1)]
    [InlineData("{,}", "{}", -1)]
    [InlineData("{\"a\":\"1\",}", "{a='1'}", -1)]
    [InlineData("{\"a\":\"1\" \"b\":\"2\",,}", "{a='1',b='2'}", -1)]
    [InlineData("{\"a\":\"1\", \"a\":\"2\"}", "{a='2'}", -1)]
    [InlineData("{\"a\" \"1\"}", "null", -1)]
    [InlineData("[1, \"x\", true, null]", "[1,'x',true,null]", -1)]
    [InlineData("[,1,,2,]", "[1,2]", -1)]
    [InlineData("TRUE", "null", 0)]
    [InlineData("Null", "null", 0)]
    [InlineData("-2.5e1", "-25", -1)]
    [InlineData("16777217", "16777216", -1)]
    [InlineData("+1", "null", 0)]
    [InlineData(".5", "null", 0)]
    [InlineData("\"a\\/b\"", "'a/b'", -1)]
    [InlineData("\"\\\\/\"", "'/'", -1)]
    [InlineData("\"\\u0041\\q\\t\"", "'A\t'", -1)]
    [InlineData("\"abc", "null", -1)]
    [InlineData("\"\\u00", "null", -1)]
    [InlineData("[{\"a\":\"1\" \"b\"}, 4]", "[null,4]", -1)]
    [InlineData("[1, [2, 3}, 4]", "null", -1)]
    [InlineData("{\"a\":{\"b\"}, \"c\":\"1\"}", "{a=null,c='1'}", -1)]
    [InlineData("\"x\" trailing text", "'x'", -1)]
    public void Decoding_follows_the_stored_records_dialect(string json, string expected, int errorIndex)
    {
        Assert.Equal(expected, Show(Kvelson_Old.JsonDecode(json)));
        Assert.Equal(errorIndex, Kvelson_Old.GetLastErrorIndex());
        Assert.Equal(errorIndex == -1, Kvelson_Old.LastDecodeSuccessful());
    }

    /// <summary>
    /// Unlike a broken inner object, a bad number or escape is not turned into null inside its
    /// parent: it fails the decode from any depth shown here. 2e999 fails because it exceeds the
    /// float range, and half of a surrogate pair fails unless the matching low half follows
    /// directly.
    /// </summary>
    [Theory]
    [InlineData("-")]
    [InlineData("1e")]
    [InlineData("1.2.3")]
    [InlineData("[1, 2e999]")]
    [InlineData("{\"a\":[\"1\", 1-2]}")]
    [InlineData("\"\\uZZZZ\"")]
    [InlineData("[\"\\uD83D\"]")]
    [InlineData("[\"\\uD83Dx\"]")]
    [InlineData("[\"\\uDE00\\uD83D\"]")]
    [InlineData("[\"\\uD83D\\u0041\"]")]
    public void Numbers_and_escapes_the_parser_rejects_fail_the_whole_decode(string json)
    {
        Assert.Null(Kvelson_Old.JsonDecode(json));
        Assert.NotEqual(-1, Kvelson_Old.GetLastErrorIndex());
    }

    [Fact]
    public void A_surrogate_pair_escape_decodes_to_its_character()
    {
        Assert.Equal("['a\U0001F600b']", Show(Kvelson_Old.JsonDecode("[\"a\\uD83D\\ude00b\"]")));
        Assert.True(Kvelson_Old.LastDecodeSuccessful());
    }

    [Theory]
    [InlineData("{\"a\":[\"1\"], \"b\":\"2\"}", DecodeFlaws.None)]
    [InlineData("{\"a\":[\"1\"}, \"b\":\"2\"}", DecodeFlaws.NestedFailure | DecodeFlaws.TrailingText)]
    [InlineData("{\"a\":{\"b\"}, \"c\":\"1\"}", DecodeFlaws.NestedFailure)]
    [InlineData("{\"a\":\"x\\u1", DecodeFlaws.NestedFailure)]
    [InlineData("{\"a\":\"1\"} \"b\":\"2\"}", DecodeFlaws.TrailingText)]
    [InlineData("{\"a\":\"1\"}  \n", DecodeFlaws.None)]
    [InlineData("{\"a\":\"1\", \"a\":\"2\"}", DecodeFlaws.RepeatedKey)]
    [InlineData("{\"a\":\"0\\9\"}", DecodeFlaws.DroppedEscape)]
    [InlineData("{\"a\":\"caf\u00e9\"}", DecodeFlaws.UnwritableText)]
    [InlineData("{\"a\":\"caf\\u00e9\"}", DecodeFlaws.UnwritableText)]
    [InlineData("{\"a\":\"\\ud83d\\ude00\"}", DecodeFlaws.UnwritableText)]
    [InlineData("{\"a\":\"tab\\t and\tnew line\\n\"}", DecodeFlaws.None)]
    public void A_decode_tells_what_it_passed_over_and_answers_as_before(string json, DecodeFlaws expected)
    {
        var plain = Show(Kvelson_Old.JsonDecode(json));
        // The index has to be taken here, because the second decode overwrites the static error
        // state it is compared with.
        var plainError = Kvelson_Old.GetLastErrorIndex();
        Assert.Equal(plain, Show(Kvelson_Old.JsonDecode(json, out var flaws)));
        Assert.Equal(plainError, Kvelson_Old.GetLastErrorIndex());
        Assert.Equal(expected, flaws);
    }

    /// <summary>
    /// The deepest nesting that decodes is 64. The 100,000 row matters because a stack overflow in
    /// .NET ends the whole test process instead of failing one assertion.
    /// </summary>
    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    [InlineData(100_000, false)]
    public void Nesting_deeper_than_the_limit_fails_without_overflowing_the_stack(int depth, bool decodes)
    {
        var json = new string('[', depth) + new string(']', depth);
        Assert.Equal(decodes, Kvelson_Old.JsonDecode(json) is not null);
        Assert.Equal(decodes, Kvelson_Old.LastDecodeSuccessful());
    }

    [Fact]
    public void A_null_text_leaves_the_error_state_as_it_was()
    {
        // Sets the index to 0 first, so the last assertion can tell an untouched state from one
        // reset to -1.
        Kvelson_Old.JsonDecode("TRUE");
        Assert.Null(Kvelson_Old.JsonDecode(null));
        Assert.Equal(0, Kvelson_Old.GetLastErrorIndex());
    }

    [Fact]
    public void The_error_snippet_shows_the_text_around_the_error()
    {
        Kvelson_Old.JsonDecode("{\"a\":\"1\"}");
        Assert.Equal(string.Empty, Kvelson_Old.GetLastErrorSnippet());
        // The text starts with TRUE, where the error lies, and the snippet is 16 characters long:
        // those four and the twelve that follow.
        Kvelson_Old.JsonDecode("0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ".Insert(0, "TRUE"));
        Assert.Equal("TRUE0123456789AB", Kvelson_Old.GetLastErrorSnippet());
    }

    /// <summary>
    /// Each row holds a reason, a value and the expected text, where null stands for a refused
    /// encoding. Floats are written but an int or a double is refused, and one such member refuses
    /// the whole object. A tab, quote or backslash is escaped, a slash is left bare, and é, € and
    /// the control character 1 are dropped.
    /// </summary>
    public static TheoryData<string, object?, string?> Encodings => new()
    {
        { "an object, blank after the comma, none at the colon",
            new Dictionary<string, object?> { ["a"] = "1", ["b"] = new List<object?> { "x", null, true } }, "{\"a\":\"1\", \"b\":[\"x\", null, true]}" },
        { "a null member", new Dictionary<string, object?> { ["a"] = null }, "{\"a\":null}" },
        { "an integer member fails the whole encoding", new Dictionary<string, object?> { ["a"] = "1", ["b"] = 5 }, null },
        { "a double fails", 1.5, null },
        { "floats in the general form", new List<object?> { 9e10f, 0.1f, -25f }, "[9E+10, 0.1, -25]" },
        { "a fixed array is a list", new object?[] { "a", 'b' }, "[\"a\", \"b\"]" },
        { "escapes and dropped characters", "t\tq\"b\\s/é€\u0001", "\"t\\tq\\\"b\\\\s/\"" },
        { "a backslash before a slash", "\\/", "\"\\\\/\"" },
        { "not finite", float.PositiveInfinity, null },
        { "null", null, "null" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Encoding_writes_the_records_dialect(string why, object? value, string? expected) =>
        Assert.True(expected == Kvelson_Old.JsonEncode(value), why + ": " + Kvelson_Old.JsonEncode(value));

    [Fact]
    public void A_backslash_slash_text_comes_back_as_a_slash()
    {
        // The encoder doubles the backslash and leaves the slash bare, and the decoder reads that
        // sequence as a slash alone, so this pair of characters does not survive a round trip.
        var text = Kvelson_Old.JsonEncode("\\/")!;
        Assert.Equal("/", Kvelson_Old.JsonDecode(text));
    }

    [Fact]
    public void Only_objects_and_lists_serialize_as_containers()
    {
        var b = new StringBuilder();
        Assert.False(Kvelson_Old.SerializeObjectOrArray(null, b));
        Assert.False(Kvelson_Old.SerializeObjectOrArray("x", b));
        // A refused value must leave the builder empty, so a false result never comes with
        // half-written text here.
        Assert.Equal(0, b.Length);
        Assert.True(Kvelson_Old.SerializeObjectOrArray(new List<object?> { "x" }, b));
        Assert.Equal("[\"x\"]", b.ToString());
    }

    [Fact]
    public void Printable_records_survive_a_round_trip()
    {
        // The fixed seed gives the same records on each run, so a failure can be repeated.
        var random = new Random(7);
        for (var n = 0; n < 200; n++)
        {
            var record = new Dictionary<string, object?>();
            for (var m = 0; m < 8; m++)
            {
                var chars = new char[random.Next(0, 12)];
                // The upper bound is exclusive, so this draws 0x20 to 0x7E, the printable ASCII
                // range that the encoder keeps.
                for (var i = 0; i < chars.Length; i++)
                    chars[i] = (char)random.Next(0x20, 0x7F);
                var text = new string(chars);
                // One pass is not enough: two backslashes before a slash shrink to one backslash
                // and a slash, which is the pair being removed.
                while (text.Contains("\\/", StringComparison.Ordinal))
                    text = text.Replace("\\/", "/", StringComparison.Ordinal);
                record["k" + m] = m % 3 == 0 ? new List<object?> { text, (float)random.Next(-9999, 9999) } : text;
            }
            var back = Kvelson_Old.JsonDecode(Kvelson_Old.JsonEncode(record));
            Assert.Equal(Show(record), Show(back));
        }
    }
}
