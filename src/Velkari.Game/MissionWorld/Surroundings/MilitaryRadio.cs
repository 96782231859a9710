using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>The ten lines of radio chatter, played through the radio event's line selector.</summary>
public static class MilitaryRadio
{
    public enum eType
    {
        none = 0,
        radio_1 = 1,
        radio_2 = 2,
        radio_3 = 3,
        radio_4 = 4,
        radio_5 = 5,
        radio_6 = 6,
        radio_7 = 7,
        radio_8 = 8,
        radio_9 = 9,
        radio_10 = 10,
    }

    /// <summary>The selector of line n is 10 n − 5, the middle of its band (5, 15 … 95); none for no line.</summary>
    public static float? Selector(eType type) =>
        type is >= eType.radio_1 and <= eType.radio_10 ? 10f * (int)type - 5f : null;

    public static void PlayMilitaryRadio(eType type)
    {
        if (Selector(type) is { } selector)
            SoundManager.Instance?.PlayMilitaryRadio(null, selector);
    }
}
