using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The checkpoint's service panel as a new player meets it in the tutorial, flown there with the
/// keys: every row says what it does and what it costs, in the player's language.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class CheckpointPanelPageTests(BrowserFixture browser)
{
    private static ILocator Shown(GamePage game, string text) =>
        game.Page.Locator("text=\"" + text + "\" >> visible=true").First;

    // Held on the lesson's first frame, so the keys act on it: a lesson can last a single frame.
    private static Task LessonAsync(GamePage game, string lesson, string also = "true", double gameSeconds = 90) =>
        game.HoldWhenAsync("f.lesson === '" + lesson + "' && (" + also + ")", gameSeconds);

    /// <summary>The lessons from the take-off to the landing on the checkpoint, with the keys each names.</summary>
    private static async Task FlyToTheCheckpointAsync(GamePage game)
    {
        await game.Page.Locator("[role=button] >> nth=1").WaitForAsync();
        await game.Page.GetByRole(AriaRole.Button).Nth(1).ClickAsync();
        await LessonAsync(game, "TakeOff1", "f.timeScale === 0");
        await game.HoldAsync(true, true);
        await LessonAsync(game, "Land1");
        await game.HoldAsync(false, false);
        await LessonAsync(game, "Land2", "f.timeScale === 0");
        await game.HoldAsync(true, true);
        await LessonAsync(game, "Land2", "f.timeScale > 0");
        await game.HoldAsync(false, false);
        await LessonAsync(game, "TakeOff2");
        await game.HoldAsync(true, true);
        await LessonAsync(game, "RotateLeft");
        await game.HoldAsync(false, false);
        await game.Page.Keyboard.PressAsync("ShiftLeft");
        await LessonAsync(game, "GoLeft");
        await game.HoldAsync(true, false);
        await LessonAsync(game, "Restore");
        await game.HoldAsync(false, true);
        await LessonAsync(game, "RotateRight");
        await game.HoldAsync(false, false);
        await game.Page.Keyboard.PressAsync("ShiftRight");
        await LessonAsync(game, "RotateInfo");
        var pilot = new TutorialPilot(game);
        await pilot.FlyToAsync(TrainingGround.CheckpointX, land: true);
        await LessonAsync(game, "LeftHUD", gameSeconds: 150);
        await pilot.ReleaseAsync();
        // The display's tour, page by page, until the checkpoint's button shows.
        for (var i = 0; i < 60; i++)
        {
            if (await game.Page.EvaluateAsync<bool>("() => { const f = window.velkari.probe().flight; return f !== null && f.lesson === 'CheckpointMenu'; }"))
                break;
            await game.Page.Keyboard.PressAsync("Enter");
            await game.WaitForFramesAsync(3);
        }
    }

    [BrowserTheory]
    [InlineData("en", null, "Checkpoint", new[] { "Save checkpoint", "Repair", "Re-arm", "Full service", "Watch video", "Fuel", "Take off" }, "Free")]
    [InlineData("ja", "localStorage.setItem('velkari.prefs', JSON.stringify({ Lang: { t: 'i', v: '10' } }));", "チェックポイント",
        new[] { "チェックポイントを保存", "修理", "弾薬補給", "フルサービス", "動画を見る", "燃料", "離陸" }, "無料")]
    public async Task Every_row_of_the_tutorials_service_panel_names_its_service_and_price(string language, string? prefs, string open, string[] captions, string free)
    {
        await using var game = await browser.OpenAsync(prefs, "");
        await game.SteadyJourneyAsync();
        await game.WaitForFramesAsync(60);
        await FlyToTheCheckpointAsync(game);

        var checkpoint = game.Page.GetByRole(AriaRole.Button, new() { Name = open, Exact = true }).Locator("visible=true").First;
        for (var i = 0; i < 10 && !await checkpoint.IsVisibleAsync(); i++)
        {
            await game.Page.Keyboard.PressAsync("Enter");
            await game.WaitForFramesAsync(3);
        }
        await checkpoint.ClickAsync();
        foreach (var caption in captions)
            await Assertions.Expect(Shown(game, caption)).ToBeVisibleAsync();
        // Re-arming is the tutorial's free lesson (the save row's free button stands greyed beside
        // it); the fuel row shows the unlimited sign.
        var rearm = game.Page.GetByRole(AriaRole.Button, new() { Name = free, Exact = true, Disabled = false }).Locator("visible=true").First;
        await Assertions.Expect(rearm).ToBeVisibleAsync();
        await Assertions.Expect(Shown(game, "§")).ToBeVisibleAsync();
        await game.ScreenshotAsync("checkpoint-panel-" + language);

        // The take-off button says so, and takes off once re-armed.
        var takeOff = game.Page.GetByRole(AriaRole.Button, new() { Name = captions[^1], Exact = true }).Locator("visible=true").First;
        await rearm.ClickAsync();
        await Assertions.Expect(takeOff.Locator(".graphic[style*='icons/arrow_up']").First).ToBeVisibleAsync();
        await game.ScreenshotAsync("checkpoint-panel-re-armed-" + language);
        await takeOff.ClickAsync();
        await LessonAsync(game, "Radar1");
        Assert.Empty(game.Problems);
    }
}
