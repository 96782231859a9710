namespace Velkari.Game.Services;

/// <summary>The device's screen mode, where the device has one to set (a phone's system bars).</summary>
public interface IDeviceDisplayClient
{
    /// <summary>Hides the system bars so the game fills the whole screen.</summary>
    void EnterImmersiveMode();
}
