using Velkari.Engine;

namespace Velkari.Game.Services;

/// <summary>The service bootstrap. Only its game-services manager is here yet.</summary>
public partial class PluginManager : Behaviour
{
    /// <summary>The game-services manager, or null until the services are set up; callers skip their reports then.</summary>
    public static SocialManager? social;
}
