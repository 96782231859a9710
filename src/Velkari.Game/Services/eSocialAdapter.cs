namespace Velkari.Game.Services;

/// <summary>The game-services kinds by number; only the desktop double and the device service have adapters.</summary>
public enum eSocialAdapter
{
    Test = 0,
    Facebook = 1,
    Twitter = 2,
    LINE = 3,
    WeChat = 4,
    GameCenter = 5,
    GooglePlayServices = 6,
    GameCircle = 7,
    Steam = 8,
}
