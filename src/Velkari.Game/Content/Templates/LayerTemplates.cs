/*
 * Makes two canvases, puts a layer component on each and fills that component's fields with
 * screens taken from the given ScreenTemplates. Neither method builds a screen; each hands over
 * references, so a new popup or menu needs both a screen in ScreenTemplates and an assignment
 * here.
 */
using Velkari.Engine;
using Velkari.Game.Ui;

namespace Velkari.Game.Content;

/// <summary>The popup and menu layers, each a canvas holding the templates of its screens.</summary>
internal static class LayerTemplates
{
    public static PopupLayer Popups(ScreenTemplates screens)
    {
        var root = UiKit.CanvasRoot("PopupLayer", 10);
        var layer = root.AddComponent<PopupLayer>();
        layer.p_dialogGUI = screens.Dialog;
        layer.p_LoadingGUI = screens.Loading;
        layer.p_WaitGUI = screens.Wait;
        layer.p_CongratPopupGUI = screens.Congrat;
        // Field and screen names do not match one to one: the mission details field takes the
        // Briefing screen.
        layer.p_MissionDetailsGUI = screens.Briefing;
        layer.p_PauseGUI = screens.Pause;
        layer.p_ShopPopupGUI = screens.Shop;
        layer.p_MissionCompletedGUI = screens.Completed;
        layer.p_MissionFailedGUI = screens.Failed;
        layer.p_TutorialGUI = screens.TutorialHint;
        layer.p_TutorialSuccessGUI = screens.TutorialSuccess;
        layer.p_ControlHintGUI = screens.ControlHint;
        layer.p_OptionsGUI = screens.Options;
        layer.p_CreditsGUI = screens.Credits;
        layer.p_CheckpointGUI = screens.Checkpoint;
        return layer;
    }

    public static MenuLayer Menus(ScreenTemplates screens)
    {
        var root = UiKit.CanvasRoot("MenuLayer", 0);
        var layer = root.AddComponent<MenuLayer>();
        layer.p_MainMenuGUI = screens.MainMenu;
        // Likewise, mission selection takes the Map screen, and the start-game field below takes
        // the Hangar.
        layer.p_SelectMissionGUI = screens.Map;
        layer.p_StartGameGUI = screens.Hangar;
        return layer;
    }
}
