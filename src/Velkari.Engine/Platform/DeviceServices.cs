namespace Velkari.Engine;

/// <summary>A native-style alert: a title, a message and one or two button captions.</summary>
public sealed record AlertRequest(int id, string title, string message, string positiveCaption, string? negativeCaption);

/// <summary>
/// The device's own services the game calls: alert dialogs and local notifications. This is the
/// in-process double every host uses; the browser host draws <see cref="CurrentAlert"/> as a modal
/// in the page and reports the button pressed.
/// </summary>
/// <remarks>
/// Alerts shown while one is open wait in line. An answer from the host is held and delivered to
/// the game at the start of the next frame (never inside the host's call), so a listener runs with
/// the world current and may show another alert.
/// </remarks>
public sealed class DeviceServices
{
    private readonly World _world;
    private readonly Queue<AlertRequest> _alerts = new();
    private readonly Queue<(int Id, string? Caption)> _answers = new();
    private int _nextAlert;

    internal DeviceServices(World world) => _world = world;

    /// <summary>A button of an alert was pressed; the argument is its caption.</summary>
    public event Action<string>? AlertButtonPressed;

    /// <summary>An alert was closed without a button (back key, click outside).</summary>
    public event Action? AlertCancelled;

    /// <summary>The alert the host should show now, or null.</summary>
    public AlertRequest? CurrentAlert => _alerts.Count > 0 ? _alerts.Peek() : null;

    /// <summary>
    /// The caption of the current alert's button that keys and pads work (the host draws it
    /// selected); the positive answer when the alert opens.
    /// </summary>
    public string? SelectedAlertCaption { get; private set; }

    /// <summary>Chooses the current alert's button that keys and pads press (one of its captions).</summary>
    internal void SelectAlertButton(string caption) => SelectedAlertCaption = caption;

    /// <summary>Number of cancel calls for local notifications (nothing schedules them).</summary>
    public int NotificationCancels { get; private set; }

    public void ShowAlert(string title, string message, string positiveCaption, string? negativeCaption = null)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(positiveCaption);
        _alerts.Enqueue(new AlertRequest(++_nextAlert, title, message, positiveCaption, negativeCaption));
    }

    /// <summary>Host: the player pressed the button with this caption on the current alert.</summary>
    public void PressAlertButton(string caption)
    {
        var alert = CurrentAlert;
        if (alert is null)
        {
            _world.Log.Warning("Alert button \"" + caption + "\" pressed with no alert open.");
            return;
        }
        if (caption != alert.positiveCaption && caption != alert.negativeCaption)
        {
            _world.Log.Warning("Alert has no button \"" + caption + "\".");
            return;
        }
        _alerts.Dequeue();
        _answers.Enqueue((alert.id, caption));
    }

    /// <summary>Host: the current alert was dismissed without a button.</summary>
    public void CancelAlert()
    {
        if (_alerts.Count == 0)
            return;
        var alert = _alerts.Dequeue();
        _answers.Enqueue((alert.id, null));
    }

    public void CancelAllLocalNotifications() => NotificationCancels++;

    public void CancelLocalNotification(int requestCode = 1) => NotificationCancels++;

    /// <summary>Delivers the answers held since the last frame.</summary>
    internal void DeliverAnswers()
    {
        while (_answers.Count > 0)
        {
            var (_, caption) = _answers.Dequeue();
            if (caption is null)
                AlertCancelled?.Invoke();
            else
                AlertButtonPressed?.Invoke(caption);
        }
    }
}
