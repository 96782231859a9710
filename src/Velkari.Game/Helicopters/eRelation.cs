namespace Velkari.Game.Helicopters;

/// <summary>How a registered object is shown on the radar.</summary>
public enum eRelation
{
    eR_Enemy = 0,
    eR_Neutral = 1,
    eR_Friendly = 2,
    eR_WantedEnemy = 3,
    eR_Protect = 4,
}
