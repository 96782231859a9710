using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>
/// The mission controller. Only its shared enumerations are here yet; the controller comes with
/// the application shell.
/// </summary>
public partial class GameManager : Behaviour
{
    public enum eState
    {
        waitToStart = 0,
        inprogress = 1,
        failed = 2,
        success = 3,
    }

    /// <summary>Why a mission failed; the member names form the failure texts' keys.</summary>
    public enum eDeathType
    {
        none = 0,
        crash = 1,
        shotDown = 2,
        hostages = 3,
        collideWithTank = 4,
        collideWithJeep = 5,
        tree = 6,
        water = 7,
        convoyleft = 8,
        FriendlyConvoyDestroyed = 9,
        FriendlyBuildingsDestroyed = 10,
    }
}
