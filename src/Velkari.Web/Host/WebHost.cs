using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Web.Demo;

namespace Velkari.Web.Host;

/// <summary>
/// The one running game of the page: the world (the game from its menu, or the built-in demo),
/// the page's input fed into it, and what each frame hands back to the page. The page calls <see cref="Frame"/> once per animation frame it
/// lets through.
/// </summary>
internal sealed class WebHost
{
    private readonly PadFeed _pads = new();
    private readonly PagePresenter _presenter = new();
    private bool _quitShown;
    private readonly FrameCost _stepCost = new();
    private readonly FrameCost _presentCost = new();
    // The frame that ran the last scene load: the world's step (the load inside it) and its presenting.
    private double _loadFrameStepMs;
    private double _loadFramePresentMs;
    // The staged fight whose guns are kept filled (see StageBusiestFight).
    private GameManager? _fight;

    /// <summary>The page address's <c>?scene=demo</c> boots the built-in demo in place of the game.</summary>
    public const string DemoSceneName = "demo";

    /// <summary><c>?scene=demo-drawing</c>: the demo with its drawing samples (nine-slice, textures, wide line, see-through panes).</summary>
    public const string DemoDrawingSceneName = "demo-drawing";

    /// <summary>The longest frame, in seconds, the world is stepped by; a longer gap between animation frames is cut to it.</summary>
    public const float MaximumFrameSeconds = 0.1f;

    /// <summary>
    /// What <see cref="Frame"/> returns while the player must turn the device (<see cref="ScreenTurn"/>):
    /// the world did not step, so the game waits where it was, its time standing still.
    /// </summary>
    public const int TurnDevice = -2;

    // Set on the first frame that waits for the device to turn: what was held is let go once.
    private bool _waitingForTurn;

    public WebHost(int width, int height, float pixelRatio, PageFacts facts, string? scene)
    {
        World = new World(new LocalStoragePrefsBackend()) { RethrowExceptions = false };
        foreach (var entry in World.Log.Recent())
            WriteToConsole(entry);
        World.Log.Written += WriteToConsole;
        World.time.fixedDeltaTime = 0.02f;
        // A slow browser frame must not make the next frame catch up with many fixed steps, which
        // makes it slower still: past a tenth of a second the game runs slow instead.
        World.time.maximumDeltaTime = MaximumFrameSeconds;
        Resize(width, height, pixelRatio);
        facts.ApplyTo(World.Platform);

        var drawing = string.Equals(scene, DemoDrawingSceneName, StringComparison.OrdinalIgnoreCase);
        if (drawing || string.Equals(scene, DemoSceneName, StringComparison.OrdinalIgnoreCase))
        {
            DemoScene.Register(World, drawingSamples: drawing);
            World.Scenes.LoadSceneNow(0);
        }
        else if (string.Equals(scene, StressScene.Name, StringComparison.OrdinalIgnoreCase))
        {
            // ?scene=stress: the campaign's busiest load, for frame-cost figures.
            StressScene.Register(World);
            World.Scenes.LoadSceneNow(0);
        }
        else
        {
            GameBoot.Boot(World);
            // ?scene=N opens the game's scene N straight away (a mission, for a look at it).
            if (int.TryParse(scene, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) && index != World.Scenes.ActiveScene.buildIndex && World.Scenes.Contains(index))
                World.Scenes.LoadSceneNow(index);
        }
    }

    public World World { get; }

    /// <summary>
    /// When above zero, every frame steps the world by exactly this many seconds whatever time
    /// passed: frame costs are then measured on the same frames as natively.
    /// </summary>
    public float FixedFrameSeconds { get; set; }

    /// <summary>
    /// Runs one world frame and presents it. Returns the frame rate the page should cap its
    /// animation frames at (0: the display's rate), −1 once the game asked to quit, or
    /// <see cref="TurnDevice"/> without stepping while the device must be turned.
    /// </summary>
    public int Frame(float realDeltaSeconds)
    {
        if (World.Platform.application.quitRequested)
            return Quit();
        if (TurnNeeded)
        {
            // Fingers on the prompt, or held while the device turned, never reach the game.
            if (!_waitingForTurn)
                World.Input.ReleaseAll();
            _waitingForTurn = true;
            return TurnDevice;
        }
        _waitingForTurn = false;
        if (_fight is { } fight && fight)
            BusiestFight.TopUp(fight);
        // Three readings of the clock a frame: each is a call out of WebAssembly.
        var start = Stopwatch.GetTimestamp();
        var loads = World.Scenes.LoadCount;
        _pads.Feed(World.Input);
        World.Step(FixedFrameSeconds > 0f ? FixedFrameSeconds : realDeltaSeconds);
        var stepped = Stopwatch.GetTimestamp();
        _presenter.Present(World);
        var presented = Stopwatch.GetTimestamp();
        var step = Stopwatch.GetElapsedTime(start, stepped);
        var present = Stopwatch.GetElapsedTime(stepped, presented);
        _stepCost.Add(step);
        _presentCost.Add(present);
        if (World.Scenes.LoadCount != loads)
        {
            _loadFrameStepMs = step.TotalMilliseconds;
            _loadFramePresentMs = present.TotalMilliseconds;
        }
        if (World.Platform.application.quitRequested)
            return Quit();
        var rate = Application.targetFrameRate;
        return rate > 0 ? rate : 0;
    }

    /// <summary>
    /// Stages the busiest fight in the started mission, as the native frame benchmark does (see
    /// <see cref="BusiestFight"/>), and keeps its guns filled before every frame from now on.
    /// Returns what the helicopter carries, as JSON, or null outside a started mission.
    /// </summary>
    public string? StageBusiestFight()
    {
        var gm = CGame.gameManager;
        if (gm is null || !gm || gm.helicopter is not { } heli || !heli)
            return null;
        BusiestFight.Stage(gm);
        _fight = gm;
        var weapons = new List<string>();
        foreach (var w in heli.AllWeapons())
            weapons.Add(w.Type.ToString());
        return System.Text.Json.JsonSerializer.Serialize(weapons.ToArray(), ProbeJson.Default.StringArray);
    }

    /// <summary>The busiest fight's enemy guns firing, of all of them, and the projectiles in flight, as JSON.</summary>
    public static string FightJson()
    {
        var (firing, guns) = BusiestFight.Engaged();
        return string.Create(CultureInfo.InvariantCulture, $"{{\"firing\":{firing},\"guns\":{guns},\"flying\":{BusiestFight.Flying()}}}");
    }

    /// <summary>Whether the screen stands the other way round from the orientation the game holds, on a device that turns.</summary>
    public bool TurnNeeded
    {
        get
        {
            var screen = World.Platform.screen;
            return ScreenTurn.Needed(World.Platform.application.platformClass, screen.orientation, screen.width, screen.height);
        }
    }

    /// <summary>The prompt asking the player to turn the device, in the player's language; null where the scene has no texts (the demo).</summary>
    public string? TurnPrompt()
    {
        var text = Velkari.Game.Texts.Localization.Localize(ScreenTurn.PromptKey);
        return text == Velkari.Game.Texts.Localization.Missing ? null : text;
    }

    /// <summary>The browser's name of the orientation the game holds the screen in ("" when it may turn freely).</summary>
    public string ScreenLock() => ScreenTurn.LockName(World.Platform.screen.orientation);

    /// <summary>
    /// The canvas is <paramref name="width"/> x <paramref name="height"/> device pixels,
    /// <paramref name="pixelRatio"/> of them to a CSS pixel: the screen's dots per inch are the
    /// desktop's 96 times that, so the game knows how large its texts look.
    /// </summary>
    public void Resize(int width, int height, float pixelRatio)
    {
        var screen = World.Platform.screen;
        screen.width = Math.Max(1, width);
        screen.height = Math.Max(1, height);
        screen.dpi = ScreenState.DesktopDpi * (pixelRatio > 0f && float.IsFinite(pixelRatio) ? pixelRatio : 1f);
    }

    public void Key(string code, bool down)
    {
        var key = DomKeys.FromCode(code);
        if (key == KeyCode.None)
            return;
        if (down)
            World.Input.KeyDown(key);
        else
            World.Input.KeyUp(key);
    }

    /// <summary>A finger: phase 0 down, 1 move, 2 up, 3 cancelled.</summary>
    public void Touch(int id, int phase, Vector2 position)
    {
        var input = World.Input;
        switch (phase)
        {
            case 0: input.TouchDown(id, position); break;
            case 1: input.TouchMove(id, position); break;
            case 2: input.TouchUp(id, position); break;
            default: input.TouchCancel(id); break;
        }
    }

    /// <summary>The mouse moved to <paramref name="position"/>; <paramref name="button"/> ≥ 0 went down or up.</summary>
    public void Mouse(Vector2 position, int button, bool down)
    {
        World.Input.MouseMove(position);
        if (button >= 0)
            World.Input.MouseButton(button, down);
    }

    public void Pad(int slot, string? name, bool standardLayout) => _pads.SetName(slot, name, standardLayout);

    public void SetFocus(bool hasFocus)
    {
        // A page that lost focus never hears the release of what was held.
        if (!hasFocus)
            World.Input.ReleaseAll();
        if (World.HasFocus != hasFocus)
            World.SetFocus(hasFocus);
    }

    public void AlertButton(string caption) => World.Platform.deviceServices.PressAlertButton(caption);

    public void AlertCancel() => World.Platform.deviceServices.CancelAlert();

    /// <summary>A JSON read-out of the host's state, for tests and the console.</summary>
    public string Probe()
    {
        var counter = FindCounter();
        var input = World.Input;
        var pads = System.Text.Json.JsonSerializer.Serialize(input.GetJoystickNames(), ProbeJson.Default.StringArray);
        // The graphics chip's name as the game got it, and the quality the game rated it.
        var graphics = System.Text.Json.JsonSerializer.Serialize(World.Platform.application.graphicsDeviceName, ProbeJson.Default.String);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"frame\":{World.time.frameCount},\"time\":{World.time.unscaledTimeAsDouble:0.######},\"turnNeeded\":{(TurnNeeded ? "true" : "false")},\"pads\":{pads},\"graphics\":{graphics},\"quality\":\"{Velkari.Game.Profile.User.Quality}\",\"slowDevice\":{(CGame.IsSlowDevice() ? "true" : "false")},\"h1\":{input.GetAxis("H1")},\"v1\":{input.GetAxis("V1")},\"padButton0\":{(input.GetKey(KeyCode.JoystickButton0) ? "true" : "false")},\"lastKey\":\"{counter?.lastKey.ToString() ?? ""}\",\"touchesBegun\":{counter?.touchesBegun ?? 0},\"clicks\":{counter?.clicks ?? 0},\"focus\":{(World.HasFocus ? "true" : "false")},\"renderNodes\":{World.Rendering.NodeCount},\"uiNodes\":{World.Ui.NodeCount},\"stepMs\":{_stepCost.MeanMilliseconds:0.###},\"presentMs\":{_presentCost.MeanMilliseconds:0.###},\"problems\":{World.Log.ProblemCount},\"sceneLoads\":{World.Scenes.LoadCount},\"sceneLoadMs\":{World.Scenes.LastLoadMilliseconds:0.###},\"loadFrameStepMs\":{_loadFrameStepMs:0.###},\"loadFramePresentMs\":{_loadFramePresentMs:0.###},\"flight\":{FlightJson()},\"cargo\":{CargoProbe.Json()},\"heliBox\":{HelicopterBoxProbe.Json()}}}");
    }

    /// <summary>
    /// The running mission's state, where its helicopter is (world units, y up), how fast it moves,
    /// its height over the ground, whether it stands landed, how many it carries, how many soldiers
    /// are saved and enemies destroyed, where the waiting ones stand, the first checkpoint pad and whether the run was
    /// saved on it, its health and death, whether it is in a cave, the rain and the light-map intensity; or null
    /// outside a mission: tests steer by it as a player steers by the view. Never shown on the page.
    /// </summary>
    private static string FlightJson()
    {
        var gm = CGame.gameManager;
        if (gm is null || !gm)
            return "null";
        var heli = gm.helicopter;
        var flying = heli is not null && heli && heli.gameObject.activeInHierarchy;
        var p = flying ? heli!.transform.position : Vector3.Zero;
        var inCave = flying && !heli!.caveIDs.Contains(0);
        var rain = gm.thunder is { } storm && storm && storm.rain is { } r && r && r.isPlaying;
        var light = CGame.Instance is { } game && game ? game.LightIntensity : 1f;
        // The training mission's step, so a test can follow the lessons as the player reads them.
        var lesson = CGame.Instance is { p_Tutorial: Velkari.Game.Ui.Tutorial t } && t ? t.currentState.ToString() : "";
        var v = flying && heli!.rigidbody is { } body && body ? body.velocity : Vector3.Zero;
        var landed = flying && heli!.isLanded;
        var carried = flying ? heli!.NumberOfSoldiersAndCargoCarried() : 0;
        // The fight as the view shows it: the helicopter's shots in flight, the enemies destroyed, the coins lying about.
        var shots = 0;
        foreach (var shot in EngineObject.FindObjectsOfType<Velkari.Game.Helicopters.Ammo>())
            shots += shot.gameObject.layer == GameTags.PlayerShotLayer ? 1 : 0;
        var coins = EngineObject.FindObjectsOfType<Velkari.Game.MissionWorld.Rescue.Coin>().Count;
        // The lead truck of the scene's convoy on its route, as the view shows it; none without one.
        var convoy = "null";
        if (GameObject.Find("/ConvoyManager")?.GetComponent<Velkari.Game.MissionWorld.Convoys.ConvoyManager>() is { } trucks)
        {
            foreach (var j in trucks.jeeps)
            {
                if (j && !j.isKilled && j.gameObject.activeInHierarchy)
                {
                    convoy = j.transform.position.X.ToString("0.###", CultureInfo.InvariantCulture);
                    break;
                }
            }
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"state\":\"{gm.State}\",\"helicopter\":{(flying ? "true" : "false")},\"x\":{p.X:0.###},\"y\":{p.Y:0.###},\"vx\":{v.X:0.###},\"vy\":{v.Y:0.###},\"altitude\":{(flying ? heli!.altitude : 0f):0.###},\"landed\":{(landed ? "true" : "false")},\"carried\":{carried},\"saved\":{gm.saved},\"destroyed\":{gm.destroyedEnemies},\"waiting\":{WaitingJson(gm)},\"checkpointX\":{CheckpointJson(gm)},\"checkpointSaved\":{(gm.HasSavedOnCheckpoint ? "true" : "false")},\"shots\":{shots},\"kills\":{gm.destroyedEnemies},\"coins\":{coins},\"convoyX\":{convoy},\"timeScale\":{Time.timeScale:0.###},\"lesson\":\"{lesson}\",\"health\":{gm.health:0.###},\"death\":\"{gm.deathType}\",\"inCave\":{(inCave ? "true" : "false")},\"rain\":{(rain ? "true" : "false")},\"light\":{light:0.###}}}");
    }

    /// <summary>Where the soldiers still waiting on the ground stand (x), as the player sees them.</summary>
    private static string WaitingJson(GameManager gm)
    {
        var xs = new List<string>();
        foreach (var go in gm.soldiers ?? [])
        {
            if (go && go.activeInHierarchy && go.CompareTag("Soldier"))
                xs.Add(go.transform.position.X.ToString("0.###", CultureInfo.InvariantCulture));
        }
        return "[" + string.Join(",", xs) + "]";
    }

    /// <summary>Where the first checkpoint pad lies (x), or null.</summary>
    private static string CheckpointJson(GameManager gm)
    {
        foreach (var z in gm.safeZones)
        {
            if (z && z.isCheckpoint)
                return z.transform.position.X.ToString("0.###", CultureInfo.InvariantCulture);
        }
        return "null";
    }

    /// <summary>Switches the game to scene <paramref name="level"/> as its own screens do, behind the loading popup.</summary>
    public void ChangeLevel(int level)
    {
        var game = CGame.Instance;
        if (game is not null && game && World.Scenes.Contains(level))
            game.StartCoroutine(ChangeLevelInFrame(game, (CGame.eApplicationLevel)level));
    }

    // A screen's button asks for the switch inside a frame's update, so the popup it opens is
    // presented at the end of that frame; a call from the page between frames would not be.
    private static IEnumerator ChangeLevelInFrame(CGame game, CGame.eApplicationLevel level)
    {
        yield return null;
        game.ChangeApplicationLevel(level);
    }

    private ClickCounter? FindCounter() => GameObject.Find("Canvas")?.GetComponent<ClickCounter>();

    private int Quit()
    {
        if (!_quitShown)
        {
            _quitShown = true;
            World.Quit();
        }
        return -1;
    }

    // The world's log goes to the browser console, so a fault in game code shows up there.
    private static void WriteToConsole(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
            Console.WriteLine(entry.Message);
        else
            Console.Error.WriteLine("[" + (entry.Level == LogLevel.Error ? "error" : "warning") + "] " + entry.Message);
    }
}
