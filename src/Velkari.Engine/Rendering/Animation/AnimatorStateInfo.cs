namespace Velkari.Engine;

/// <summary>What an animator's current state is and how far it ran.</summary>
public readonly record struct AnimatorStateInfo(string name, int nameHash, float normalizedTime, float length, float speed, bool loop)
{
    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);

    /// <summary>Seconds of one run through the state's clip (0 without a clip).</summary>
    public float lengthSeconds => length;
}
