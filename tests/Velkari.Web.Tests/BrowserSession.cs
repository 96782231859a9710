using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// Debian's Chromium driven by Playwright, headless with software WebGL. Each page opens in a
/// fresh context, so local storage starts empty.
/// </summary>
public sealed class BrowserSession : IAsyncDisposable
{
    private readonly IPlaywright _playwright;
    private readonly IBrowser _browser;

    private BrowserSession(IPlaywright playwright, IBrowser browser)
    {
        _playwright = playwright;
        _browser = browser;
    }

    public static async Task<BrowserSession> LaunchAsync(string chromium)
    {
        var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = chromium,
            Headless = true,
            // WebGL on a machine without a GPU: Chromium's software rasteriser.
            Args = ["--use-angle=swiftshader", "--enable-unsafe-swiftshader", "--ignore-gpu-blocklist"],
        });
        return new BrowserSession(playwright, browser);
    }

    /// <summary>
    /// Opens <paramref name="url"/> in a new page and waits until the world has run a few frames.
    /// <paramref name="initScript"/> runs in the page before its own scripts (to stand in for a
    /// device the machine lacks, such as a game pad, or to seed local storage).
    /// </summary>
    public async Task<GamePage> OpenAsync(string url, string? initScript = null)
    {
        var context = await _browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = 1280, Height = 720 },
            HasTouch = true,
        });
        await context.AddInitScriptAsync(GamePage.ClockScript);
        if (initScript is not null)
            await context.AddInitScriptAsync(initScript);
        var page = await context.NewPageAsync();
        var game = new GamePage(context, page);
        await page.GotoAsync(url);
        await game.WaitForFramesAsync(10);
        return game;
    }

    public async ValueTask DisposeAsync()
    {
        await _browser.DisposeAsync();
        _playwright.Dispose();
    }
}
