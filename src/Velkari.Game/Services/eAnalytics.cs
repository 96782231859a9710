namespace Velkari.Game.Services;

/// <summary>The analytics services by number; the game builds none of them.</summary>
public enum eAnalytics
{
    Test = 0,
    GoogleAnalytics = 1,
    Flurry = 2,
    Playnomics = 3,
    Facebook = 4,
}
