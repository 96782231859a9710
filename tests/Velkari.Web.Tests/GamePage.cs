using System.Text.Json;
using Microsoft.Playwright;

namespace Velkari.Web.Tests;

/// <summary>The host's page as a test sees it: console problems, the host's read-out, screenshots.</summary>
public sealed class GamePage : IAsyncDisposable
{
    /// <summary>
    /// The real-time limit of every wait on the page: only a guard for a page that hangs. What a
    /// test waits for is counted in the game's frames or seconds, or is a condition; a busy
    /// machine's slow frames make those take longer in real time, never fail them.
    /// </summary>
    internal const float HangGuardMs = 5 * 60_000;

    /// <summary>The guard of a whole flight a test steers (a leg that takes a minute or two of the game's time).</summary>
    internal const float FlightHangGuardMs = 12 * 60_000;
    private readonly IBrowserContext _context;
    private readonly List<string> _problems = new();
    private readonly List<string> _warnings = new();

    private readonly bool _ownsContext;

    internal GamePage(IBrowserContext context, IPage page, bool drawsEveryFrame, bool ownsContext = true)
    {
        _context = context;
        _ownsContext = ownsContext;
        _drawEvery = drawsEveryFrame ? 1 : 0;
        Page = page;
        page.Console += (_, m) =>
        {
            if (m.Type == "error")
                Add("console error: " + m.Text);
            else if (m.Type == "warning")
            {
                lock (_warnings)
                    _warnings.Add(m.Text);
            }
        };
        page.PageError += (_, e) => Add("page error: " + e);
        page.RequestFailed += (_, r) => Add("request failed: " + r.Url);
    }

    public IPage Page { get; }

    /// <summary>The browser profile the page runs in; its other tabs share the page's storage.</summary>
    internal IBrowserContext Context => _context;

    /// <summary>Console errors, uncaught page errors and failed requests, in order.</summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            lock (_problems)
                return _problems.ToArray();
        }
    }

    /// <summary>Console warnings, in order.</summary>
    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (_warnings)
                return _warnings.ToArray();
        }
    }

    private void Add(string problem)
    {
        lock (_problems)
            _problems.Add(problem);
    }

    /// <summary>
    /// Waits until the page runs and has drawn at least <paramref name="frames"/> more frames, or,
    /// with <paramref name="orTurnPrompt"/>, until the page waits for the device to be turned.
    /// </summary>
    public async Task WaitForFramesAsync(int frames, bool orTurnPrompt = false)
    {
        await RunFreelyAsync();
        try
        {
            await Page.WaitForFunctionAsync("() => document.body.dataset.state === 'running' || document.body.dataset.state === 'failed'",
                null, new PageWaitForFunctionOptions { Timeout = HangGuardMs });
        }
        catch (TimeoutException)
        {
            Assert.Fail("The host did not start within " + HangGuardMs / 1000 + " s. " + string.Join("\n", Problems));
        }
        var state = await Page.EvaluateAsync<string>("() => document.body.dataset.state");
        Assert.True(state == "running", "The host failed to start:\n" + string.Join("\n", Problems));
        var start = await Page.EvaluateAsync<int>("() => window.velkari.frames()");
        var turned = orTurnPrompt ? " || window.velkari.turnPrompt().shown" : "";
        await Page.WaitForFunctionAsync($"() => window.velkari.frames() >= {start + frames}{turned}",
            null, new PageWaitForFunctionOptions { Timeout = HangGuardMs });
    }

    /// <summary>
    /// The script every test page gets before its own: it keeps the game's real-time clock as the
    /// host steps it (window.velkariTestClock(), seconds). The page steps the world once per
    /// animation frame it lets through, by the gap since the last stepped frame, which the host
    /// cuts to <c>WebHost.MaximumFrameSeconds</c> (0.1 s): the sum of those gaps is the world's
    /// unscaled time, counted from the first frame on.
    /// </summary>
    internal const string ClockScript = @"(() => {
        const raf = window.requestAnimationFrame.bind(window);
        let seen = -1, last = 0, time = 0;
        window.velkariTestClock = () => time;
        window.requestAnimationFrame = (callback) => raf((now) => {
            callback(now);
            const frames = window.velkari ? window.velkari.frames() : -1;
            if (frames === seen) return;
            if (seen >= 0) time += window.velkariTestFixedStep > 0 ? window.velkariTestFixedStep : Math.min(now - last, 100) / 1000;
            seen = frames;
            last = now;
            if (window.velkariTestAfterFrame) window.velkariTestAfterFrame();
        });
    })();";

    /// <summary>
    /// Waits until the game's clock (unscaled, so it runs while the game is paused) has moved on by
    /// <paramref name="seconds"/>: for what the game times in seconds (a tween, the input's rest
    /// after a scene load, a held key's climb). A frame count stands for very different times on a
    /// fast and a slow machine; the game's seconds do not.
    /// </summary>
    public async Task WaitForGameTimeAsync(double seconds)
    {
        await RunFreelyAsync();
        var start = await Page.EvaluateAsync<double>("() => window.velkariTestClock()");
        var until = (start + seconds).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        await Page.WaitForFunctionAsync("() => window.velkariTestClock() >= " + until,
            null, new PageWaitForFunctionOptions { Timeout = HangGuardMs });
    }

    /// <summary>The game's step per drawn frame for the long journeys a test steers: the slowest rate the bot is proven at.</summary>
    public const double SteadyFrameSeconds = 1.0 / 30.0;

    /// <summary>
    /// Steps the game by <paramref name="seconds"/> each drawn frame, however long the frame took
    /// (0: by the time that passed, as for a player). A flight steered from the test then goes the
    /// same way on a busy machine as on an idle one, only slower on the wall clock.
    /// </summary>
    public async Task FixFrameTimeAsync(double seconds = SteadyFrameSeconds)
    {
        await CallHostAsync("(host, seconds) => { host.FixFrameTime(seconds); window.velkariTestFixedStep = seconds; }", seconds);
    }

    /// <summary>
    /// Starts the world's random numbers over from <paramref name="seed"/> (<c>WebExports.SeedRandom</c>):
    /// where a journey the test steers begins, so the world it meets (the wind, the enemies' aim)
    /// does not hang on how many frames the menus before it took.
    /// </summary>
    public async Task SeedRandomAsync(int seed = 1)
    {
        await CallHostAsync("(host, seed) => host.SeedRandom(seed)", seed);
    }

    /// <summary>Calls <paramref name="call"/>, a JS function of the host's .NET exports and <paramref name="argument"/>, in the page.</summary>
    private Task CallHostAsync(string call, object argument) =>
        Page.EvaluateAsync(@"async (argument) => {
            const runtime = globalThis.getDotnetRuntime(0) ?? globalThis.getDotnetRuntime(1);
            const exports = await runtime.getAssemblyExports('Velkari.Web.dll');
            (" + call + @")(exports.Velkari.Web.Bridge.WebExports, argument);
        }", argument);

    /// <summary>
    /// For a long journey a test steers: the game steps <see cref="SteadyFrameSeconds"/> each
    /// frame, whatever the frame took, so the journey goes the same way on a busy machine as on an
    /// idle one. A page drawn every frame (a test of the drawing) then draws one frame in ten.
    /// </summary>
    public async Task SteadyJourneyAsync()
    {
        await FixFrameTimeAsync();
        if (_drawEvery == 1)
            await DrawEveryAsync(10);
    }

    /// <summary>
    /// The page script that has a page draw only what a test looks at, from its first frame on: a
    /// screenshot (<see cref="ScreenshotAsync"/>) or a read-out that draws for itself. The world,
    /// the screens and the render list run every frame as ever; a test machine's software renderer
    /// takes most of a frame to draw one, and seconds of its cores to compile a scene's shaders.
    /// </summary>
    internal const string DrawWhenLookedAtScript = "window.velkariTestDrawEvery = 0;";

    /// <summary>Whether the page draws every frame (a test of the drawing itself), not only what the test looks at.</summary>
    internal bool DrawsEveryFrame => _drawEvery == 1;

    private async Task DrawEveryAsync(int frames)
    {
        _drawEvery = frames;
        await Page.EvaluateAsync("(n) => window.velkari.drawEvery(n)", frames);
    }

    private int _drawEvery;

    private bool _stepping;

    /// <summary>
    /// For a flight a test steers frame by frame: the game takes <paramref name="frames"/> more
    /// frames and then waits for the test's next call, so the test's keys act at the same game
    /// frames on a busy machine as on an idle one, where a running page would fly on with the old
    /// keys while the test's answer is late. Returns the host's read-out after them, with the
    /// game's clock (seconds) as the flight's "clock". Every wait below on the running game lets it
    /// run freely again.
    /// </summary>
    public async Task<JsonElement> StepAsync(int frames = 1)
    {
        _stepping = true;
        return await Page.EvaluateAsync<JsonElement>(@"(n) => new Promise(done => {
            const v = window.velkari, until = v.frames() + n;
            v.step(n);
            const seen = () => {
                if (v.frames() < until) { requestAnimationFrame(seen); return; }
                const p = v.probe();
                if (p.flight) p.flight.clock = window.velkariTestClock();
                done(p);
            };
            requestAnimationFrame(seen);
        })", frames).WaitAsync(TimeSpan.FromMilliseconds(HangGuardMs));
    }

    /// <summary>
    /// Lets the game take <paramref name="frames"/> more frames: stepped, when it waits for the
    /// test's hands (<see cref="StepAsync"/>, <see cref="RunUntilAsync"/>), and then waiting
    /// again; else waited for as it runs.
    /// </summary>
    public async Task TakeFramesAsync(int frames)
    {
        if (_stepping)
            await StepAsync(frames);
        else
            await WaitForFramesAsync(frames);
    }

    /// <summary>Ends the frame-by-frame steps of <see cref="StepAsync"/>: the game runs on by itself.</summary>
    public async Task RunFreelyAsync()
    {
        if (!_stepping)
            return;
        _stepping = false;
        await Page.EvaluateAsync("() => window.velkari.run()");
    }

    /// <summary>
    /// Lets the game run and looks at it inside the page after every frame it takes, then holds it
    /// at the first frame after which <paramref name="condition"/> (a JS expression over f, the
    /// running mission's read-out) holds, or <paramref name="look"/> (a JS function of f, run after
    /// every frame) answers something other than null, or <paramref name="gameSeconds"/> of the
    /// game's clock have passed; the current frame counts first. A state the game passes through
    /// for a single frame is seen however slowly the machine runs, and what the test does next
    /// acts on the frame it looked at: the game waits for it (every wait on the running game lets
    /// it run freely again). Returns what stopped it, with the flight's read-out of that frame
    /// (its "clock" the game's).
    /// </summary>
    public async Task<HeldFrame> RunUntilAsync(string condition, double gameSeconds, string? look = null)
    {
        _stepping = true;
        var seen = await Page.EvaluateAsync<JsonElement>(@"(limit) => new Promise(done => {
            const v = window.velkari, ends = window.velkariTestClock() + limit;
            const look = " + (look ?? "null") + @";
            const check = () => {
                const f = v.probe().flight;
                if (f) f.clock = window.velkariTestClock();
                const seen = look ? look(f) : null;
                if (seen !== null && seen !== undefined) return { met: false, seen, flight: f };
                if (f !== null && (" + condition + @")) return { met: true, seen: null, flight: f };
                return window.velkariTestClock() > ends ? { met: false, seen: null, flight: f } : null;
            };
            let stopped = false;
            const stop = (outcome) => { stopped = true; window.velkariTestAfterFrame = null; v.step(0); done(outcome); };
            const attempt = () => {
                try {
                    const outcome = check();
                    if (outcome) stop(outcome);
                } catch (e) {
                    stop({ met: false, seen: { error: String(e) }, flight: null });
                }
            };
            v.step(0);
            attempt();
            if (stopped) return;
            window.velkariTestAfterFrame = attempt;
            v.run();
        })", gameSeconds).WaitAsync(TimeSpan.FromMilliseconds(FlightHangGuardMs));
        var value = seen.GetProperty("seen");
        return new HeldFrame(seen.GetProperty("met").GetBoolean(), value.ValueKind == JsonValueKind.Null ? null : value, seen.GetProperty("flight"));
    }

    /// <summary>
    /// Runs the game until <paramref name="condition"/> holds (see <see cref="RunUntilAsync"/>)
    /// within <paramref name="gameSeconds"/> of its own clock and holds it on that frame; fails
    /// with the last read-out when the time is up.
    /// </summary>
    public async Task<JsonElement> HoldWhenAsync(string condition, double gameSeconds = 60)
    {
        var held = await RunUntilAsync(condition, gameSeconds);
        Assert.True(held.Met, "not within " + gameSeconds + " s of game time (" + condition + "): " + held.Flight);
        return held.Flight;
    }

    /// <summary>
    /// Runs the game until a shown element reads exactly <paramref name="text"/> (as
    /// <see cref="Shown"/> finds it), or with <paramref name="hidden"/> until none does, within
    /// <paramref name="gameSeconds"/> of its own clock, and holds it on that frame: for what a
    /// screen shows after the game's own delays and tweens, looked for after every frame, so a
    /// busy machine's slow frames take longer, never fail it.
    /// </summary>
    public async Task HoldWhenShownAsync(string text, double gameSeconds = 20, bool hidden = false)
    {
        var wanted = JsonSerializer.Serialize(text);
        var shown = "[...document.querySelectorAll('body *')].some(e => e.textContent.replace(/\\s+/g, ' ').trim() === " + wanted
            + " && [...e.children].every(c => c.textContent.replace(/\\s+/g, ' ').trim() !== " + wanted + ") && e.checkVisibility())";
        var held = await RunUntilAsync("false", gameSeconds, "() => " + (hidden ? "!" : "") + shown + " ? true : null");
        Assert.True(held.Seen is { ValueKind: JsonValueKind.True },
            "\"" + text + "\" " + (hidden ? "still shown after " : "not shown within ") + gameSeconds + " s of game time: " + held.Flight);
    }

    /// <summary>
    /// Waits until <paramref name="shown"/> is visible within <paramref name="gameSeconds"/> of the
    /// game's clock, looking every other frame (stepped while the game waits for the test, see
    /// <see cref="TakeFramesAsync"/>): for a control a screen shows after its own delays and tweens,
    /// which stays shown once it is.
    /// </summary>
    public async Task WaitUntilShownAsync(ILocator shown, double gameSeconds = 20)
    {
        var until = await GameClockAsync() + gameSeconds;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!await shown.IsVisibleAsync())
        {
            Assert.True(await GameClockAsync() < until && wall.ElapsedMilliseconds < HangGuardMs, shown + " not shown within " + gameSeconds + " s of game time");
            await TakeFramesAsync(2);
        }
    }

    /// <summary>The game's clock as the page has stepped it (unscaled seconds since the first frame; see <see cref="ClockScript"/>).</summary>
    public Task<double> GameClockAsync() => Page.EvaluateAsync<double>("() => window.velkariTestClock()");

    /// <summary>The host's read-out of its world (frame, last key, touches, clicks, focus, problems).</summary>
    public async Task<JsonElement> ProbeAsync() => await Page.EvaluateAsync<JsonElement>("() => window.velkari.probe()");

    /// <summary>Waits until the read-out satisfies <paramref name="condition"/> (a JS expression over p).</summary>
    public async Task WaitForProbeAsync(string condition)
    {
        await RunFreelyAsync();
        await Page.WaitForFunctionAsync("() => { const p = window.velkari.probe(); return " + condition + "; }",
            null, new PageWaitForFunctionOptions { Timeout = HangGuardMs });
    }

    /// <summary>
    /// Waits until the running mission's read-out satisfies <paramref name="condition"/> (a JS
    /// expression over f) within <paramref name="gameSeconds"/> of the game's own clock, looked at
    /// after every frame (<see cref="HoldWhenAsync"/>), and lets the game run on: a flight that
    /// takes a minute of game time takes many minutes of real time on a busy machine, and its
    /// limit belongs to the game, not to the machine. A page whose clock stops fails after
    /// <see cref="FlightHangGuardMs"/> of real time.
    /// </summary>
    public async Task WaitForFlightInGameTimeAsync(string condition, double gameSeconds)
    {
        await HoldWhenAsync(condition, gameSeconds);
        await RunFreelyAsync();
    }

    /// <summary>
    /// Waits until the running mission's read-out satisfies <paramref name="condition"/>, a JS
    /// expression over f (state, helicopter, x, y; see the host's probe), checked every frame.
    /// Browser frame rates vary a lot, so flights are steered by what happened, never by fixed
    /// sleeps; <paramref name="timeoutMs"/> is the game's time (its own clock, unscaled) the
    /// flight may take, so a busy machine's slow frames take longer, never fail it.
    /// </summary>
    public async Task WaitForFlightAsync(string condition, float timeoutMs = 60000)
    {
        await RunFreelyAsync();
        var start = await Page.EvaluateAsync<double>("() => window.velkariTestClock()");
        var until = (start + timeoutMs / 1000.0).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        var outcome = await Page.WaitForFunctionAsync(
            "() => { const f = window.velkari.probe().flight; if (f !== null && (" + condition + ")) return 'met'; return window.velkariTestClock() > " + until + " ? JSON.stringify(f) : false; }",
            null, new PageWaitForFunctionOptions { Timeout = HangGuardMs });
        var seen = await outcome.JsonValueAsync<string>();
        Assert.True(seen == "met", "not within " + timeoutMs / 1000 + " s of game time (" + condition + "): " + seen);
    }

    /// <summary>Holds or lets go of the flight keys: A and D are the two sides of the screen.</summary>
    public async Task HoldAsync(bool a, bool d)
    {
        await (a ? Page.Keyboard.DownAsync("a") : Page.Keyboard.UpAsync("a"));
        await (d ? Page.Keyboard.DownAsync("d") : Page.Keyboard.UpAsync("d"));
    }

    /// <summary>
    /// <summary>
    /// Starts the opened mission from its hangar, screenshots the start as
    /// <paramref name="startShot"/>, climbs above 8 and then flies right with D held at the height
    /// where the lift holds it.
    /// </summary>
    public async Task StartAndClimbAsync(string startShot)
    {
        await WaitForFramesAsync(60);
        await PressStartAsync();
        await WaitForFramesAsync(10);
        await ScreenshotAsync(startShot);
        await WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await HoldAsync(true, true);
        await HoldWhenAsync("f.y > 8");
        await HoldAsync(false, true);
    }

    /// <summary>
    /// Presses the hangar's Start; with no weapons fitted (a fresh profile) the warning asks
    /// again, and its own Start, the one in the view's upper part, goes on anyway.
    /// </summary>
    public async Task PressStartAsync()
    {
        var start = Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Start", Exact = true });
        await start.ClickAsync();
        await WaitForGameTimeAsync(0.5);
        if (await start.CountAsync() < 2)
            return;
        for (var i = 0; i < await start.CountAsync(); i++)
        {
            var box = await start.Nth(i).BoundingBoxAsync();
            if (box is not null && box.Y < 600)
            {
                await start.Nth(i).ClickAsync();
                return;
            }
        }
    }

    /// <summary>The button of exactly this name.</summary>
    public ILocator Button(string name) =>
        Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = name, Exact = true });

    /// <summary>The elements of exactly this text, shown or not.</summary>
    public ILocator ExactText(string text) => Page.GetByText(text, new PageGetByTextOptions { Exact = true });

    /// <summary>The first shown element with exactly this text (the display's hidden copy of a number does not count).</summary>
    public ILocator Shown(string text) => Page.Locator("text=\"" + text + "\" >> visible=true").First;

    /// <summary>The running mission's read-out: its state and where the helicopter is.</summary>
    public async Task<JsonElement> FlightAsync() => (await ProbeAsync()).GetProperty("flight");

    /// <summary>
    /// The heads-up display's life bar as drawn: the shown part of its fill picture (the bar's
    /// clip, 0..1) and its colour. The bar is the picture nested in the background picture at the
    /// top left of the view; null when no such bar is shown.
    /// </summary>
    public async Task<LifeBar?> LifeBarAsync()
    {
        var bar = await Page.EvaluateAsync<JsonElement>(@"() => {
            const view = document.documentElement.getBoundingClientRect();
            const bars = [...document.querySelectorAll('.node > .graphic')].filter(g => {
                const r = g.getBoundingClientRect();
                return g.checkVisibility() && r.width > 40 && r.height > 6 && r.width > 3 * r.height
                    && r.left < view.width / 4 && r.top < view.height / 8;
            });
            const fill = bars.find(g => bars.some(b => b !== g && b.parentElement.contains(g.parentElement)));
            if (!fill) return null;
            const clip = /inset\(\S+ ([\d.]+)%/.exec(fill.style.clipPath);
            return { fill: fill.style.clipPath === 'none' || !fill.style.clipPath ? 1 : clip ? 1 - parseFloat(clip[1]) / 100 : -1,
                     colour: fill.style.backgroundColor };
        }");
        return bar.ValueKind == JsonValueKind.Null ? null
            : new LifeBar(bar.GetProperty("fill").GetDouble(), bar.GetProperty("colour").GetString() ?? "");
    }

    /// <summary>
    /// Measures the next <paramref name="frames"/> frames (<c>window.velkari.profile</c>, with the
    /// GPU wait when <paramref name="gpu"/>) while the helicopter flies back and forth between
    /// <paramref name="fromX"/> and <paramref name="toX"/> with one side held, so that the
    /// measured flight stays over the same ground however slowly the page draws; returns the figures.
    /// </summary>
    public async Task<JsonElement> ProfileWhileShuttlingAsync(int frames, float fromX, float toX, bool gpu = false)
    {
        await RunFreelyAsync();
        await Page.EvaluateAsync("([n, gpu]) => { window.__frameCosts = null; window.velkari.profile(n, gpu).then(f => window.__frameCosts = f); }", new object[] { frames, gpu });
        var right = true;
        while (await Page.EvaluateAsync<bool>("() => window.__frameCosts === null"))
        {
            var x = (await FlightAsync()).GetProperty("x").GetSingle();
            if (right && x > toX)
                right = false;
            else if (!right && x < fromX)
                right = true;
            await HoldAsync(!right, right);
            await Task.Delay(250);
        }
        return await Page.EvaluateAsync<JsonElement>("() => window.__frameCosts");
    }

    /// <summary>
    /// The animation frames a test gives the view to draw one. While a scene's new shaders compile
    /// the view keeps its last picture for at most 20 draws (COMPILE_FRAMES in js/scene.js), so a
    /// view that draws on none of these does not draw at all.
    /// </summary>
    private const int DrawTries = 100;

    /// <summary>
    /// Calls <paramref name="readOut"/>, a JS function that draws the view for itself and reads it
    /// (<c>() => window.velkari.drawnPixels()</c>), once an animation frame until its own draw is a
    /// frame the view really drew, and returns what that call read: a frame the view kept its last
    /// picture for leaves the drawing buffer cleared. With <paramref name="drawsItself"/> false the
    /// page's own frames draw, and the wait is for one drawn after it began.
    /// </summary>
    public async Task<JsonElement> ReadDrawnAsync(string readOut, bool drawsItself = true)
    {
        var seen = await Page.EvaluateAsync<JsonElement>(@"(tries) => new Promise(done => {
            const v = window.velkari, start = v.drawnFrames();
            let tried = 0;
            const attempt = () => {
                const before = " + (drawsItself ? "v.drawnFrames()" : "start") + @";
                const value = (" + readOut + @")();
                if (v.drawnFrames() > before) done({ drew: true, value: value ?? null });
                else if (++tried >= tries) done({ drew: false, value: value ?? null });
                else requestAnimationFrame(attempt);
            };
            attempt();
        })", DrawTries).WaitAsync(TimeSpan.FromMilliseconds(HangGuardMs));
        Assert.True(seen.GetProperty("drew").GetBoolean(), $"the view drew on none of {DrawTries} frames ({readOut})");
        return seen.GetProperty("value");
    }

    /// <summary>The pixels of a frame the view drew that differ from the sky: <c>drawn</c> of <c>total</c>.</summary>
    public Task<JsonElement> DrawnPixelsAsync() => ReadDrawnAsync("() => window.velkari.drawnPixels()");

    /// <summary>Saves a screenshot of a frame the view drew under the test output's screenshots folder and returns its path.</summary>
    public async Task<string> ScreenshotAsync(string name)
    {
        var path = Path.Combine(BrowserEnvironment.ScreenshotDirectory(), name + ".png");
        if (_stepping || _drawEvery == 0)
        {
            // The view is drawn as it stands, without waiting for the game's frame: the game may
            // be waiting for the test's next step, or for a phone to be turned.
            await ReadDrawnAsync("() => window.velkari.draw()");
            await Page.ScreenshotAsync(new PageScreenshotOptions { Path = path });
            return path;
        }
        if (_drawEvery > 1)
            await Page.EvaluateAsync("() => window.velkari.drawEvery(1)");
        await ReadDrawnAsync("() => null", drawsItself: false);
        await Page.ScreenshotAsync(new PageScreenshotOptions { Path = path });
        if (_drawEvery > 1)
            await Page.EvaluateAsync("(n) => window.velkari.drawEvery(n)", _drawEvery);
        return path;
    }

    public async ValueTask DisposeAsync()
    {
        if (_ownsContext)
            await _context.DisposeAsync();
    }
}
