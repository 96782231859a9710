/*
 * Clears the parent JeepConvoy's target, doing nothing when there is none.
 */
namespace Velkari.Game.MissionWorld;

public partial class SoldierCollector
{
    partial void ClearConvoyTarget()
    {
        if (transform.parent?.GetComponent<JeepConvoy>() is { } vehicle && vehicle)
            vehicle.target = null;
    }
}
