namespace Velkari.Web.Tests.Running;

/// <summary>
/// The site the browser tests play: the published one (`dotnet publish -c Release`: trimmed and
/// compiled ahead of time, what players get) when it is there and no older than the sources, or
/// the development page `dotnet run` serves (the interpreter) for a developer without a fresh
/// publish. Under CI the published site is required. VELKARI_DEV_PAGE=1 picks the development
/// page whatever is published.
/// </summary>
internal sealed class SiteUnderTest : IDisposable
{
    public const string DevPageVariable = "VELKARI_DEV_PAGE";

    private readonly StaticSiteServer? _published;
    private readonly WebHostServer? _dev;

    private SiteUnderTest(StaticSiteServer? published, WebHostServer? dev)
    {
        _published = published;
        _dev = dev;
        Url = published?.Url ?? dev!.Url;
    }

    /// <summary>The site's address, e.g. http://127.0.0.1:41234/.</summary>
    public string Url { get; }

    /// <summary>True for the published site, false for the development page.</summary>
    public bool IsPublished => _published is not null;

    public static SiteUnderTest Start()
    {
        var devAsked = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DevPageVariable));
        if (PublishedSite.Required && !devAsked)
        {
            if (!PublishedSite.Exists)
                throw new InvalidOperationException(PublishedSite.MissingMessage);
            return new SiteUnderTest(StaticSiteServer.Start(PublishedSite.Folder()), null);
        }
        if (!devAsked && PublishedSite.Exists && PublishedSite.NewerSource() is null)
            return new SiteUnderTest(StaticSiteServer.Start(PublishedSite.Folder()), null);
        return new SiteUnderTest(null, WebHostServer.Start());
    }

    public void Dispose()
    {
        _published?.Dispose();
        _dev?.Dispose();
    }
}
