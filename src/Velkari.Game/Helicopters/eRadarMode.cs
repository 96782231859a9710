namespace Velkari.Game.Helicopters;

/// <summary>Which off-strip targets get edge arrows on the radar.</summary>
public enum eRadarMode
{
    eRM_ShowLandingZone = 1,
    eRM_ShowTargets = 2,
    eRM_Alternating = 3,
}
