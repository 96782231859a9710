using System.Collections;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

public partial class Tutorial
{
    protected override void Update()
    {
        if (starting > 0f)
        {
            starting -= Time.deltaTime;
            return;
        }
        var gm = Manager;
        var heli = Heli;
        if (currentState == eTutorialState.Nothing && heli is not null && heli.velocity < 0.1f)
            SetState(eTutorialState.TakeOff1);
        if (gm is not null && !gm.isHeliAlive)
            SetState(eTutorialState.Rescue);

        UpdateMethod?.Invoke();

        AdoptHintPopup();

        // The fight's rule waits for the fight: before the first lesson, while the helicopter
        // still settles on the pad, it would turn the rescue into a strike for every lesson up
        // to the fight, and the radar would point at enemies still hidden instead of soldiers.
        if (currentState > eTutorialState.RotateInfo2 && currentState != eTutorialState.Nothing && gm is not null
            && heli is not null && heli.NumberOfSoldiersAndCargoCarried() == 0)
        {
            // The lesson's three vehicles are the scene's only enemies, so three kills is all of them.
            if (gm.destroyedEnemies == EnemyCount)
            {
                if (gm.radar)
                    gm.radar!.radarMode = eRadarMode.eRM_ShowLandingZone;
            }
            else
            {
                if (gm.radar)
                    gm.radar!.radarMode = eRadarMode.eRM_ShowTargets;
                if (gm.mission is { } mission)
                    mission.Mode = Mission.eMissionMode.PrecisionStrike;
            }
        }

        RampTimeScale(Time.unscaledDeltaTime);
        ToucheCount();
    }

    /// <summary>
    /// Moves the applied time scale toward the goal at <see cref="scalingTime"/> per second of
    /// real time, never past it. While the pause popup is open nothing is applied: a step applied
    /// there would run the paused game at a crawl in every frame the popup's own stop came first.
    /// The ramp climbs from a standstill once the popup is gone.
    /// </summary>
    public void RampTimeScale(float realDelta)
    {
        if (IsPaused)
        {
            currentTimeScale = 0f;
            return;
        }
        if (goalTimeScale == currentTimeScale)
            return;
        var s = goalTimeScale - currentTimeScale >= 0f ? 1f : -1f;
        currentTimeScale += s * realDelta * scalingTime;
        var after = goalTimeScale - currentTimeScale >= 0f ? 1f : -1f;
        if (after != s)
            currentTimeScale = goalTimeScale;
        TimeScaling.TimeScale(currentTimeScale);
    }

    /// <summary>
    /// Reads which halves the player holds: touches by the half they lie on, else the keys and
    /// pad buttons that stand for the halves.
    /// </summary>
    public void UpdateInputHold()
    {
        var count = Input.touchCount;
        if (count == 0)
        {
            leftInputHeld = TutorialDevice.LeftHeld();
            rightInputHeld = TutorialDevice.RightHeld();
            return;
        }
        // The count's text is made only when the log is on: this runs every frame of a touch.
        if (Logger.enabledLog)
            Logger.Log("touch count: " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var half = Screen.width * 0.5f;
        var firstLeft = Input.GetTouch(0).position.X < half;
        if (firstLeft)
            leftInputHeld = true;
        else
            rightInputHeld = true;
        if (count == 1)
        {
            if (firstLeft)
                rightInputHeld = false;
            else
                leftInputHeld = false;
        }
        else if (count == 2)
        {
            if (Input.GetTouch(1).position.X < half)
                leftInputHeld = true;
            else
                rightInputHeld = true;
        }
    }

    /// <summary>A tap for the steps that page through texts.</summary>
    public static bool Tapped() => TutorialDevice.Tapped();

    /// <summary>Swallows the taps still owed before the radar tour reacts.</summary>
    public void ToucheCount()
    {
        touch_timer -= Time.deltaTime;
        if (touch_timer < 0f && touch_down > 0 && Tapped())
            touch_down--;
    }

    /// <summary>Shows <paramref name="frame"/> as the one framed part of the display.</summary>
    public void ShowFrame(GameObject? frame)
    {
        if (highLight is not null && highLight.IsAlive && !ReferenceEquals(highLight, frame))
            highLight.SetActive(false);
        highLight = frame;
        if (frame is null || !frame.IsAlive)
            return;
        if (Hint is { } hint && ReferenceEquals(frame, hint.border))
            frame.transform.localScale = System.Numerics.Vector3.One;
        if (!frame.activeSelf)
            frame.SetActive(true);
    }

    public void HideFrame()
    {
        if (highLight is not null && highLight.IsAlive)
            highLight.SetActive(false);
    }

    /// <summary>Moves the frame onto a radar blip; a missing blip leaves it where it is this frame.</summary>
    private void PlaceFrameOn(GameObject? blip)
    {
        if (highLight is not null && highLight.IsAlive && blip is not null && blip.IsAlive)
            highLight.transform.position = blip.transform.position;
    }

    /// <summary>Puts the description beside a frame (its "TextHolder" child), or back home without one.</summary>
    public void FitDescription(GameObject? o, TextAnchor alignment)
    {
        var desc = Hint?.Description;
        if (desc is null || !desc)
            return;
        if (o is not null && o.IsAlive)
        {
            if (o.transform.Find("TextHolder") is { } holder)
            {
                desc.transform.position = holder.position;
                desc.alignment = alignment;
            }
            return;
        }
        // Home is on the card, which moves out of the helicopter's way: the place captured at
        // the first lesson is only where the card stood then.
        if (Hint is { } hint)
            desc.transform.position = hint.DescriptionHome;
        else if (defaultDescPos.X != float.MaxValue)
            desc.transform.position = defaultDescPos;
        desc.alignment = TextAnchor.UpperCenter;
    }

    /// <summary>
    /// Takes the time scale from where it stands to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds of real time, the physics step in proportion to the
    /// step the tutorial started with.
    /// </summary>
    public IEnumerator LerpTimescale(float to, float duration)
    {
        var from = Time.timeScale;
        for (var t = 0f; t < duration; t += Time.unscaledDeltaTime)
        {
            ApplyScale(from + (to - from) * (t / duration));
            yield return null;
        }
        ApplyScale(to);
    }

    private void ApplyScale(float scale)
    {
        Time.timeScale = scale;
        if (scale > 0f)
            Time.fixedDeltaTime = fixedDeltaTime * scale;
    }

    /// <summary>Blanks the hint after <paramref name="wait"/> seconds of real time.</summary>
    public IEnumerator WaitBeforWipeInfoMethod(float wait)
    {
        for (var t = 0f; t < wait; t += Time.unscaledDeltaTime)
            yield return null;
        BlankHint();
    }

    /// <summary>Enters the pick-up lesson once the hint on screen has been up for a second of real time.</summary>
    public IEnumerator WaitBeforPickupMethod()
    {
        for (var t = 0f; t < 1f; t += Time.unscaledDeltaTime)
            yield return null;
        SetState(eTutorialState.PickUp);
    }

    /// <summary>Turns input on, then waits for the turn the lesson asks for and reads the halves once more.</summary>
    public IEnumerator WaitForSwipe()
    {
        isInputEnabled = true;
        while (true)
        {
            var gm = Manager;
            if (gm is null || gm.directionChanged || gm.goalX == gm.validDirection || gm.validDirection == -1f)
                break;
            yield return null;
        }
        UpdateInputHold();
    }

    /// <summary>The hint popup of the scene, shown or not.</summary>
    private TutorialGUI? Hint => Popups?.tutorialGUI as TutorialGUI is { } t && t ? t : null;

    /// <summary>The popup layer reuses a hint popup already in the scene rather than making a second.</summary>
    private static void AdoptHintPopup()
    {
        var popups = Popups;
        if (popups is null || popups.IsTutorialOpen())
            return;
        if (FindObjectOfType<TutorialGUI>(true) is { } found)
            popups.tutorialGUI = found;
    }

    /// <summary>Shows a hint with looked-up texts; never while the pause popup is open.</summary>
    private static void ShowHint(string titleKey, string descKey, int left, int right)
    {
        if (IsPaused)
            return;
        Popups?.ShowTutorialGUI(Text(titleKey), Text(descKey), left, right);
    }

    /// <summary>"" and " " are passed as they are; any other key is looked up for the player's device.</summary>
    private static string Text(string key) => key.Length == 0 || key == " " ? key : TutorialDevice.Localize(key);

    private static void BlankHint() => Popups?.CloseTutorialGUI();

    private static bool HintExists => Popups?.IsTutorialOpen() == true;

    private static float Height(Helicopter heli) => heli.transform.localPosition.Y;
}
