using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Sim;

/// <summary>
/// Stands in for a result screen the scene's popup layer has no template for yet, so a headless
/// run sees when the mission opens it and with what result.
/// </summary>
public sealed class ResultWatch : GUIPopup, IResultPopup
{
    public Result? result;
    public int frame = -1;

    public void Init(Result r)
    {
        result = r;
        frame = Time.frameCount;
    }

    /// <summary>Puts a watch where the layer has no pooled failure or completion screen.</summary>
    public static (ResultWatch? Failed, ResultWatch? Completed) Install(PopupLayer? layer)
    {
        if (layer is null || !layer)
            return (null, null);
        ResultWatch? failed = null, completed = null;
        if (layer.missionFailedGUIInstance is null)
            layer.missionFailedGUIInstance = failed = Make(layer, "MissionFailedWatch");
        if (layer.missionCompletedGUIInstance is null)
            layer.missionCompletedGUIInstance = completed = Make(layer, "MissionCompletedWatch");
        return (failed, completed);
    }

    private static ResultWatch Make(PopupLayer layer, string name)
    {
        var go = new GameObject(name, layer.transform);
        var watch = go.AddComponent<ResultWatch>();
        go.SetActive(false);
        return watch;
    }
}
