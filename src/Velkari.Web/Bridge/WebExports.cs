using System.Numerics;
using System.Runtime.InteropServices.JavaScript;
using Velkari.Web.Host;

namespace Velkari.Web.Bridge;

/// <summary>
/// What the page calls. Screen positions arrive in canvas pixels with the origin bottom-left,
/// already flipped by the page; key codes are DOM codes ("Space", "ArrowLeft", "KeyA").
/// </summary>
public static partial class WebExports
{
    private static WebHost? _host;

    private static WebHost Host => _host ?? throw new InvalidOperationException("Boot has not run yet.");

    /// <summary>
    /// Makes the world and loads the first scene. The canvas is <paramref name="width"/> x
    /// <paramref name="height"/> device pixels, <paramref name="pixelRatio"/> to a CSS pixel; the page names the device's kind ("desktop",
    /// "phone", "tablet", "tv"), its language tag, its WebGL renderer and whether it is online;
    /// <paramref name="scene"/> "demo" boots the built-in demo scene instead of the game.
    /// </summary>
    [JSExport]
    public static void Boot(int width, int height, double pixelRatio, string platformClass, string language, string graphicsDevice, bool online, string? scene) =>
        _host ??= new WebHost(width, height, (float)pixelRatio, new PageFacts(platformClass, language, graphicsDevice, online), scene);

    /// <summary>
    /// Runs one world frame of <paramref name="seconds"/> real time and presents it. Returns the
    /// frame rate to cap at (0: the display's), −1 when the game has quit, or −2 when the world
    /// did not step because the player must turn the device first.
    /// </summary>
    [JSExport]
    public static int Frame(double seconds) => Host.Frame((float)seconds);

    /// <summary>
    /// The prompt asking the player to turn the device (shown while <see cref="Frame"/> returns
    /// −2), in the player's language; null where the scene has no texts.
    /// </summary>
    [JSExport]
    public static string? TurnPrompt() => Host.TurnPrompt();

    /// <summary>The orientation, as the browser names it, to lock the screen in while the page is in full screen ("": none).</summary>
    [JSExport]
    public static string ScreenLock() => Host.ScreenLock();

    /// <summary>
    /// From now on every frame steps the world by exactly <paramref name="seconds"/> (0: by the
    /// real time again). The browser frame-cost benchmark calls it from the console side.
    /// </summary>
    [JSExport]
    public static void FixFrameTime(double seconds) => Host.FixedFrameSeconds = Math.Max(0f, (float)seconds);

    /// <summary>
    /// Starts the world's random numbers over from <paramref name="seed"/>. The browser tests call
    /// it where a journey they steer begins, so that its world (the wind, the enemies' aim) goes the
    /// same way however many frames the menus before it took on a busy machine.
    /// </summary>
    [JSExport]
    public static void SeedRandom(int seed) => Host.World.Random.Reseed(seed);

    /// <summary>The canvas is now <paramref name="width"/> x <paramref name="height"/> device pixels, <paramref name="pixelRatio"/> to a CSS pixel.</summary>
    [JSExport]
    public static void Resize(int width, int height, double pixelRatio) => Host.Resize(width, height, (float)pixelRatio);

    [JSExport]
    public static void Key(string code, bool down) => Host.Key(code, down);

    /// <summary>A finger: phase 0 down, 1 move, 2 up, 3 cancelled.</summary>
    [JSExport]
    public static void Touch(int id, int phase, float x, float y) => Host.Touch(id, phase, new Vector2(x, y));

    /// <summary>The mouse at (x, y); <paramref name="button"/> (0 left, 1 right, 2 middle) went down or up, −1 for a move.</summary>
    [JSExport]
    public static void Mouse(float x, float y, int button, bool down) => Host.Mouse(new Vector2(x, y), button, down);

    /// <summary>A pad was attached (its id; whether the browser lays it out in its standard way) or removed (null) in slot <paramref name="slot"/>.</summary>
    [JSExport]
    public static void Pad(int slot, string? name, bool standardLayout) => Host.Pad(slot, name, standardLayout);

    /// <summary>The page became hidden or lost the window's focus (false), or came back (true).</summary>
    [JSExport]
    public static void Focus(bool hasFocus) => Host.SetFocus(hasFocus);

    /// <summary>The player pressed a button of the alert dialog.</summary>
    [JSExport]
    public static void AlertButton(string caption) => Host.AlertButton(caption);

    /// <summary>The player dismissed the alert dialog (Escape or a click outside it).</summary>
    [JSExport]
    public static void AlertCancel() => Host.AlertCancel();

    /// <summary>Switches the game to scene <paramref name="level"/> behind its loading popup, as a screen of the game does (tests and measurements).</summary>
    [JSExport]
    public static void ChangeLevel(int level) => Host.ChangeLevel(level);

    /// <summary>Stages the busiest fight in the started mission, as the native frame benchmark does; the helicopter's weapons as JSON, or null.</summary>
    [JSExport]
    public static string? StageBusiestFight() => Host.StageBusiestFight();

    /// <summary>The staged fight now: enemy guns firing, of all, and projectiles in flight (JSON).</summary>
    [JSExport]
    public static string FightProbe() => WebHost.FightJson();

    /// <summary>A JSON read-out of the host's state (frame, last key, touches, clicks, focus, node counts, problems).</summary>
    [JSExport]
    public static string Probe() => Host.Probe();
}
