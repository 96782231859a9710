/*
 * Moves the lesson machine between its steps. A lesson method that sees its goal met calls
 * SetState, which resets the time goal, adjusts what the mission allows and stores the new step's
 * method in UpdateMethod, where it stays until a later call replaces it. Some set-up made in one
 * step is undone by a later step or lesson method, so a step entered out of sequence can leave it
 * behind. The helpers set the accepted facing, frame a radar blip through the shared closest
 * field, and show or hide the take-off buttons.
 */
using Velkari.Engine;

namespace Velkari.Game.Ui;

public partial class Tutorial
{
    /// <summary>Enters a step: full speed ahead unless the step stops the game, and the step's own set-up.</summary>
    public void SetState(eTutorialState state)
    {
        // Reset ahead of the switch so that a case can still stop the game; a caller wanting
        // another goal must set it after this call.
        goalTimeScale = 1f;
        currentState = state;
        // At rate 1, going from 0 to 1 takes one second of real time. A rate left by
        // SetGoalTimeScale, such as 1 / 0.5 = 2, ends here.
        scalingTime = 1f;
        // Either may be null; the step is entered all the same, and the set-up skipped for it is
        // not retried later in the step.
        var gm = Manager;
        var heli = Heli;
        // The automatic turn after a take-off would spoil the turn lessons.
        if (gm is not null)
            gm.autoTurn = state > eTutorialState.RotateInfo;
        // No soldier may board before the pick-up lesson.
        if (heli?.soldierCollector is { } seats && seats)
            seats.gameObject.SetActive(state > eTutorialState.Radar1);
        // float.MaxValue marks the position as not yet taken. It is read once, from the first hint
        // found with a description; until then each step change tries again.
        if (Hint is { } hint && defaultDescPos.X == float.MaxValue && hint.Description)
            defaultDescPos = hint.Description!.transform.position;

        switch (state)
        {
            case eTutorialState.TakeOff1:
                UpdateMethod = TakeOffMethod;
                // Land2Method clears this bit once the helicopter has landed.
                if (heli?.rigidbody is { } body && body)
                    body.constraints |= RigidbodyConstraints.FreezePositionX;
                SetValidDirection(2f);
                // TakeOffMethod lifts the stop when both halves are held while the hint exists.
                goalTimeScale = 0f;
                break;
            case eTutorialState.Land1:
                UpdateMethod = Land1Method;
                break;
            case eTutorialState.Land2:
                UpdateMethod = Land2Method;
                goalTimeScale = 0f;
                break;
            case eTutorialState.TakeOff2:
                UpdateMethod = TakeOff2Method;
                SetValidDirection(2f);
                break;
            case eTutorialState.RotateLeft:
                UpdateMethod = TurnAroundMethodLeft;
                // GoLeft and Restore set no direction, so this value holds through both until
                // RotateRight replaces it with 3.
                SetValidDirection(1f);
                goalTimeScale = 0f;
                break;
            case eTutorialState.GoLeft:
                UpdateMethod = GoLeftMethod;
                break;
            case eTutorialState.Restore:
                UpdateMethod = RestoreMethod;
                goalTimeScale = 0f;
                break;
            case eTutorialState.RotateRight:
                UpdateMethod = TurnAroundMethodRight;
                SetValidDirection(3f);
                goalTimeScale = 0f;
                break;
            case eTutorialState.RotateInfo:
                UpdateMethod = LookInDirection;
                if (gm?.radar is { } radar && radar && tutorialSafeZone)
                    radar.HighLight(tutorialSafeZone!.transform, true);
                SetValidDirection(-1f);
                FrameBlipOf(tutorialSafeZone ? tutorialSafeZone!.transform : null);
                break;
            case eTutorialState.LeftHUD:
                UpdateMethod = LeftHUDMethod;
                touch_down = 1;
                if (gm?.radar is { } r && r && tutorialSafeZone)
                    r.HighLight(tutorialSafeZone!.transform, false);
                if (Popups is { } popups && FindObjectOfType<TutorialGUI>(true) is { } found)
                    popups.tutorialGUI = found;
                break;
            case eTutorialState.CheckpointMenu:
                UpdateMethod = CheckpointMethod;
                // CheckpointMethod shows them again once the main weapon has ammunition.
                SetTakeOffButtons(false);
                break;
            case eTutorialState.Radar1:
                UpdateMethod = Radar1Method;
                // Radar1Method returns at once while this is above 0, so the 1 set on entering
                // LeftHUD must be cleared for the radar tour to run.
                touch_down = 0;
                SetValidDirection(-1f);
                goalTimeScale = 0f;
                break;
            case eTutorialState.PickUp:
                UpdateMethod = PickUpMethod;
                break;
            case eTutorialState.RotateInfo2:
                UpdateMethod = LookInDirection2;
                if (gm?.radar is { } r2 && r2 && tutorialSafeZone)
                    r2.HighLight(tutorialSafeZone!.transform, false);
                SetValidDirection(-1f);
                FrameBlipOf(tutorialBaseZone ? tutorialBaseZone!.transform : null);
                break;
            case eTutorialState.Destroy:
                UpdateMethod = DestroyEnemies;
                break;
            case eTutorialState.Tilt:
                UpdateMethod = TiltMethod;
                break;
            case eTutorialState.Rescue:
                UpdateMethod = RescueMethod;
                break;
            case eTutorialState.TakeOff3:
                UpdateMethod = TakeOff3Method;
                SetValidDirection(2f);
                break;
            case eTutorialState.RotateUp:
                UpdateMethod = TurnAroundMethodUp;
                SetValidDirection(0f);
                goalTimeScale = 0f;
                break;
            case eTutorialState.RotateDown:
                UpdateMethod = TurnAroundMethodDown;
                SetValidDirection(2f);
                goalTimeScale = 0f;
                break;
            case eTutorialState.EndMission:
                UpdateMethod = CompleteTutorial;
                break;
        }
    }

    private static void SetValidDirection(float direction)
    {
        if (Manager is { } gm)
            gm.validDirection = direction;
    }

    /// <summary>Frames the display radar's blip of <paramref name="target"/>, at scale 1.</summary>
    private void FrameBlipOf(Transform? target)
    {
        var hint = Hint;
        if (hint is null)
            return;
        ShowFrame(hint.border);
        // Holds the blip's transform, not the target's, because LookInDirection places the frame
        // on it again on later runs.
        closest = HudRadar?.GetRadarObject(target) is { } blip ? blip.transform : null;
        PlaceFrameOn(closest ? closest!.gameObject : null);
    }

    private void SetTakeOffButtons(bool shown)
    {
        foreach (var b in TakeOffButtons)
        {
            if (b is not null && b.IsAlive && b.activeSelf != shown)
                b.SetActive(shown);
        }
    }

    private static Helicopters.Radar? HudRadar => Hud?.radar is { } r && r ? r : null;
}
