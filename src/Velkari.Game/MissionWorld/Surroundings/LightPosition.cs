using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>Keeps a light on the main camera, so the scene near the camera is always lit alike.</summary>
public class LightPosition : Behaviour
{
    [NotCopied] public Transform? tr;
    [NotCopied] public Transform? camTr;

    protected override void Start()
    {
        tr = transform;
        camTr = CGame.mainCamera;
    }

    protected override void Update()
    {
        if (tr is not null && camTr)
            tr.position = camTr!.position;
    }
}
