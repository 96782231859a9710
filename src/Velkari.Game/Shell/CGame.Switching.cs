using System.Collections;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Controls;

namespace Velkari.Game.Shell;

public partial class CGame
{
    /// <summary>
    /// Switches to the scene of <paramref name="level"/> behind the loading popup. The buttons of
    /// every screen sleep for a second from here on, so a double tap cannot ask twice; a second
    /// call from the game itself starts its own switch, and the scene it asks for is the one that
    /// loads when both wait out the same frame (the last request of a frame is the load).
    /// </summary>
    public void ChangeApplicationLevel(eApplicationLevel level)
    {
        _switching = true;
        Screen.sleepTimeout = level == eApplicationLevel.menu ? SleepTimeout.SystemSetting : SleepTimeout.NeverSleep;
        popupLayer?.ShowLoadingGUI();
        StartCoroutine(DelayMapLoad(level));
    }

    public IEnumerator DelayMapLoad(eApplicationLevel level)
    {
        if (gameManager)
            gameManager!.DestroyMusic();
        ControlManager.sleep = 1f;
        // Counted in real time, so the switch also happens while the game is paused, and at
        // least one frame passes first.
        var t = IsTutorial ? 0.0001f : 0.1f;
        do
        {
            yield return null;
            t -= Time.unscaledDeltaTime;
        }
        while (t > 0f);

        SceneManager.LoadScene((int)level);
        if (level == eApplicationLevel.menu)
        {
            ControlManager.ResetButtons();
            ControlManager.sleep = 1f;
        }
    }
}
