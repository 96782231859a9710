using Microsoft.Playwright;
using Velkari.Web.Tests.Running;

namespace Velkari.Web.Tests;

/// <summary>
/// A static server of its own over the published site (so <see cref="Server"/> counts only its
/// test's requests) and the run's shared Chromium processes for its tests.
/// </summary>
public sealed class PublishedSiteFixture : IAsyncLifetime
{
    private string? _chromium;
    private string? _problem;

    public StaticSiteServer? Server { get; private set; }

    public Task InitializeAsync()
    {
        if (BrowserEnvironment.SkipRequested)
            return Task.CompletedTask;
        Assertions.SetDefaultExpectTimeout(BrowserFixture.ExpectTimeoutMs);
        if (!PublishedSite.Exists)
        {
            _problem = PublishedSite.MissingMessage;
            return Task.CompletedTask;
        }
        _chromium = BrowserEnvironment.FindChromium();
        if (_chromium is null)
        {
            _problem = BrowserEnvironment.MissingChromiumMessage;
            return Task.CompletedTask;
        }
        Server = StaticSiteServer.Start(PublishedSite.Folder());
        return Task.CompletedTask;
    }

    /// <summary>
    /// Opens the site at <paramref name="path"/> (relative to its address) in a new page, drawn
    /// only where the test looks unless <paramref name="drawEveryFrame"/>.
    /// </summary>
    public async Task<GamePage> OpenAsync(string path, string? initScript = null, bool drawEveryFrame = false)
    {
        if (_problem is not null)
            Assert.Fail(_problem);
        return await SharedBrowsers.OpenAsync(_chromium!, Server!.Url + path, initScript, null, drawEveryFrame);
    }

    public Task DisposeAsync()
    {
        Server?.Dispose();
        return Task.CompletedTask;
    }
}

/// <summary>The published site's collection; like <see cref="BrowserCollection"/>, its test methods run side by side.</summary>
[CollectionDefinition(Name)]
public sealed class PublishedSiteCollection : ICollectionFixture<PublishedSiteFixture>
{
    public const string Name = "Published site";
}
