using System.Diagnostics;
using System.Text.Json;

namespace Velkari.Web.Tests;

/// <summary>
/// Flies a mission with the A and D keys as a player does, watching the helicopter frame by frame
/// through the host's read-out: climb to cruise height over the ground, lean toward the goal with
/// one side held, and over it sink gently onto the ground. Every key change goes through the
/// page's keyboard, or, given <see cref="PadHands"/>, through the pad's LB and RB. The game steps
/// a frame at a time while the pilot flies; the test's next wait on the running game lets it run on.
/// </summary>
internal sealed class KeyPilot(GamePage game, PlayerHands? hands = null)
{
    /// <summary>Height over the ground to cruise at, units.</summary>
    private const float CruiseHeight = 7f;
    /// <summary>Game seconds on the ground at the goal with nothing happening before the pilot lifts off and lands again.</summary>
    private const float StuckSeconds = 5f;
    /// <summary>The most game seconds a leg may take; a leg that takes longer has gone wrong.</summary>
    private const double LegSeconds = 150;
    /// <summary>The longest a leg may take on the wall clock, for a game whose clock stands still.</summary>
    private static readonly TimeSpan LegTimeout = TimeSpan.FromMilliseconds(GamePage.FlightHangGuardMs);

    private bool _a, _d;
    private double _loggedAt = double.NegativeInfinity;
    private readonly string _log = Path.Combine(BrowserEnvironment.ScreenshotDirectory(), "key-pilot-log.txt");

    /// <summary>A line a game second into the flight log beside the screenshots, to read after a failure.</summary>
    private void Log(string leg, JsonElement f)
    {
        var now = f.GetProperty("clock").GetDouble();
        if (now - _loggedAt < 1.0)
            return;
        _loggedAt = now;
        File.AppendAllText(_log, $"{now:0.0} {leg} x {N(f, "x"):0.0} y {N(f, "y"):0.0} alt {N(f, "altitude"):0.0} v {N(f, "vx"):0.0},{N(f, "vy"):0.0} landed {f.GetProperty("landed")} carried {f.GetProperty("carried")} saved {f.GetProperty("saved")} keys {(_a ? "A" : "-")}{(_d ? "D" : "-")} {f.GetProperty("state")}\n");
    }

    /// <summary>
    /// The flight's read-out after the game's next frame, with the game's clock (seconds) as
    /// "clock". The game then waits for the pilot's keys (<see cref="GamePage.StepAsync"/>), so
    /// the pilot answers every frame in time however slowly the machine runs.
    /// </summary>
    public async Task<JsonElement> NextFrameAsync() => (await game.StepAsync()).GetProperty("flight");

    public async Task KeysAsync(bool a, bool d)
    {
        if (hands is PadHands pad)
        {
            if (a != _a || d != _d)
                await pad.HoldAsync(a, d);
            (_a, _d) = (a, d);
            return;
        }
        if (a != _a)
        {
            await (a ? game.Page.Keyboard.DownAsync("a") : game.Page.Keyboard.UpAsync("a"));
            _a = a;
        }
        if (d != _d)
        {
            await (d ? game.Page.Keyboard.DownAsync("d") : game.Page.Keyboard.UpAsync("d"));
            _d = d;
        }
    }

    /// <summary>
    /// Flies toward <paramref name="targetX"/> (landing there when <paramref name="land"/>) until
    /// <paramref name="done"/> holds for a frame's read-out, lets go of the keys and returns that
    /// read-out. Each frame
    /// <paramref name="watch"/> sees the read-out first (for a screenshot on the way).
    /// </summary>
    public async Task<JsonElement> FlyAsync(float targetX, bool land, Func<JsonElement, bool> done, Func<JsonElement, Task>? watch = null)
    {
        var clock = Stopwatch.StartNew();
        var startedAt = double.NaN;
        // Standing at the goal while nothing changes (a soldier who boarded after the unloading
        // began stays aboard): up out of the zone and down again, as a player would.
        var stuckSince = double.NaN;
        var lastCount = -1;
        var hopping = false;
        while (true)
        {
            var f = await NextFrameAsync();
            Assert.True(f.ValueKind == JsonValueKind.Object, "the mission is gone from the page");
            Log("to " + targetX.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), f);
            if (watch is not null)
                await watch(f);
            if (done(f))
            {
                await KeysAsync(false, false);
                return f;
            }
            Assert.Equal("inprogress", f.GetProperty("state").GetString());
            var now = f.GetProperty("clock").GetDouble();
            if (double.IsNaN(startedAt))
                startedAt = now;
            Assert.True(now - startedAt < LegSeconds && clock.Elapsed < LegTimeout, $"the flight to x {targetX} did not get there: {f}");
            var count = f.GetProperty("carried").GetInt32() * 1000 + f.GetProperty("saved").GetInt32();
            var atGoal = land && f.GetProperty("landed").GetBoolean() && MathF.Abs(targetX - N(f, "x")) < 3f;
            if (!atGoal || count != lastCount)
                stuckSince = now;
            lastCount = count;
            if (now - stuckSince > StuckSeconds)
            {
                hopping = true;
                stuckSince = now;
            }
            if (hopping && N(f, "altitude") > 7.5f)
                hopping = false;
            var (a, d) = hopping ? (true, true) : Steer(f, targetX, land);
            await KeysAsync(a, d);
        }
    }

    /// <summary>
    /// Stands with the keys let go until <paramref name="done"/> holds or <paramref name="seconds"/>
    /// of game time have passed; returns the last read-out.
    /// </summary>
    public async Task<JsonElement> StandAsync(Func<JsonElement, bool> done, double seconds)
    {
        await KeysAsync(false, false);
        var f = await NextFrameAsync();
        var until = f.GetProperty("clock").GetDouble() + seconds;
        var wall = Stopwatch.StartNew();
        while (!done(f) && f.GetProperty("clock").GetDouble() < until)
        {
            Assert.True(wall.Elapsed < LegTimeout, "the game's clock stood still while the helicopter stood: " + f);
            Log("standing", f);
            f = await NextFrameAsync();
        }
        return f;
    }

    private static float N(JsonElement f, string name) => f.GetProperty(name).GetSingle();

    /// <summary>The keys for this frame: aim at a climb or sink rate and a sideways speed, and press what gets there.</summary>
    private static (bool A, bool D) Steer(JsonElement f, float targetX, bool land)
    {
        var x = N(f, "x");
        var y = N(f, "y");
        var vx = N(f, "vx");
        var vy = N(f, "vy");
        var altitude = N(f, "altitude");
        var dx = targetX - x;
        var ground = y - altitude;
        var over = MathF.Abs(dx) < 2.5f && MathF.Abs(vx) < 2f;
        var wantY = !land || MathF.Abs(dx) > 6f ? ground + CruiseHeight : ground - 1f;
        var wantVx = Math.Clamp(dx * 0.6f, -9f, 9f);
        var wantVy = Math.Clamp((wantY - y) * 0.9f, over ? -2.2f : -3.5f, 5f);
        if (f.GetProperty("landed").GetBoolean() && MathF.Abs(dx) < 3f && land)
            return (false, false);
        // The last stretch: let it sink, catching it only before it comes down too hard (the
        // page's frames come late, so a gentler aim would only make it bounce).
        if (land && over && altitude < 2f)
            return vy < -2.4f ? (true, true) : (false, false);
        var up = vy < wantVy;
        var ax = wantVx - vx;
        var side = MathF.Abs(ax) > 1.2f ? MathF.Sign(ax) : 0;
        if (up)
            return (side <= 0, side >= 0);
        if (side != 0 && vy > wantVy - 2f)
            return (side < 0, side > 0);
        return (false, false);
    }
}
