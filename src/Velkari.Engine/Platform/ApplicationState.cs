namespace Velkari.Engine;

/// <summary>What the game knows of the device and the process it runs in, set by the host (or a test).</summary>
public sealed class ApplicationState
{
    private readonly World _world;
    private readonly List<string> _openedUrls = new();

    internal ApplicationState(World world) => _world = world;

    public PlatformClass platformClass { get; set; } = PlatformClass.Desktop;
    public SystemLanguage systemLanguage { get; set; } = SystemLanguage.English;
    public NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public string graphicsDeviceName { get; set; } = "Headless";
    public string deviceModel { get; set; } = "Headless";
    public string operatingSystem { get; set; } = Environment.OSVersion.VersionString;
    public string version { get; set; } = "1.0";
    /// <summary>The folder of the installed game's data as the device names it; empty where the host has none (the browser, headless).</summary>
    public string dataPath { get; set; } = string.Empty;

    /// <summary>True for phones and tablets.</summary>
    public bool isMobilePlatform => platformClass is PlatformClass.Phone or PlatformClass.Tablet;

    /// <summary>The game asked to close; the host ends the session (the world's quit calls are the host's to make).</summary>
    public bool quitRequested { get; private set; }

    /// <summary>Addresses the game asked to open, oldest first; the host opens each and may clear the list.</summary>
    public IReadOnlyList<string> openedUrls => _openedUrls;

    /// <summary>Raised when the game asks for an address (the host opens it in a new page).</summary>
    public event Action<string>? UrlOpened;

    public void OpenURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        _openedUrls.Add(url);
        _world.Log.Info("Open address " + url);
        UrlOpened?.Invoke(url);
    }

    public void ClearOpenedUrls() => _openedUrls.Clear();

    public void Quit()
    {
        quitRequested = true;
        _world.Log.Info("Quit requested");
    }
}

/// <summary>Static access to the current world's application facts.</summary>
public static class Application
{
    private static ApplicationState A => World.Current.Platform.application;

    public static PlatformClass platformClass => A.platformClass;
    public static bool isMobilePlatform => A.isMobilePlatform;
    public static SystemLanguage systemLanguage => A.systemLanguage;
    public static NetworkReachability internetReachability => A.internetReachability;
    public static string version => A.version;
    public static string graphicsDeviceName => A.graphicsDeviceName;
    public static string dataPath => A.dataPath;
    public static bool quitRequested => A.quitRequested;

    /// <summary>Frames per second the host aims for; −1 for the display's rate.</summary>
    public static int targetFrameRate
    {
        get => World.Current.time.targetFrameRate;
        set => World.Current.time.targetFrameRate = value;
    }

    public static void OpenURL(string url) => A.OpenURL(url);
    public static void Quit() => A.Quit();
}

/// <summary>Static access to device facts.</summary>
public static class SystemInfo
{
    public static string graphicsDeviceName => World.Current.Platform.application.graphicsDeviceName;
    public static string deviceModel => World.Current.Platform.application.deviceModel;
    public static string operatingSystem => World.Current.Platform.application.operatingSystem;
}
