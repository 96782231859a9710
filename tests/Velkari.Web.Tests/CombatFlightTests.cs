using System.Text.Json;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The first mission's fight in the browser: a player with the door gunner fitted flies from the
/// pad, over the waiting soldiers, to a hover beside the stationary jeep beyond them with the keys
/// A and D. The door gun fires by itself, the jeep burns into its wreck and leaves coins, and the
/// life bar shows what its shots left of the helicopter's health (whether they hit before it burned
/// is the fight's, which the game's tests and the bot play).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class CombatFlightTests(BrowserFixture browser)
{
    // A player who has flown the tutorial and owns the door gunner (weapon 9), fitted to the Sokol's door.
    private static readonly string Gunner = @"localStorage.setItem('velkari.prefs', JSON.stringify({
        TUTORIAL_PLAYED: { t: 'i', v: '1' },
        saveData: { t: 's', v: " + SavedProfile.Text("{ TUTOR: '1', AL: '2', LLP: '2', OWW: ['9'], ADT: '9' }") + " } }));";

    /// <summary>Where the first mission's stationary jeep stands, units along the flight line.</summary>
    private const float JeepX = 190f;
    /// <summary>Height over the ground the helicopter holds during the fight, units.</summary>
    private const float FightHeight = 7f;

    private static float Number(JsonElement flight, string name) => flight.GetProperty(name).GetSingle();

    [BrowserFact]
    public async Task The_door_gun_fires_by_itself_destroys_the_jeep_into_a_wreck_with_coins_and_the_life_bar_shows_the_health_left()
    {
        await using var game = await browser.OpenAsync(Gunner, "?scene=2");
        await game.SteadyJourneyAsync();
        await game.WaitForGameTimeAsync(1);
        await game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Start", Exact = true }).ClickAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        var start = await game.FlightAsync();
        var fullHealth = Number(start, "health");
        Assert.Equal(0, start.GetProperty("kills").GetInt32());

        // Into the fight: the jeep opens fire as the helicopter comes near, the door gun answers by
        // itself (a burst of tracers in the air) until the jeep burns. The gun on the way is no matter.
        var pilot = new KeyPilot(game);
        var firing = await pilot.HoldAsync(JeepX - 18f, FightHeight,
            f => (Number(f, "x") > JeepX - 40f && f.GetProperty("shots").GetInt32() >= 3) || f.GetProperty("kills").GetInt32() > 0);
        await game.ScreenshotAsync("combat-door-gun-firing");
        var destroyed = await pilot.HoldAsync(JeepX - 18f, FightHeight, f => f.GetProperty("kills").GetInt32() > 0);
        var after = await pilot.HoldAsync(JeepX - 18f, FightHeight, f => f.GetProperty("coins").GetInt32() > 0);
        var wreck = await game.ScreenshotAsync("combat-jeep-wreck-and-coins");
        await game.HoldAsync(false, false);
        // The bar as drawn against the health the game holds, read at one moment (a frame apart
        // at most): their share of the full health is the bar's shown part.
        var bar = await game.LifeBarAsync();
        var health = Number(await game.FlightAsync(), "health");
        await game.ScreenshotAsync("combat-life-bar");

        Assert.True(firing.GetProperty("shots").GetInt32() >= 3, "the door gun fired no burst: " + firing);
        Assert.Equal(1, destroyed.GetProperty("kills").GetInt32());
        Assert.Equal("inprogress", destroyed.GetProperty("state").GetString());
        Assert.NotNull(bar);
        Assert.Equal(health / fullHealth, bar.Fill, 0.02);
        Assert.True(File.Exists(wreck));
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    /// <summary>
    /// The keys a player presses to hold a place in the air: both to climb, one side to lean toward
    /// the place, none to sink, chosen from where the view shows the helicopter and how it moves.
    /// </summary>
    private sealed class KeyPilot(GamePage game)
    {
        private bool _a, _d;

        /// <summary>Holds the place until <paramref name="until"/> holds, within <paramref name="gameSeconds"/> of the game's own clock.</summary>
        public async Task<JsonElement> HoldAsync(float x, float height, Func<JsonElement, bool> until, float gameSeconds = 180f)
        {
            var begun = await game.GameClockAsync();
            var wall = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                // A frame at a time: the keys answer every frame in time however busy the machine.
                var f = (await game.StepAsync()).GetProperty("flight");
                if (until(f))
                    return f;
                Assert.True(f.GetProperty("state").GetString() == "inprogress", "the mission ended during the fight: " + f);
                if (f.GetProperty("clock").GetDouble() - begun > gameSeconds || wall.ElapsedMilliseconds > GamePage.FlightHangGuardMs)
                    Assert.Fail("the helicopter held its place over " + x + " without the awaited turn of the fight: " + f);
                var (a, d) = Keys(f, x, height);
                if (a != _a || d != _d)
                    await game.HoldAsync(_a = a, _d = d);
            }
        }

        private static (bool A, bool D) Keys(JsonElement f, float x, float height)
        {
            var px = Number(f, "x");
            var py = Number(f, "y");
            var vx = Number(f, "vx");
            var vy = Number(f, "vy");
            var ground = py - Number(f, "altitude");
            var wantVx = Math.Clamp((x - px) * 0.6f, -8f, 8f);
            var wantVy = Math.Clamp((ground + height - py) * 0.9f, -2.5f, 4f);
            var side = MathF.Abs(wantVx - vx) > 1.2f ? MathF.Sign(wantVx - vx) : 0;
            if (vy < wantVy)
                return (side <= 0, side >= 0);
            return side != 0 && vy > wantVy - 2f ? (side < 0, side > 0) : (false, false);
        }
    }
}
