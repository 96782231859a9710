namespace Velkari.Game.Services;

/// <summary>The ad networks by number; only the desktop double and the mediation client have adapters.</summary>
public enum eAdNetwork
{
    Test = 0,
    Network1 = 1,
    Network2 = 2,
    Network3 = 3,
    Network4 = 4,
    Network5 = 5,
    Network6 = 6,
    Network7 = 7,
    Mediation = 8,
}
