using Velkari.Engine;
using Velkari.Game.MissionWorld.Crates;

namespace Velkari.Game.Content;

public static partial class LevelBuilder
{
    /// <summary>
    /// The highest ground the base's pad may stand on when a crate or part is to be set down
    /// there, units: the crate on the hook weighs the helicopter down. Played with the heaviest
    /// part (a WallBlock) and the free helicopters: set down on a pad 11 high, never on one 12 high.
    /// </summary>
    public const float HighestBaseWithCrate = 11f;

    /// <summary>A crate whose zones name the base's pad may be carried there only where the loaded helicopter still climbs onto it.</summary>
    private static void CrateReachesBase(LevelFile file, LevelFile.Placement p, GameObject made, float pad)
    {
        if (made.GetComponent<Cargo>() is null || pad <= HighestBaseWithCrate)
            return;
        var k = p.Zones.ToList().IndexOf(LevelFile.BaseZoneName);
        if (k < 0)
            return;
        throw new LevelFileException(file.FileName, p.Field + ".zones[" + k.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", "the base's pad lies "
            + Number(pad) + " high: a helicopter with a crate on its hook comes back onto a pad " + Number(HighestBaseWithCrate) + " high at most");
    }
}
