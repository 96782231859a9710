using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Texts;

namespace Velkari.Game.Services;

/// <summary>
/// The process-wide reminder component: counts the app's starts for the reminder and rate
/// questions, keeps the player's answer to the reminder question, and clears the app's pending
/// local notifications whenever the app pauses, resumes or quits.
/// </summary>
[ExecutionOrder(-1100)]
public sealed class LocalNotification : Behaviour
{
    public const string NotifAskTimesKey = "NotifAskTimes";
    public const string UserWantsNotifKey = "UserWantsNotif";

    public static LocalNotification? Instance { get; private set; }

    /// <summary>Reminders are switched on for this run.</summary>
    public static bool wantNotification;

    /// <summary>Forgets the service object and the run's choice (see <see cref="Shell.GameStatics"/>).</summary>
    internal static void ResetProcessState()
    {
        Instance = null;
        wantNotification = false;
    }

    [NotCopied] private Action<string>? _askHandler;

    /// <summary>App starts counted so far (preference "NotifAskTimes").</summary>
    public static int notifasktimes
    {
        get => Prefs.GetInt(NotifAskTimesKey, 0);
        set
        {
            Prefs.SetInt(NotifAskTimesKey, value);
            Prefs.Save();
        }
    }

    /// <summary>The player's answer to the reminder question; only a stored 1 reads as yes.</summary>
    public static bool userwantsnotif
    {
        get => Prefs.GetInt(UserWantsNotifKey, 0) == 1;
        set
        {
            Prefs.SetInt(UserWantsNotifKey, value ? 1 : 0);
            Prefs.Save();
        }
    }

    /// <summary>Makes the process-wide instance unless one exists, and keeps it across scene loads.</summary>
    public static LocalNotification Ensure()
    {
        if (Instance && Instance!.gameObject.world == World.CurrentOrNull)
            return Instance;
        var go = new GameObject("LocalNotification");
        DontDestroyOnLoad(go);
        return go.AddComponent<LocalNotification>();
    }

    protected override void Awake()
    {
        if (Instance && Instance != this && Instance!.gameObject.world == gameObject.world)
        {
            Destroy(this);
            return;
        }
        Instance = this;
        // Counted once per run of the app, as soon as the first scene wakes, so the bootstrap's
        // start step already sees this start.
        notifasktimes += 1;
        User.rateasktimes += 1;
        if (userwantsnotif)
            InitNotification();
    }

    public void InitNotification() => wantNotification = true;

    protected override void OnApplicationPause(bool paused) => NewNotification();
    protected override void OnApplicationQuit() => NewNotification();

    /// <summary>Cancels every pending local notification of the app, then the one with request code 1.</summary>
    public void NewNotification()
    {
        var services = gameObject.world.Platform.deviceServices;
        services.CancelAllLocalNotifications();
        services.CancelLocalNotification(1);
    }

    /// <summary>Asks with a native alert whether reminders are wanted.</summary>
    public void AskIfNotificationWanted()
    {
        var services = gameObject.world.Platform.deviceServices;
        _askHandler ??= asknotifevent;
        services.AlertButtonPressed += _askHandler;
        services.ShowAlert(Localization.Localize("ASKNOTIF_TITLE"), Localization.Localize("ASKNOTIF_MESSAGE"),
            Localization.Localize("YES"), Localization.Localize("NO"));
    }

    public void asknotifevent(string positiveButton)
    {
        if (positiveButton == Localization.Localize("YES"))
            wantNotification = true;
        if (_askHandler is not null)
            gameObject.world.Platform.deviceServices.AlertButtonPressed -= _askHandler;
    }

    protected override void OnDestroy()
    {
        if (_askHandler is not null)
            gameObject.world.Platform.deviceServices.AlertButtonPressed -= _askHandler;
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
