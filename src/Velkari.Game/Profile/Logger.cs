using Velkari.Engine;

namespace Velkari.Game.Profile;

/// <summary>
/// The game's own log front. Each level reaches the engine log only while its switch is on; all
/// three are off in a shipped build, and a switched-off call costs nothing beyond the call.
/// </summary>
public static class Logger
{
    public static bool enabledLog;
    public static bool enabledError;
    public static bool enabledWarning;

    public static void Log(string msg)
    {
        if (enabledLog)
            Engine.Log.Info(msg);
    }

    public static void LogWarning(string msg)
    {
        if (enabledWarning)
            Engine.Log.Warning(msg);
    }

    public static void LogError(string msg)
    {
        if (enabledError)
            Engine.Log.Error(msg);
    }
}
