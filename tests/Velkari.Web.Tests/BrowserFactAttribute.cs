namespace Velkari.Web.Tests;

/// <summary>
/// A browser test: skipped when VELKARI_SKIP_BROWSER is set, for machines that cannot run
/// Chromium. Without that variable a missing Chromium fails the test with how to install it.
/// </summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (BrowserEnvironment.SkipRequested)
            Skip = BrowserEnvironment.SkipReason;
    }
}

/// <summary>The table-driven form of <see cref="BrowserFactAttribute"/>.</summary>
public sealed class BrowserTheoryAttribute : TheoryAttribute
{
    public BrowserTheoryAttribute()
    {
        if (BrowserEnvironment.SkipRequested)
            Skip = BrowserEnvironment.SkipReason;
    }
}
