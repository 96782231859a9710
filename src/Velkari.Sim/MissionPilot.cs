using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Sim;

/// <summary>
/// A scripted pilot that flies a mission with the keys a player presses (A, D and the turn keys),
/// reading only what a player sees: where the helicopter is and how it moves.
/// </summary>
public sealed class MissionPilot
{
    public enum ePlan
    {
        /// <summary>Take off, fly 200 units to the right, turn, fly back and land at the base.</summary>
        Fly200,
        /// <summary>Take off, fly out over the hills, then let go of the keys and fall into them.</summary>
        Crash,
    }

    public enum ePhase
    {
        TakeOff,
        Cruise,
        Turn,
        Return,
        Land,
        Landed,
        Dive,
        Done,
    }

    private const float CruiseDistance = 200f;
    private const float SafeSink = 2.5f;

    private readonly ePlan _plan;
    private float _startX;
    private int _turnFrames;

    public MissionPilot(ePlan plan) => _plan = plan;

    public ePhase Phase { get; private set; } = ePhase.TakeOff;

    /// <summary>The farthest the helicopter got from where it took off, along the flight line.</summary>
    public float FarthestX { get; private set; }

    /// <summary>Presses and releases keys for the coming frame.</summary>
    public void Drive(World world, GameManager gm)
    {
        var input = world.Input;
        var heli = gm.helicopter;
        if (gm.State != GameManager.eState.inprogress || heli is null || !heli || !heli.gameObject.activeInHierarchy)
        {
            Hold(input, false, false);
            return;
        }
        var pos = heli.transform.position;
        var v = heli.rigidbody?.velocity ?? default;
        if (Phase == ePhase.TakeOff && _startX == 0f)
            _startX = pos.X + 1e-3f;
        FarthestX = MathF.Max(FarthestX, pos.X - _startX);
        switch (Phase)
        {
            case ePhase.TakeOff:
                Hold(input, true, true);
                if (pos.Y > 8f)
                    Phase = _plan == ePlan.Crash ? ePhase.Dive : ePhase.Cruise;
                break;
            case ePhase.Cruise:
                // One side held: the helicopter flies right at the height where the lift holds it.
                Hold(input, false, true);
                if (pos.X - _startX >= CruiseDistance)
                {
                    Phase = ePhase.Turn;
                    _turnFrames = 0;
                }
                break;
            case ePhase.Turn:
                Hold(input, false, false);
                if (v.Y < -SafeSink)
                    Hold(input, true, true);
                input.KeyDown(KeyCode.LeftShift);
                if (++_turnFrames > 2)
                {
                    input.KeyUp(KeyCode.LeftShift);
                    Phase = ePhase.Return;
                }
                break;
            case ePhase.Return:
                Hold(input, true, false);
                if (pos.X < 30f)
                    Phase = ePhase.Land;
                break;
            case ePhase.Land:
                // Let the sideways speed bleed off and catch the sink with short bursts of both sides.
                var sinking = v.Y < -SafeSink || (heli.altitude < 3f && v.Y < -1f);
                Hold(input, sinking, sinking);
                if (heli.isLanded && v.Length() < 0.2f)
                    Phase = ePhase.Landed;
                break;
            case ePhase.Dive:
                // Out over the hills, then the keys let go: it falls into the ground at speed.
                Hold(input, false, pos.X - _startX < 60f);
                break;
            default:
                Hold(input, false, false);
                break;
        }
    }

    private static void Hold(InputState input, bool a, bool d) => PilotKeys.Hold(input, a, d);
}
