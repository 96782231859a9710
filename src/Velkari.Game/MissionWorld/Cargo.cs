using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>A crate to deliver, with the zones where it may be set down.</summary>
public partial class Cargo : Behaviour
{
    /// <summary>The zones where the crate may be set down; the first is its build point.</summary>
    public List<GameObject> safeZones = new();

    /// <summary>Where restored crates were put, so two do not land on one spot.</summary>
    public static readonly List<float> Xs = new();

    /// <summary>The crate may be set down at <paramref name="zone"/>; an empty list allows every zone.</summary>
    public bool IsValidSafeZone(GameObject? zone) => safeZones.Count == 0 || (zone is not null && safeZones.Contains(zone));
}
