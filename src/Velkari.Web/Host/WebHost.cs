using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Velkari.Engine;
using Velkari.Web.Boot;
using Velkari.Web.Bridge;

namespace Velkari.Web.Host;

/// <summary>
/// The one running game of the page: the world, its input snapshot and what it shows.
/// The page calls <see cref="Frame"/> once per animation frame it lets through.
/// </summary>
internal sealed class WebHost
{
    private readonly BootScene _scene = new();

    public WebHost(int width, int height)
    {
        Screen = new Vector2(width, height);
        World = new World(new LocalStoragePrefsBackend()) { RethrowExceptions = false };
        World.time.fixedDeltaTime = 0.02f;
        foreach (var entry in World.Log.Recent())
            WriteToConsole(entry);
        World.Log.Written += WriteToConsole;
        _scene.Build(World, Input);
    }

    public World World { get; }
    public WebInput Input { get; } = new();
    public Vector2 Screen { get; set; }

    /// <summary>The frame rate the page caps its animation frames at.</summary>
    public static int TargetFrameRate => 60;

    public void Frame(float realDeltaSeconds)
    {
        Input.BeginFrame();
        WebImports.ReadPads(MemoryMarshal.AsBytes(Input.PadState.AsSpan()));
        World.Step(realDeltaSeconds);
        _scene.Present();
    }

    public void UiClick(int id) => _scene.Ui.Click(id);

    public void SetFocus(bool hasFocus)
    {
        if (!hasFocus)
            Input.ReleaseAll();
        if (World.HasFocus != hasFocus)
            World.SetFocus(hasFocus);
    }

    /// <summary>A short read-out of the host's state for tests and the console.</summary>
    public string Probe() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frame\":{World.time.frameCount},\"lastKey\":\"{Input.LastKey}\",\"touchesBegun\":{Input.TouchesBegun},\"clicks\":{_scene.Counter?.clicks ?? 0},\"focus\":{(World.HasFocus ? "true" : "false")},\"problems\":{World.Log.ProblemCount}}}");

    // The world's log goes to the browser console, so a fault in game code shows up there.
    private static void WriteToConsole(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
            Console.WriteLine(entry.Message);
        else
            Console.Error.WriteLine("[" + (entry.Level == LogLevel.Error ? "error" : "warning") + "] " + entry.Message);
    }
}
