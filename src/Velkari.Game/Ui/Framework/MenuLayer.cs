using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>
/// The scene's three full-screen menus: the main menu, the mission map and the hangar of a mission
/// scene. The main menu and the map are destroyed by their closes; the hangar is only hidden.
/// </summary>
public sealed class MenuLayer : Behaviour
{
    public MainMenuGUI? p_MainMenuGUI;
    public SelectMissionGUI? p_SelectMissionGUI;
    public StartGameGUI? p_StartGameGUI;

    public MainMenuGUI? mainMenuGUI;
    public SelectMissionGUI? selectMissionGUI;
    public StartGameGUI? startGameGUI;

    public StartGameGUI? StartGameGUI => startGameGUI;

    public void ShowMainMenuGUI()
    {
        CloseMainMenuGUI();
        if (p_MainMenuGUI is null)
            return;
        mainMenuGUI = Create(p_MainMenuGUI);
        mainMenuGUI.Init();
    }

    public void CloseMainMenuGUI()
    {
        if (Exists(mainMenuGUI))
            Destroy(mainMenuGUI!.gameObject);
        mainMenuGUI = null;
    }

    public void ShowSelectMissionGUI()
    {
        CloseSelectMissionGUI();
        if (p_SelectMissionGUI is null)
            return;
        selectMissionGUI = Create(p_SelectMissionGUI);
        selectMissionGUI.Init();
    }

    public void CloseSelectMissionGUI()
    {
        if (Exists(selectMissionGUI))
            Destroy(selectMissionGUI!.gameObject);
        selectMissionGUI = null;
    }

    public void ShowStartGameGUI()
    {
        CloseStartGameGUI();
        if (p_StartGameGUI is null)
            return;
        startGameGUI = Create(p_StartGameGUI);
        startGameGUI.Init();
    }

    /// <summary>Hides the open hangar (it stays in the scene) and forgets it.</summary>
    public void CloseStartGameGUI()
    {
        if (Exists(startGameGUI))
            startGameGUI!.gameObject.SetActive(false);
        startGameGUI = null;
        Shell.CGame.popupLayer?.CloseWaitGUI();
    }

    /// <summary>Shows or hides the open main menu; nothing without one.</summary>
    public void EnableMainMenu(bool enable)
    {
        if (Exists(mainMenuGUI))
            mainMenuGUI!.gameObject.SetActive(enable);
    }

    public void SetVRLayer() { }
    public void StartGameGUI_Refresh() { }

    // A menu's buttons sit at the screen's edges: it goes inside the screen adapter's safe area.
    private T Create<T>(T template) where T : GUILayer
    {
        var area = GetComponent<Shell.iPhoneXFix>()?.container;
        var menu = Instantiate(template, area is not null && area ? area.transform : transform);
        menu.transform.localPosition = System.Numerics.Vector3.Zero;
        return menu;
    }
}
