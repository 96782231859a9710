namespace Velkari.Game.Profile;

/// <summary>How a loaded copy of a saved value meets the one already held.</summary>
public enum eMergeType
{
    /// <summary>The loaded value wins.</summary>
    Replace = 0,
    /// <summary>The higher of the two is kept.</summary>
    HigherIsBetter = 1,
    /// <summary>The lower of the two is kept.</summary>
    LowerIsBetter = 2,
}
