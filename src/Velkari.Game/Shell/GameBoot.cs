using Velkari.Engine;
using Velkari.Game.Content;

namespace Velkari.Game.Shell;

/// <summary>What a host does to start the game in a world: register the scenes and open the menu.</summary>
public static class GameBoot
{
    public static void Boot(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        GameScenes.RegisterAll(world);
        world.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.menu);
    }
}
