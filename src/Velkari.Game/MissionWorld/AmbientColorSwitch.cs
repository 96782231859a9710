using Velkari.Engine;

namespace Velkari.Game.MissionWorld;

/// <summary>
/// Blends the ambient colour to <see cref="color"/> over 1 s once the player enters its volume.
/// Each step starts from the ambient of that frame, so it closes in faster than linearly and
/// ends exactly on the colour.
/// </summary>
public class AmbientColorSwitch : Behaviour
{
    /// <summary>The goal ambient colour.</summary>
    public Color color = Color.white;

    [NotCopied] public bool switching;
    /// <summary>Seconds since the blend started.</summary>
    [NotCopied] public float timer;
    /// <summary>The ambient colour read in the last blend step.</summary>
    [NotCopied] public Color currentColor;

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
        currentColor = RenderSettings.ambientLight;
        RenderSettings.ambientLight = Color.Lerp(currentColor, color, timer);
    }
}
