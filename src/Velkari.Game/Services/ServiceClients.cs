namespace Velkari.Game.Services;

/// <summary>
/// The device clients a host supplies for the outside services. A service without a client is
/// served by its desktop double (the browser and the headless host supply none).
/// </summary>
public sealed record ServiceClients(IGameServicesClient? gameServices = null, IAdMediationClient? ads = null, IDeviceDisplayClient? display = null,
    IPictureClient? pictures = null);
