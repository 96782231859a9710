/*
 * Collects the forces and torques it is given and never integrates them, so position, rotation and
 * velocity change only when they are assigned.
 */
using System.Numerics;
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Fakes;

/// <summary>A flight body that only records what the flight model pushes on it.</summary>
internal sealed class RecordingBody : IFlightBody
{
    public Vector3 position { get; set; }
    public Quaternion rotation { get; set; } = Quaternion.Identity;
    public Vector3 velocity { get; set; }
    public float mass { get; set; } = 2f;
    public float drag { get; set; } = 0.5f;
    public Vector3 inertiaTensor { get; set; } = Vector3.One;

    public readonly List<Vector3> Forces = new();
    public readonly List<Vector3> Torques = new();

    public void AddForce(Vector3 force) => Forces.Add(force);
    public void AddTorque(Vector3 torque) => Torques.Add(torque);

    /// <summary>
    /// Summed afresh at each read over all entries since the last Clear: (1,0,0) and (0,2,0) give
    /// (1,2,0), and an empty list gives zero.
    /// </summary>
    public Vector3 NetForce => Sum(Forces);
    public Vector3 NetTorque => Sum(Torques);

    public void Clear()
    {
        Forces.Clear();
        Torques.Clear();
    }

    private static Vector3 Sum(List<Vector3> list)
    {
        var s = Vector3.Zero;
        foreach (var v in list)
            s += v;
        return s;
    }
}
