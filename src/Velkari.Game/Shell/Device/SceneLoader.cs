/*
 * Requests the scene in SceneName only after the orientation and the optional splash are set, and
 * repeats the orientation on each update; a request that throws ArgumentException leaves just a
 * log entry.
 */
using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>A loading scene: holds the screen in landscape, shows a splash picture and loads the named scene.</summary>
public sealed class SceneLoader : Behaviour
{
    public string SceneName = string.Empty;
    public GameObject? SplashImg;
    public ScreenOrientation Orientation = ScreenOrientation.LandscapeLeft;

    protected override void Start()
    {
        HoldLandscape();
        SplashImg?.SetActive(true);
        try
        {
            SceneManager.LoadScene(SceneName);
        }
        catch (ArgumentException)
        {
            Log.Error("The loader names a scene the game does not have: \"" + SceneName + "\".");
        }
    }

    protected override void Update() => HoldLandscape();

    private static void HoldLandscape()
    {
        // Passing through portrait makes the landscape assignment a change of value even when
        // landscape is already set.
        Screen.orientation = ScreenOrientation.Portrait;
        Screen.orientation = ScreenOrientation.LandscapeLeft;
    }
}
