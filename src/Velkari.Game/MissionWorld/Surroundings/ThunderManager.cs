using System.Collections;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>
/// The storm of a scene: the rain the mission controller moves with the wind and stops below
/// height 0, and the lightning: two or three flashes of the light-map intensity with a roll of
/// thunder, then a rest of 3 to 12 s, only while the helicopter is outside every cave.
/// </summary>
/// <remarks>The waits are in game time, so a paused game holds the storm where it is.</remarks>
public partial class ThunderManager : Behaviour
{
    /// <summary>The rain, stopped while the helicopter flies below height 0.</summary>
    public ParticleSystem? rain;
    /// <summary>A sand storm: the controller turns it about the vertical axis instead of the depth axis.</summary>
    public bool sand;
    /// <summary>Clear while a flash sequence runs and during the rest after it.</summary>
    [NotCopied] public bool makeLightning = true;

    protected override void Awake()
    {
        if (GetComponent<ParticleSystem>() is { } own)
            rain = own;
    }

    protected override void Start() => SetLight(1f);

    protected override void Update()
    {
        if (!makeLightning || !HelicopterOutside())
            return;
        StartCoroutine(Thunder(GameRandom.Range(1, 3), GameRandom.Range(3f, 12f)));
    }

    /// <summary>One flash sequence: freq + 1 bright and dark pairs of 0.1 s each, then the rest of <paramref name="delay"/> s.</summary>
    public IEnumerator Thunder(int freq, float delay)
    {
        makeLightning = false;
        if (CGame.gameManager is { } gm && gm)
            gm.PlayThunderSound();
        for (var i = 0; i <= freq; i++)
        {
            SetLight(GameRandom.Range(2f, 4f));
            yield return new WaitForSeconds(0.1f);
            SetLight(GameRandom.Range(0.2f, 0.5f));
            yield return new WaitForSeconds(0.1f);
        }
        SetLight(1f);
        yield return new WaitForSeconds(delay);
        makeLightning = true;
    }

    private static bool HelicopterOutside() =>
        CGame.gameManager is { } gm && gm && gm.helicopter is { } heli && heli && heli.caveIDs.Contains(0);

    private static void SetLight(float value)
    {
        if (CGame.Instance is { } game && game)
            game.LightIntensity = value;
    }
}
