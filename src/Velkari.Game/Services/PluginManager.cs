using Velkari.Engine;

namespace Velkari.Game.Services;

/// <summary>The service bootstrap: the game-services manager and the rewarded-video manager.</summary>
public class PluginManager : Behaviour
{
    /// <summary>The game-services manager, or null while the services are not set up; callers skip their reports then.</summary>
    public static SocialManager? social;

    /// <summary>The rewarded-video manager, or null when there is none; screens then offer no video.</summary>
    public static AdManager? ads;
}
