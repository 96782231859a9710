using Xunit.Abstractions;

namespace Velkari.Web.Tests;

/// <summary>
/// How long loading mission 1 holds the published (ahead-of-time compiled) site, the first time
/// and the second (see <see cref="SceneLoadRun"/>). A measurement, not a test: it runs only when
/// VELKARI_PROFILE is set, prints the figures and writes them next to the screenshots
/// (published-scene-load.json).
/// </summary>
[Collection(PublishedSiteCollection.Name)]
public sealed class PublishedSceneLoads(PublishedSiteFixture site, ITestOutputHelper output)
{
    [ProfileFact]
    public async Task Measure_loading_mission_one_twice()
    {
        await using var game = await site.OpenAsync("", drawEveryFrame: true);
        var report = await SceneLoadRun.RunAsync(game);
        output.WriteLine(report);
        await File.WriteAllTextAsync(Path.Combine(BrowserEnvironment.ScreenshotDirectory(), "published-scene-load.json"), report);
    }
}
