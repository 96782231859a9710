/*
 * Opens the game in a real browser for each test and acts on it as a player would, through clicks,
 * keys, taps and reloads. Results are read on two sides: the page's elements, which show what
 * reached the DOM, and a probe, which reports the state the game itself holds. Frames run on their
 * own in the browser, so the tests wait for a frame count, a probe condition or an element's text
 * before they go on.
 */
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The whole path through the browser host, on the boot scene: page events in, a world frame,
/// the 3D view and the DOM user interface out.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class BootSceneTests(BrowserFixture browser)
{
    [BrowserFact]
    public async Task The_view_draws_more_than_the_clear_colour()
    {
        await using var game = await browser.OpenAsync();
        // Let the box fall for a moment so the picture shows it in flight or landed.
        await game.WaitForFramesAsync(30);
        var shot = await game.ScreenshotAsync("boot-scene");
        var pixels = await game.Page.EvaluateAsync<System.Text.Json.JsonElement>("() => window.velkari.drawnPixels()");
        var drawn = pixels.GetProperty("drawn").GetInt32();
        var total = pixels.GetProperty("total").GetInt32();

        // Checks that the picture was really written, apart from the pixel count taken inside the
        // page.
        Assert.True(File.Exists(shot));
        // The ground alone covers about half of the view; a blank or clear-only canvas has none.
        Assert.True(drawn > total / 5, $"only {drawn} of {total} pixels differ from the clear colour");
    }

    [BrowserFact]
    public async Task A_click_on_the_button_reaches_its_listener_and_changes_the_label()
    {
        await using var game = await browser.OpenAsync();
        var button = game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Click me" });
        var label = game.Page.GetByText("Clicks:");
        // The expectation retries until the text appears, so this also waits for the interface to
        // be ready before the first click.
        await Assertions.Expect(label).ToHaveTextAsync("Clicks: 0");

        await button.ClickAsync();
        await button.ClickAsync();

        await Assertions.Expect(label).ToHaveTextAsync("Clicks: 2");
        // The label shows what the page displays; the probe shows that the game counted the same
        // two clicks.
        Assert.Equal(2, (await game.ProbeAsync()).GetProperty("clicks").GetInt32());
    }

    [BrowserFact]
    public async Task Prefs_are_written_through_to_local_storage_and_survive_a_reload()
    {
        await using var game = await browser.OpenAsync();
        await game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Click me" }).ClickAsync();
        // Waits until the game has handled the click, as reading the store earlier could miss it.
        await Assertions.Expect(game.Page.GetByText("Clicks:")).ToHaveTextAsync("Clicks: 1");

        // Read before the reload, so it shows that the value is written while the page is running
        // and not only when it closes.
        var stored = await game.Page.EvaluateAsync<string?>("() => window.localStorage.getItem('velkari.prefs')");
        await game.Page.ReloadAsync();
        await game.WaitForFramesAsync(5);

        Assert.Contains("boot.clicks", stored ?? "", StringComparison.Ordinal);
        // The count of 1 comes from the store, since the reload threw away everything in memory.
        await Assertions.Expect(game.Page.GetByText("Clicks:")).ToHaveTextAsync("Clicks: 1");
    }

    [BrowserFact]
    public async Task An_unreadable_prefs_store_is_set_aside_and_the_game_starts_fresh()
    {
        await using var game = await browser.OpenAsync();
        // Text that is not valid JSON, under the very key the game reads at start.
        await game.Page.EvaluateAsync("() => window.localStorage.setItem('velkari.prefs', '{not json')");
        await game.Page.ReloadAsync();
        await game.WaitForFramesAsync(5);

        await Assertions.Expect(game.Page.GetByText("Clicks:")).ToHaveTextAsync("Clicks: 0");
        // The bad text must be kept word for word under a second key, so starting fresh does not
        // destroy it.
        Assert.Equal("{not json", await game.Page.EvaluateAsync<string?>("() => window.localStorage.getItem('velkari.prefs.unreadable')"));
    }

    /// <summary>
    /// The input layer reports the physical key's code, not the character: pressing "a" arrives as
    /// "KeyA".
    /// </summary>
    [BrowserTheory]
    [InlineData("Space", "Space")]
    [InlineData("ArrowLeft", "ArrowLeft")]
    [InlineData("a", "KeyA")]
    public async Task A_key_press_reaches_the_input_layer(string key, string code)
    {
        await using var game = await browser.OpenAsync();

        await game.Page.Keyboard.PressAsync(key);

        // The press is already over by now, so the test reads the last key seen and not one held
        // down.
        await game.WaitForProbeAsync($"p.lastKey === '{code}'");
        await Assertions.Expect(game.Page.GetByText("Key: " + code)).ToBeVisibleAsync();
    }

    [BrowserFact]
    public async Task Each_finger_is_a_touch_of_the_input_layer()
    {
        await using var game = await browser.OpenAsync();

        await game.Page.Touchscreen.TapAsync(900, 500);
        // Waiting here makes sure the first tap was counted before the second begins. The count is
        // a running total, so it reaches 2 although the first finger has long been lifted.
        await game.WaitForProbeAsync("p.touchesBegun === 1");
        await game.Page.Touchscreen.TapAsync(300, 600);

        await game.WaitForProbeAsync("p.touchesBegun === 2");
        await Assertions.Expect(game.Page.GetByText("Touches: 2")).ToBeVisibleAsync();
    }

    [BrowserFact]
    public async Task Window_blur_and_focus_reach_the_world()
    {
        await using var game = await browser.OpenAsync();

        // The events are sent by script, which reaches the page's listeners without a real change
        // of window.
        await game.Page.EvaluateAsync("() => window.dispatchEvent(new Event('blur'))");
        await game.WaitForProbeAsync("p.focus === false");
        // Sent only after the loss of focus was seen, so the final true is a real change and not
        // the starting value.
        await game.Page.EvaluateAsync("() => window.dispatchEvent(new Event('focus'))");

        await game.WaitForProbeAsync("p.focus === true");
    }

    [BrowserFact]
    public async Task A_played_session_leaves_the_console_free_of_errors()
    {
        await using var game = await browser.OpenAsync();
        await game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Click me" }).ClickAsync();
        await game.Page.Keyboard.PressAsync("ArrowRight");
        await game.Page.Touchscreen.TapAsync(640, 360);
        // Sixty more frames give errors that follow the input time to show up.
        await game.WaitForFramesAsync(60);

        // Problems gathered by the test side and those counted by the game are separate, so both
        // must be empty.
        Assert.Empty(game.Problems);
        Assert.Equal(0, (await game.ProbeAsync()).GetProperty("problems").GetInt32());
    }
}
