using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.Controls;

namespace Velkari.Game.Ui;

/// <summary>
/// The base of every screen: one back action, run by the back, pause and second back buttons of
/// the input layer while the screen is shown and on top, with a 0.1 s debounce of its own and
/// with precedence for the dialog service's popups, which the button closes instead.
/// </summary>
public abstract class GUILayer : Behaviour
{
    /// <summary>A screen's back or click action.</summary>
    public delegate void dClick();

    private const float BackDebounce = 0.1f;

    // The frame in which some screen closed a dialog with the back button: later screens of the
    // same delivery then see no dialog open, and must not run their own back action as well.
    private static int _dialogClosedFrame = -1;

    /// <summary>Forgets the frame of the last dialog closed by back: a new world counts its frames from 1 again (see <see cref="Shell.GameStatics"/>).</summary>
    internal static void ResetProcessState() => _dialogClosedFrame = -1;

    internal bool _inputEnabled = true;
    internal dClick? _onBack;
    internal dClick? _onPause;
    internal List<Button>? okbuttons;
    public GameObject? controllerArrow;
    internal Vector3 actualCursorPosition;
    internal Button? actualOkButton;
    [NotCopied] private List<GameObject> result = new();
    internal float hardwareBackTimeOut;

    [NotCopied] private Action<ControlManager.eControlButton>? _buttonHandler;
    [NotCopied] private Action<bool>? _connectedHandler;

    private Action<ControlManager.eControlButton> ButtonHandler => _buttonHandler ??= OnButtonPressed;
    private Action<bool> ConnectedHandler => _connectedHandler ??= OnControllerConnected;

    /// <summary>The screen's back action (none until <see cref="InitOkButtons"/> gives one).</summary>
    public dClick? BackAction => _onBack;

    /// <summary>Seconds of unscaled time before the next back press counts.</summary>
    public float HardwareBackTimeOut => hardwareBackTimeOut;

    /// <summary>Whether the screen may act on the back button now.</summary>
    public virtual bool IsTopLayer() => true;

    // Awake leaves the button registration alone. A new screen's handler is a delegate of its
    // own, so nothing is registered before its Init; and a screen made under a hidden layer (the
    // main menu re-made behind the briefing) wakes only when the layer shows again, after Init
    // registered it, so removing the handler here would leave that screen deaf to the back key.
    protected override void Awake() => result = new List<GameObject>();

    /// <summary>
    /// Registers the screen for button events (once; registering again moves it to the end of the
    /// listener order) and keeps <paramref name="onBack"/> as its back action when one is given.
    /// </summary>
    public void InitOkButtons(List<Button>? buttons, dClick? onBack)
    {
        ControlManager.OnButtonPressed -= ButtonHandler;
        ControlManager.OnButtonPressed += ButtonHandler;
        ControlManager.OnControllerConnected -= ConnectedHandler;
        ControlManager.OnControllerConnected += ConnectedHandler;
        if (onBack is not null)
            _onBack = onBack;
        okbuttons = buttons;
        actualOkButton = null;
    }

    public void RemoveOkButtons() => ControlManager.OnButtonPressed -= ButtonHandler;

    protected override void Update() => hardwareBackTimeOut -= Time.unscaledDeltaTime;

    protected override void OnDestroy()
    {
        ControlManager.OnButtonPressed -= ButtonHandler;
        ControlManager.OnControllerConnected -= ConnectedHandler;
        _onBack = null;
        _onPause = null;
        if (controllerArrow is not null)
        {
            Destroy(controllerArrow);
            controllerArrow = null;
        }
        RemoveOkButtons();
    }

    /// <summary>The back routing, run by every registered screen for each button event.</summary>
    public void OnButtonPressed(ControlManager.eControlButton controlButton)
    {
        if (!gameObject.activeInHierarchy || !IsTopLayer() || !ControlManager.ControlManagerUpdateInput)
            return;
        if (controlButton is not (ControlManager.eControlButton.BACK or ControlManager.eControlButton.PAUSE or ControlManager.eControlButton.BACK2))
            return;
        if (_onBack is null)
            return;

        var layer = CGame.popupLayer;
        var open = 0;
        if (layer is not null)
        {
            if (layer.IsDialogOpen)
                open++;
            if (layer.IsNotificationOpen)
                open++;
            if (layer.IsRateOpen)
                open++;
        }
        if (open == 0 && _dialogClosedFrame == Time.frameCount)
            return;

        if (hardwareBackTimeOut > 0f)
            return;
        if (CGame.Instance is { IsTutorial: true } && CGame.gameManager is { } gm && !gm.isHeliAlive)
            return;

        hardwareBackTimeOut = BackDebounce;
        if (open == 0)
        {
            _onBack();
            return;
        }
        if (open > 1 || layer is null)
            return;
        _dialogClosedFrame = Time.frameCount;
        if (layer.IsDialogOpen)
            layer.CloseDialogGUI();
        else if (layer.IsNotificationOpen)
            layer.CloseNotificationGUI();
        else
            layer.CloseRateGUI();
    }

    /// <summary>Shows the controller arrow exactly while a game pad is connected.</summary>
    public void OnControllerConnected(bool connected)
    {
        if (controllerArrow is not null && controllerArrow.IsAlive)
            controllerArrow.SetActive(connected);
    }

    // The screens have no cursor navigation of their own: selection by game pad is the UI
    // toolkit's, as the templates set it up.
    public Button? GetFirstButton() => null;
    public Button? GetNextUpButton() => null;
    public Button? GetNextDownButton() => null;
    public Button? GetNextLeftButton() => null;
    public Button? GetNextRightButton() => null;
    public void UpdateControlArrow(Transform? manualParent) { }

    /// <summary>Every object of the scene named exactly <paramref name="name"/>; the same list object on every call.</summary>
    public List<GameObject> FindObjectsWithName(string name)
    {
        result.Clear();
        foreach (var root in gameObject.world.GetSceneRoots())
            CollectNamed(root.transform, name, result);
        return result;
    }

    private static void CollectNamed(Transform t, string name, List<GameObject> into)
    {
        if (string.Equals(t.gameObject.name, name, StringComparison.Ordinal))
            into.Add(t.gameObject);
        for (var i = 0; i < t.childCount; i++)
            CollectNamed(t.GetChild(i), name, into);
    }
}
