using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>
/// Fades a scene light and the ambient light between their outdoor values and the cave values
/// as the helicopter goes into caves and out again (a full fade takes 1 / <see cref="fadeSpeed"/> s).
/// </summary>
public class CaveLightIntensityChanger : Behaviour
{
    public Color lightColor = Color.white;
    public float lightIntensity = 0.3f;
    public Color ambientColor = new(0.1f, 0.1f, 0.12f);
    public float ambientIntensity = 0.4f;
    /// <summary>Fade progress per second.</summary>
    public float fadeSpeed = 1f;

    [NotCopied] public Light? light;
    [NotCopied] public float lightIntensityOriginal;
    [NotCopied] public Color lightColorOriginal;
    [NotCopied] public float ambientIntensityOriginal;
    [NotCopied] public Color ambientColorOriginal;
    /// <summary>Fade position: 0 the cave values, 1 the outdoor values.</summary>
    [NotCopied] public float time;

    public float LightIntensityOriginal => lightIntensityOriginal;
    public Color LightColorOriginal => lightColorOriginal;
    public float AmbientIntensityOriginal => ambientIntensityOriginal;
    public Color AmbientColorOriginal => ambientColorOriginal;

    protected override void Start()
    {
        light = GetComponent<Light>();
        if (light is not null)
        {
            lightIntensityOriginal = light.intensity;
            lightColorOriginal = light.color;
        }
        ambientIntensityOriginal = RenderSettings.ambientIntensity;
        ambientColorOriginal = RenderSettings.ambientLight;
        var caves = Caves();
        time = caves is null || caves.Count == 0 || caves.Contains(0) ? 1f : 0f;
    }

    /// <summary>Whether it fades at all: only in a mission, where it then writes the light and the ambient every frame.</summary>
    public bool Fades => CGame.gameManager is { } gm && gm;

    /// <summary>
    /// Gives the open air a new ambient colour (an ambient switch's blend): the fade returns to it
    /// from now on, and the ambient shows it at once as far as the fade position lets it through.
    /// Returns whether it wrote the ambient, which it does only while it <see cref="Fades"/>.
    /// </summary>
    public bool SetOutdoorAmbient(Color c)
    {
        ambientColorOriginal = c;
        if (!Fades)
            return false;
        RenderSettings.ambientLight = Color.Lerp(ambientColor, c, time);
        return true;
    }

    protected override void Update()
    {
        if (!Fades)
            return;
        var caves = Caves();
        var outside = caves is null || caves.Contains(0);
        time = GameMath.Clamp01(time + (outside ? 1f : -1f) * Time.deltaTime * fadeSpeed);
        if (light is not null)
        {
            light.intensity = GameMath.Lerp(lightIntensity, lightIntensityOriginal, time);
            light.color = Color.Lerp(lightColor, lightColorOriginal, time);
        }
        RenderSettings.ambientIntensity = GameMath.Lerp(ambientIntensity, ambientIntensityOriginal, time);
        RenderSettings.ambientLight = Color.Lerp(ambientColor, ambientColorOriginal, time);
    }

    private static List<int>? Caves() =>
        CGame.gameManager is { } gm && gm && gm.helicopter is { } heli && heli ? heli.caveIDs : null;
}
