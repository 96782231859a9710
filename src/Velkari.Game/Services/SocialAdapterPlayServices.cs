namespace Velkari.Game.Services;

/// <summary>The game-services adapter: the chain of star achievements the profile credits.</summary>
public partial class SocialAdapterPlayServices
{
    /// <summary>Stars handed to the star achievements so far, one entry per call.</summary>
    internal static readonly List<int> _postedStars = new();

    /// <summary>Credits <paramref name="stars"/> new stars to the chain of star achievements.</summary>
    public static void PostAndRevealAchi(int stars)
    {
        if (stars > 0)
            _postedStars.Add(stars);
    }
}
