namespace Velkari.Engine;

/// <summary>The kind of device the game runs on, which decides the controls it offers.</summary>
public enum PlatformClass
{
    /// <summary>Keyboard and mouse (a desktop browser, the headless host).</summary>
    Desktop = 0,
    /// <summary>Touch screen, small.</summary>
    Phone = 1,
    /// <summary>Touch screen, large.</summary>
    Tablet = 2,
    /// <summary>A television box driven by a game pad or remote.</summary>
    TvBox = 3,
}

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>The language the device is set to.</summary>
public enum SystemLanguage
{
    Unknown = 0,
    English,
    German,
    French,
    Spanish,
    Italian,
    Portuguese,
    Russian,
    Polish,
    Czech,
    Slovak,
    Hungarian,
    Dutch,
    Swedish,
    Danish,
    Norwegian,
    Finnish,
    Turkish,
    Greek,
    Ukrainian,
    Romanian,
    Bulgarian,
    Croatian,
    Serbian,
    Slovenian,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    Arabic,
    Hebrew,
    Hindi,
    Indonesian,
    Thai,
    Vietnamese,
}

/// <summary>Values for <see cref="ScreenState.sleepTimeout"/>.</summary>
public static class SleepTimeout
{
    /// <summary>The screen never dims while the game runs.</summary>
    public const int NeverSleep = -1;
    /// <summary>The device's own setting applies.</summary>
    public const int SystemSetting = -2;
}
