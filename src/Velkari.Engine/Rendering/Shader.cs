namespace Velkari.Engine;

/// <summary>
/// A look the host gives a surface, known by its name (<see cref="Material.shaderName"/>); and the
/// global shader values of the current world, by name or id (values every material of the host
/// can read, such as the light-map intensity), and the shader detail limit.
/// </summary>
/// <remarks>
/// Shaders are the host's: the engine keeps only their names. <see cref="Find"/> gives one object
/// per name for the whole process, so two lookups of a name are the same object and a material's
/// <see cref="Material.shader"/> compares equal to the lookup of its name. A name the host does
/// not know is drawn with its standard look.
/// </remarks>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private static RenderSystem R => World.Current.Rendering;

    private Shader(string name) => this.name = name;

    /// <summary>The name materials refer to it by.</summary>
    public string name { get; }

    /// <summary>The shader of that name; null for a null or empty name.</summary>
    public static Shader? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        lock (Gate)
        {
            if (!ByName.TryGetValue(name, out var shader))
            {
                shader = new Shader(name);
                ByName[name] = shader;
            }
            return shader;
        }
    }

    public override string ToString() => name;

    public static int PropertyToID(string name) => ShaderProperty.ToId(name);

    public static void SetGlobalFloat(string name, float value) => R.SetGlobal(RenderNames.Intern(name), MaterialPropertyKind.Float, new System.Numerics.Vector4(value, 0f, 0f, 0f));
    public static void SetGlobalFloat(int id, float value) => R.SetGlobal(id, MaterialPropertyKind.Float, new System.Numerics.Vector4(value, 0f, 0f, 0f));
    public static float GetGlobalFloat(string name) => R.GlobalValue(RenderNames.Intern(name)).Value.X;
    public static float GetGlobalFloat(int id) => R.GlobalValue(id).Value.X;
    public static void SetGlobalColor(string name, Color value) => R.SetGlobal(RenderNames.Intern(name), MaterialPropertyKind.Color, value.ToVector4());

    public static Color GetGlobalColor(string name)
    {
        var v = R.GlobalValue(RenderNames.Intern(name)).Value;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>Shader detail cap (100 = simplest … 600; −1 = no cap). The host may pick simpler looks under a low cap.</summary>
    public static int globalMaximumLOD
    {
        get => R.MaximumLod;
        set => R.MaximumLod = value;
    }
}

/// <summary>The current world's quality level: 0 (fastest) … 3 (best).</summary>
public static class QualitySettings
{
    /// <summary>Names of the levels, index = level.</summary>
    public static readonly string[] names = { "Low", "Medium", "High", "Ultra" };

    public static int GetQualityLevel() => World.Current.Rendering.QualityLevel;

    /// <summary>Sets the level, clamped to 0..3.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true) => World.Current.Rendering.QualityLevel = index;
}
