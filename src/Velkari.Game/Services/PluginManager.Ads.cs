namespace Velkari.Game.Services;

public partial class PluginManager
{
    /// <summary>The rewarded-video manager, or null when there is none; screens then offer no video.</summary>
    public static AdManager? ads;
}
