using System.Text.Json;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The game's fonts as the page ships them: Japanese draws with glyphs on a machine without any
/// east-Asian font, and the unlimited-fuel sign, written "§", draws as the infinity sign. Each
/// text is drawn again on a canvas in the font the page gave it and compared with a character no
/// font has (which draws as a box) and with the same text in the machine's own font.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class FontGlyphTests(BrowserFixture browser)
{
    private const string Japanese = "localStorage.setItem('velkari.prefs', JSON.stringify({ Lang: { t: 'i', v: '10' } }));";

    /// <summary>
    /// For the first shown text of the page equal to <paramref name="text"/>: its font family, and
    /// whether each of its characters, drawn in that family, differs from a character no font has
    /// and from the machine's own font (a box differs from neither).
    /// </summary>
    private const string Rendering = @"async (text) => {
        const node = [...document.querySelectorAll('#ui *')].find(e => e.checkVisibility() && e.childElementCount === 0 && e.textContent.trim() === text);
        if (!node) return null;
        const family = getComputedStyle(node).fontFamily;
        await document.fonts.load('32px ' + family, text);
        await document.fonts.ready;
        const canvas = document.createElement('canvas');
        canvas.width = 64; canvas.height = 64;
        const ctx = canvas.getContext('2d', { willReadFrequently: true });
        const pixels = (ch, fam) => {
            ctx.clearRect(0, 0, 64, 64);
            ctx.font = '40px ' + fam;
            ctx.fillStyle = '#000';
            ctx.textBaseline = 'middle';
            ctx.fillText(ch, 8, 32);
            return Array.from(ctx.getImageData(0, 0, 64, 64).data.filter((_, i) => i % 4 === 3)).join(',');
        };
        const chars = [...text].filter(c => c.trim() !== '');
        const missing = pixels('\u{10FFFD}', family);
        const own = (c) => pixels(c, 'sans-serif');
        const shape = (c) => { ctx.font = '40px ' + family; const m = ctx.measureText(c);
            return { width: m.actualBoundingBoxRight + m.actualBoundingBoxLeft, height: m.actualBoundingBoxAscent + m.actualBoundingBoxDescent }; };
        return { family, text: node.textContent, glyphs: chars.map(c => ({ c, box: pixels(c, family) === missing, machine: pixels(c, family) === own(c), shape: shape(c) })) };
    }";

    private sealed record Glyph(string C, bool Box, bool Machine, Shape Shape);

    private sealed record Shape(double Width, double Height);

    private sealed record Drawn(string Family, string Text, Glyph[] Glyphs);

    private static async Task<Drawn> DrawnAsync(GamePage game, string text)
    {
        for (var i = 0; i < 100; i++)
        {
            var found = await game.Page.EvaluateAsync<JsonElement>(Rendering, text);
            if (found.ValueKind == JsonValueKind.Object)
            {
                var glyphs = found.GetProperty("glyphs").EnumerateArray().Select(g => new Glyph(
                    g.GetProperty("c").GetString()!, g.GetProperty("box").GetBoolean(), g.GetProperty("machine").GetBoolean(),
                    new Shape(g.GetProperty("shape").GetProperty("width").GetDouble(), g.GetProperty("shape").GetProperty("height").GetDouble()))).ToArray();
                return new Drawn(found.GetProperty("family").GetString()!, found.GetProperty("text").GetString()!, glyphs);
            }
            await game.WaitForFramesAsync(5);
        }
        Assert.Fail("no shown text \"" + text + "\"");
        return null!;
    }

    [BrowserFact]
    public async Task Japanese_menus_draw_with_glyphs_where_the_machine_has_only_boxes()
    {
        await using var game = await browser.OpenAsync(Japanese, "");
        await game.WaitForGameTimeAsync(1);
        // The main menu's Start, in Japanese.
        var start = await DrawnAsync(game, "出撃");
        Assert.Contains("Velkari2_east", start.Family);
        Assert.All(start.Glyphs, g => Assert.False(g.Box, g.C + " draws as a box in " + start.Family));
        // The machine itself has no Japanese font: the same text in its own font is boxes, so
        // the glyphs seen are the page's.
        Assert.Contains(start.Glyphs, g => !g.Machine);
        await game.ScreenshotAsync("fonts-main-menu-japanese");

        // The quit button's and the slogan's kanji as well.
        foreach (var text in new[] { "終了", "誰一人置き去りにしない。" })
        {
            var drawn = await DrawnAsync(game, text);
            Assert.All(drawn.Glyphs, g => Assert.False(g.Box, g.C + " of " + text + " draws as a box"));
        }
        Assert.Empty(game.Problems);
    }

    [BrowserFact]
    public async Task The_unlimited_fuel_sign_draws_as_infinity_in_english_and_japanese()
    {
        foreach (var prefs in new[] { null, Japanese })
        {
            await using var game = await browser.OpenAsync(prefs, "");
            await game.WaitForGameTimeAsync(1);
            var fuel = await DrawnAsync(game, "§");
            Assert.Equal("§", fuel.Text);
            var sign = Assert.Single(fuel.Glyphs);
            Assert.False(sign.Box);
            Assert.False(sign.Machine, "§ draws as the machine's section sign");
            // An infinity lies flat: wider than tall, where a section sign stands upright.
            Assert.True(sign.Shape.Width > 1.5 * sign.Shape.Height, "not an infinity: " + sign.Shape + " in " + fuel.Family + ", faces: "
                + await game.Page.EvaluateAsync<string>("() => [...document.fonts].filter(f => f.unicodeRange.includes('A7') && !f.unicodeRange.includes('00FF')).map(f => f.family + ' ' + f.weight + ' ' + f.status).join('; ')"));
            await game.ScreenshotAsync(prefs is null ? "fonts-fuel-sign-english" : "fonts-fuel-sign-japanese");
            Assert.Empty(game.Problems);
        }
    }
}
