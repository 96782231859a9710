using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>One static server over the published site and one Chromium for its tests.</summary>
public sealed class PublishedSiteFixture : IAsyncLifetime
{
    private BrowserSession? _browser;
    private string? _problem;

    public StaticSiteServer? Server { get; private set; }

    public async Task InitializeAsync()
    {
        if (BrowserEnvironment.SkipRequested)
            return;
        Assertions.SetDefaultExpectTimeout(BrowserFixture.ExpectTimeoutMs);
        if (!PublishedSite.Exists)
        {
            _problem = PublishedSite.MissingMessage;
            return;
        }
        var chromium = BrowserEnvironment.FindChromium();
        if (chromium is null)
        {
            _problem = BrowserEnvironment.MissingChromiumMessage;
            return;
        }
        Server = StaticSiteServer.Start(PublishedSite.Folder());
        _browser = await BrowserSession.LaunchAsync(chromium);
    }

    /// <summary>Opens the site at <paramref name="path"/> (relative to its address) in a new page.</summary>
    public async Task<GamePage> OpenAsync(string path, string? initScript = null)
    {
        if (_problem is not null)
            Assert.Fail(_problem);
        return await _browser!.OpenAsync(Server!.Url + path, initScript);
    }

    public async Task DisposeAsync()
    {
        if (_browser is not null)
            await _browser.DisposeAsync();
        Server?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class PublishedSiteCollection : ICollectionFixture<PublishedSiteFixture>
{
    public const string Name = "Published site";
}
