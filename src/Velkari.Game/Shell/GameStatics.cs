using Velkari.Game.Controls;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Surroundings;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Texts;
using Velkari.Game.Ui;

namespace Velkari.Game.Shell;

/// <summary>
/// The game's process-wide state: every static field it writes while it runs (the profile, the
/// services, the layers and mission controller, the input layer, the scene objects' instances,
/// the tutorial's switches, the text settings). A game lives as long as its process and never
/// needs <see cref="Reset"/>; a process that runs one game after another on fresh worlds (the
/// tests make one per case) calls it before each, so no game starts from another's leftovers.
/// </summary>
/// <remarks>
/// Kept on purpose: the shipped catalogue's text and mission count and the parsed word lists
/// (read-once copies of shipped data), and read-only tables. The game tests check that every
/// other static field is put back here.
/// </remarks>
public static class GameStatics
{
    /// <summary>Puts every static of the game back to what a new process starts with.</summary>
    public static void Reset()
    {
        // The profile and the mission's checkpoint registry.
        User.ResetProcessState();
        SaveableObject.Init();
        SaveableObject.savedammo.Clear();
        SaveableObject.savedhealth = 0f;
        Cargo.Xs.Clear();
        MissionWorld.Surroundings.CaveTrigger.IDs = 0;
        Util.cipherSettings = null;
        Util.lastTime = 0f;
        Kvelson_Old.ResetProcessState();
        Logger.enabledLog = Logger.enabledWarning = Logger.enabledError = false;
        GameSettings.ResetProcessState();
        Storage.Instance = null;
        SaveManager.adapter = null;

        // Texts.
        Localization.ResetProcessState();

        // The outside services, their settings and the behaviour counters.
        PluginManager.ResetProcessState();
        ServiceIds.ResetProcessState();
        LocalNotification.ResetProcessState();
        UserAnalytics.ResetProcessState();

        // The bootstrap, its layers, the mission and the scene objects it reaches by instance.
        CGame.ResetProcessState();
        GameManager.infiniteLives = false;
        GameManager.disableHUD = false;
        SoundManager.Instance = null;
        CameraManager.Instance = null;
        HeliStartup.Instance = null;
        HelicopterMenu.ResetProcessState();
        GUILayer.ResetProcessState();
        Tutorial.goBackToMenu = false;
        Tutorial.isInputEnabled = true;
        Tutorial.leftInputHeld = Tutorial.rightInputHeld = false;
        TimeScaling.BaseFixedTimeStep = -1f;
        HintSystem.ResetProcessState();

        // The device: input layer, platform answer, screenshots.
        ControlManager.ResetState();
        PlatformChecker.Forget();
        ScreenshotSink.Capture = null;
        ScreenshotSink.DataFolder = ScreenshotSink.DefaultDataFolder;
    }
}
