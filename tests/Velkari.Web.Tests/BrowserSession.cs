using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// Debian's Chromium driven by Playwright, headless with software WebGL. Each page opens in a
/// fresh context, so local storage starts empty.
/// </summary>
public sealed class BrowserSession : IAsyncDisposable
{
    private readonly IPlaywright? _ownPlaywright;
    private readonly IBrowser _browser;
    private int _openContexts;
    private int _promised;

    private BrowserSession(IPlaywright? ownPlaywright, IBrowser browser)
    {
        _ownPlaywright = ownPlaywright;
        _browser = browser;
    }

    /// <summary>Launches Chromium with a Playwright of its own, closed with the session.</summary>
    public static async Task<BrowserSession> LaunchAsync(string chromium)
    {
        var playwright = await Playwright.CreateAsync();
        return new BrowserSession(playwright, await LaunchBrowserAsync(playwright, chromium));
    }

    /// <summary>Launches Chromium through <paramref name="playwright"/>, which the caller keeps.</summary>
    internal static async Task<BrowserSession> LaunchAsync(IPlaywright playwright, string chromium) =>
        new(null, await LaunchBrowserAsync(playwright, chromium));

    private static Task<IBrowser> LaunchBrowserAsync(IPlaywright playwright, string chromium) =>
        playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = chromium,
            Headless = true,
            // WebGL on a machine without a GPU: Chromium's software rasteriser. The page itself is
            // composited in software: compositing it through the emulated GPU cost a core or more
            // for every page with a hint or a display on it, while the view drew nothing.
            Args = ["--use-angle=swiftshader", "--enable-unsafe-swiftshader", "--ignore-gpu-blocklist", "--disable-gpu-compositing"],
        });

    /// <summary>Whether the browser process still runs.</summary>
    internal bool IsConnected => _browser.IsConnected;

    /// <summary>
    /// The tests' pages this browser holds or is about to open: the contexts open in it now and
    /// the pages handed to it that are not open yet, so tests that ask for a page at the same
    /// moment spread over the browsers instead of piling onto the one that looked idle.
    /// </summary>
    internal int Load => Volatile.Read(ref _openContexts) + Volatile.Read(ref _promised);

    /// <summary>Counts a page handed to this browser until <see cref="Opened"/> says it is open (or failed to open).</summary>
    internal void Promise() => Interlocked.Increment(ref _promised);

    internal void Opened() => Interlocked.Decrement(ref _promised);

    /// <summary>
    /// Opens <paramref name="url"/> in a new page and waits until the world has run a few frames.
    /// <paramref name="initScript"/> runs in the page before its own scripts (to stand in for a
    /// device the machine lacks, such as a game pad, or to seed local storage). The page opens on
    /// a 1280 × 720 window that can be touched, or as <paramref name="device"/> says. The page
    /// draws only what the test looks at (<see cref="GamePage.DrawWhenLookedAtScript"/>),
    /// unless <paramref name="drawEveryFrame"/>: for a test of the drawing itself.
    /// </summary>
    public async Task<GamePage> OpenAsync(string url, string? initScript = null, BrowserNewContextOptions? device = null, bool drawEveryFrame = false)
    {
        Interlocked.Increment(ref _openContexts);
        IBrowserContext context;
        try
        {
            context = await _browser.NewContextAsync(device ?? new BrowserNewContextOptions
            {
                ViewportSize = new ViewportSize { Width = 1280, Height = 720 },
                HasTouch = true,
            });
        }
        catch
        {
            Interlocked.Decrement(ref _openContexts);
            throw;
        }
        context.Close += (_, _) => Interlocked.Decrement(ref _openContexts);
        // Clicks, waits and look-ups wait on what the page does; this only stops a page that hangs.
        context.SetDefaultTimeout(GamePage.HangGuardMs);
        await context.AddInitScriptAsync(GamePage.ClockScript);
        if (!drawEveryFrame)
            await context.AddInitScriptAsync(GamePage.DrawWhenLookedAtScript);
        if (initScript is not null)
            await context.AddInitScriptAsync(initScript);
        try
        {
            var page = await context.NewPageAsync();
            var game = new GamePage(context, page, drawEveryFrame);
            await page.GotoAsync(url);
            // A phone held upright shows the prompt to turn it at once, and the game waits.
            await game.WaitForFramesAsync(10, orTurnPrompt: true);
            return game;
        }
        catch
        {
            await context.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _browser.DisposeAsync();
        _ownPlaywright?.Dispose();
    }
}
