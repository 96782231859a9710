using Velkari.Engine;
using Velkari.Game.MissionWorld;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Shell;
using Velkari.Game.Ui;
using State = Velkari.Game.Ui.Tutorial.eTutorialState;

namespace Velkari.Sim;

/// <summary>
/// Plays the tutorial as a desktop player reads its hints: A and D for the halves, the Shift keys
/// for the turns, Enter to page on and the checkpoint popup's buttons; between the lessons that
/// say what to press it flies like the mission bot (to the checkpoint, the soldiers and home).
/// </summary>
public sealed class TutorialBot
{
    /// <summary>Frames between two taps when a step pages through texts.</summary>
    private const int TapEvery = 20;

    private readonly MissionBot _flier = new();
    private int _frame;
    private bool _braked;

    public State Lesson { get; private set; } = State.Nothing;

    public void Drive(World world, GameManager gm, Tutorial tutorial, float dt)
    {
        var input = world.Input;
        _frame++;
        Lesson = tutorial.currentState;
        input.KeyUp(KeyCode.Return);
        input.KeyUp(KeyCode.LeftShift);
        input.KeyUp(KeyCode.RightShift);
        switch (Lesson)
        {
            case State.Nothing:
                Keys(input, false, false);
                break;
            case State.TakeOff1:
            case State.TakeOff2:
                Keys(input, true, true);
                break;
            case State.Land1:
                Keys(input, false, false);
                break;
            case State.Land2:
                // One touch of both halves brakes the fall; the landing itself is let go.
                Keys(input, !_braked && Time.timeScale == 0f, !_braked && Time.timeScale == 0f);
                if (Time.timeScale > 0f && tutorial.isLand2Tapped)
                    _braked = true;
                break;
            case State.RotateLeft:
                Keys(input, false, false);
                if (_frame % TapEvery == 0)
                    input.KeyDown(KeyCode.LeftShift);
                break;
            case State.GoLeft:
                Keys(input, true, false);
                break;
            case State.Restore:
                Keys(input, false, true);
                break;
            case State.RotateRight:
                Keys(input, false, false);
                if (_frame % TapEvery == 0)
                    input.KeyDown(KeyCode.RightShift);
                break;
            case State.LeftHUD:
            case State.Radar1:
                Keys(input, false, false);
                Tap(input);
                break;
            case State.CheckpointMenu:
                Keys(input, false, false);
                Checkpoint(input);
                break;
            default:
                // The fight: toward the nearest enemy still standing, so the guns find it.
                _flier.Goal = Lesson == State.Destroy ? NearestEnemyX(tutorial, gm) : null;
                _flier.Drive(world, gm, dt);
                if (Lesson == State.Destroy)
                    Tap(input);
                break;
        }
    }

    private static float? NearestEnemyX(Tutorial tutorial, GameManager gm)
    {
        if (tutorial.transform.Find("enemies") is not { } group || gm.helicopter is not { } heli || !heli)
            return null;
        var nearest = new NearestByX<Transform>(heli.transform.position.X);
        foreach (var child in group.children)
        {
            if (!child.gameObject.activeInHierarchy || child.GetComponent<Velkari.Game.MissionWorld.Enemies.EnemyController>() is not { } enemy || enemy.isKilled)
                continue;
            nearest.Offer(child, StandOff(child));
        }
        return nearest.Best is { } best ? StandOff(best) : null;
    }

    /// <summary>A little short of the enemy on the near side, where the door gun reaches.</summary>
    private static float StandOff(Transform enemy) => enemy.position.X - 18f;

    private void Tap(InputState input)
    {
        if (_frame % TapEvery == 0)
            input.KeyDown(KeyCode.Return);
    }

    /// <summary>Pages on to the service, opens its panel, re-arms and takes off, as the hints and the pointer show.</summary>
    private void Checkpoint(InputState input)
    {
        var layer = CGame.popupLayer;
        if (layer is null || !layer || !layer.IsCheckpointOpen || layer.checkpointGUI is not CheckpointGUI popup)
        {
            Tap(input);
            return;
        }
        if (_frame % TapEvery != 0)
            return;
        if (popup.CPButton && popup.CPButton!.gameObject.activeInHierarchy)
            popup.OnCheckpointButton();
        else if (popup.TakeOFFButtons.Count > 0 && popup.TakeOFFButtons[0] && popup.TakeOFFButtons[0].activeSelf)
            popup.OnTakeoff();
        else
            popup.OnGetAmmo();
    }

    private static void Keys(InputState input, bool a, bool d) => PilotKeys.Hold(input, a, d);
}
