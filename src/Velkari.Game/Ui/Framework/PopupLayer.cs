using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>
/// The popup manager of one scene: one slot per popup kind, opened and closed through
/// Show.../Close... pairs, the dialog service (generic dialog, reminder and rate questions), and
/// the hiding of the menus under full-screen popups. Every popup is parented under this object.
/// </summary>
/// <remarks>
/// Three ways of opening: replacing (the open one is destroyed, a fresh one made), first wins
/// (refused while one is open) and pooled (a pre-made instance is shown and hidden). A slot
/// counts as open while it holds a popup that has not been destroyed.
/// </remarks>
public sealed partial class PopupLayer : Behaviour
{
    public const string TutorialPlayedKey = "TUTORIAL_PLAYED";
    private const float WaitCloseDelay = 1f;

    // Templates (set in the layer's template).
    public DialogGUI? p_dialogGUI;
    public LoadingGUI? p_LoadingGUI;
    public WaitGUI? p_WaitGUI;
    public CongratPopupGUI? p_CongratPopupGUI;
    public MissionDetailsGUI? p_MissionDetailsGUI;
    public GUIPopup? p_PauseGUI;
    public GUIPopup? p_OptionsGUI;
    public GUIPopup? p_CreditsGUI;
    public GUIPopup? p_ShopPopupGUI;
    public GUIPopup? p_CheckpointGUI;
    public GUIPopup? p_MissionFailedGUI;
    public GUIPopup? p_MissionCompletedGUI;

    // Slots.
    public DialogGUI? dialogGUI;
    public DialogGUI? NotificationGUI;
    public DialogGUI? RateGUI;
    public LoadingGUI? loadingGUI;
    public WaitGUI? waitGUI;
    public CongratPopupGUI? congratPopupGUI;
    public MissionDetailsGUI? mssionDetailsGUI;
    public GUIPopup? pauseGUI;
    public GUIPopup? optionsGUI;
    public GUIPopup? creditsGUI;
    public GUIPopup? shopPopupGUI;
    public GUIPopup? checkpointGUI;
    public GUIPopup? missionCompletedGUI;
    public GUIPopup? missionFailedGUI;

    // Pooled instances, made by Init in game scenes.
    public GUIPopup? checkpointGUIInstance;
    public GUIPopup? missionFailedGUIInstance;
    public GUIPopup? missionCompletedGUIInstance;

    /// <summary>The scene's hangar once it has initialised; kept after it is hidden.</summary>
    public GUIMenu? StartGameGUI;

    [NotCopied] private Coroutine? _waitClose;

    public bool IsDialogOpen => Exists(dialogGUI);
    public bool IsNotificationOpen => Exists(NotificationGUI);
    public bool IsRateOpen => Exists(RateGUI);

    public bool HasPauseGUI() => Exists(pauseGUI);
    public bool IsWaitGUIOpen() => Exists(waitGUI);
    public bool IsLoadingOpen => Exists(loadingGUI);
    public bool IsMissionDetailsOpen => Exists(mssionDetailsGUI);
    public bool IsCheckpointOpen => Exists(checkpointGUI);

    /// <summary>No popup hides a menu from the back button: menus always count as on top.</summary>
    public static bool HasOpenedPopup() => false;

    /// <summary>The local depth of a popup.</summary>
    public static float GetActualPopupZ(Transform x) => x.localPosition.Z;

    public void RefreshUserCashInfoGUI() { }

    /// <summary>Pre-makes the pooled mission popups, hidden (game scenes only).</summary>
    public void Init()
    {
        checkpointGUIInstance = MakeHidden(p_CheckpointGUI);
        missionFailedGUIInstance = MakeHidden(p_MissionFailedGUI);
        missionCompletedGUIInstance = MakeHidden(p_MissionCompletedGUI);
    }

    /// <summary>Hides the heads-up display and the menu layer under a full-screen popup.</summary>
    public void HideMenuGUIs()
    {
        if (CGame.gameManager is { } gm && gm.hud)
            gm.ShowHud(false);
        if (CGame.menuLayer is { } menus && menus)
            menus.gameObject.SetActive(false);
    }

    /// <summary>Brings back the menu layer, and the display unless the hangar or the checkpoint popup shows.</summary>
    public void ShowMenuGUIs()
    {
        if (CGame.gameManager is { } gm && gm.hud
            && (!StartGameGUI || !StartGameGUI!.gameObject.activeSelf) && !IsCheckpointOpen)
        {
            gm.ShowHud(true);
        }
        if (CGame.menuLayer is { } menus && menus)
            menus.gameObject.SetActive(true);
    }

    // A popup fills the layer: its template was laid out against the screen, so its place is
    // set again under the layer.
    private T Create<T>(T template) where T : Component
    {
        var popup = Instantiate(template, transform);
        popup.transform.localPosition = System.Numerics.Vector3.Zero;
        return popup;
    }

    private T? MakeHidden<T>(T? template) where T : GUILayer
    {
        if (template is null)
            return null;
        var popup = Create(template);
        popup.gameObject.SetActive(false);
        return popup;
    }

    private static void DestroyPopup(Component? popup)
    {
        if (Exists(popup))
            Destroy(popup!.gameObject);
    }
}
