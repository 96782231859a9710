namespace Velkari.Engine;

/// <summary>
/// The shapes the host knows how to build. Each is centred on its object's origin and spans
/// <see cref="MeshRenderer.size"/> in local units before the transform's scale.
/// </summary>
public enum MeshKind
{
    /// <summary>A box of size x × y × z.</summary>
    Box = 1,
    /// <summary>A cylinder along local y: diameter size.x (and z), height size.y.</summary>
    Cylinder = 2,
    /// <summary>A sphere (an ellipsoid for unequal sizes) of diameter size.</summary>
    Sphere = 3,
    /// <summary>A capsule along local y: diameter size.x, total height size.y.</summary>
    Capsule = 4,
    /// <summary>A cone along local y, apex up: base diameter size.x, height size.y.</summary>
    Cone = 5,
    /// <summary>A flat rectangle in the local x–y plane facing −z (towards the camera): size.x × size.y.</summary>
    Plane = 6,
    /// <summary>
    /// The ground: a profile of (x, y) points along the flight line extruded along z by the
    /// profile's depth (see <see cref="MeshRenderer.SetTerrainProfile"/>); size is ignored.
    /// </summary>
    TerrainStrip = 7,
    /// <summary>A thin translucent disc in the local x–z plane (a spinning rotor): diameter size.x, thickness size.y.</summary>
    RotorDisc = 8,
}
