using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Surroundings;

/// <summary>Puts the global light-map intensity back to normal when the scene starts.</summary>
public class InitLightvalue : Behaviour
{
    protected override void Start()
    {
        if (CGame.Instance is { } game && game)
            game.LightIntensity = 1f;
    }
}
