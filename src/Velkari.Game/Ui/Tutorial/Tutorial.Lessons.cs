using Velkari.Engine;

namespace Velkari.Game.Ui;

// The flying lessons: climb, descend, brake the landing, take off, turn, fly left, level out, turn back.
public partial class Tutorial
{
    private const float ClimbHeight = 15f;
    private const float DescendHeight = 10f;
    private const float SecondTakeOffHeight = 2.5f;
    /// <summary>How far left of where it started (the base's pad) the fly-left lesson sends the helicopter, units.</summary>
    internal const float FlyLeftTo = -50f;

    /// <summary>Climb with both halves held; the hint waits until the player lets go once.</summary>
    public void TakeOffMethod()
    {
        UpdateInputHold();
        if (leftInputHeld && rightInputHeld)
        {
            if (HintExists)
            {
                BlankHint();
                isInputEnabled = true;
                StopAllCoroutines();
                goalTimeScale = 1f;
            }
        }
        else if (!HintExists && !IsPaused)
        {
            ShowHint("TUTORIAL_title_1", "TUTORIAL_desc_1", 1, 1);
            isInputEnabled = false;
            StopAllCoroutines();
        }
        if (Heli is { } heli && Height(heli) > ClimbHeight)
        {
            SetState(eTutorialState.Land1);
            ShowHint("TUTORIAL_title_2", "TUTORIAL_desc_2", 0, 0);
            isInputEnabled = true;
        }
    }

    /// <summary>Let go to descend; one half alone would drift sideways, so it counts for nothing.</summary>
    public void Land1Method()
    {
        UpdateInputHold();
        AdoptHintPopup();
        if (leftInputHeld == rightInputHeld)
        {
            if (!isInputEnabled)
                StopAllCoroutines();
            isInputEnabled = true;
        }
        else
        {
            isInputEnabled = false;
        }
        if (Heli is { } heli && Height(heli) < DescendHeight)
        {
            SetState(eTutorialState.Land2);
            ShowHint("TUTORIAL_title_3", "TUTORIAL_desc_3", 2, 2);
            StopAllCoroutines();
            isInputEnabled = true;
        }
    }

    /// <summary>The helicopter hangs still until both halves are held once to brake; then it lands.</summary>
    public void Land2Method()
    {
        UpdateInputHold();
        if (leftInputHeld && rightInputHeld)
        {
            isInputEnabled = true;
            if (!isLand2Tapped)
            {
                StopAllCoroutines();
                goalTimeScale = 1f;
            }
            isLand2Tapped = true;
        }
        else
        {
            isInputEnabled = false;
        }
        if (Heli is { isLanded: true } heli)
        {
            SetState(eTutorialState.TakeOff2);
            ShowHint("TUTORIAL_title_4", " ", 1, 1);
            isInputEnabled = true;
            if (heli.rigidbody is { } body && body)
                body.constraints &= ~RigidbodyConstraints.FreezePositionX;
        }
    }

    public void TakeOff2Method()
    {
        UpdateInputHold();
        isInputEnabled = leftInputHeld && rightInputHeld;
        if (Heli is { } heli && Height(heli) > SecondTakeOffHeight)
        {
            HideFrame();
            StartCoroutine(WaitForSwipe());
            SetState(eTutorialState.RotateLeft);
            ShowHint("TUTORIAL_title_10", "TUTORIAL_desc_10_b", -3, 0);
        }
    }

    /// <summary>Only the turn to the left side is accepted; a second of game time after it the flight lesson starts.</summary>
    public void TurnAroundMethodLeft()
    {
        isInputEnabled = true;
        UpdateInputHold();
        if (Manager is { directionChanged: true })
        {
            goalTimeScale = 1f;
            lookingInDirection = true;
            BlankHint();
        }
        if (lookingInDirection)
        {
            if (wait_for_turn <= 0f)
            {
                SetState(eTutorialState.GoLeft);
                ShowHint("TUTORIAL_title_6", "TUTORIAL_desc_6", 1, 0);
            }
            wait_for_turn -= Time.deltaTime;
        }
    }

    /// <summary>The game runs only while the left half alone is held.</summary>
    public void GoLeftMethod()
    {
        GateOnOneHalf(leftOnly: true);
        if (Heli is { } heli && heli.transform.localPosition.X < FlyLeftTo)
        {
            SetState(eTutorialState.Restore);
            ShowHint("TUTORIAL_title_7", "TUTORIAL_desc_7", 0, 1);
            isInputEnabled = false;
            StopAllCoroutines();
        }
    }

    /// <summary>The same with the right half, until the helicopter stands level again.</summary>
    public void RestoreMethod()
    {
        GateOnOneHalf(leftOnly: false);
        if (Heli is { } heli)
        {
            var tilt = heli.transform.localEulerAngles.Z;
            if (tilt < 10f || tilt > 260f)
            {
                ShowHint("TUTORIAL_title_10", "TUTORIAL_desc_10", 0, -3);
                SetState(eTutorialState.RotateRight);
                StartCoroutine(WaitForSwipe());
            }
        }
    }

    private void GateOnOneHalf(bool leftOnly)
    {
        UpdateInputHold();
        var allowed = leftOnly ? leftInputHeld && !rightInputHeld : rightInputHeld && !leftInputHeld;
        if (allowed && !isInputEnabled)
        {
            StopAllCoroutines();
            goalTimeScale = 1f;
        }
        else if (!allowed && isInputEnabled)
        {
            StopAllCoroutines();
            goalTimeScale = 0f;
        }
        isInputEnabled = allowed;
    }

    /// <summary>Only the turn to the right side is accepted; the first turn seen ends the lesson.</summary>
    public void TurnAroundMethodRight()
    {
        isInputEnabled = true;
        UpdateInputHold();
        if (Manager is { directionChanged: true })
            directionChanged = true;
        if (directionChanged)
        {
            BlankHint();
            ShowHint("", "TUTORIAL_desc_11_c", -1, -1);
            SetState(eTutorialState.RotateInfo);
        }
    }

    /// <summary>Fly to the checkpoint zone, framed on the radar.</summary>
    public void LookInDirection()
    {
        isInputEnabled = true;
        UpdateInputHold();
        if (!lookingInDirection)
            return;
        if (InZone(tutorialSafeZone))
        {
            SetState(eTutorialState.LeftHUD);
            BlankHint();
        }
        PlaceFrameOn(closest ? closest!.gameObject : null);
    }

    // Lessons no step enters; they keep input on, as every flying step does.
    public void TiltMethod() => KeepFlying();
    public void TakeOff3Method() => KeepFlying();
    public void TurnAroundMethodUp() => KeepFlying();
    public void TurnAroundMethodDown() => KeepFlying();

    public void RescueMethod() => KeepFlying();

    private void KeepFlying()
    {
        isInputEnabled = true;
        UpdateInputHold();
    }
}
