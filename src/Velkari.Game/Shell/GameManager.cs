using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>
/// The mission controller on the scene object "/GameManager": it sets a mission up from its
/// scene, flies the player's helicopter from touch halves, keys or a game pad, fits the
/// helicopter and its weapons, keeps the mission's state with its rewards and failures, and owns
/// the mission's long-running sounds. Split by aspect over the GameManager.*.cs files.
/// </summary>
public partial class GameManager : SaveableObject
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

    /// <summary>How keys and game-pad buttons are read for thrust.</summary>
    public enum cMode
    {
        /// <summary>A key gives thrust in the frame it is pressed.</summary>
        Tap = 0,
        /// <summary>A key gives thrust while it is held.</summary>
        Hold = 1,
    }

    /// <summary>When set, health changes are ignored and the helicopter cannot die.</summary>
    public static bool infiniteLives;

    /// <summary>When set, the display stays hidden when play starts.</summary>
    public static bool disableHUD;

    public eState State = eState.waitToStart;
    public eDeathType deathType = eDeathType.none;
}
