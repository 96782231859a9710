namespace Velkari.Game.Shell;

public partial class CGame
{
    /// <summary>Scene build index of each level: 0 the menu, 1 the tutorial, 2 to 41 the missions.</summary>
    public enum eApplicationLevel
    {
        menu = 0,
        tutorial = 1,
        mission1, mission2, mission3, mission4, mission5, mission6, mission7, mission8, mission9, mission10,
        mission11, mission12, mission13, mission14, mission15, mission16, mission17, mission18, mission19, mission20,
        mission21, mission22, mission23, mission24, mission25, mission26, mission27, mission28, mission29, mission30,
        mission31, mission32, mission33, mission34, mission35, mission36, mission37, mission38, mission39, mission40,
        missionDEBUG = 42,
    }

    public const string VERSION = "1.0";

    /// <summary>This build is the free one.</summary>
    public static readonly bool IsFree = true;

    /// <summary>The bootstrap of the current scene.</summary>
    public static CGame? Instance { get; private set; }
}
