namespace Velkari.Engine;

public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}

/// <summary>A world's scene-wide look: fog and ambient light. Reset when a scene loads.</summary>
public sealed class RenderSettingsState
{
    public bool fog;
    public FogMode fogMode = FogMode.Linear;
    public Color fogColor = Color.gray;
    /// <summary>Linear fog: distance from the camera where fog begins, metres.</summary>
    public float fogStartDistance;
    /// <summary>Linear fog: distance where fog is complete, metres.</summary>
    public float fogEndDistance = 300f;
    /// <summary>Exponential fog density, per metre.</summary>
    public float fogDensity = 0.01f;
    public Color ambientLight = new(0.2f, 0.2f, 0.2f);
    public float ambientIntensity = 1f;

    internal void Reset()
    {
        var d = new RenderSettingsState();
        fog = d.fog;
        fogMode = d.fogMode;
        fogColor = d.fogColor;
        fogStartDistance = d.fogStartDistance;
        fogEndDistance = d.fogEndDistance;
        fogDensity = d.fogDensity;
        ambientLight = d.ambientLight;
        ambientIntensity = d.ambientIntensity;
    }
}

/// <summary>Static access to the current world's fog and ambient light.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => World.Current.Rendering.Settings;

    public static bool fog { get => S.fog; set => S.fog = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = value; }
}
