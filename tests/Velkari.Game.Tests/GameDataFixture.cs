using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using Velkari.Game.Services;
using Velkari.Game.Shell;

using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests;

/// <summary>
/// A fresh world with the process-wide game state put back to a new run (<see cref="GameStatics.Reset"/>):
/// the profile, the language choice, the layers and the recording stubs of the services.
/// </summary>
internal static class GameDataFixture
{
    public static World NewWorld(IPrefsBackend? prefs = null)
    {
        GameStatics.Reset();
        return new World(prefs ?? new MemoryPrefsBackend());
    }

    /// <summary>A fresh current world for a mission: the statics of the game and of the mission put back.</summary>
    public static World NewMissionWorld()
    {
        GameStatics.Reset();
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
