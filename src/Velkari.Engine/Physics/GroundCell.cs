using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// One four-sided cell of a planar ground profile in world space, with what every contact against it
/// needs worked out once when the terrain is built rather than per body and step: its upward unit
/// normal, its centre, its box, and the four side planes a box face is clipped by.
/// </summary>
internal struct GroundCell
{
    /// <summary>Corners 00, 10, 11, 01 in order (metres, world).</summary>
    public Vector3 C0, C1, C2, C3;
    public Vector3 Normal, Center, Min, Max;
    /// <summary>Outward unit normals of the four sides (side k runs from corner k to k+1) and their offsets.</summary>
    public Vector3 Side0, Side1, Side2, Side3;
    public Vector4 SideOffset;
    /// <summary>Bit k set: side k is degenerate and clips nothing.</summary>
    public byte SkipSides;
    /// <summary>False for a cell of zero area: nothing collides with it.</summary>
    public bool Valid;

    public readonly Vector3 Side(int k) => k == 0 ? Side0 : k == 1 ? Side1 : k == 2 ? Side2 : Side3;

    public readonly Vector3 Corner(int k) => k == 0 ? C0 : k == 1 ? C1 : k == 2 ? C2 : C3;
}
