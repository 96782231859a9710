using System.Text.Json;
using Microsoft.Playwright;
using static Velkari.Web.Tests.PageBoxes;

namespace Velkari.Web.Tests;

/// <summary>
/// The heads-up display as the page draws it on the small phones the game runs on, and with two
/// weapons fitted whose gauges were once drawn in one place: every text of the display and of the
/// training's card is at least 11 CSS pixels high, and no part of the display lies over another.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class HudLayoutPageTests(BrowserFixture browser)
{
    private const double ReadablePixels = 11;

    /// <summary>
    /// The display (the canvas whose text is the mission clock): the height each of its texts is
    /// drawn at, shown or hidden, and its shown parts, each with the page boxes of what it draws.
    /// A part is a node of the display's safe area; a node of no size only holds parts (the gauge
    /// column). The texts of every other canvas are the hint's (or the hangar's, hidden in flight),
    /// read where they show.
    /// </summary>
    private const string Display = @"() => {
        const roots = [...document.querySelectorAll('#ui > .node.canvas')];
        // The hangar shows times too, hidden in flight.
        const hud = roots.find(c => [...c.querySelectorAll('.runs')].some(r => /^\d+:\d\d$/.test(r.textContent) && r.checkVisibility()));
        if (!hud) return null;
        const scale = el => {
            let k = 1;
            for (let e = el; e && e.id !== 'ui'; e = e.parentElement) {
                const t = getComputedStyle(e).transform;
                if (t && t !== 'none') { const m = new DOMMatrix(t); k *= Math.hypot(m.a, m.b); }
            }
            return k;
        };
        const heights = (root, shownOnly) => [...root.querySelectorAll('.text')]
            .filter(t => t.textContent.trim() && (!shownOnly || t.checkVisibility({ opacityProperty: true })))
            .map(t => ({ text: t.textContent.trim(), px: parseFloat(getComputedStyle(t).fontSize) * scale(t) }));
        const draws = n => n.querySelector(':scope > .graphic:not(.no-graphic)') || n.querySelector(':scope > .text')?.textContent.trim();
        const box = n => { const b = n.getBoundingClientRect(); return [b.left, b.top, b.right, b.bottom]; };
        const name = n => n.querySelector('.text')?.textContent.trim() || (/ui\/[a-z_]+/.exec(n.querySelector('.graphic')?.getAttribute('style') || '') || ['a picture'])[0];
        const safe = hud.querySelector(':scope > .node');
        const parts = [];
        const collect = n => {
            const b = n.getBoundingClientRect();
            if (b.width === 0 && b.height === 0) { [...n.querySelectorAll(':scope > .node')].forEach(collect); return; }
            if (!n.checkVisibility({ opacityProperty: true })) return;
            const boxes = [n, ...n.querySelectorAll('.node')].filter(e => e.checkVisibility({ opacityProperty: true }) && draws(e)).map(box);
            if (boxes.length) parts.push({ name: name(n), boxes });
        };
        [...safe.querySelectorAll(':scope > .node')].forEach(collect);
        return { texts: heights(hud, false), hint: roots.filter(r => r !== hud).flatMap(r => heights(r, true)), parts };
    }";

    /// <summary>What the display shows wrong now: texts drawn too small, parts over one another.</summary>
    private static async Task<List<string>> FaultsAsync(GamePage game, string where)
    {
        var read = await game.Page.EvaluateAsync<JsonElement>(Display);
        Assert.Equal(JsonValueKind.Object, read.ValueKind);
        var faults = new List<string>();
        foreach (var (list, whose) in new[] { ("texts", "display"), ("hint", "card") })
        {
            foreach (var t in read.GetProperty(list).EnumerateArray().Where(t => t.GetProperty("px").GetDouble() < ReadablePixels - 0.01))
                faults.Add($"{where}: the {whose}'s '{t.GetProperty("text").GetString()}' is drawn {t.GetProperty("px").GetDouble():0.0} px high");
        }
        var parts = read.GetProperty("parts").EnumerateArray().Select(p => (Name: p.GetProperty("name").GetString(), Boxes: p.GetProperty("boxes").EnumerateArray().Select(Box).ToList())).ToList();
        Assert.True(parts.Count >= 8, where + ": the display shows " + parts.Count + " parts");
        for (var a = 0; a < parts.Count; a++)
        {
            for (var b = a + 1; b < parts.Count; b++)
            {
                foreach (var x in parts[a].Boxes)
                {
                    if (parts[b].Boxes.FirstOrDefault(y => Overlap(x, y)) is { } y)
                    {
                        faults.Add($"{where}: the display's '{parts[a].Name}' at {Show(x)} lies over its '{parts[b].Name}' at {Show(y)}");
                        break;
                    }
                }
            }
        }
        return faults;
    }

    [BrowserTheory]
    [InlineData(568, 320, 1, false)] // the smallest phone on its side
    [InlineData(667, 375, 1, false)]
    [InlineData(667, 375, 2, false)]
    [InlineData(844, 390, 1, true)] // a wide phone with touch: the display keeps to the safe area
    [InlineData(844, 390, 3, true)]
    public async Task On_a_small_phone_the_training_reads_and_no_part_of_the_display_lies_over_another(int width, int height, float ratio, bool touch)
    {
        var window = new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = width, Height = height },
            DeviceScaleFactor = ratio,
            HasTouch = touch,
            IsMobile = touch,
            UserAgent = touch ? "Mozilla/5.0 (Linux; Android 14; Pixel 8) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/131.0.0.0 Mobile Safari/537.36" : null,
        };
        await using var game = await browser.OpenAsync(null, "", window);
        await game.WaitForFramesAsync(60);
        await game.Page.Locator("[role=button] >> nth=1").WaitForAsync();
        // The main menu's second button opens the training, whatever the language calls it.
        await game.Page.GetByRole(AriaRole.Button).Nth(1).ClickAsync();
        // The first lesson waits, the game stopped, for the player to hold both halves.
        await game.WaitForFlightAsync("f.lesson === 'TakeOff1' && f.timeScale === 0", 90000);
        await game.WaitForFramesAsync(2);
        var where = $"{width}x{height}x{ratio}";
        var faults = await FaultsAsync(game, where);
        await game.ScreenshotAsync("hud-layout-training-" + where);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    // Mission 25 open, the Ninja owned and flown with the nose M60 (weapon 1) and a TOW (weapon 6)
    // on its inner wing: two gauges the display once drew in one place.
    private static readonly string NinjaWithTow = @"localStorage.setItem('velkari.prefs', JSON.stringify({
        TUTORIAL_PLAYED: { t: 'i', v: '1' },
        saveData: { t: 's', v: " + SavedProfile.Text("{ TUTOR: '1', AL: '26', LLP: '26', MON: '50000', OWH: ['1', '2'], OWW: ['1', '6'], AHT: '2', AWT: '1', AWI: '6' }") + " } }));";

    [BrowserFact]
    public async Task With_the_nose_M60_and_a_TOW_fitted_their_gauges_stand_one_over_the_other()
    {
        await using var game = await browser.OpenAsync(NinjaWithTow, "?scene=26");
        await game.WaitForFramesAsync(60);
        await game.PressStartAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await Assertions.Expect(game.Shown("M60")).ToBeVisibleAsync();
        await Assertions.Expect(game.Shown("TOW")).ToBeVisibleAsync();
        var m60 = await game.Shown("M60").BoundingBoxAsync();
        var tow = await game.Shown("TOW").BoundingBoxAsync();
        await game.ScreenshotAsync("hud-layout-m60-and-tow");
        Assert.NotNull(m60);
        Assert.NotNull(tow);
        Assert.True(Math.Abs(m60.Y - tow.Y) >= m60.Height, $"'M60' at {m60.Y:0} and 'TOW' at {tow.Y:0} share a row");
        var faults = await FaultsAsync(game, "mission 25");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }
}
