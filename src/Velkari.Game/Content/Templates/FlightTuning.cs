using System.Numerics;
using Velkari.Game.Profile;

namespace Velkari.Game.Content;

/// <summary>
/// Body and flight parameters of a helicopter type from its catalogue ratings. Armour (1 to 5)
/// makes a helicopter heavier and tougher; handling (0.8 to 1.2) makes it tilt and turn faster.
/// </summary>
/// <remarks>
/// The flight model lifts with (1 + 6·up.y)·yF·lift plus half the lift all the time, and damps
/// climbing at 1/s whatever the body's drag. A lift of about four times the mass then gives:
/// with no input a fall at about 8 units/s² that a short press catches; with input a climb that
/// levels off near height 20 (the climb power falls with the square of the height above 10), so
/// the hills of a level must stay well below that; and sideways flight of 8 to 12 units/s.
/// </remarks>
public readonly record struct FlightTuning(
    float Mass, float Drag, float AngularDrag, Vector3 Inertia,
    float LiftForce, float TorqueForce, float ProTorqueForce, float MaxRot, float MaxDeTorque,
    float MaxHealth, int Seats)
{
    public static FlightTuning Of(HelicopterInfo info)
    {
        var armour = Math.Clamp(info.Health, 0.5f, 6f);
        var handling = Math.Clamp(info.Handling, 0.5f, 1.5f);
        var mass = 1.5f + 0.5f * armour;
        var lift = mass * (2.1f + 0.3f * handling);
        var torque = 4f * mass * handling;
        return new FlightTuning(
            Mass: mass,
            Drag: 0.4f,
            AngularDrag: 4f,
            Inertia: new Vector3(mass, mass, mass),
            LiftForce: lift,
            TorqueForce: torque,
            ProTorqueForce: 1.25f * torque,
            MaxRot: 25f + 5f * handling,
            MaxDeTorque: 2f * torque,
            MaxHealth: 60f * armour,
            Seats: Math.Max(0, info.Slots));
    }
}
