using System.Globalization;
using System.Text;

namespace Velkari.Game.Profile;

/// <summary>
/// The dog tags found in one mission: the mission number and the indices of the found places,
/// in the order they were found. Copies share one <see cref="places"/> list.
/// </summary>
public struct DogtagData
{
    /// <summary>Most dog tags one mission can hold.</summary>
    public const int MaxPlaces = 5;

    public int level;
    public List<int> places;

    public DogtagData(int level, List<int> places)
    {
        this.level = level;
        this.places = places;
    }

    /// <summary>"level,place,place..." with no blanks; the mission number alone when nothing was found.</summary>
    public override readonly string ToString()
    {
        var text = new StringBuilder();
        text.Append(level.ToString(CultureInfo.InvariantCulture));
        if (places is not null)
        {
            foreach (var p in places)
                text.Append(',').Append(p.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads the text form: sets <see cref="level"/> and appends the places to the existing list.
    /// Answers false, changing nothing, when any part is not a whole number.
    /// </summary>
    public bool FromString(string text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        foreach (var part in text.Split(','))
        {
            if (!TryWhole(part, out _))
                return false;
        }
        return FromString(text, out _);
    }

    /// <summary>
    /// Reads the text form as far as it goes: false, changing nothing, when the mission number is
    /// not a whole number; otherwise every place that is one is appended and the others are counted.
    /// </summary>
    public bool FromString(string text, out int badPlaces)
    {
        badPlaces = 0;
        if (string.IsNullOrEmpty(text))
            return false;
        var parts = text.Split(',');
        if (!TryWhole(parts[0], out var mission))
            return false;
        level = mission;
        places ??= new List<int>();
        for (var i = 1; i < parts.Length; i++)
        {
            if (TryWhole(parts[i], out var place))
                places.Add(place);
            else
                badPlaces++;
        }
        return true;
    }

    private static bool TryWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
