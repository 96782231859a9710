namespace Velkari.Engine;

/// <summary>
/// The tag list. Objects can only carry tags from it; the game adds its own at start-up.
/// The list is process-wide, like the project settings it stands for.
/// </summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    public const string Player = "Player";
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal) { Untagged, MainCamera, Player, "Respawn", "Finish", "EditorOnly", "GameController" };
    private static readonly object Gate = new();

    /// <summary>Adds tags to the list (adding a known tag again is harmless).</summary>
    public static void Define(params string[] tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        lock (Gate)
        {
            foreach (var t in tags)
                Known.Add(t);
        }
    }

    public static bool IsDefined(string tag)
    {
        lock (Gate)
            return Known.Contains(tag);
    }

    internal static string Require(string tag)
    {
        if (string.IsNullOrEmpty(tag))
            return Untagged;
        if (!IsDefined(tag))
            throw new ArgumentException($"Tag \"{tag}\" is not defined; add it with Tags.Define.", nameof(tag));
        return tag;
    }
}

/// <summary>
/// Names of the 32 layers, and layer masks (bit n set for layer n). Layer 9 is the ground.
/// </summary>
public static class Layers
{
    private static readonly string[] Names = new string[32];
    private static readonly object Gate = new();

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    public static void Define(int layer, string name)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
        lock (Gate)
            Names[layer] = name;
    }

    /// <summary>The layer index of a name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            for (var i = 0; i < 32; i++)
            {
                if (Names[i] == name)
                    return i;
            }
        }
        return -1;
    }

    public static string LayerToName(int layer)
    {
        if ((uint)layer > 31)
            return string.Empty;
        lock (Gate)
            return Names[layer] ?? string.Empty;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0)
                mask |= 1 << l;
        }
        return mask;
    }
}
