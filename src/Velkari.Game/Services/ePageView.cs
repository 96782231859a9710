namespace Velkari.Game.Services;

/// <summary>The pages that can be reported as viewed.</summary>
public enum ePageView
{
    test_pageview1 = 0,
}
