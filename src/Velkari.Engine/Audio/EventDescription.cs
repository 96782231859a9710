namespace Velkari.Engine;

/// <summary>A named parameter of an event with its range and starting value.</summary>
public readonly record struct EventParameter(string name, float defaultValue, float minimum = float.NegativeInfinity, float maximum = float.PositiveInfinity);

/// <summary>
/// A sound the game can play, by path ("event:/Weapons/Rocket_Shoot"): how long it lasts, its
/// parameters, whether it is placed in the world. The host's sound recipe of the same path says
/// how it sounds.
/// </summary>
public sealed class EventDescription
{
    private readonly EventParameter[] _parameters;

    public EventDescription(string path, float length, bool is3D, params EventParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(parameters);
        if (!path.StartsWith("event:/", StringComparison.Ordinal))
            throw new ArgumentException("Event paths start with \"event:/\".", nameof(path));
        this.path = path;
        this.length = MathF.Max(0f, length);
        this.is3D = is3D;
        _parameters = (EventParameter[])parameters.Clone();
    }

    public string path { get; }

    /// <summary>Seconds one play lasts; 0 means it loops until stopped.</summary>
    public float length { get; }

    public bool isOneShot => length > 0f;

    public bool is3D { get; }

    /// <summary>Seconds a stop with fade-out takes.</summary>
    public float fadeOutTime { get; init; } = 0.25f;

    /// <summary>The bus the event plays through ("bus:/Music", "bus:/SFX"...), for volume control.</summary>
    public string bus { get; init; } = "bus:/";

    public IReadOnlyList<EventParameter> parameters => _parameters;

    internal int IndexOf(string parameterName)
    {
        for (var i = 0; i < _parameters.Length; i++)
        {
            if (string.Equals(_parameters[i].name, parameterName, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }
}
