namespace Velkari.Web.Tests;

/// <summary>
/// Where the tests find the site `dotnet publish src/Velkari.Web -c Release` made: its wwwroot
/// under the project's default publish folder, or the folder VELKARI_SITE names.
/// </summary>
internal static class PublishedSite
{
    public const string FolderVariable = "VELKARI_SITE";

    public static string Folder()
    {
        var named = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrEmpty(named))
            return Path.GetFullPath(named);
        return Path.Combine(BrowserEnvironment.RepositoryRoot(), "src", "Velkari.Web", "bin", "Release", "net10.0", "publish", "wwwroot");
    }

    public static bool Exists => File.Exists(Path.Combine(Folder(), "index.html")) && Directory.Exists(Path.Combine(Folder(), "_framework"));

    /// <summary>CI publishes the site before the tests, so there a missing site is a failure, not a skip.</summary>
    public static bool Required => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string MissingMessage =>
        "No published site in " + Folder() + ": run `dotnet publish src/Velkari.Web -c Release` first (bash .ci/run does), " +
        "or set " + FolderVariable + " to a published wwwroot folder.";
}
