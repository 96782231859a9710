using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

// The lessons after the flying: the tours of the display and the radar, the checkpoint service,
// the rescue and the fight.
public partial class Tutorial
{
    private const int SoldierCount = 4;
    private const int EnemyCount = 3;
    private const float EnemyHintDistance = 30f;
    private const float SoldierTriggerRadius = 15f;

    [NotCopied] private int _shownHudPage = -1;

    /// <summary>A tour of the display: after a second, four taps page through its parts.</summary>
    public void LeftHUDMethod()
    {
        isInputEnabled = false;
        if (wait_hud_timer > 0f)
        {
            wait_hud_timer -= Time.unscaledDeltaTime;
            return;
        }
        if (Tapped())
            leftHUD_step++;
        var hint = Hint;
        SetShown(hint?.TapToContinue, true);
        var (key, frame) = leftHUD_step switch
        {
            0 => ("TUTORIAL_desc_18", hint?.border_capacity),
            1 => ("TUTORIAL_desc_19", hint?.border_money),
            2 => ("TUTORIAL_desc_20", hint?.border_time),
            3 => ("TUTORIAL_desc_21", hint?.border_mission),
            _ => (null, null),
        };
        if (key is null)
        {
            SetState(eTutorialState.CheckpointMenu);
            ShowHint(" ", " ", -1, -1);
            isInputEnabled = true;
            return;
        }
        // A page is laid out once; looking its text up every frame would cost a string each time.
        if (_shownHudPage == leftHUD_step)
            return;
        _shownHudPage = leftHUD_step;
        SetDescription(Text(key));
        ShowFrame(frame);
        FitDescription(frame, TextAnchor.MiddleLeft);
    }

    /// <summary>Two pages about the weapons, then the checkpoint service; only a take-off from it ends the lesson.</summary>
    public void CheckpointMethod()
    {
        var advance = false;
        if (Tapped() || ammo_step == -1)
        {
            ammo_step++;
            advance = true;
        }
        var hint = Hint;
        SetShown(hint?.TapToContinue, true);
        if (advance)
        {
            switch (ammo_step)
            {
                case 0:
                    SetDescription(Text("TUTORIAL_desc_14"));
                    ShowFrame(hint?.border_weapons);
                    isInputEnabled = false;
                    FitDescription(hint?.border_weapons, TextAnchor.MiddleRight);
                    break;
                case 1:
                    SetDescription(Text("TUTORIAL_desc_15"));
                    isInputEnabled = false;
                    if (Hud is { } hud)
                        hud.showWeaponEmpty = true;
                    break;
                case 2:
                    SetDescription(string.Empty);
                    if (!checkpoint_opened)
                    {
                        OpenCheckpoint();
                        checkpoint_opened = true;
                        ammo_step++;
                        HideFrame();
                    }
                    break;
            }
        }
        if (!checkpoint_done)
        {
            if (ammo_step < 2)
                return;
            SetShown(hint?.TapToContinue, false);
            if (CPButton is null || !CPButton.IsAlive || !CPButton.activeInHierarchy)
            {
                if (advance && FindCheckpointPointer() is { } pointer)
                    SetShown(pointer, true);
                // The player cannot leave the checkpoint before re-arming.
                SetTakeOffButtons(MainWeaponHasAmmo());
            }
            return;
        }
        Popups?.CloseCheckpointGUI(false);
        SetShown(hint?.TapToContinue, false);
        BlankHint();
        StopAllCoroutines();
        isInputEnabled = false;
        leftInputHeld = rightInputHeld = false;
        SetState(eTutorialState.Radar1);
        FitDescription(null, TextAnchor.UpperCenter);
    }

    /// <summary>The checkpoint popup's take-off: the checkpoint lesson is done.</summary>
    public void ChecckpointDone()
    {
        checkpoint_done = true;
        SetDescription(Text("TUTORIAL_desc_17"));
        ammo_step++;
    }

    /// <summary>A tour of the radar with the game stopped: four taps.</summary>
    public void Radar1Method()
    {
        if (touch_down > 0)
            return;
        var tapped = Tapped();
        if (tapped)
            radar1_step++;
        var hint = Hint;
        SetShown(hint?.TapToContinue, true);
        if (!tapped)
            return;
        switch (radar1_step)
        {
            case 0:
                SetDescription(string.Empty);
                if (hint?.Title is { } title && title)
                {
                    title.text = Text("TUTORIAL_desc_22");
                    title.alignment = TextAnchor.MiddleCenter;
                }
                ShowFrame(hint?.border_radar);
                break;
            case 1:
                SetDescription(Text("TUTORIAL_desc_23"));
                ShowFrame(hint?.border);
                if (HudRadar?.transform.Find("leftarrow") is { } arrow && hint?.border is { } b1)
                {
                    b1.transform.position = arrow.position;
                    b1.transform.localScale = new System.Numerics.Vector3(1.5f, 1.5f, 1f);
                }
                break;
            case 2:
                SetDescription(Text("TUTORIAL_desc_24"));
                ShowFrame(hint?.border);
                if (hint?.border is { } b2)
                {
                    if (HudRadar?.GetFirstHighlighted(eRelation.eR_Friendly) is { } friend)
                        b2.transform.position = friend.transform.position;
                    b2.transform.localScale = System.Numerics.Vector3.One;
                }
                break;
            default:
                SetShown(hint?.TapToContinue, false);
                SetDescription(string.Empty);
                SetState(eTutorialState.PickUp);
                ShowHint("TUTORIAL_title_8", "TUTORIAL_desc_8", -1, -1);
                AdoptHintPopup();
                StopAllCoroutines();
                isInputEnabled = false;
                if (Hint?.Title is { } t && t)
                    t.alignment = TextAnchor.LowerCenter;
                break;
        }
    }

    /// <summary>Pick up the four soldiers; one saved and one on board count alike.</summary>
    public void PickUpMethod()
    {
        isInputEnabled = true;
        UpdateInputHold();
        restoreTimer -= Time.unscaledDeltaTime;
        if (restoreTimer < 0f)
            goalTimeScale = 1f;
        var gm = Manager;
        var heli = Heli;
        if (gm is not null && heli is not null && gm.saved + heli.NumberOfSoldiersAndCargoCarried() == SoldierCount)
        {
            ShowHint("", "TUTORIAL_desc_11_b", -1, -1);
            SetState(eTutorialState.RotateInfo2);
            if (soldierTrigger)
                soldierTrigger!.radius = SoldierTriggerRadius;
        }
        PlaceFrameOn(HudRadar?.GetFirstHighlighted(eRelation.eR_Friendly));
    }

    /// <summary>Unload the soldiers in the base, framed on the radar; then the enemies come.</summary>
    public void LookInDirection2()
    {
        var heli = Heli;
        if (!InBaseZone())
            isInputEnabled = true;
        UpdateInputHold();
        if (!lookingInDirection || heli is null)
            return;
        if (heli.NumberOfSoldiersAndCargoCarried() > 0)
        {
            PlaceFrameOn(closest ? closest!.gameObject : null);
            return;
        }
        isInputEnabled = true;
        ShowHint("TUTORIAL_title_12", "TUTORIAL_desc_12", -1, -1);
        SetState(eTutorialState.Destroy);
        if (HudRadar is { } radar)
        {
            radar.HighlightEnemies();
            radar.radarMode = eRadarMode.eRM_ShowTargets;
        }
        closest = NearestEnemy(heli);
        HideFrame();
    }

    /// <summary>Destroy three enemies; a near one stops the game under a hint until it is acknowledged.</summary>
    public void DestroyEnemies()
    {
        ShowEnemy();
        isInputEnabled = true;
        UpdateInputHold();
        if (Manager is { destroyedEnemies: > EnemyCount - 1 } gm)
        {
            if (gm.mission is { } mission)
                mission.Mode = Mission.eMissionMode.Soldier;
            ShowHint("", "", -1, -1);
            SetState(eTutorialState.EndMission);
            SetShown(Hint?.Description ? Hint!.Description!.gameObject : null, false);
        }
    }

    /// <summary>
    /// The enemy hint: an enemy within 30 along x stops the game; after a second of real time the
    /// first tap is swallowed and the second acknowledges it. Two hints at most.
    /// </summary>
    public void ShowEnemy()
    {
        var gm = Manager;
        rad = gm?.radar is { } radar && radar ? radar.GetRadarObject(closest) : null;
        if (show_step > 1)
            return;
        var hint = Hint;
        var heli = Heli;
        var near = closest && heli is not null && MathF.Abs(closest!.position.X - heli.transform.position.X) < EnemyHintDistance;
        if (!near)
        {
            // The enemy went (destroyed while its hint stood) before it was acknowledged: the
            // hint is withdrawn, time runs again, and the next enemy is followed.
            if (show)
                WithdrawEnemyHint();
            show = false;
        }
        else if (rad)
        {
            if (!show)
            {
                SetShown(hint?.TapToContinue, true);
                SetDescription(Text(show_step == 0 ? "TUTORIAL_desc_12_b" : "TUTORIAL_desc_12_c"));
                // The hint comes up under fingers that are flying: their release is a tap the
                // player never meant, so one is swallowed.
                wait_touch = 1;
                SetShown(hint?.Title ? hint!.Title!.gameObject : null, false);
                ShowFrame(hint?.border);
                wait_for_touch_time = 1f;
            }
            show = true;
        }
        var t = wait_for_touch_time;
        wait_for_touch_time -= Time.unscaledDeltaTime;
        if (show && t <= 0f && Tapped())
        {
            if (wait_touch > 0)
            {
                wait_touch--;
            }
            else
            {
                SetShown(hint?.TapToContinue, false);
                closest = WantedEnemy();
                show = false;
                wait_for_touch_time = 1f;
                goalTimeScale = 1f;
                show_step++;
                HideFrame();
            }
        }
        else if (show)
        {
            goalTimeScale = 0f;
        }
        PlaceFrameOn(HudRadar?.GetRadarObject(closest));
    }

    private void WithdrawEnemyHint()
    {
        SetShown(Hint?.TapToContinue, false);
        HideFrame();
        goalTimeScale = 1f;
        wait_for_touch_time = 1f;
        closest = WantedEnemy();
    }

    /// <summary>Land in the base; the played flag is written once, when every soldier is home and the enemies are gone.</summary>
    public void CompleteTutorial()
    {
        isInputEnabled = true;
        UpdateInputHold();
        if (!saved && Manager is { saved: SoldierCount, destroyedEnemies: > EnemyCount - 1 })
        {
            Prefs.SetInt(PrefKeys.TutorialPlayed, 1);
            saved = true;
        }
    }

    private static Transform? WantedEnemy() =>
        Manager?.radar is { } radar && radar && radar.GetFirstGameObjectByRelation(eRelation.eR_WantedEnemy) is { } o ? o.transform : null;

    /// <summary>Shows the "enemies" group and picks the member nearest the helicopter along x.</summary>
    private Transform? NearestEnemy(Helicopter heli)
    {
        var group = transform.Find("enemies");
        if (group is null)
            return null;
        group.gameObject.SetActive(true);
        var nearest = new NearestByX<Transform>(heli.transform.position.X, within: 10000f);
        foreach (var child in group.children)
            nearest.Offer(child);
        return nearest.Best;
    }

    private bool MainWeaponHasAmmo() =>
        Heli is { } heli && heli.mainWeapons.Count > 0 && heli.mainWeapons[0] && heli.mainWeapons[0].CurrentAmmo > 0;

    private static GameObject? FindCheckpointPointer()
    {
        var cp = Popups?.checkpointGUI;
        if (cp is null || !cp)
            return null;
        return cp.transform.Find("lightgray/AmmoPanel/Money.Button/hand")?.gameObject;
    }

    private void OpenCheckpoint()
    {
        if (tutorialSafeZone)
            Popups?.ShowCheckpointGUI(tutorialSafeZone!);
    }

    /// <summary>The mission controller has the helicopter in <paramref name="zone"/>.</summary>
    private static bool InZone(SafeZone? zone) => zone is not null && zone && Manager?.currentSafeZone == zone;

    private static bool InBaseZone() => Manager?.isInBaseZone == true;

    private void SetDescription(string text)
    {
        if (Hint?.Description is { } d && d)
            d.text = text;
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go is not null && go.IsAlive && go.activeSelf != shown)
            go.SetActive(shown);
    }
}
