/*
 * Opens the demo's drawing scene in a real browser and checks what the host made of it in three
 * ways: computed CSS for the sliced panel, the page's own window.velkari read-outs for textures,
 * lines and draw order, and colours of single drawn pixels. Each test opens its own page and
 * leaves a screenshot. PixelAtWorld links scene coordinates to the screen, and Ground supplies the
 * terrain height where a sample depends on it. The expected numbers mirror the demo scene, so a
 * change there has to be matched here.
 */
using System.Text.Json;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Velkari.Web.Tests;

/// <summary>
/// How the host draws what the demo scene asks for beyond plain shapes: nine-slice pictures,
/// textured and scrolling surfaces, wide lines and see-through surfaces in order.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class HostDrawingTests(BrowserFixture browser, ITestOutputHelper output)
{
    // The demo with its drawing samples (src/Velkari.Web/Demo/DemoDrawing.cs).
    private const string DrawingPath = "?scene=demo-drawing";
    /// <summary>
    /// In world units, as the pixel samples around the line are: its edge lies 0.3 from its centre.
    /// </summary>
    private const float LineWidth = 0.6f;
    /// <summary>
    /// Compared with the renderOrder the page reports, so the host must pass a material's queue on
    /// unchanged.
    /// </summary>
    private const int LatePaneQueue = 3100;

    [BrowserFact]
    public async Task A_sliced_panel_keeps_its_corners_and_stretches_its_middle()
    {
        await using var game = await browser.OpenAsync(path: DrawingPath, drawEveryFrame: true);
        var panel = game.Page.Locator("#ui .graphic.sliced");
        await Assertions.Expect(panel).ToHaveCountAsync(1);
        await panel.ScreenshotAsync(new LocatorScreenshotOptions { Path = Path.Combine(BrowserEnvironment.ScreenshotDirectory(), "sliced-panel.png") });
        // Computed border widths ignore CSS transforms, whereas getBoundingClientRect includes
        // them. The borders can therefore be compared in canvas units, but the box's width and
        // height are in scaled page pixels. A missing tint layer yields an empty string, which
        // fails the colour check below.
        var style = await panel.EvaluateAsync<JsonElement>(@"el => {
            const s = getComputedStyle(el), t = el.querySelector('.tint');
            const box = el.getBoundingClientRect();
            return { source: s.borderImageSource, slice: s.borderImageSlice, top: s.borderTopWidth, left: s.borderLeftWidth,
                     width: box.width, height: box.height, tint: t ? getComputedStyle(t).backgroundColor : '' };
        }");
        output.WriteLine(style.ToString());

        Assert.Contains("frame.svg", style.GetProperty("source").GetString(), StringComparison.Ordinal);
        // Without "fill" CSS leaves out the middle slice, and the panel would be only a frame.
        Assert.Equal("24 fill", style.GetProperty("slice").GetString());
        // Corners keep their 24 picture pixels (canvas units); the panel is 420 x 140 of them.
        Assert.Equal("24px", style.GetProperty("top").GetString());
        Assert.Equal("24px", style.GetProperty("left").GetString());
        // Only the ratio, 3 to 1, is compared, because the scale from canvas to page cancels out
        // of it.
        Assert.Equal(420.0 / 140.0, style.GetProperty("width").GetDouble() / style.GetProperty("height").GetDouble(), 2);
        Assert.Equal("rgb(153, 255, 178)", style.GetProperty("tint").GetString());
        Assert.Empty(game.Problems);
    }

    [BrowserFact]
    public async Task Textured_boxes_share_one_picture_and_the_scrolling_one_moves_it()
    {
        await using var game = await browser.OpenAsync(path: DrawingPath, drawEveryFrame: true);
        // Both pictures must have loaded before anything is read, since loading finishes at its
        // own pace.
        await game.Page.WaitForFunctionAsync("() => window.velkari.drawing().textured.filter(t => t.loaded).length === 2");
        // Textured sorts by id, so the same index means the same box in both readings.
        var first = await Textured(game);
        // A quarter turn of the belt: its offset wraps once a picture size (2 s at its speed), so a
        // wait that could add up to whole turns might find it where it was.
        await game.WaitForGameTimeAsync(0.5);
        var later = await Textured(game);
        await game.ScreenshotAsync("textured-boxes");

        Assert.Equal(first[0].GetProperty("source").GetString(), first[1].GetProperty("source").GetString());
        var moved = 0;
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal("stripes", first[i].GetProperty("picture").GetString());
            Assert.Equal(2.0, first[i].GetProperty("repeat")[0].GetDouble(), 3);
            Assert.Equal(1.0, first[i].GetProperty("repeat")[1].GetDouble(), 3);
            // The absolute difference is used because the offset may have wrapped to a smaller
            // value between the readings. Just one of the two boxes may move; the other proves
            // that a shared picture does not share its offset.
            if (Math.Abs(first[i].GetProperty("offset")[0].GetDouble() - later[i].GetProperty("offset")[0].GetDouble()) > 0.01)
                moved++;
        }
        Assert.Equal(1, moved);

        // The crate's face shows both colours of the picture, not one flat colour.
        var (red, light) = (0, 0);
        // Nine samples, 0.2 apart, run across the face from x = -6.8 to -5.2. Ground(-6) is about
        // -1.2, so they lie near y = 0.
        for (var k = -4; k <= 4; k++)
        {
            var p = await PixelAtWorld(game, -6f + 0.2f * k, Ground(-6f) + 1.2f, 0f);
            // Red has to exceed green by more than 60; otherwise a green above 150 counts as
            // light. Blended or shaded pixels that fit neither are left uncounted.
            if (p[0] > p[1] + 60)
                red++;
            else if (p[1] > 150)
                light++;
        }
        Assert.True(red > 0 && light > 0, $"red {red}, light {light}");
    }

    [BrowserFact]
    public async Task A_wide_line_is_drawn_as_a_band_of_its_width()
    {
        await using var game = await browser.OpenAsync(path: DrawingPath, drawEveryFrame: true);
        var drawing = await game.Page.EvaluateAsync<JsonElement>("() => window.velkari.drawing()");
        var line = Assert.Single(drawing.GetProperty("lines").EnumerateArray());
        await game.ScreenshotAsync("wide-line");
        Assert.Equal(3, line.GetProperty("points").GetInt32());
        Assert.Equal(LineWidth, line.GetProperty("startWidth").GetDouble(), 3);
        Assert.Equal(LineWidth, line.GetProperty("endWidth").GetDouble(), 3);

        // Half-way along the first (level) segment: yellow on the line and a little inside its
        // edge, the sky just beyond it.
        var on = await PixelAtWorld(game, -12.5f, 4.8f, 0f);
        var inside = await PixelAtWorld(game, -12.5f, 4.8f + 0.2f, 0f);
        var beyond = await PixelAtWorld(game, -12.5f, 4.8f + 0.6f, 0f);
        output.WriteLine($"on {string.Join(",", on)} inside {string.Join(",", inside)} beyond {string.Join(",", beyond)}");
        Assert.True(on[0] > 200 && on[2] < 100, "no line colour on the line");
        Assert.True(inside[0] > 200 && inside[2] < 100, "the line is thinner than its width");
        Assert.True(beyond[2] > 180, "the line is wider than its width");
    }

    [BrowserFact]
    public async Task See_through_panes_draw_back_to_front_and_a_higher_queue_after_them()
    {
        await using var game = await browser.OpenAsync(path: DrawingPath, drawEveryFrame: true);
        var order = (await game.ReadDrawnAsync("() => window.velkari.drawOrder()")).EnumerateArray().ToList();
        await game.ScreenshotAsync("see-through-panes");
        output.WriteLine(string.Join("\n", order));

        Assert.Equal(4, order.Count);
        for (var i = 1; i < order.Count; i++)
        {
            // Neighbouring pairs are enough to prove the whole order. Distance counts only within
            // one queue, and equal distances may come in either order.
            var (a, b) = (order[i - 1], order[i]);
            var queueA = a.GetProperty("renderOrder").GetInt32();
            var queueB = b.GetProperty("renderOrder").GetInt32();
            Assert.True(queueA <= queueB, "a lower queue drew after a higher one");
            if (queueA == queueB)
                Assert.True(a.GetProperty("distance").GetDouble() >= b.GetProperty("distance").GetDouble(), "a nearer pane drew before a further one");
        }
        // The late pane is the furthest back yet draws last.
        Assert.Equal(LatePaneQueue, order[^1].GetProperty("renderOrder").GetInt32());
        // The first pane drawn is the furthest of its queue, so a last pane further still shows
        // that the queue outranks distance.
        Assert.True(order[^1].GetProperty("distance").GetDouble() > order[0].GetProperty("distance").GetDouble());
    }

    /// <summary>
    /// Terrain height at x, which must agree with the ground the demo scene stands its boxes on.
    /// </summary>
    private static float Ground(float x) => 1.2f * MathF.Sin(x * 0.21f) + 0.5f * MathF.Sin(x * 0.67f + 1f);

    private static async Task<List<JsonElement>> Textured(GamePage game) =>
        (await game.Page.EvaluateAsync<JsonElement>("() => window.velkari.drawing().textured.sort((a, b) => a.id - b.id)")).EnumerateArray().ToList();

    /// <summary>
    /// Projects a world point to the screen and reads the pixel there within one script, so the
    /// camera cannot move between the two steps. The result holds red, green and blue at indices 0
    /// to 2.
    /// </summary>
    private static async Task<int[]> PixelAtWorld(GamePage game, float x, float y, float z)
    {
        // Invariant formatting keeps the decimal point: under a German culture 4.8 would become
        // "4,8", which JavaScript reads as two arguments.
        var p = await game.ReadDrawnAsync(
            $"() => {{ const s = window.velkari.screenOf({x.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {y.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {z.ToString(System.Globalization.CultureInfo.InvariantCulture)}); return window.velkari.pixelAt(s.x, s.y); }}");
        return p.EnumerateArray().Select(c => c.GetInt32()).ToArray();
    }
}
