using Velkari.Engine;
using Velkari.Game.Helicopters;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>
/// Blends the ambient colour to <see cref="color"/> over 1 s once the player enters its volume.
/// Each step starts from the ambient of that frame, so it closes in faster than linearly and
/// ends exactly on the colour.
/// </summary>
/// <remarks>
/// What it blends is the open air's light: the outdoor ambient that the cave light and the cave
/// volumes fade back to. Outside a cave that is the ambient on screen. Were it to write only the
/// screen's ambient, the cave light (which writes its outdoor value every frame) would undo it
/// on the next frame and every cave exit would bring the old colour back.
/// </remarks>
public class AmbientColorSwitch : Behaviour
{
    /// <summary>The goal ambient colour.</summary>
    public Color color = Color.white;

    [NotCopied] public bool switching;
    /// <summary>Seconds since the blend started.</summary>
    [NotCopied] public float timer;
    /// <summary>The outdoor ambient colour read in the last blend step.</summary>
    [NotCopied] public Color currentColor;

    [NotCopied] private List<CaveLightIntensityChanger> _caveLights = [];
    [NotCopied] private List<RenderFade> _fades = [];

    protected override void Start()
    {
        switching = false;
        timer = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
            ChangeAC();
    }

    /// <summary>Starts the blend, as entering the volume does.</summary>
    public void ChangeAC()
    {
        // Found once per blend: the cave pieces of a scene stand from its start.
        _caveLights = FindObjectsOfType<CaveLightIntensityChanger>();
        _fades = FindObjectsOfType<RenderFade>();
        switching = true;
        timer = 0f;
    }

    protected override void Update()
    {
        if (!switching)
            return;
        timer += Time.deltaTime;
        if (timer >= 1f)
            switching = false;
        currentColor = OutdoorAmbient();
        SetOutdoorAmbient(Color.Lerp(currentColor, color, timer));
    }

    /// <summary>The open air's ambient: what a cave light holds as its outdoor value while it governs the ambient, else the ambient itself.</summary>
    private Color OutdoorAmbient()
    {
        foreach (var l in _caveLights)
        {
            if (l && l.Fades)
                return l.ambientColorOriginal;
        }
        return RenderSettings.ambientLight;
    }

    private void SetOutdoorAmbient(Color c)
    {
        foreach (var f in _fades)
        {
            if (f)
                f.start.ambient = c;
        }
        var shown = false;
        foreach (var l in _caveLights)
        {
            if (l)
                shown |= l.SetOutdoorAmbient(c);
        }
        if (!shown)
            RenderSettings.ambientLight = c;
    }
}
