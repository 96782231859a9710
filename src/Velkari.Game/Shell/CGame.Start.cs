/*
 * Brings up the loaded scene by its build index and afterwards runs the per-frame game-pad check.
 * Start loads the profile first, because the scene's setup reads it. Update ticks detection before
 * CheckGamepadOnTv reads the outcome, while AfterEveryFrame steps input at the frame's end.
 * ControllerDetectTimeout carries the alert's state: above zero it counts down, at zero the alert
 * may open, and at -1 an alert awaits its answer, which starts a new countdown.
 */
using System.Collections;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Controls;

namespace Velkari.Game.Shell;

public partial class CGame
{
    protected override void Start()
    {
        if (!User.started)
        {
            User.Load(false);
            // At most one prompt opens: the rating request is considered only when the
            // notification condition fails.
            var layer = popupLayer;
            if (LocalNotification.notifasktimes == 3 && User.askedForNotification)
                layer?.ShowNotificationGUI();
            else if (User.rateasktimes == 5 && User.askForRate)
                layer?.ShowRateGUI(string.Empty);
            User.started = true;
        }

        var scene = SceneManager.GetActiveScene();
        switch (scene.buildIndex)
        {
            case (int)eApplicationLevel.tutorial:
                Time.timeScale = 1f;
                if (gameManager)
                {
                    gameManager!.ShowHud(true);
                    gameManager.hud?.CollectAmmoTypes();
                    gameManager.ChangeState(GameManager.eState.inprogress);
                    gameManager.StartGame();
                }
                break;
            case (int)eApplicationLevel.menu:
                // Scaled time runs at a tenth here: one real second advances it by 0.1 s.
                Time.timeScale = 0.1f;
                if (User.ShowMissionSelect)
                    menuLayer?.ShowSelectMissionGUI();
                else
                    menuLayer?.ShowMainMenuGUI();
                // Cleared once read, so the request serves a single menu load.
                User.ShowMissionSelect = false;
                InitMenuMusic();
                break;
            default:
                Time.timeScale = 1f;
                menuLayer?.ShowStartGameGUI();
                break;
        }

        if (scene.name == MenuSceneName)
            RandomHeli();
    }

    protected override void Update()
    {
        // Unscaled, because the menu's 0.1 and the pause's 0 would slow or stop detection.
        ControlManager.DetectionTick(Time.unscaledDeltaTime);
        CheckGamepadOnTv();
    }

    // The input step runs after every per-frame step of every object, so at most one button
    // event leaves a frame, after everything else has seen that frame.
    private IEnumerator AfterEveryFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            ControlManager.UpdateInput(Time.unscaledDeltaTime);
        }
    }

    private void CheckGamepadOnTv()
    {
        if (ControlManager.IsControllerConnected)
            CloseGamepadAlerts(gameObject.world.Platform.deviceServices);
        if (ControllerDetectTimeout > 0f)
            ControllerDetectTimeout = Math.Clamp(ControllerDetectTimeout - Time.unscaledDeltaTime, 0f, GamepadCheckDelay);
        // The exact comparison works because the clamp lands on 0: 0.01 s left minus a 0.016 s
        // frame gives 0, not a negative.
        if (ControllerDetectTimeout != 0f || ControlManager.IsControllerConnected
            || PlatformChecker.PlatformType != PlatformTypes.ANDROID_TV)
        {
            return;
        }
        var services = gameObject.world.Platform.deviceServices;
        // One delegate is kept so that the later removal matches the one added.
        _alertHandler ??= alertButtonClickedEvent;
        services.AlertButtonPressed += _alertHandler;
        services.ShowAlert(GamepadAlertTitle, GamepadAlertMessage, GamepadAlertButton);
        // Neither counted down nor equal to 0, so no second alert opens before the answer.
        ControllerDetectTimeout = -1f;
    }

    /// <summary>
    /// A browser reports a pad only after its first press, so the pad alert may stand over a pad
    /// that works: once a pad is reported, every pad alert in front is answered with its button,
    /// as the player would.
    /// </summary>
    private static void CloseGamepadAlerts(DeviceServices services)
    {
        // Stops at the first alert with another title, leaving it unanswered.
        while (services.CurrentAlert is { title: GamepadAlertTitle } alert)
            services.PressAlertButton(alert.positiveCaption);
    }

    /// <summary>The game-pad alert was answered: check again in 3 s.</summary>
    public void alertButtonClickedEvent(string caption)
    {
        ControllerDetectTimeout = GamepadCheckDelay;
        if (_alertHandler is not null)
            gameObject.world.Platform.deviceServices.AlertButtonPressed -= _alertHandler;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // During a video, losing focus neither pauses nor saves.
        if (hasFocus || User.watchingvideo)
            return;
        // The tutorial is not paused, nor is a second pause screen stacked on an open one; the
        // save below happens regardless.
        if (gameManager && gameManager!.State == GameManager.eState.inprogress
            && gameManager.mission is { } m && m.AppLevel != eApplicationLevel.tutorial
            && popupLayer is { } layer && !layer.HasPauseGUI())
        {
            Time.timeScale = 0f;
            layer.ShowPauseGUI();
        }
        User.Save(true);
    }
}
