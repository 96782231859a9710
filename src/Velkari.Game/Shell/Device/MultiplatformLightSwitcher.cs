using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Shell;

/// <summary>On a desktop the best quality level; on every device soft shadows unless the profile's quality is low.</summary>
public sealed class MultiplatformLightSwitcher : Behaviour
{
    protected override void Start()
    {
        if (Application.platformClass == PlatformClass.Desktop)
            QualitySettings.SetQualityLevel(3);
        var shadows = User.Quality == eQuality.low ? LightShadows.Hard : LightShadows.Soft;
        foreach (var light in FindObjectsOfType<Light>())
            light.shadows = shadows;
    }
}
