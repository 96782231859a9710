namespace Velkari.Game.Services;

/// <summary>Which copy of a snapshot wins when two devices wrote it.</summary>
public enum eConflictRule
{
    MostRecentlyModified = 0,
}
