namespace Velkari.Game.Profile;

/// <summary>Graphics quality setting kept in the profile.</summary>
public enum eQuality
{
    low = 0,
    mid = 1,
    high = 2,
}
