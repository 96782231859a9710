using Velkari.Engine;

namespace Velkari.Game.MissionWorld.Rescue;

/// <summary>
/// Sits on the hub state of a base crewman's state machine: each time he comes back to it, the
/// animator's "rndvalue" picks which of his four idle moves he goes into next.
/// </summary>
public sealed class SoldierMove : AnimatorStateHook
{
    public const string Parameter = "rndvalue";
    /// <summary>How many moves the parameter chooses between (0 to 3).</summary>
    public const int Moves = 4;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SetInteger(Parameter, GameRandom.Range(0, Moves));
}
