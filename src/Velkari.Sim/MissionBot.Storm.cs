using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;

namespace Velkari.Sim;

/// <summary>
/// Flying in a storm: a gust, or a crate swinging on the hook as the helicopter leans into its
/// run, can tip it far over; a player rights it before anything else.
/// </summary>
public sealed partial class MissionBot
{
    /// <summary>A lean beyond this is righted first, degrees.</summary>
    private const float RightingLean = 40f;

    /// <summary>
    /// Tipped beyond <see cref="RightingLean"/>: holds the one side that leans it back (A leans
    /// it one way, D the other) and says so; otherwise leaves the keys to the run.
    /// </summary>
    private static bool Right(InputState input, Helicopter heli)
    {
        var lean = heli.transform.eulerAngles.Z;
        if (lean > 180f)
            lean -= 360f;
        if (MathF.Abs(lean) < RightingLean)
            return false;
        Keys(input, lean < 0f, lean > 0f);
        return true;
    }
}
