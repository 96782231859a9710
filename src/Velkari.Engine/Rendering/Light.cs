using static Velkari.Engine.RenderListLayout;

namespace Velkari.Engine;

public enum LightType
{
    /// <summary>Parallel light along the object's forward (+z) axis, like the sun.</summary>
    Directional = 1,
    /// <summary>Light from the object's position in every direction, fading to nothing at <see cref="Light.range"/>.</summary>
    Point = 2,
    /// <summary>Light from everywhere at once, without direction.</summary>
    Ambient = 3,
}

public enum LightShadows
{
    None = 0,
    Hard = 1,
    Soft = 2,
}

/// <summary>A light the host places in the scene.</summary>
public sealed class Light : RenderNode
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    /// <summary>Brightness multiplier (1 = nominal).</summary>
    public float intensity = 1f;
    /// <summary>Reach of a point light, metres.</summary>
    public float range = 10f;
    public LightShadows shadows = LightShadows.None;
    /// <summary>How dark shadows are, 0..1.</summary>
    public float shadowStrength = 1f;

    internal override RenderNodeKind NodeKind => RenderNodeKind.Light;

    internal override void WriteRecord(Span<int> ints, Span<float> floats, RenderListWriter writer)
    {
        ints[NodeInt.SubKind] = (int)type;
        ints[LightInt.Shadows] = (int)shadows;
        color.CopyTo(floats[LightFloat.Color..]);
        floats[LightFloat.Intensity] = intensity;
        floats[LightFloat.Range] = range;
        floats[LightFloat.ShadowStrength] = shadowStrength;
    }
}
