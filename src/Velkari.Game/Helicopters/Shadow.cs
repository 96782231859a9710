using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

/// <summary>The flat blob shadow under the helicopter, turned with the model's heading; none on a slow device.</summary>
public class Shadow : Behaviour
{
    [NotCopied] public Transform? tr;
    [NotCopied] public Transform? pTr;

    protected override void Start()
    {
        if (CGame.IsSlowDevice())
        {
            Destroy(gameObject);
            return;
        }
        tr = transform;
        if (CGame.gameManager is { } gm && gm && gm.helicopter is { } heli && heli && heli.playable is { } model)
            pTr = model.transform;
    }

    protected override void Update()
    {
        var own = tr ?? transform;
        var follow = pTr ?? own;
        var right = follow.right;
        own.rotation = Rotation.LookRotation(-Vector3.UnitY, new Vector3(-right.X, 0f, -right.Z));
    }
}
