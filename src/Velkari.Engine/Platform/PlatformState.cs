using System.Globalization;

namespace Velkari.Engine;

/// <summary>The outside of the game, per world: the screen, the application and device facts, device services.</summary>
public sealed class PlatformState
{
    internal PlatformState(World world)
    {
        application = new ApplicationState(world);
        deviceServices = new DeviceServices(world);
        // Numbers and dates in the game's texts and saves never follow the device's locale.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    public ScreenState screen { get; } = new();
    public ApplicationState application { get; }
    public DeviceServices deviceServices { get; }
}
