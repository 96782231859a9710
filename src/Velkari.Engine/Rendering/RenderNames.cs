namespace Velkari.Engine;

/// <summary>
/// The process-wide table of property names (material properties, global shader values). A name
/// gets an index the first time it is used and keeps it; the render list refers to names by index
/// so no string crosses to the host per frame. The host fetches names it has not seen yet.
/// </summary>
public static class RenderNames
{
    private static readonly Dictionary<string, int> Index = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();
    private static readonly object Gate = new();
    // Read every frame by the render list; kept outside the lock so that a frame never waits on
    // (or, under contention, allocates for) it.
    private static int _count;

    /// <summary>Number of names known so far.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>The index of a name, adding it when new.</summary>
    public static int Intern(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (Index.TryGetValue(name, out var i))
                return i;
            i = Names.Count;
            Names.Add(name);
            Index[name] = i;
            Volatile.Write(ref _count, Names.Count);
            return i;
        }
    }

    /// <summary>The name at an index, or an empty string.</summary>
    public static string NameAt(int index)
    {
        lock (Gate)
            return (uint)index < (uint)Names.Count ? Names[index] : string.Empty;
    }
}

/// <summary>Property ids by name, for callers that cache an id once (<c>Shader.PropertyToID</c>).</summary>
public static class ShaderProperty
{
    public static int ToId(string name) => RenderNames.Intern(name);
    public static string NameOf(int id) => RenderNames.NameAt(id);
}
