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

    /// <summary>
    /// A source file of the game or its page changed after the site was published (so the site
    /// is not what the sources make), or null when the site is as new as every one of them.
    /// </summary>
    public static string? NewerSource()
    {
        var framework = new DirectoryInfo(Path.Combine(Folder(), "_framework"));
        if (!framework.Exists)
            return null;
        var published = framework.EnumerateFiles("*.wasm").Select(f => f.LastWriteTimeUtc).DefaultIfEmpty(DateTime.MinValue).Max();
        var src = new DirectoryInfo(Path.Combine(BrowserEnvironment.RepositoryRoot(), "src"));
        return SourceFiles(src).FirstOrDefault(f => f.LastWriteTimeUtc > published)?.FullName;
    }

    private static readonly HashSet<string> SourceExtensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ".cs", ".csproj", ".props", ".targets", ".js", ".html", ".css", ".json", ".svg", ".png",
    };

    // What a build reads: not its own output, the installed packages or the copies it makes under wwwroot/lib.
    private static IEnumerable<FileInfo> SourceFiles(DirectoryInfo dir)
    {
        foreach (var file in dir.EnumerateFiles())
        {
            if (SourceExtensions.Contains(file.Extension))
                yield return file;
        }
        foreach (var sub in dir.EnumerateDirectories())
        {
            if (sub.Name is "bin" or "obj" or "node_modules" || (sub.Name == "lib" && sub.Parent?.Name == "wwwroot"))
                continue;
            foreach (var file in SourceFiles(sub))
                yield return file;
        }
    }

    public static string MissingMessage =>
        "No published site in " + Folder() + ": run `dotnet publish src/Velkari.Web -c Release` first (bash .ci/run does), " +
        "or set " + FolderVariable + " to a published wwwroot folder.";
}
