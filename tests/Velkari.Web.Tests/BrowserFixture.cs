using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// One build, one server and one Chromium for the whole run of browser tests; each test opens
/// its own page in a fresh context (so local storage starts empty).
/// </summary>
public sealed class BrowserFixture : IAsyncLifetime
{
    private WebHostServer? _server;
    private BrowserSession? _browser;
    private string? _problem;

    /// <summary>
    /// How long an expectation waits for what the page shows. Generous for a busy machine, where
    /// the software renderer may draw a few frames a second: a met expectation returns at once.
    /// </summary>
    public const float ExpectTimeoutMs = 30_000;

    public async Task InitializeAsync()
    {
        if (BrowserEnvironment.SkipRequested)
            return;
        Assertions.SetDefaultExpectTimeout(ExpectTimeoutMs);
        var chromium = BrowserEnvironment.FindChromium();
        if (chromium is null)
        {
            _problem = BrowserEnvironment.MissingChromiumMessage;
            return;
        }
        _server = WebHostServer.Start();
        _browser = await BrowserSession.LaunchAsync(chromium);
    }

    /// <summary>The address of the host's built-in demo scene; the bare address boots the game.</summary>
    public const string DemoPath = "?scene=demo";

    /// <summary>
    /// Opens the host at <paramref name="path"/> (relative to its address) in a new page and
    /// waits until the world has run a few frames. <paramref name="initScript"/> runs in the page
    /// before its own scripts (to stand in for a device the machine lacks, such as a game pad).
    /// </summary>
    public async Task<GamePage> OpenAsync(string? initScript = null, string path = DemoPath)
    {
        if (_problem is not null)
            Assert.Fail(_problem);
        return await _browser!.OpenAsync(_server!.Url + path, initScript);
    }

    /// <summary>
    /// Opens the host at <paramref name="path"/> in another tab of <paramref name="first"/>'s
    /// browser profile (the same site's local storage) and waits until it runs. The tab closes
    /// with the first page's profile.
    /// </summary>
    public async Task<GamePage> OpenTabAsync(GamePage first, string path = "")
    {
        var page = await first.Context.NewPageAsync();
        var game = new GamePage(first.Context, page, ownsContext: false);
        await page.GotoAsync(_server!.Url + path);
        await game.WaitForFramesAsync(10);
        return game;
    }

    public async Task DisposeAsync()
    {
        if (_browser is not null)
            await _browser.DisposeAsync();
        _server?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class BrowserCollection : ICollectionFixture<BrowserFixture>
{
    public const string Name = "Browser";
}
