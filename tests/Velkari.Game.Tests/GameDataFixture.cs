using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests;

/// <summary>
/// A fresh world with the process-wide game state put back to a new run: the profile's statics,
/// the language choice and the recording stubs of the services.
/// </summary>
internal static class GameDataFixture
{
    public static World NewWorld(IPrefsBackend? prefs = null)
    {
        ResetStatics();
        return new World(prefs ?? new MemoryPrefsBackend());
    }

    public static void ResetStatics()
    {
        User.ResetProcessState();
        Localization.general_font = null;
        Localization.SystemLanguage = null;
        Logger.enabledLog = Logger.enabledWarning = Logger.enabledError = false;
        Util.cipherSettings = null;
        PluginManager.social = null;
        CGame.popupLayer = null;
        Tutorial.goBackToMenu = false;
        PluginManager.ResetProcessState();
        CloudTransfer.ResetProcessState();
        UserAnalytics.ResetProcessState();
    }

    /// <summary>A fresh current world for a mission: the statics of the game and of the mission put back.</summary>
    public static World NewMissionWorld()
    {
        ResetStatics();
        Tutorial.isInputEnabled = true;
        GameManager.infiniteLives = false;
        CGame.gameManager = null;
        SaveableObject.Init();
        var world = new World(new MemoryPrefsBackend());
        world.MakeCurrent();
        return world;
    }

    /// <summary>A world whose scene holds the shipped catalogue.</summary>
    public static World WithCatalogue(IPrefsBackend? prefs = null)
    {
        var world = NewWorld(prefs);
        GameSettings.Create();
        return world;
    }

    /// <summary>Plugs recording doubles in for the game service and the popup layer.</summary>
    public static (RecordingSocial Social, PopupLayer Popups) WithServices()
    {
        var social = new RecordingSocial();
        PluginManager.social = social;
        var popups = new GameObject("PopupLayer").AddComponent<PopupLayer>();
        popups.p_dialogGUI = Velkari.Game.Content.ScreenTemplates.Of(World.Current).Dialog;
        CGame.popupLayer = popups;
        return (social, popups);
    }

    /// <summary>The profile as after the start-up load of a new install.</summary>
    public static void StartProfile()
    {
        User.Load();
        User.started = true;
    }
}
