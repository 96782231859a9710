using System.Text.Json;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The first cargo mission in the browser, flown with A and D from the hangar's play button:
/// down over the crate until the hook takes it, up and across with it swinging on the rope, and
/// down into its zone until the mission counts it. The keys follow the host's read-out of the
/// flight and the rope, as a player follows the view.
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class CargoRopeTests(BrowserFixture browser)
{
    /// <summary>The first cargo mission's scene: two crates for the supply drop.</summary>
    private const int CargoScene = 4;
    /// <summary>Height over what lies below that brings the free hook down onto a crate, units.</summary>
    private const float HookHover = 4.3f;
    /// <summary>Height over the ground the crate is carried at, units.</summary>
    private const float CarryHeight = 12f;

    private static float Number(JsonElement e, string name) => e.GetProperty(name).GetSingle();

    [BrowserFact]
    public async Task A_crate_is_hooked_swings_on_the_rope_in_flight_and_is_set_down_in_its_zone()
    {
        await using var game = await browser.OpenAsync(path: "?scene=" + CargoScene);
        await game.SteadyJourneyAsync();
        await game.WaitForGameTimeAsync(1);
        await game.PressStartAsync();
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await game.WaitForFramesAsync(10);
        var pilot = new Pilot(game);

        // Out to the nearest crate and down over it until the hook takes it.
        var onPad = await pilot.ReadAsync();
        var crateX = Number(onPad.Cargo, "crateX");
        await pilot.FlyUntilAsync(r => Number(r.Cargo, "crateX"), r => HookHover, hover: true, r => r.Cargo.GetProperty("hooked").GetBoolean());

        // Up and across to its zone: the crate hangs under the hook and swings behind and ahead.
        var hooked = await pilot.ReadAsync();
        var zoneX = Number(hooked.Cargo, "zoneX");
        var leads = new List<float>();
        await pilot.FlyUntilAsync(_ => zoneX, _ => CarryHeight, hover: false, r =>
        {
            leads.Add(Number(r.Cargo, "crateX") - Number(r.Flight, "x"));
            return MathF.Abs(Number(r.Flight, "x") - (crateX + zoneX) / 2f) < 3f;
        });
        var inFlight = await pilot.ReadAsync();
        await game.ScreenshotAsync("cargo-crate-on-the-rope");
        var rope = inFlight.Cargo;
        Assert.True(rope.GetProperty("hooked").GetBoolean(), "the crate is still on the hook: " + rope);
        // It hangs below the hook, a rope's length under the helicopter.
        Assert.True(Number(rope, "crateY") < Number(rope, "hookY") && Number(rope, "hookY") < Number(inFlight.Flight, "y") - 2f, "hanging: " + rope);
        // Half a unit of play at least: a crate held stiff under the hook would not move at all, and how
        // far the swing is sampled depends on the page's frame rate.
        Assert.True(leads.Max() - leads.Min() > 0.5f, "the crate swings on the rope: its lead over the helicopter went from " + leads.Min() + " to " + leads.Max());

        // Down into the zone until the mission counts the crate.
        await pilot.FlyUntilAsync(_ => zoneX, _ => 5f, hover: true, r => Number(r.Cargo, "saved") >= 1);
        await pilot.HoldAsync(false, false);
        await game.WaitForFramesAsync(20);
        var down = await pilot.ReadAsync();
        await game.ScreenshotAsync("cargo-crate-set-down");
        Assert.Equal(1, down.Cargo.GetProperty("saved").GetInt32());
        Assert.Equal("inprogress", down.Flight.GetProperty("state").GetString());
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }

    /// <summary>The read-out of one moment: the flight and the rope.</summary>
    private readonly record struct Reading(JsonElement Flight, JsonElement Cargo);

    /// <summary>
    /// The keys of a player steering by the view: climb to the wanted height, lean toward the
    /// target with one side held, and over it hold the height with short touches of both.
    /// </summary>
    private sealed class Pilot(GamePage game)
    {
        /// <summary>Frames between the pilot's looks at the flight (30 a second): a crate swinging on the rope wants a steady hand.</summary>
        private const int AnswerFrames = 4;

        /// <summary>
        /// The least miss of the sideways speed a hover corrects, units a second. The hook takes a
        /// crate only when its trigger (0.7) meets the crate's side (0.7 from its middle), so within
        /// 1.4 along x; at rest the hover settles within this over 0.6 of its goal, 0.67 here.
        /// </summary>
        private const float HoverSideways = 0.4f;

        private bool _a, _d;

        public async Task<Reading> ReadAsync()
        {
            var probe = await game.ProbeAsync();
            return new Reading(probe.GetProperty("flight"), probe.GetProperty("cargo"));
        }

        public async Task HoldAsync(bool a, bool d)
        {
            if (a == _a && d == _d)
                return;
            _a = a;
            _d = d;
            await game.HoldAsync(a, d);
        }

        /// <summary>Flies until <paramref name="done"/> holds, within <paramref name="gameSeconds"/> of the game's own clock.</summary>
        public async Task FlyUntilAsync(Func<Reading, float> targetX, Func<Reading, float> height, bool hover, Func<Reading, bool> done, double gameSeconds = 120)
        {
            var begun = await game.GameClockAsync();
            var wall = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                // A few frames at a time, as a player's hands answer the view: the keys come at the
                // same game frames however busy the machine.
                var probe = await game.StepAsync(AnswerFrames);
                var r = new Reading(probe.GetProperty("flight"), probe.GetProperty("cargo"));
                Assert.True(r.Flight.GetProperty("state").GetString() == "inprogress", "the mission still runs: " + r.Flight);
                if (r.Cargo.ValueKind != JsonValueKind.Null && done(r))
                    return;
                Assert.True(r.Flight.GetProperty("clock").GetDouble() - begun < gameSeconds && wall.ElapsedMilliseconds < GamePage.FlightHangGuardMs, "not there in time: " + r.Flight + " " + r.Cargo);
                var (a, d) = Keys(r, targetX(r), height(r), hover);
                await HoldAsync(a, d);
            }
        }

        private static (bool A, bool D) Keys(Reading r, float targetX, float height, bool hover)
        {
            var x = Number(r.Flight, "x");
            var y = Number(r.Flight, "y");
            var vx = Number(r.Cargo, "vx");
            var vy = Number(r.Cargo, "vy");
            var ground = y - Number(r.Cargo, "altitude");
            var dx = targetX - x;
            var near = MathF.Abs(dx) <= 6f;
            // Far off, cruise high over the hills; near, the wanted height over what lies below.
            var wantY = hover && near ? ground + height : MathF.Max(ground + height, ground + 8f);
            if (hover && near)
            {
                var vyWanted = Math.Clamp((wantY - y) * 1.2f, -1.5f, 1.5f);
                var sideways = wantY - y > -0.5f && MathF.Abs(dx * 0.6f - vx) > HoverSideways ? MathF.Sign(dx * 0.6f - vx) : 0;
                if (vy < vyWanted)
                    return (sideways <= 0, sideways >= 0);
                return sideways != 0 ? (sideways < 0, sideways > 0) : (false, false);
            }
            var wantVx = Math.Clamp(dx * 0.6f, -9f, 9f);
            var wantVy = Math.Clamp((wantY - y) * 0.9f, -3f, 5f);
            var side = MathF.Abs(wantVx - vx) > 1.2f ? MathF.Sign(wantVx - vx) : 0;
            if (vy < wantVy)
                return side < 0 ? (true, false) : side > 0 ? (false, true) : (true, true);
            return side != 0 && vy > wantVy - 2f ? (side < 0, side > 0) : (false, false);
        }
    }
}
