using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The training ground as its level file lays it out, for the journeys that fly the tutorial.
/// </summary>
internal static class TrainingGround
{
    /// <summary>The base pad and the checkpoint pad.</summary>
    public const float BaseX = 0f, CheckpointX = 60f;

    /// <summary>
    /// Where the journeys land for the pick-up. The four soldiers stand between 112 and 114.4; a
    /// soldier runs to the helicopter only while it sees it and is on the landed camera's screen,
    /// which holds for a helicopter set down up to about 5 units beside the group (the game's
    /// pick-up test). The pilot sets down within 3 of its goal: between 108 and 114, well inside.
    /// </summary>
    public const float BesideSoldiersX = 111f;

    /// <summary>The three training jeeps.</summary>
    public static readonly float[] EnemyX = [175f, 197f, 219f];

    /// <summary>
    /// A new player's training, opened from the main menu in the game's steady steps
    /// (<see cref="GamePage.SteadyJourneyAsync"/>), the game held on the first frame of the first
    /// lesson's hint for the test's hands.
    /// </summary>
    public static async Task StartAsync(GamePage game)
    {
        await game.SteadyJourneyAsync();
        await game.WaitForFramesAsync(60);
        await game.Page.Locator("[role=button] >> nth=1").WaitForAsync();
        // The main menu's second button opens the tutorial, whatever the language calls it.
        await game.Page.GetByRole(AriaRole.Button).Nth(1).ClickAsync();
        await game.HoldWhenAsync("f.lesson === 'TakeOff1' && f.timeScale === 0", 90);
    }
}
