/*
 * Clears the target of the parent's JeepConvoy when a soldier touches a captive collector.
 */
using Velkari.Game.MissionWorld.Convoys;

namespace Velkari.Game.MissionWorld.Rescue;

public partial class SoldierCollector
{
    partial void ClearConvoyTarget()
    {
        if (transform.parent?.GetComponent<JeepConvoy>() is { } vehicle && vehicle)
            vehicle.target = null;
    }
}
