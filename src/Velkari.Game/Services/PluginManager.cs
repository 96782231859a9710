using System.Collections;
using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Controls;
using Velkari.Game.Profile;

namespace Velkari.Game.Services;

/// <summary>
/// The service bootstrap: the one object of the run that owns the outside services and publishes
/// their managers in static fields. Which form of each service it builds depends on the device
/// clients the host supplied (<see cref="deviceClients"/>): the device adapters where a client
/// exists, the desktop doubles elsewhere. It also hosts the services' timed routines.
/// </summary>
[ExecutionOrder(-1200)]
public sealed class PluginManager : Behaviour
{
    /// <summary>The game-services manager, or null while the services are not set up; callers skip their reports then.</summary>
    public static SocialManager? social;

    /// <summary>The cloud save, or null while the services are not set up.</summary>
    public static CloudSave? cloudSave;

    /// <summary>The rewarded-video manager, or null when there is none; screens then offer no video.</summary>
    public static AdManager? ads;

    /// <summary>Nothing builds an analytics manager, so the behaviour reports go nowhere.</summary>
    public static AnalyticsManager? analytics;

    /// <summary>The clients of this device; null serves every service by its desktop double.</summary>
    public static ServiceClients? deviceClients;

    /// <summary>The game service's achievement ids, by <see cref="eAchievement"/> value; only the game-services adapter reads them.</summary>
    public static readonly string[] Achievements = ServiceIds.Make(28, 'A');

    /// <summary>The game service's leaderboard ids, by <see cref="eLeaderboard"/> value; only the game-services adapter reads them.</summary>
    public static readonly string[] Leaderboards = ServiceIds.Make(41, 'L');

    public static event Action? OnConnectionOpened;
    public static event Action? OnConnectionClosed;
    public static event Action? Init;

    private static PluginManager? _instance;

    /// <summary>The live bootstrap object of the current world, or null.</summary>
    public static PluginManager? Instance =>
        _instance && _instance!.gameObject.world == World.CurrentOrNull ? _instance : null;

    [NotCopied] public bool init;
    [NotCopied] public NetworkReachability lastReachability;

    /// <summary>Puts the process-wide service state back to a fresh run.</summary>
    public static void ResetProcessState()
    {
        social = null;
        cloudSave = null;
        ads = null;
        analytics = null;
        deviceClients = null;
        OnConnectionOpened = null;
        OnConnectionClosed = null;
        Init = null;
        _instance = null;
        SocialAdapterPlayServices.ResetCache();
    }

    /// <summary>Makes the run's bootstrap unless the current world has one.</summary>
    public static PluginManager Ensure()
    {
        if (Instance is { } live)
            return live;
        var go = new GameObject("PluginManager");
        return go.AddComponent<PluginManager>();
    }

    protected override void Awake() => INIT();

    private void INIT()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        if (Instance is { } first && first != this)
        {
            init = true;
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        init = true;
        _instance = this;
        Logger.Log("PluginManager: persistent");

        var clients = deviceClients;
        if (clients?.gameServices is { } gameServices)
        {
            social = new SocialManager(new[]
            {
                new KeyValuePair<eSocialAdapter, ISocialAdapter>(eSocialAdapter.GooglePlayServices, new SocialAdapterPlayServices(gameServices, clients.pictures)),
            });
            social.SetDefaultAdapter(eSocialAdapter.GooglePlayServices);
            cloudSave = new GooglePlayCloudSave(gameServices);
        }
        else
        {
            social = new SocialManager(new[]
            {
                new KeyValuePair<eSocialAdapter, ISocialAdapter>(eSocialAdapter.Test, new SocialAdapterEditor()),
            });
            social.SetDefaultAdapter(eSocialAdapter.Test);
            cloudSave = new EditorCloudSave();
        }

        ads = clients?.ads is { } adClient
            ? new AdManager(new[] { new KeyValuePair<eAdNetwork, IADAdapter>(eAdNetwork.Mediation, new AdAdapterMediation(adClient, ServiceIds.AdAppKey)) })
            : new AdManager(new[] { new KeyValuePair<eAdNetwork, IADAdapter>(eAdNetwork.Test, new AdAdapterEditor()) });
        Logger.Log("PluginManager: services built");

        StopAllCoroutines();
        lastReachability = gameObject.world.Platform.application.internetReachability;
        OnConnection();
        cloudSave?.Initialize();
        Logger.Log("PluginManager: ready");
    }

    private void OnConnection()
    {
        if (lastReachability == NetworkReachability.NotReachable)
            OnConnectionClosed?.Invoke();
        else
            OnConnectionOpened?.Invoke();
    }

    protected override void Start() => Init?.Invoke();

    protected override void Update()
    {
        if (init)
            return;
        Velkari.Engine.Log.Error(">X>X>X>X>X>X>X> INIT FROM UPDATE");
        INIT();
        init = true;
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>Seconds between two looks at the internet reachability in <see cref="CheckConnection"/>.</summary>
    public const float ConnectionCheckSeconds = 1.5f;

    /// <summary>Seconds of unscaled time between two game-pad detections in <see cref="Detection"/>.</summary>
    public const float DetectionSeconds = 2f;

    /// <summary>
    /// Watches the internet reachability and raises the connection event of a change. Nothing starts
    /// it: the reachability read at start-up stands for the run.
    /// </summary>
    public IEnumerator CheckConnection()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(ConnectionCheckSeconds);
            var now = gameObject.world.Platform.application.internetReachability;
            if (now == lastReachability)
                continue;
            lastReachability = now;
            OnConnection();
        }
    }

    /// <summary>
    /// Detects game pads at once, then counts <see cref="DetectionSeconds"/> of unscaled time down
    /// frame by frame and starts a new run of itself.
    /// </summary>
    public IEnumerator Detection()
    {
        ControlManager.DetectController();
        var left = DetectionSeconds;
        while (left > 0f)
        {
            yield return null;
            left -= Time.unscaledDeltaTime;
        }
        StartCoroutine(Detection());
    }

    /// <summary>
    /// Asks the device for immersive full-screen mode (system bars hidden) as soon as it runs. Only
    /// a device client can; the browser and the headless host have none, and nothing starts it.
    /// </summary>
    public IEnumerator ImmersiveMode()
    {
        deviceClients?.display?.EnterImmersiveMode();
        yield break;
    }

    /// <summary>Runs a service's answer on the next frame, never inside the request that caused it.</summary>
    public static void RunNextFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Instance is { } host && host.isActiveAndEnabled)
            host.StartCoroutine(NextFrame(action));
        else
            action();
    }

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }
}
