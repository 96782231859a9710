namespace Velkari.Web.Tests;

/// <summary>A browser measurement that runs only when VELKARI_PROFILE is set.</summary>
public sealed class ProfileFactAttribute : FactAttribute
{
    public ProfileFactAttribute()
    {
        if (BrowserEnvironment.SkipRequested)
            Skip = BrowserEnvironment.SkipReason;
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("VELKARI_PROFILE")))
            Skip = "A measurement: set VELKARI_PROFILE=1 to run it.";
    }
}
