/*
 * Checks which tags in a text count as colour markup and how the text is cut into coloured runs,
 * first on the parser alone and then in the diff record of a Text. A tag counts only with eight
 * hex digits and a closing tag; anything else stays visible as written. Runs are ranges in the
 * source string, tags included, so a run's text is cut from the source and not from the stripped
 * text.
 */
using Velkari.Engine;

namespace Velkari.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// One parser serves all the cases in turn, so anything left over from one parse would upset
    /// the next.
    /// </summary>
    private static readonly RichText Parser = new();

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#FF0000FF>red</color> text", "red text")]
    [InlineData("a <b>bold</b> b", "a <b>bold</b> b")]
    [InlineData("<color=red>named</color>", "<color=red>named</color>")]
    [InlineData("<color=#FF0000>six digits</color>", "<color=#FF0000>six digits</color>")]
    [InlineData("<color=#FF0000FF>never closed", "<color=#FF0000FF>never closed")]
    [InlineData("stray </color> close", "stray </color> close")]
    [InlineData("1 < 2 and <script>", "1 < 2 and <script>")]
    [InlineData("<color=#00FF00FF>a<color=#0000FFFF>b</color>c</color>", "abc")]
    [InlineData("<color=#GG0000FF>bad hex</color>", "<color=#GG0000FF>bad hex</color>")]
    [InlineData("", "")]
    public void Only_closed_colour_tags_are_markup(string source, string shown) =>
        Assert.Equal(shown, Parser.Strip(source));

    [Fact]
    public void Runs_carry_the_innermost_colour()
    {
        const string s = "x<color=#00FF00FF>a<color=#0000FF80>b</color>c</color>y";
        var runs = new List<TextRun>();
        Parser.Parse(s, runs);
        // The runs are x, a, b, c and y; the tags between them belong to none.
        Assert.Equal(5, runs.Count);
        Assert.False(runs[0].hasColor);
        Assert.Equal("a", s.Substring(runs[1].start, runs[1].length));
        Assert.Equal(Color.green, runs[1].color);
        Assert.Equal("b", s.Substring(runs[2].start, runs[2].length));
        // The tag's last two digits are alpha: hex 80 is 128, hence 128 / 255.
        Assert.Equal(new Color(0f, 0f, 1f, 128f / 255f), runs[2].color);
        // Closing the inner tag brings back the outer green for c.
        Assert.Equal(Color.green, runs[3].color);
        Assert.False(runs[4].hasColor);
    }

    [Fact]
    public void A_diff_text_record_carries_its_runs()
    {
        var world = new World();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label", canvas.transform).AddComponent<Text>();
        label.text = "<color=#FF0000FF>5</color> soldiers <saved>";
        world.Step(1f / 60f);
        var diff = world.Ui.Diff;
        // In this record slot 6 is the text's index in diff.Strings, slot 17 the index of its
        // first run and slot 18 the number of runs.
        var ints = diff.IntsAt(diff.IndexOf(label.rectTransform.uiId));
        Assert.Equal(label.text, diff.Strings[ints[6]]);
        Assert.Equal(2, ints[18]);
        var first = ints[17];
        // A run takes three ints in RunInts, its start, its length and a third that is 1 for this
        // coloured run, so run n begins at 3 * n.
        Assert.Equal(1, diff.RunInts[3 * first + 2]);
        Assert.Equal(" soldiers <saved>", label.text.Substring(diff.RunInts[3 * (first + 1)], diff.RunInts[3 * (first + 1) + 1]));

        label.supportRichText = false;
        label.text = "<color=#FF0000FF>5</color>";
        world.Step(1f / 60f);
        // The record and its run index belong to one frame's diff, so they are looked up again
        // after the Step.
        ints = diff.IntsAt(diff.IndexOf(label.rectTransform.uiId));
        Assert.Equal(1, ints[18]);
        // With rich text off, one run covers the whole string and the tags count towards its
        // length.
        Assert.Equal(label.text.Length, diff.RunInts[3 * ints[17] + 1]);
    }
}
