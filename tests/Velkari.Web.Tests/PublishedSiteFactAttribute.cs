namespace Velkari.Web.Tests;

/// <summary>
/// A browser test of the published site: skipped like every browser test when
/// VELKARI_SKIP_BROWSER is set, and skipped with how to make it when the site was not published
/// (outside CI, which always publishes it first).
/// </summary>
public sealed class PublishedSiteFactAttribute : FactAttribute
{
    public PublishedSiteFactAttribute()
    {
        if (BrowserEnvironment.SkipRequested)
            Skip = BrowserEnvironment.SkipReason;
        else if (!PublishedSite.Exists && !PublishedSite.Required)
            Skip = PublishedSite.MissingMessage;
    }
}
