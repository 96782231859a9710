using System.Numerics;
using System.Runtime.InteropServices.JavaScript;
using Velkari.Web.Host;

namespace Velkari.Web.Bridge;

/// <summary>
/// What the page calls. Screen positions arrive in canvas pixels with the origin bottom-left,
/// already flipped by the page; key codes are DOM codes ("Space", "ArrowLeft").
/// </summary>
public static partial class WebExports
{
    private static WebHost? _host;

    private static WebHost Host => _host ?? throw new InvalidOperationException("Boot has not run yet.");

    /// <summary>Makes the world and loads the first scene; the canvas is <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    [JSExport]
    public static void Boot(int width, int height) => _host ??= new WebHost(width, height);

    /// <summary>Frame rate the page caps its animation frames at, in frames per second.</summary>
    [JSExport]
    public static int TargetFrameRate() => WebHost.TargetFrameRate;

    /// <summary>Runs one world frame of <paramref name="seconds"/> real time and presents it.</summary>
    [JSExport]
    public static void Frame(double seconds) => Host.Frame((float)seconds);

    [JSExport]
    public static void Resize(int width, int height) => Host.Screen = new Vector2(width, height);

    [JSExport]
    public static void Key(string code, bool down) => Host.Input.QueueKey(code, down);

    /// <summary>A finger: phase 0 down, 1 move, 2 up or cancelled.</summary>
    [JSExport]
    public static void Touch(int id, int phase, float x, float y) => Host.Input.QueueTouch(id, phase, new Vector2(x, y));

    /// <summary>The mouse pointer and its held buttons (DOM bit mask).</summary>
    [JSExport]
    public static void Mouse(float x, float y, int buttons) => Host.Input.SetMouse(new Vector2(x, y), buttons);

    /// <summary>A pad was attached (a name) or removed (null) in slot <paramref name="index"/>.</summary>
    [JSExport]
    public static void Pad(int index, string? name) => Host.Input.SetPad(index, name);

    /// <summary>The page became hidden or lost the window's focus (false), or came back (true).</summary>
    [JSExport]
    public static void Focus(bool hasFocus) => Host.SetFocus(hasFocus);

    [JSExport]
    public static void UiClick(int id) => Host.UiClick(id);

    /// <summary>A JSON read-out of the host's state (frame, last key, touches, clicks, focus).</summary>
    [JSExport]
    public static string Probe() => Host.Probe();
}
