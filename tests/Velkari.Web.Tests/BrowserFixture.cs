using Microsoft.Playwright;
using Velkari.Web.Tests.Running;

namespace Velkari.Web.Tests;

/// <summary>
/// The browser tests' way to the game: one site and a few Chromium processes shared by the whole
/// run (<see cref="SharedBrowsers"/>), so that tests run side by side; each test opens its own
/// page in a fresh context (so local storage starts empty). The site is the published one when it
/// is there (what players get, and much faster on the software renderer), else the development
/// page (see <see cref="SiteUnderTest"/>).
/// </summary>
public sealed class BrowserFixture : IAsyncLifetime
{
    private string? _chromium;
    private string? _problem;

    /// <summary>
    /// How long an expectation waits for what the page shows: a guard for a page that hangs, far
    /// above what a slow frame rate on a busy machine needs. A met expectation returns at once.
    /// </summary>
    public const float ExpectTimeoutMs = 120_000;

    public Task InitializeAsync()
    {
        if (BrowserEnvironment.SkipRequested)
            return Task.CompletedTask;
        Assertions.SetDefaultExpectTimeout(ExpectTimeoutMs);
        _chromium = BrowserEnvironment.FindChromium();
        if (_chromium is null)
            _problem = BrowserEnvironment.MissingChromiumMessage;
        return Task.CompletedTask;
    }

    /// <summary>The address of the host's built-in demo scene; the bare address boots the game.</summary>
    public const string DemoPath = "?scene=demo";

    /// <summary>
    /// Opens the host at <paramref name="path"/> (relative to its address) in a new page and
    /// waits until the world has run a few frames. <paramref name="initScript"/> runs in the page
    /// before its own scripts (to stand in for a device the machine lacks, such as a game pad);
    /// <paramref name="device"/> the window, touch and identity of the page's browser profile
    /// (by default a 1280 × 720 window that can be touched). The page draws only what the test
    /// looks at, unless <paramref name="drawEveryFrame"/> (a test of the drawing itself).
    /// </summary>
    public async Task<GamePage> OpenAsync(string? initScript = null, string path = DemoPath, BrowserNewContextOptions? device = null, bool drawEveryFrame = false)
    {
        if (_problem is not null)
            Assert.Fail(_problem);
        var site = await SharedBrowsers.SiteAsync();
        return await SharedBrowsers.OpenAsync(_chromium!, site.Url + path, initScript, device, drawEveryFrame);
    }

    /// <summary>
    /// Opens the host at <paramref name="path"/> in another tab of <paramref name="first"/>'s
    /// browser profile (the same site's local storage) and waits until it runs. The tab closes
    /// with the first page's profile.
    /// </summary>
    public async Task<GamePage> OpenTabAsync(GamePage first, string path = "")
    {
        var site = await SharedBrowsers.SiteAsync();
        var page = await first.Context.NewPageAsync();
        var game = new GamePage(first.Context, page, first.DrawsEveryFrame, ownsContext: false);
        await page.GotoAsync(site.Url + path);
        await game.WaitForFramesAsync(10);
        return game;
    }

    /// <summary>The shared site and browsers outlive every fixture: the run closes them when it ends.</summary>
    public Task DisposeAsync() => Task.CompletedTask;
}

/// <summary>
/// The browser tests' collection. Its classes do not wait for one another: the test framework
/// (<see cref="SideBySideTestFramework"/>) runs each test method of them in a collection of its own.
/// </summary>
[CollectionDefinition(Name)]
public sealed class BrowserCollection : ICollectionFixture<BrowserFixture>
{
    public const string Name = "Browser";
}
