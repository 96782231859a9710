using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>
/// The stick work between the lessons that say what to press: flying to a place along the flight
/// line and landing there, or cruising past it, with the A and D keys only, as a player steers by
/// the view. It runs in the page once per drawn frame (a test's round trips would answer frames
/// late), reads the host's read-out of the flight and sends the page key events; it is hands-off
/// until given a goal, and lets go of both keys when the goal is taken away. With
/// <paramref name="pad"/> it holds a pad's LB and RB instead (<see cref="PadHands"/>).
/// </summary>
internal sealed class TutorialPilot(GamePage game, bool pad = false)
{
    private const string Script = @"() => {
        if (window.tutorialPilot) return;
        const pilot = { goal: null, land: false, held: { KeyA: false, KeyD: false } };
        window.tutorialPilot = pilot;
        const press = (code, down) => {
            if (pilot.held[code] === down) return;
            pilot.held[code] = down;
            if (pilot.pad) { window.testPadSet(code === 'KeyA' ? 4 : 5, down); return; }
            window.dispatchEvent(new KeyboardEvent(down ? 'keydown' : 'keyup', { code, key: code === 'KeyA' ? 'a' : 'd' }));
        };
        const keys = (a, d) => { press('KeyA', a); press('KeyD', d); };
        pilot.release = () => { pilot.goal = null; keys(false, false); };
        const clamp = (v, lo, hi) => Math.min(hi, Math.max(lo, v));
        const cruise = 7;
        const step = () => {
            requestAnimationFrame(step);
            if (pilot.goal === null) return;
            const f = window.velkari.probe().flight;
            if (!f || !f.helicopter || f.state !== 'inprogress') { keys(false, false); return; }
            // Climb to cruise height over the ground, lean toward the goal with one side held, and
            // over it sink gently onto the ground with short holds of both sides.
            const dx = pilot.goal - f.x, ground = f.y - f.altitude;
            const over = Math.abs(dx) < 2.5 && Math.abs(f.vx) < 2;
            const wantY = !pilot.land || Math.abs(dx) > 6 ? ground + cruise : ground - 1;
            const wantVx = clamp(dx * 0.6, -9, 9);
            let wantVy = clamp((wantY - f.y) * 0.9, over ? -2.2 : -3.5, 5);
            if (pilot.land && over && f.altitude < 1.5) wantVy = -1;
            if (pilot.land && f.landed && Math.abs(dx) < 3) { keys(false, false); return; }
            const ax = wantVx - f.vx;
            const side = Math.abs(ax) > 1.2 ? Math.sign(ax) : 0;
            if (f.vy < wantVy) keys(side <= 0, side >= 0);
            else if (side !== 0 && f.vy > wantVy - 2) keys(side < 0, side > 0);
            else keys(false, false);
        };
        requestAnimationFrame(step);
    }";

    /// <summary>Flies to <paramref name="x"/> and lands there, or, not landing, keeps cruising over it.</summary>
    public async Task FlyToAsync(float x, bool land)
    {
        await game.Page.EvaluateAsync(Script);
        await game.Page.EvaluateAsync("([x, land, pad]) => { window.tutorialPilot.goal = x; window.tutorialPilot.land = land; window.tutorialPilot.pad = pad; }",
            new object[] { (double)x, land, pad });
    }

    /// <summary>
    /// Flies to <paramref name="x"/>, lands there and waits until <paramref name="shown"/> shows,
    /// within <paramref name="gameSeconds"/> of the game's own clock: a flight home takes many
    /// minutes of real time on a busy machine, and its limit belongs to the game.
    /// </summary>
    public async Task LandUntilShownAsync(float x, ILocator shown, double gameSeconds)
    {
        await FlyToAsync(x, land: true);
        var until = await game.GameClockAsync() + gameSeconds;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!await shown.IsVisibleAsync())
        {
            Assert.True(await game.GameClockAsync() < until && wall.ElapsedMilliseconds < GamePage.FlightHangGuardMs,
                "landed at x " + x + " and not shown within " + gameSeconds + " s of the game's time: " + await game.FlightAsync());
            await game.WaitForFramesAsync(10);
        }
    }

    /// <summary>Hands the keys back: both let go.</summary>
    public Task ReleaseAsync() => game.Page.EvaluateAsync("() => window.tutorialPilot && window.tutorialPilot.release()");
}
