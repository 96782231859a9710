/*
 * Reads the environment and the disk afresh on each call and keeps no state. A skip request is
 * checked before the search for Chromium; a failed search gives null, which the fixture turns into
 * the install message when a test opens a page.
 */
namespace Velkari.Web.Tests;

/// <summary>Where the tests find Chromium and the repository, and whether they were asked to skip.</summary>
internal static class BrowserEnvironment
{
    public const string SkipVariable = "VELKARI_SKIP_BROWSER";
    public const string SkipReason = "VELKARI_SKIP_BROWSER is set: browser tests skipped.";

    /// <summary>
    /// Any non-empty value skips, even "0" or "false".
    /// </summary>
    public static bool SkipRequested => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(SkipVariable));

    /// <summary>The Chromium executable on PATH, or null.</summary>
    public static string? FindChromium()
    {
        // An unset PATH becomes an empty string, which splits into no entries, so the result is
        // null.
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Both names are tried in one folder before the next, so PATH order outranks name
            // order.
            foreach (var name in new[] { "chromium", "chromium-browser" })
            {
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate))
                    return candidate;
            }
        }
        return null;
    }

    public static string MissingChromiumMessage =>
        "Chromium is not on PATH, so the browser tests cannot run. Install Debian's Chromium with " +
        "`apt-get install -y chromium` (bash .ci/run does this when it runs as root), or set " +
        SkipVariable + "=1 to skip the browser tests.";

    /// <summary>The folder holding Velkari.slnx, found upward from the test assembly.</summary>
    public static string RepositoryRoot()
    {
        // Parent is null at the file system root, which ends the climb and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Velkari.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("Velkari.slnx was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Test output folder for screenshots.</summary>
    public static string ScreenshotDirectory()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        // Does nothing when the folder already exists, so repeated calls are fine.
        Directory.CreateDirectory(dir);
        return dir;
    }
}
