using Velkari.Engine;
using Velkari.Game.Helicopters;

namespace Velkari.Game.Shell;

/// <summary>
/// What the game does when a scene has gone: its process-wide fields let go of the objects that
/// went with it. Whichever way the player left (a result screen, the pause screen, the hangar's
/// back action, a host reloading a mission), the next scene starts with nothing of the old one
/// held, so a long play keeps one scene's worth of objects and no more.
/// </summary>
public static class LeftScene
{
    /// <summary>Hooks the release to the world's scene unloads (once, however often it is asked).</summary>
    public static void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Unloaded -= Release;
        world.Scenes.Unloaded += Release;
    }

    private static void Release(Scene left)
    {
        SaveableObject.ForgetDestroyed();
        CGame.ForgetDestroyedCamera();
        HelicopterMenu.ReleaseDestroyedWeapons();
    }
}
