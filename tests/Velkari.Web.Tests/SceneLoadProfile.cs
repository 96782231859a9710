using Xunit.Abstractions;

namespace Velkari.Web.Tests;

/// <summary>
/// How long loading mission 1 holds the development page, the first time and the second (see
/// <see cref="SceneLoadRun"/>). A measurement, not a test: it runs only when VELKARI_PROFILE is
/// set, prints the figures and writes them next to the screenshots (scene-load.json).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class SceneLoadProfile(BrowserFixture browser, ITestOutputHelper output)
{
    [ProfileFact]
    public async Task Profile_loading_mission_one_twice()
    {
        await using var game = await browser.OpenAsync(path: "", drawEveryFrame: true);
        var report = await SceneLoadRun.RunAsync(game);
        output.WriteLine(report);
        await File.WriteAllTextAsync(Path.Combine(BrowserEnvironment.ScreenshotDirectory(), "scene-load.json"), report);
    }
}
