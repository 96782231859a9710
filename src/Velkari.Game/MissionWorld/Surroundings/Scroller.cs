using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>
/// Parallax layers behind the play plane: each follows the camera by its own share, so far
/// mountains drift slowly and near hills faster.
/// </summary>
public class Scroller : Behaviour
{
    public sealed class scrollObject
    {
        public Transform? tr;
        public float xMultiplier;
        public float yMultiplier;
    }

    public List<scrollObject> scrollObjects = new();

    protected override void Update()
    {
        if (Camera.main is not { } cam)
            return;
        var c = cam.transform.position;
        foreach (var layer in scrollObjects)
        {
            if (layer.tr is not { } tr || !tr)
                continue;
            tr.position = new Vector3(c.X * layer.xMultiplier, c.Y * layer.yMultiplier, tr.position.Z);
        }
    }
}
