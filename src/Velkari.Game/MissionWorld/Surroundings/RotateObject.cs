using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>Turns its object steadily about one of its own axes (a windmill, a radar dish).</summary>
public class RotateObject : Behaviour
{
    public enum axisType
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public axisType axis = axisType.Y;
    /// <summary>Degrees per second.</summary>
    public float speed = 90f;

    [NotCopied] public Vector3 direction;
    [NotCopied] public Transform? tr;

    protected override void Start()
    {
        tr = transform;
        direction = axis switch
        {
            axisType.X => Vector3.UnitX,
            axisType.Y => Vector3.UnitY,
            axisType.Z => Vector3.UnitZ,
            _ => Vector3.Zero,
        };
    }

    protected override void Update()
    {
        if (direction != Vector3.Zero)
            (tr ?? transform).Rotate(direction * (speed * Time.deltaTime));
    }
}
