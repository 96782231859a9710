using System.Text.Json;
using Microsoft.Playwright;
using static Velkari.Web.Tests.PageBoxes;

namespace Velkari.Web.Tests;

/// <summary>
/// The options screen in every language, as the page sets its texts in the game's fonts: each
/// caption stays on one line inside its own box and clear of the switches, lamps, knobs, icons and
/// buttons drawn on its row, on a desktop window and on a phone on its side (screenshots looked at).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class OptionsCaptionFitTests(BrowserFixture browser)
{
    // The languages in the order the options' language button steps through them.
    private static readonly string[] Languages = ["en", "fr", "it", "de", "es", "pt", "ru", "ko", "zh-Hans", "zh-Hant", "ja"];

    // The captions the panel shows in every language, by their keys in the word lists: each must
    // be among the texts measured, or the measure looked at something else.
    private static readonly string[] CaptionKeys = ["OPTIONS", "MUSIC", "SOUND", "QUALITY", "LANGUAGE", "CLOUD_SAVE", "CLOUD_LOAD", "credits", "back"];

    // Every shown text of the panel whose title is the argument: how it is drawn against its box
    // and the pictures of its row (the button it is on, or the node it sits in), once its font is in.
    private const string Captions = @"async (title) => {
        const visible = e => e.checkVisibility({ opacityProperty: true, visibilityProperty: true });
        const head = [...document.querySelectorAll('#ui .runs')].find(r => r.textContent === title && visible(r));
        if (!head) return null;
        const panel = head.parentElement.parentElement.parentElement;
        const texts = [...panel.querySelectorAll('.runs')].filter(r => r.textContent.trim() && visible(r));
        for (const r of texts) {
            const s = getComputedStyle(r.parentElement);
            await document.fonts.load(s.fontWeight + ' ' + s.fontSize + ' ' + s.fontFamily, r.textContent);
        }
        await document.fonts.ready;
        const box = r => { const b = r.getBoundingClientRect(); return [b.left, b.top, b.right, b.bottom]; };
        return texts.map(r => {
            const range = document.createRange();
            range.selectNodeContents(r);
            const node = r.parentElement.parentElement;
            const row = node.closest('[role=button]') ?? node.parentElement;
            const pictures = [...row.querySelectorAll('.graphic')].filter(g => visible(g) && !g.parentElement.contains(node));
            return { text: r.textContent, drawn: box(range), box: box(r.parentElement),
                lineHeight: parseFloat(getComputedStyle(r.parentElement).lineHeight), pictures: pictures.map(box) };
        });
    }";

    [BrowserTheory]
    [InlineData(1280, 720)]
    [InlineData(844, 390)] // a phone on its side
    public async Task Every_options_caption_fits_its_room_in_every_language(int width, int height)
    {
        var window = new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = width, Height = height }, HasTouch = true };
        await using var game = await browser.OpenAsync(SavedProfile.TutorialPlayedIn("0"), "", window);
        await game.WaitForGameTimeAsync(1);
        await game.Button("Options").ClickAsync();
        var faults = new List<string>();
        foreach (var code in Languages)
        {
            var words = WordList.Of(code);
            await Assertions.Expect(game.Shown(words["OPTIONS"])).ToBeVisibleAsync();
            await game.WaitForFramesAsync(3);
            await game.ScreenshotAsync($"options-captions-{code}-{width}x{height}");
            var captions = await game.Page.EvaluateAsync<JsonElement>(Captions, words["OPTIONS"]);
            Assert.Equal(JsonValueKind.Array, captions.ValueKind);
            var measured = captions.EnumerateArray().Select(c => c.GetProperty("text").GetString()!.Trim()).ToHashSet();
            foreach (var key in CaptionKeys.Where(k => !measured.Contains(words[k])))
                faults.Add($"{code}: the caption '{words[key]}' ({key}) was not measured");
            foreach (var c in captions.EnumerateArray())
            {
                var text = c.GetProperty("text").GetString();
                var drawn = Box(c.GetProperty("drawn"));
                var box = Box(c.GetProperty("box"));
                if (drawn[3] - drawn[1] > 1.5 * c.GetProperty("lineHeight").GetDouble())
                    faults.Add($"{code}: '{text}' takes more than one line");
                if (drawn[0] < box[0] - 1 || drawn[2] > box[2] + 1)
                    faults.Add($"{code}: '{text}' drawn at {Show(drawn)} leaves its box {Show(box)}");
                foreach (var picture in c.GetProperty("pictures").EnumerateArray().Select(Box).Where(p => Overlap(drawn, p)))
                    faults.Add($"{code}: '{text}' drawn at {Show(drawn)} runs into a picture at {Show(picture)}");
            }
            await game.Page.Locator("#ui [role=button]").Filter(new LocatorFilterOptions { HasText = words["LANGUAGE"] }).First.ClickAsync();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(game.Problems);
    }
}
