using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>
/// The cached answer to "what kind of device is this". The host is asked once per process (the
/// browser host answers from whether the page can be touched and what the browser calls itself);
/// every later call returns the stored answer. Which input flies is not decided by it.
/// </summary>
public static class PlatformChecker
{
    private static PlatformTypes? platformType;

    /// <summary>Where the answer comes from; the default reads the engine's platform class.</summary>
    internal static Func<PlatformTypes> AskHost = AskEngine;

    /// <summary>How many times the host was asked (once per process).</summary>
    internal static int AskCount { get; private set; }

    public static PlatformTypes PlatformType
    {
        get
        {
            if (platformType is null)
            {
                AskCount++;
                platformType = AskHost();
            }
            return platformType.Value;
        }
    }

    /// <summary>Phones, tablets and TV boxes: the Android device class of the game.</summary>
    public static bool IsAndroidClass => PlatformType is PlatformTypes.ANDROID or PlatformTypes.ANDROID_TV;

    /// <summary>The browser host's platform class: a desktop behaves as a development build, phones and tablets as the Android class.</summary>
    internal static PlatformTypes AskEngine() => World.CurrentOrNull?.Platform.application.platformClass switch
    {
        PlatformClass.Phone or PlatformClass.Tablet => PlatformTypes.ANDROID,
        PlatformClass.TvBox => PlatformTypes.ANDROID_TV,
        _ => PlatformTypes.EDITOR,
    };

    /// <summary>Forgets the stored answer (tests and a host that changes its setting).</summary>
    internal static void Forget(Func<PlatformTypes>? askHost = null)
    {
        platformType = null;
        AskCount = 0;
        AskHost = askHost ?? AskEngine;
    }
}
