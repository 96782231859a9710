namespace Velkari.Game.Profile;

/// <summary>Flight-control setting kept in the profile.</summary>
public enum eControl
{
    amateur = 1,
    pro = 2,
}
