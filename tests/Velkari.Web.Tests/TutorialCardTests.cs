using System.Text.Json;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The tutorial's hint card as a new player on a desktop meets it, at the shapes of screen the
/// game runs on: flying the first lessons with the keys, the card never lies over the helicopter,
/// and its pictures are keys, not hands.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class TutorialCardTests(BrowserFixture browser)
{
    private const string German = "localStorage.setItem('velkari.prefs', JSON.stringify({ Lang: { t: 'i', v: '3' } }));";

    /// <summary>
    /// The hint card's page rectangle (the wide panel of the hint, shown) and the helicopter's
    /// (the part of the view its shapes cover, on the page's canvas), or null while the
    /// helicopter is not flying. The middle of the helicopter's world box, through the page's own
    /// camera, must lie inside the helicopter's rectangle: the read-out and the drawing agree.
    /// </summary>
    private const string Rects = @"() => {
        const h = window.velkari.probe().heliBox;
        if (!h) return null;
        const canvas = document.querySelector('canvas').getBoundingClientRect();
        const [l, b, r, t] = h.view;
        const heli = { x0: canvas.left + l * canvas.width, y0: canvas.top + (1 - t) * canvas.height,
                       x1: canvas.left + r * canvas.width, y1: canvas.top + (1 - b) * canvas.height };
        const m = window.velkari.screenOf((h.box[0] + h.box[3]) / 2, (h.box[1] + h.box[4]) / 2, (h.box[2] + h.box[5]) / 2);
        const agrees = m.x >= heli.x0 && m.x <= heli.x1 && m.y >= heli.y0 && m.y <= heli.y1;
        const cards = [];
        for (const n of document.querySelectorAll('.node')) {
            const g = n.querySelector(':scope > .graphic');
            if (!g || !(g.getAttribute('style') || '').includes('ui/panel') || !n.checkVisibility()) continue;
            const c = n.getBoundingClientRect();
            if (c.width > 0.4 * innerWidth && c.height > 0) cards.push({ x0: c.left, y0: c.top, x1: c.right, y1: c.bottom, text: n.innerText });
        }
        return { heli, agrees, middle: m, cards };
    }";

    private sealed record Box(double X0, double Y0, double X1, double Y1)
    {
        public static Box Of(JsonElement e) => new(e.GetProperty("x0").GetDouble(), e.GetProperty("y0").GetDouble(), e.GetProperty("x1").GetDouble(), e.GetProperty("y1").GetDouble());
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    }

    /// <summary>
    /// After every frame, inside the page: <see cref="Rects"/> looked at; answers the first card
    /// over the helicopter, or a helicopter whose middle lies outside its rectangle, and counts
    /// the cards it looked at (window.tutorialCardLooks).
    /// </summary>
    private const string Look = @"(f) => {
        const r = (" + Rects + @")();
        if (!r) return null;
        if (!r.agrees) return { disagrees: r };
        const heli = r.heli;
        for (const card of r.cards) {
            window.tutorialCardLooks = (window.tutorialCardLooks ?? 0) + 1;
            if (card.x0 < heli.x1 && heli.x0 < card.x1 && card.y0 < heli.y1 && heli.y0 < card.y1) return { card, heli };
        }
        return null;
    }";

    /// <summary>
    /// Runs the game frame by frame until <paramref name="until"/> holds (over f), or for
    /// <paramref name="gameSeconds"/> of the game's time when it is null, looking after every
    /// frame (<see cref="Look"/>) and failing at the first frame the card lies over the
    /// helicopter. The game then waits on that frame for the test's keys.
    /// </summary>
    private static async Task WatchCardAsync(GamePage game, string? until, string where, double gameSeconds = 150)
    {
        var held = await game.RunUntilAsync(until ?? "false", gameSeconds, Look);
        if (held.Seen is { } seen)
        {
            Assert.False(seen.TryGetProperty("error", out var error), where + ": the look failed: " + error);
            if (seen.TryGetProperty("disagrees", out var r))
                Assert.Fail(where + ": the helicopter's middle " + r.GetProperty("middle") + " lies outside its rectangle " + Box.Of(r.GetProperty("heli")));
            await game.ScreenshotAsync("tutorial-card-over-helicopter-" + where);
            Assert.Fail(where + ": the card " + seen.GetProperty("card") + " lies over the helicopter " + Box.Of(seen.GetProperty("heli")));
        }
        Assert.True(held.Met || until is null, where + ": never " + until + ": " + held.Flight);
    }

    /// <summary>How many times the look found the card shown beside a flying helicopter.</summary>
    private static Task<int> LookedAsync(GamePage game) => game.Page.EvaluateAsync<int>("() => window.tutorialCardLooks ?? 0");

    private static async Task<GamePage> OpenTutorialAsync(BrowserFixture browser, int width, int height, string? profile = null)
    {
        var game = await browser.OpenAsync(profile, "");
        await game.Page.SetViewportSizeAsync(width, height);
        await TrainingGround.StartAsync(game);
        return game;
    }

    [BrowserTheory]
    [InlineData(1280, 720, "16x9")]
    [InlineData(960, 720, "4x3")]
    [InlineData(1560, 720, "19.5x9")]
    public async Task Flying_the_first_lessons_with_the_keys_the_hint_card_never_lies_over_the_helicopter(int width, int height, string shape)
    {
        await using var game = await OpenTutorialAsync(browser, width, height);
        await game.ScreenshotAsync("tutorial-card-take-off-" + shape);
        await WatchCardAsync(game, null, shape + "-take-off", 1);
        await game.HoldAsync(true, true);
        await WatchCardAsync(game, "f.lesson === 'Land1'", shape + "-climb");
        await game.HoldAsync(false, false);
        await WatchCardAsync(game, "f.lesson === 'Land2' && f.timeScale === 0", shape + "-descend");
        await game.ScreenshotAsync("tutorial-card-soft-landing-" + shape);
        await game.HoldAsync(true, true);
        await WatchCardAsync(game, "f.lesson === 'Land2' && f.timeScale > 0", shape + "-brake");
        await game.HoldAsync(false, false);
        await WatchCardAsync(game, "f.lesson === 'TakeOff2'", shape + "-land");
        await game.HoldWhenShownAsync("Well done! Hold A and D to take off");
        await game.ScreenshotAsync("tutorial-card-landed-" + shape);
        await game.HoldAsync(true, true);
        await WatchCardAsync(game, "f.lesson === 'RotateLeft'", shape + "-take-off-again");
        await game.HoldAsync(false, false);
        await game.ScreenshotAsync("tutorial-card-turn-" + shape);
        await game.Page.Keyboard.PressAsync("ShiftLeft");
        await WatchCardAsync(game, "f.lesson === 'GoLeft'", shape + "-turn");
        await game.HoldAsync(true, false);
        await WatchCardAsync(game, "f.lesson === 'Restore'", shape + "-fly-left");
        await game.ScreenshotAsync("tutorial-card-level-out-" + shape);
        await game.HoldAsync(false, true);
        await WatchCardAsync(game, "f.lesson === 'RotateRight'", shape + "-level-out");
        await game.HoldAsync(false, false);
        var looked = await LookedAsync(game);
        Assert.True(looked > 20, "the card was looked at in " + looked + " frames only");
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    [BrowserFact]
    public async Task On_a_desktop_the_prompt_and_the_turn_show_keys_and_no_hand_in_English_and_German()
    {
        foreach (var (profile, turn, name) in new[] { ((string?)null, "Press Left Shift to turn the helicopter around.", "english"), (German, "Drücke die linke Umschalttaste, um den Hubschrauber zu wenden.", "german") })
        {
            await using var game = await OpenTutorialAsync(browser, 1280, 720, profile);
            await game.HoldAsync(true, true);
            await game.HoldWhenAsync("f.lesson === 'Land1'");
            await game.HoldAsync(false, false);
            await game.HoldWhenAsync("f.lesson === 'Land2' && f.timeScale === 0");
            await game.HoldAsync(true, true);
            await game.HoldWhenAsync("f.lesson === 'Land2' && f.timeScale > 0");
            await game.HoldAsync(false, false);
            await game.HoldWhenAsync("f.lesson === 'TakeOff2'", 90);
            await game.ScreenshotAsync("tutorial-well-done-" + name);
            await game.HoldAsync(true, true);
            await game.HoldWhenAsync("f.lesson === 'RotateLeft'", 90);
            await game.HoldAsync(false, false);
            await game.HoldWhenShownAsync(turn);
            var shown = await game.Page.EvaluateAsync<string[]>("() => [...document.querySelectorAll('.graphic')].filter(g => g.offsetParent !== null).map(g => g.style.backgroundImage)");
            Assert.Contains(shown, s => s.Contains("key_shift_left", StringComparison.Ordinal));
            Assert.DoesNotContain(shown, s => s.Contains("swipe_", StringComparison.Ordinal) || s.Contains("ui/tap", StringComparison.Ordinal));
            await game.ScreenshotAsync("tutorial-turn-keys-" + name);
            Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
        }
    }
}
