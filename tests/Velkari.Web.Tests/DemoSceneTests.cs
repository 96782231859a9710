/*
 * Drives the built-in demo scene in a real browser and checks what comes out at the far end:
 * pixels, page text, stored data and sound. Every test opens its own game through the shared
 * BrowserFixture, acts on it with Playwright's mouse, keyboard and touch or with events dispatched
 * in the page, and then reads the result. Results come from the game's probe, from the functions
 * on window.velkari, or from the page's elements. The game handles input on its own frames, so a
 * test has to wait for a frame count, a probe condition or a retrying expectation before it reads
 * a value once.
 */
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Velkari.Web.Tests;

/// <summary>
/// The whole path through the browser host, on its built-in demo scene: page events into the
/// engine's input layer, a world frame, the render list into the 3D view and the UI diff into
/// the page.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class DemoSceneTests(BrowserFixture browser, ITestOutputHelper output)
{
    [BrowserFact]
    public async Task The_view_draws_more_than_the_clear_colour()
    {
        await using var game = await browser.OpenAsync();
        // Let the box fall for a moment so the picture shows it in flight or landed.
        await game.WaitForFramesAsync(30);
        var shot = await game.ScreenshotAsync("demo-scene");
        // The probe goes to the test output before anything is asserted, so a failed run still
        // shows the state the scene was in.
        output.WriteLine((await game.ProbeAsync()).ToString());
        var pixels = await game.DrawnPixelsAsync();
        var drawn = pixels.GetProperty("drawn").GetInt32();
        var total = pixels.GetProperty("total").GetInt32();

        Assert.True(File.Exists(shot));
        // The ground alone covers about half of the view; a blank or clear-only canvas has none.
        Assert.True(drawn > total / 5, $"only {drawn} of {total} pixels differ from the clear colour");
    }

    [BrowserFact]
    public async Task Meshes_the_list_no_longer_carries_stay_drawn_where_their_last_record_put_them()
    {
        await using var game = await browser.OpenAsync();
        // Past the box's fall: the posts and the ground have not been sent for many frames.
        await game.WaitForFramesAsync(240);
        var counts = await game.Page.EvaluateAsync<System.Text.Json.JsonElement>("() => window.velkari.sceneCounts()");
        var records = counts.GetProperty("records").GetInt32();
        var solid = counts.GetProperty("solid").GetInt32();
        var instances = counts.GetProperty("instances").GetInt32();
        var pixels = await game.DrawnPixelsAsync();
        var shot = await game.ScreenshotAsync("demo-scene-steady");
        output.WriteLine($"records {records}, solid meshes {solid}, instances {instances}");

        Assert.True(File.Exists(shot));
        // The floor on placed meshes gives the comparison below its meaning: there must be a scene
        // of some size standing before a short record list says anything.
        Assert.True(solid >= 10, $"only {solid} solid meshes placed");
        Assert.True(records < solid, $"{records} records for {solid} solid meshes: the unchanged ones were sent again");
        // One instance per placed mesh: a mesh that was dropped, or drawn twice, makes the two
        // counts differ even when the picture still looks full.
        Assert.Equal(solid, instances);
        // Integer division, as in the clear-colour test: with a total of 1000 pixels the limit is
        // 200, so 201 must be drawn.
        Assert.True(pixels.GetProperty("drawn").GetInt32() > pixels.GetProperty("total").GetInt32() / 5);
    }

    [BrowserFact]
    public async Task A_click_on_the_button_reaches_its_listener_and_changes_the_label()
    {
        await using var game = await browser.OpenAsync();
        var button = game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Click me" });
        var label = game.Page.GetByText("Clicks:");
        // Expect retries until the text matches, so this also waits for the UI to be up before the
        // first click.
        await Assertions.Expect(label).ToHaveTextAsync("Clicks: 0");

        await button.ClickAsync();
        await button.ClickAsync();

        // Waiting for the label first means both clicks have been handled by the time the probe is
        // read once below.
        await Assertions.Expect(label).ToHaveTextAsync("Clicks: 2");
        Assert.Equal(2, (await game.ProbeAsync()).GetProperty("clicks").GetInt32());
    }

    [BrowserFact]
    public async Task Prefs_are_written_through_to_local_storage_and_survive_a_reload()
    {
        await using var game = await browser.OpenAsync();
        await game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Click me" }).ClickAsync();
        await Assertions.Expect(game.Page.GetByText("Clicks:")).ToHaveTextAsync("Clicks: 1");

        // Read before the reload, so the value must have been written while the game was running,
        // not as the page went away.
        var stored = await game.Page.EvaluateAsync<string?>("() => window.localStorage.getItem('velkari.prefs')");
        await game.Page.ReloadAsync();
        await game.WaitForFramesAsync(5);

        // getItem gives null when the key is missing; the fallback turns that into an ordinary
        // failed assertion.
        Assert.Contains("demo.clicks", stored ?? "", StringComparison.Ordinal);
        // The reloaded game has had no click, so a count of 1 can only have come from the stored
        // prefs.
        await Assertions.Expect(game.Page.GetByText("Clicks:")).ToHaveTextAsync("Clicks: 1");
    }

    [BrowserFact]
    public async Task An_unreadable_prefs_store_is_set_aside_and_the_game_starts_fresh()
    {
        await using var game = await browser.OpenAsync();
        // The text is deliberately broken JSON, put in place while the game runs and met by the
        // game only when the page loads again.
        await game.Page.EvaluateAsync("() => window.localStorage.setItem('velkari.prefs', '{not json')");
        await game.Page.ReloadAsync();
        await game.WaitForFramesAsync(5);

        await Assertions.Expect(game.Page.GetByText("Clicks:")).ToHaveTextAsync("Clicks: 0");
        // Exactly one copy is expected, holding the broken text unchanged: the player's data is
        // kept, not overwritten or repaired.
        Assert.Equal(["{not json"], await game.Page.EvaluateAsync<string[]>(SavedGameTests.KeptCopies));
    }

    /// <summary>
    /// Each row pairs the key as Playwright names it with the name the input layer reports: the
    /// browser's Digit7, for one, must come out as Alpha7.
    /// </summary>
    [BrowserTheory]
    [InlineData("Space", "Space")]
    [InlineData("ArrowLeft", "LeftArrow")]
    [InlineData("a", "A")]
    [InlineData("Digit7", "Alpha7")]
    public async Task A_key_press_reaches_the_input_layer(string key, string code)
    {
        await using var game = await browser.OpenAsync();

        await game.Page.Keyboard.PressAsync(key);

        await game.WaitForProbeAsync($"p.lastKey === '{code}'");
        await Assertions.Expect(game.Page.GetByText("Key: " + code)).ToBeVisibleAsync();
    }

    [BrowserFact]
    public async Task Each_finger_is_a_touch_of_the_input_layer()
    {
        await using var game = await browser.OpenAsync();

        await game.Page.Touchscreen.TapAsync(900, 500);
        // The tap must be counted before the two fingers go down, so that the later total is known
        // to be 1 + 2.
        await game.WaitForProbeAsync("p.touchesBegun === 1");
        // Two fingers down at once: the page has no multi-finger tap, so it gets the events a
        // touch screen would send.
        await game.Page.EvaluateAsync(@"() => {
            const finger = (id, type, x) => window.dispatchEvent(new PointerEvent(type,
                { pointerId: id, pointerType: 'touch', isPrimary: id === 11, clientX: x, clientY: 400, bubbles: true }));
            finger(11, 'pointerdown', 300);
            finger(12, 'pointerdown', 1000);
            window.setTimeout(() => { finger(11, 'pointerup', 300); finger(12, 'pointerup', 1000); }, 200);
        }");

        // The count is of touches begun, so it stays at 3 after the fingers lift. The two pointers
        // carry different ids, 11 and 12; taken as one finger they would bring it only to 2.
        await game.WaitForProbeAsync("p.touchesBegun === 3");
        await Assertions.Expect(game.Page.GetByText("Touches: 3")).ToBeVisibleAsync();
    }

    [BrowserFact]
    public async Task A_game_pad_reaches_the_input_layer_by_its_name()
    {
        // The machine has no pad: the page's Gamepad API is given one that holds its left stick
        // right and up and its first button down.
        const string pad = @"Object.defineProperty(navigator, 'getGamepads', { value: () => [{
            id: 'Test Pad (STANDARD GAMEPAD)', index: 0, connected: true, mapping: 'standard',
            axes: [0.75, -0.5, 0, 0],
            buttons: Array.from({ length: 17 }, (_, i) => ({ pressed: i === 0, value: i === 0 ? 1 : 0 })) }, null, null, null] });";
        await using var game = await browser.OpenAsync(pad);

        await game.WaitForProbeAsync("p.pads.length === 1 && p.padButton0");
        var probe = await game.ProbeAsync();

        // No profile knows the maker's name; in the browser's standard layout it is the generic pad.
        Assert.Equal("Gamepad", probe.GetProperty("pads")[0].GetString());
        Assert.Equal(0.75, probe.GetProperty("h1").GetDouble(), 3);
        // The vertical axis changes sign on the way: the browser reports up as negative, so -0.5
        // on the stick is read as 0.5. The last argument is the number of decimal places compared.
        Assert.Equal(0.5, probe.GetProperty("v1").GetDouble(), 3);
    }

    [BrowserFact]
    public async Task Window_blur_and_a_hidden_page_are_focus_loss()
    {
        await using var game = await browser.OpenAsync();

        await game.Page.EvaluateAsync("() => window.dispatchEvent(new Event('blur'))");
        // Each change is waited for before the next event goes out; sent back to back, a loss and
        // return of focus could pass without the probe ever showing the loss.
        await game.WaitForProbeAsync("p.focus === false");
        await game.Page.EvaluateAsync("() => window.dispatchEvent(new Event('focus'))");
        await game.WaitForProbeAsync("p.focus === true");

        // The page cannot be hidden from here, so it is told it was, as a switch of tabs would.
        await game.Page.EvaluateAsync(@"() => {
            Object.defineProperty(document, 'visibilityState', { value: 'hidden', configurable: true });
            document.dispatchEvent(new Event('visibilitychange'));
        }");
        await game.WaitForProbeAsync("p.focus === false");
        // This second definition works only because the first was marked configurable; otherwise
        // defineProperty would throw.
        await game.Page.EvaluateAsync(@"() => {
            Object.defineProperty(document, 'visibilityState', { value: 'visible', configurable: true });
            document.dispatchEvent(new Event('visibilitychange'));
        }");
        await game.WaitForProbeAsync("p.focus === true");
    }

    [BrowserFact]
    public async Task Texts_are_shown_as_text_with_only_colour_tags_as_markup()
    {
        await using var game = await browser.OpenAsync();
        var note = game.Page.Locator("#ui .text", new PageLocatorOptions { HasTextString = "Rich text:" });

        // The b tags must appear as literal characters in the text, and the count below checks
        // that no b element was made from them.
        await Assertions.Expect(note).ToHaveTextAsync("Rich text: gold and <b>not bold</b>");
        Assert.Equal(0, await note.Locator("b").CountAsync());
        var gold = note.Locator("span", new LocatorLocatorOptions { HasTextString = "gold" });
        // The computed style is in rgb form however the colour was written, and 255, 215, 0 is CSS
        // gold.
        Assert.Equal("rgb(255, 215, 0)", await gold.EvaluateAsync<string>("e => getComputedStyle(e).color"));
    }

    [BrowserFact]
    public async Task Anchored_ui_keeps_its_place_when_the_window_is_resized()
    {
        await using var game = await browser.OpenAsync();
        // The label's own node, not its text: the text's box grows with the font's ascent, so
        // it stands a few pixels higher in a tall font than in another.
        var label = game.Page.GetByText("Clicks:").Locator("xpath=ancestor::div[contains(concat(' ', @class, ' '), ' node ')][1]");

        await game.Page.SetViewportSizeAsync(900, 700);
        // The new size reaches the layout only as frames run, so the box is measured after some
        // have passed.
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("demo-scene-900x700");

        // Anchored 40 units from the top-left corner; the canvas scale is 2^((log2(900/1280) + log2(700/720)) / 2).
        var scale = Math.Sqrt(900.0 / 1280 * (700.0 / 720));
        var box = await label.BoundingBoxAsync();
        // Averaging the two logarithms is the same as the square root of the product: 0.703 ×
        // 0.972 gives a scale of about 0.827, so the label should stand near 33.1 pixels from each
        // edge. The vertical check allows one pixel more.
        Assert.InRange(box!.X, 40 * scale - 2, 40 * scale + 2);
        Assert.InRange(box.Y, 40 * scale - 3, 40 * scale + 3);
    }

    [BrowserFact]
    public async Task Repeated_meshes_are_drawn_with_instancing()
    {
        await using var game = await browser.OpenAsync();

        var probe = await game.ProbeAsync();
        // Both calls are made in one script, so no frame of the game can come between the draw and
        // the reading of its call count.
        var calls = (await game.ReadDrawnAsync("() => { window.velkari.drawnPixels(); return window.velkari.drawCalls(); }")).GetInt32();

        // Ground, box, the fence's posts and their shadows: a handful of calls, not one per post.
        Assert.True(probe.GetProperty("renderNodes").GetInt32() > 30, probe.ToString());
        // The lower bound rules out a frame that drew nothing; with more than 30 render nodes, one
        // call per node would break the upper one.
        Assert.InRange(calls, 1, 12);
    }

    [BrowserFact]
    public async Task Sound_starts_after_the_first_gesture()
    {
        await using var game = await browser.OpenAsync();
        // Browsers hold sound back until the user acts, so the state is checked before any input
        // is sent.
        Assert.Equal("locked", await game.Page.EvaluateAsync<string>("() => window.velkari.audio().state"));

        await game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Click me" }).ClickAsync();

        await game.Page.WaitForFunctionAsync("() => window.velkari.audio().started >= 1");
    }

    [BrowserFact]
    public async Task The_device_alert_is_a_modal_whose_buttons_reach_the_game()
    {
        await using var game = await browser.OpenAsync();
        // A locator is looked up again at each use, so this one serves for both times the dialog
        // opens.
        var dialog = game.Page.GetByRole(AriaRole.Alertdialog);

        await game.Page.Keyboard.PressAsync("Escape");
        await Assertions.Expect(dialog).ToBeVisibleAsync();
        await Assertions.Expect(dialog).ToContainTextAsync("Leave the demo?");
        await dialog.GetByRole(AriaRole.Button, new LocatorGetByRoleOptions { Name = "Stay" }).ClickAsync();
        // The dialog must be gone before Escape is pressed again, or the second half could act on
        // the first dialog. That it opens again also shows Stay left the game running.
        await Assertions.Expect(dialog).ToBeHiddenAsync();

        await game.Page.Keyboard.PressAsync("Escape");
        await dialog.GetByRole(AriaRole.Button, new LocatorGetByRoleOptions { Name = "Leave" }).ClickAsync();

        await game.Page.WaitForFunctionAsync("() => document.body.dataset.state === 'ended'");
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    [BrowserFact]
    public async Task A_played_session_leaves_the_console_free_of_errors()
    {
        await using var game = await browser.OpenAsync();
        await game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Click me" }).ClickAsync();
        await game.Page.Keyboard.PressAsync("ArrowRight");
        await game.Page.Mouse.MoveAsync(900, 300);
        await game.Page.Touchscreen.TapAsync(640, 360);
        // The frames give the inputs time to be handled and any error they cause time to be
        // reported.
        await game.WaitForFramesAsync(60);

        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
        // Errors are checked on both sides: the list the test keeps for the page, and the game's
        // own count in the probe.
        Assert.Equal(0, (await game.ProbeAsync()).GetProperty("problems").GetInt32());
    }
}
