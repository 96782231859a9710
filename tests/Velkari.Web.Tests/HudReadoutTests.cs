using System.Text.Json;
using Microsoft.Playwright;
using static Velkari.Web.Tests.PageBoxes;

namespace Velkari.Web.Tests;

/// <summary>
/// The heads-up display over the training, on a desktop window and on a phone on its side: every
/// text of the display is drawn at least 11 CSS pixels high, and while the first lessons are
/// flown (with the keys on the desktop, with fingers on the phone) the hint's card, texts, prompt
/// and pictures never lie over the display's read-outs (screenshots looked at).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class HudReadoutTests(BrowserFixture browser)
{
    /// <summary>The smallest text a player reads on a phone at arm's length, CSS pixels.</summary>
    private const double ReadablePixels = 11;

    // The display is the canvas whose text is the mission clock. Each of its texts, shown or
    // hidden (the double-ammunition badge, the gauges of weapons not fitted), with the height it
    // is drawn at: its font size through every scale above it.
    private const string HudTexts = @"() => {
        const hud = [...document.querySelectorAll('#ui > .node.canvas')]
            .find(c => [...c.querySelectorAll('.runs')].some(r => /^\d+:\d\d$/.test(r.textContent)));
        if (!hud) return null;
        const scale = el => {
            let k = 1;
            for (let e = el; e && e.id !== 'ui'; e = e.parentElement) {
                const t = getComputedStyle(e).transform;
                if (t && t !== 'none') { const m = new DOMMatrix(t); k *= Math.hypot(m.a, m.b); }
            }
            return k;
        };
        return [...hud.querySelectorAll('.text')].filter(t => t.textContent.trim())
            .map(t => ({ text: t.textContent, px: parseFloat(getComputedStyle(t).fontSize) * scale(t), shown: t.checkVisibility() }));
    }";

    // After every frame, inside the page: the page boxes of the display's shown read-outs (every
    // node that draws a picture or a text, but the radar strip, which the card may cross to keep
    // clear of the helicopter) and of the hint's shown parts (every other canvas's node that draws
    // a text or a picture, but the see-through half markers and the frames the tour lays around
    // the display's parts). It answers the pairs of a hint part over a read-out not seen before,
    // or what it could not find, and keeps what it saw for the test's last look (Seen).
    private const string Look = @"(f) => {
        const watch = window.hudReadoutWatch ??= { reported: new Set(), frames: 0, hintFrames: 0, readouts: new Set() };
        const roots = [...document.querySelectorAll('#ui > .node.canvas')];
        const hud = roots.find(c => [...c.querySelectorAll('.runs')].some(r => /^\d+:\d\d$/.test(r.textContent)));
        if (!hud) return { missing: 'display (no canvas shows the mission clock)' };
        const picture = n => {
            const g = n.querySelector(':scope > .graphic');
            if (!g || n.classList.contains('no-graphic')) return null;
            return (/ui\/[a-z_]+/.exec(g.getAttribute('style') || '') || ['plain'])[0];
        };
        const drawn = n => {
            if (!n.checkVisibility({ opacityProperty: true })) return null;
            const t = n.querySelector(':scope > .text');
            // Counters by their shape, not their count ('00:07' is the clock '##:##').
            const text = t && t.textContent.trim() ? t.textContent.trim().replace(/\d/g, '#') : null;
            const pic = picture(n);
            if (!text && !pic) return null;
            const b = n.getBoundingClientRect();
            return { what: text ?? pic, box: [b.left, b.top, b.right, b.bottom] };
        };
        const strip = [...hud.querySelectorAll('.node')].find(n => picture(n) === 'ui/radar')?.parentElement;
        const readouts = [...hud.querySelectorAll('.node')].filter(n => !(strip && strip.contains(n))).map(drawn).filter(Boolean);
        if (readouts.length === 0) return { missing: ""display's read-outs (the display's canvas draws none)"" };
        const hint = roots.filter(r => r !== hud).flatMap(r => [...r.querySelectorAll('.node')])
            .filter(n => !['ui/hold_half', 'ui/highlight'].includes(picture(n))).map(drawn).filter(Boolean);
        watch.frames++;
        if (hint.length > 0) watch.hintFrames++;
        for (const r of readouts) watch.readouts.add(r.what);
        const over = (a, b) => a[0] < b[2] - 0.5 && b[0] < a[2] - 0.5 && a[1] < b[3] - 0.5 && b[1] < a[3] - 0.5;
        const faults = [];
        for (const part of hint) {
            for (const r of readouts) {
                const pair = part.what + '|' + r.what;
                if (!over(part.box, r.box) || watch.reported.has(pair)) continue;
                watch.reported.add(pair);
                faults.push({ part: part.what, readout: r.what, at: part.box, over: r.box });
            }
        }
        return faults.length > 0 ? { faults } : null;
    }";

    /// <summary>What the look saw over the frames it looked at: how many, how many with a hint part shown, and the read-outs' texts and pictures.</summary>
    private const string Seen = "() => { const w = window.hudReadoutWatch; return { frames: w.frames, hintFrames: w.hintFrames, readouts: [...w.readouts] }; }";

    /// <summary>The flight's hands: the A and D keys on the desktop, a finger on each half of the phone's screen.</summary>
    private sealed class Hands(GamePage game, ICDPSession? touch, int width, int height)
    {
        public async Task HoldAsync(bool left, bool right)
        {
            if (touch is null)
            {
                await game.HoldAsync(left, right);
                return;
            }
            // The fingers held are lifted before the new ones go down.
            if (_touching)
                await TouchAsync("touchEnd");
            var xs = new List<int>();
            if (left)
                xs.Add(width / 4);
            if (right)
                xs.Add(width * 3 / 4);
            _touching = xs.Count > 0;
            if (_touching)
                await TouchAsync("touchStart", xs.ToArray());
        }

        private bool _touching;

        /// <summary>Turns the helicopter toward the left (−1) or the right (1): a Shift key, or a swipe across the screen one move a frame.</summary>
        public async Task TurnAsync(int side)
        {
            if (touch is null)
            {
                await game.Page.Keyboard.PressAsync(side < 0 ? "ShiftLeft" : "ShiftRight");
                return;
            }
            var from = side < 0 ? width * 4 / 5 : width / 5;
            await TouchAsync("touchStart", from);
            // The game waits for the finger between its frames: a move a frame, however busy the machine.
            for (var i = 1; i <= 4; i++)
            {
                await game.StepAsync();
                await TouchAsync("touchMove", from + side * i * width * 3 / 20);
            }
            await game.StepAsync();
            await TouchAsync("touchEnd");
        }

        private Task TouchAsync(string type, params int[] xs) => Fingers.TouchAsync(touch!, type, height / 2, xs);
    }

    /// <summary>
    /// Runs the game frame by frame until <paramref name="until"/> holds (over f), or for
    /// <paramref name="gameSeconds"/> of the game's time when it is null, looking after every frame
    /// (<see cref="Look"/>) and noting each hint part seen over a read-out (once a pair, with a
    /// screenshot of the first). The game then waits on that frame for the test's hands.
    /// </summary>
    private static async Task WatchAsync(GamePage game, string? until, string where, List<string> faults, double gameSeconds = 150)
    {
        var ends = await game.GameClockAsync() + gameSeconds;
        while (true)
        {
            var held = await game.RunUntilAsync(until ?? "false", Math.Max(0, ends - await game.GameClockAsync()), Look);
            if (held.Met)
                return;
            if (held.Seen is not { } seen)
            {
                Assert.True(until is null, where + ": never " + until + ": " + held.Flight);
                return;
            }
            Assert.False(seen.TryGetProperty("missing", out var missing), where + ": the look found no " + missing);
            Assert.False(seen.TryGetProperty("error", out var error), where + ": the look failed: " + error);
            foreach (var fault in seen.GetProperty("faults").EnumerateArray())
            {
                if (faults.Count == 0)
                    await game.ScreenshotAsync("hud-readout-covered-" + where);
                faults.Add($"{where}: at {Show(Box(fault.GetProperty("at")))} over {Show(Box(fault.GetProperty("over")))}, the hint's '{fault.GetProperty("part").GetString()}' lies over the display's '{fault.GetProperty("readout").GetString()}'");
            }
        }
    }

    [BrowserTheory]
    [InlineData(1280, 720, false, "desktop")]
    [InlineData(844, 390, true, "phone")] // a phone on its side
    public async Task The_display_reads_and_the_hints_keep_clear_of_its_read_outs(int width, int height, bool phone, string name)
    {
        var window = new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = width, Height = height },
            HasTouch = phone,
            IsMobile = phone,
            UserAgent = phone ? "Mozilla/5.0 (Linux; Android 14; Pixel 8) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/131.0.0.0 Mobile Safari/537.36" : null,
        };
        await using var game = await OpenTheTrainingAsync(window);
        var hands = new Hands(game, phone ? await game.Page.Context.NewCDPSessionAsync(game.Page) : null, width, height);
        var faults = await UnreadableTextsAsync(game);

        await WatchAsync(game, null, name + "-take-off", faults, 1);
        await hands.HoldAsync(true, true);
        await WatchAsync(game, "f.lesson === 'Land1'", name + "-climb", faults);
        await hands.HoldAsync(false, false);
        await WatchAsync(game, "f.lesson === 'Land2' && f.timeScale === 0", name + "-descend", faults);
        await hands.HoldAsync(true, true);
        await WatchAsync(game, "f.lesson === 'Land2' && f.timeScale > 0", name + "-brake", faults);
        await hands.HoldAsync(false, false);
        await WatchAsync(game, "f.lesson === 'TakeOff2'", name + "-land", faults);
        await hands.HoldAsync(true, true);
        await WatchAsync(game, "f.lesson === 'RotateLeft'", name + "-take-off-again", faults);
        await hands.HoldAsync(false, false);
        await WatchAsync(game, null, name + "-turn", faults, 1);
        await game.ScreenshotAsync("hud-readout-turn-" + name);
        await hands.TurnAsync(-1);
        await WatchAsync(game, "f.lesson === 'GoLeft'", name + "-turn", faults);
        await hands.HoldAsync(true, false);
        await WatchAsync(game, "f.lesson === 'Restore'", name + "-fly-left", faults);
        await hands.HoldAsync(false, true);
        await WatchAsync(game, "f.lesson === 'RotateRight'", name + "-level-out", faults);
        await hands.HoldAsync(false, false);
        await WatchAsync(game, null, name + "-turn-back", faults, 1);
        await hands.TurnAsync(1);
        await WatchAsync(game, "f.lesson === 'RotateInfo'", name + "-turn-back", faults);
        await WatchAsync(game, null, name + "-to-the-checkpoint", faults, 1);
        await game.ScreenshotAsync("hud-readout-to-the-checkpoint-" + name);

        var seen = await game.Page.EvaluateAsync<JsonElement>(Seen);
        Assert.True(seen.GetProperty("hintFrames").GetInt32() > 0, "no hint part was found in " + seen.GetProperty("frames") + " frames looked at; the read-outs found: " + seen.GetProperty("readouts"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    // A phone's screen packs two or more device pixels into a CSS pixel; the page tells the game so,
    // and the game sizes its texts by what the player sees, not by the pixels it is given.
    [BrowserFact]
    public async Task On_a_phone_of_two_device_pixels_a_point_the_display_reads()
    {
        var window = new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = 844, Height = 390 },
            DeviceScaleFactor = 2,
            HasTouch = true,
            IsMobile = true,
            UserAgent = "Mozilla/5.0 (Linux; Android 14; Pixel 8) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/131.0.0.0 Mobile Safari/537.36",
        };
        await using var game = await OpenTheTrainingAsync(window);
        Assert.Equal(2, await game.Page.EvaluateAsync<double>("() => window.devicePixelRatio"));
        var faults = await UnreadableTextsAsync(game);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    /// <summary>A new player's training on <paramref name="window"/> (<see cref="TrainingGround.StartAsync"/>).</summary>
    private async Task<GamePage> OpenTheTrainingAsync(BrowserNewContextOptions window)
    {
        var game = await browser.OpenAsync(null, "", window);
        await TrainingGround.StartAsync(game);
        return game;
    }

    /// <summary>Each of the display's texts drawn under <see cref="ReadablePixels"/>, as a fault; the display must show EMPTY.</summary>
    private static async Task<List<string>> UnreadableTextsAsync(GamePage game)
    {
        var texts = await game.Page.EvaluateAsync<JsonElement>(HudTexts);
        Assert.Equal(JsonValueKind.Array, texts.ValueKind);
        Assert.Contains(texts.EnumerateArray(), t => t.GetProperty("text").GetString() == "EMPTY" && t.GetProperty("shown").GetBoolean());
        return texts.EnumerateArray().Where(t => t.GetProperty("px").GetDouble() < ReadablePixels - 0.01)
            .Select(t => $"the display's '{t.GetProperty("text").GetString()}' ({(t.GetProperty("shown").GetBoolean() ? "shown" : "hidden")}) is drawn {t.GetProperty("px").GetDouble():0.0} px high")
            .ToList();
    }
}
