using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Content;

/// <summary>Builds models from the engine's primitive shapes: one child object per part.</summary>
internal sealed class ModelKit
{
    private readonly Dictionary<Color, Material> _materials = new();

    public Material MaterialOf(Color color, bool transparent = false, Color? emission = null)
    {
        if (transparent || emission is not null)
            return new Material("part") { color = color, transparent = transparent, emission = emission ?? Color.black };
        if (!_materials.TryGetValue(color, out var m))
        {
            m = new Material("part") { color = color };
            _materials[color] = m;
        }
        return m;
    }

    /// <summary>A shape at a local position, with a local rotation in degrees (Euler z, x, y order).</summary>
    public GameObject Part(Transform parent, string name, MeshKind kind, Vector3 size, Vector3 position, Color color,
        Vector3 eulerDegrees = default, bool transparent = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        if (eulerDegrees != default)
            go.transform.localEulerAngles = eulerDegrees;
        var r = go.AddComponent<MeshRenderer>();
        r.meshKind = kind;
        r.size = size;
        r.sharedMaterial = MaterialOf(color, transparent);
        return go;
    }

    /// <summary>
    /// A tinted see-through part drawn with the glass shader, with its own material (the
    /// helicopter moves glass later in the transparent draw order at start-up).
    /// </summary>
    public GameObject Glass(Transform parent, string name, MeshKind kind, Vector3 size, Vector3 position, Color tint,
        Vector3 eulerDegrees = default)
    {
        var go = Part(parent, name, kind, size, position, tint, eulerDegrees, transparent: true);
        go.GetComponent<MeshRenderer>()!.sharedMaterial!.shaderName = Helicopters.Helicopter.GlassShader;
        return go;
    }

    /// <summary>An empty pivot (rotors turn about it).</summary>
    public static GameObject Pivot(Transform parent, string name, Vector3 position, Vector3 eulerDegrees = default)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        if (eulerDegrees != default)
            go.transform.localEulerAngles = eulerDegrees;
        return go;
    }
}
