using Microsoft.Playwright;

namespace Velkari.Web.Tests.Running;

/// <summary>
/// What every browser test of the run shares: the one site under test (started on first use) and
/// a few Chromium processes, each page opened on the least busy of them. Chromium draws every
/// page of one process through one GPU process, on the software renderer, so the pages that run
/// side by side get a process each, up to <see cref="SideBySide"/>. All of it is closed when the
/// run ends (<see cref="SideBySideAssemblyRunner"/>), or at the latest when the test process exits.
/// </summary>
internal static class SharedBrowsers
{
    private static readonly SemaphoreSlim Gate = new(1, 1);
    private static readonly List<BrowserSession> Browsers = new();
    private static readonly Lazy<Task<SiteUnderTest>> Site = new(StartSite);
    private static IPlaywright? _playwright;
    private static int _shutDown;

    static SharedBrowsers() => AppDomain.CurrentDomain.ProcessExit += (_, _) => ShutdownAsync().Wait(TimeSpan.FromSeconds(20));

    /// <summary>
    /// How many browser tests run at once: half the cores, at least two, at most eight. A page
    /// that draws only what its test looks at keeps about one core busy stepping the world, and
    /// most of a test is the game's own time passing; the engine and game tests run beside them.
    /// </summary>
    public static int SideBySide => Math.Clamp(Environment.ProcessorCount / 2, 2, 8);

    /// <summary>The address of the site under test (started once; a site that failed to start fails every test with its reason).</summary>
    public static async Task<SiteUnderTest> SiteAsync() => await Site.Value;

    private static Task<SiteUnderTest> StartSite() => Task.Run(SiteUnderTest.Start);

    /// <summary>
    /// Opens <paramref name="url"/> in a new page of the Chromium with the fewest pages, launching
    /// another while fewer than <see cref="SideBySide"/> run (each draws and composites its pages
    /// on a thread of its own).
    /// </summary>
    public static async Task<GamePage> OpenAsync(string chromium, string url, string? initScript, BrowserNewContextOptions? device, bool drawEveryFrame)
    {
        var browser = await BrowserAsync(chromium);
        try
        {
            return await browser.OpenAsync(url, initScript, device, drawEveryFrame);
        }
        finally
        {
            browser.Opened();
        }
    }

    private static async Task<BrowserSession> BrowserAsync(string chromium)
    {
        await Gate.WaitAsync();
        try
        {
            ObjectDisposedException.ThrowIf(_shutDown != 0, typeof(SharedBrowsers));
            Browsers.RemoveAll(b => !b.IsConnected);
            var idlest = Browsers.MinBy(b => b.Load);
            if (idlest is null || (idlest.Load > 0 && Browsers.Count < SideBySide))
            {
                _playwright ??= await Playwright.CreateAsync();
                idlest = await BrowserSession.LaunchAsync(_playwright, chromium);
                Browsers.Add(idlest);
            }
            idlest.Promise();
            return idlest;
        }
        finally
        {
            Gate.Release();
        }
    }

    /// <summary>Closes the browsers and stops the site; safe to call more than once.</summary>
    public static async Task ShutdownAsync()
    {
        if (Interlocked.Exchange(ref _shutDown, 1) != 0)
            return;
        await Gate.WaitAsync();
        try
        {
            foreach (var browser in Browsers)
            {
                try
                {
                    await browser.DisposeAsync();
                }
                catch (PlaywrightException)
                {
                    // Already gone with its process.
                }
            }
            Browsers.Clear();
            _playwright?.Dispose();
            _playwright = null;
            if (Site.IsValueCreated && Site.Value.IsCompletedSuccessfully)
                Site.Value.Result.Dispose();
        }
        finally
        {
            Gate.Release();
        }
    }
}
