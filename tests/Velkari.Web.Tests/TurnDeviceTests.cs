using System.Text.Json;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// A phone held upright: the game holds landscape, so the page covers the waiting game with a
/// prompt to turn the device, in the player's language; turned, the game goes on where it was,
/// its clock not having moved meanwhile (screenshots looked at).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class TurnDeviceTests(BrowserFixture browser)
{
    private static BrowserNewContextOptions Phone(int width, int height) => new()
    {
        ViewportSize = new ViewportSize { Width = width, Height = height },
        HasTouch = true,
        IsMobile = true,
        UserAgent = "Mozilla/5.0 (Linux; Android 14; Pixel 8) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/131.0.0.0 Mobile Safari/537.36",
    };

    private static async Task<(long Frame, double Time, int Loads)> GameClockAsync(GamePage game)
    {
        var p = await game.ProbeAsync();
        return (p.GetProperty("frame").GetInt64(), p.GetProperty("time").GetDouble(), p.GetProperty("sceneLoads").GetInt32());
    }

    // Waits for the page's own animation frames while it waits for the device to turn.
    private static Task WaitForWaitedFramesAsync(GamePage game, int frames) =>
        game.Page.WaitForFunctionAsync("(n) => window.velkari.turnPrompt().waitedFrames >= n",
            frames, new PageWaitForFunctionOptions { Timeout = GamePage.HangGuardMs });

    [BrowserTheory]
    [InlineData("0", "Turn your device sideways to play.")]
    [InlineData("3", "Drehe dein Gerät ins Querformat, um zu spielen.")]
    public async Task An_upright_phone_is_asked_to_turn_over_a_waiting_game_which_goes_on_once_turned(string lang, string prompt)
    {
        await using var game = await browser.OpenAsync(SavedProfile.TutorialPlayedIn(lang), "", Phone(390, 844));
        var cover = game.Page.Locator("#turn-device");
        await Assertions.Expect(cover).ToBeVisibleAsync();
        await Assertions.Expect(cover).ToHaveTextAsync(prompt);

        // The game waits: neither its frames nor its clock move while the page goes on drawing.
        var held = await GameClockAsync(game);
        var waited = await game.Page.EvaluateAsync<int>("() => window.velkari.turnPrompt().waitedFrames");
        await WaitForWaitedFramesAsync(game, waited + 30);
        Assert.Equal(held, await GameClockAsync(game));
        Assert.Equal(0, await game.Page.EvaluateAsync<int>("() => window.velkari.frames()"));
        // A tap on the prompt is not the game's (it asks for full screen, which this browser refuses quietly).
        await cover.TapAsync();
        await WaitForWaitedFramesAsync(game, waited + 35);
        Assert.Equal(held, await GameClockAsync(game));
        await game.ScreenshotAsync("turn-device-upright-" + lang);

        await game.Page.SetViewportSizeAsync(844, 390);
        await Assertions.Expect(cover).ToBeHiddenAsync();
        await game.WaitForFramesAsync(20);
        var turned = await GameClockAsync(game);
        Assert.Equal(held.Loads, turned.Loads);
        Assert.True(turned.Frame > held.Frame, "the game did not go on");
        // The clock goes on from where it stood: no more than the frames stepped since, each at most 0.1 s.
        Assert.InRange(turned.Time - held.Time, 0.0, (turned.Frame - held.Frame) * 0.1 + 1e-6);
        await Assertions.Expect(game.Button("Start")).ToBeVisibleAsync(); // the main menu, as before
        await game.WaitForGameTimeAsync(0.5);
        await game.ScreenshotAsync("turn-device-turned-" + lang);

        // Upright again: the game waits again.
        await game.Page.SetViewportSizeAsync(390, 844);
        await Assertions.Expect(cover).ToBeVisibleAsync();
        var again = await GameClockAsync(game);
        waited = await game.Page.EvaluateAsync<int>("() => window.velkari.turnPrompt().waitedFrames");
        await WaitForWaitedFramesAsync(game, waited + 10);
        Assert.Equal(again, await GameClockAsync(game));
        Assert.Empty(game.Problems);
    }
}
