/*
 * Prepares a mission scene once, before play starts. Init resolves the mission from the scene's
 * build index, picks the helicopter and gathers the soldiers, crates or enemies whose number
 * becomes the goal. It then creates the display, writes that goal into it and spawns the dog tags.
 * The order matters: the goal is read from the collected arrays, the seat count from the
 * helicopter, and both need the display. The arrays and counters left here are what the per-frame
 * mode rules later compare with saved and destroyed.
 */
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Ui;
using Velkari.Game.Controls;

namespace Velkari.Game.Shell;

public partial class GameManager
{
    /// <summary>A mission shows at most this many dog tags over all its runs.</summary>
    public const int MaxDogtagsPerMission = DogtagData.MaxPlaces;

    /// <summary>The developers' value of the preference "S_A_D" that shows every dog-tag place.</summary>
    public const int ShowAllDogtagsCode = 4711;

    public const string ShowAllDogtagsKey = "S_A_D";

    /// <summary>
    /// The set-up, called once by the bootstrap while the scene is created: the mission of the
    /// scene, its sounds, the helicopter, the objects the mission mode counts, the display and
    /// the dog tags. The mission then waits for play.
    /// </summary>
    public new virtual void Init()
    {
        User.gamestartend = true;
        allcheckp = 0;
        foreach (var cp in GameObject.FindGameObjectsWithTag("Checkpoint"))
        {
            // Only a tagged object whose SafeZone is flagged as a checkpoint counts.
            // AllCheckpointAchi compares this total with touchedcheckp, so a tagged object without
            // the flag must not raise it.
            if (cp.GetComponent<SafeZone>() is { isCheckpoint: true })
                allcheckp++;
        }
        safeZones = FindObjectsOfType<SafeZone>().ToArray();
        alarmTime = 100f;
        musicCheckTime = 0f;
        lastIngameMusicState = 1;
        touchedcheckp = 0;
        // The mission may be null; the mode switches then fall back to Test and the dog tags use
        // level 0.
        mission = GameSettings.GetMission(SceneManager.GetActiveScene().buildIndex);
        InitVoices();
        InitMusic();
        // Physics and mode rules act on inprogress, so nothing can be won or flown while the rest
        // of the set-up runs.
        State = eState.waitToStart;
        deviceID = FlightInputDevice.AtSetUp(Application.platformClass, ControlManager.IsControllerConnected);
        _padConnected = ControlManager.IsControllerConnected;
        CGame.IsMultiTouchEnabled = true;

        ChangeHelicopter(ChooseHelicopter());
        CollectModeObjects();

        InitHUD();
        ShowHud(false);
        // The search includes inactive children, because the display has just been hidden.
        radar = hud ? hud!.GetComponentInChildren<Radar>(true) : null;
        SetObjectiveTarget();
        if (hud)
        {
            var mode = mission?.Mode;
            // The load limit shown: four for fast rope, one for crate missions, otherwise the
            // helicopter's slots, or 0 when there is no helicopter record.
            hud!.heli_max = mode switch
            {
                Mission.eMissionMode.DeployFastRope => 4,
                Mission.eMissionMode.Build or Mission.eMissionMode.Cargo => 1,
                _ => helicopter?.Info?.Slots ?? 0,
            };
        }
        isHeliAlive = true;
        hud?.SetHeliAct(0);
        xF = yF = 0f;

        if (thunder)
        {
            var cam = CGame.mainCamera;
            if (cam)
            {
                // The storm picture hangs on the camera with a position local to it.
                // TurnStormPicture later rewrites only the local X, so the height of 2 and the
                // depth of 5 set here persist.
                thunder!.transform.SetParent(cam, false);
                thunder.transform.localPosition = new System.Numerics.Vector3(0f, 2f, 5f);
            }
            windTime = Time.time + GameRandom.Range(3f, 5f);
        }
        else if (CGame.Instance is { } game)
        {
            game.LightIntensity = 1f;
        }
        PlaceDogtags();
        // The stored level never goes below 2: level 1 or a missing mission is recorded as 2,
        // level 7 as 7.
        User.LastLevelPlayed = mission is { Level: >= 2 } ? mission.Level : 2;
    }

    /// <summary>
    /// The tutorial has a fixed type. A restart keeps the type already flown, while a fresh start
    /// takes the last unlocked one for the mission's purpose, which is cargo when there is no
    /// mission. Sokol stands in when no record is found.
    /// </summary>
    private HelicopterInfo.eType ChooseHelicopter()
    {
        if (CGame.Instance is { IsTutorial: true })
            return HelicopterInfo.eType.Hind;
        var purpose = mission?.IsAttackMission() == true ? HelicopterInfo.ePurpose.Attack : HelicopterInfo.ePurpose.Cargo;
        var record = User.isRestart ? GameSettings.GetHelicopterInfo(User.ActHelicopterType) : GameSettings.SelectLastUnlockedHeliOfType(purpose);
        record ??= GameSettings.GetHelicopterInfo(HelicopterInfo.eType.Sokol);
        return record?.Type ?? HelicopterInfo.eType.Sokol;
    }

    /// <summary>
    /// Fills the arrays whose lengths are the mission's goal. Both are cleared first, and null
    /// means the mode does not count that kind: the win tests require a non-null array, so an
    /// uncounted kind cannot win as 0 == 0.
    /// </summary>
    private void CollectModeObjects()
    {
        soldiers = null;
        enemies = null;
        switch (mission?.Mode ?? Mission.eMissionMode.Test)
        {
            case Mission.eMissionMode.Soldier:
            case Mission.eMissionMode.Convoj:
            case Mission.eMissionMode.Deploy:
            case Mission.eMissionMode.DeployFastRope:
                soldiers = GameObject.FindGameObjectsWithTag("Soldier");
                break;
            case Mission.eMissionMode.Cargo:
                soldiers = GameObject.FindGameObjectsWithTag("Cargo");
                break;
            case Mission.eMissionMode.Build:
                // A copy, so the total for display and radar stays fixed while the win test
                // watches cargos itself run empty.
                soldiers = cargos.ToArray();
                DeactivateEnemyConvoys();
                break;
            case Mission.eMissionMode.SearchAndDestroy:
            case Mission.eMissionMode.Escort:
            {
                var list = new List<EnemyController>();
                // Searched before the convoys are switched off, so that the enemies are looked up
                // in the scene as it was loaded.
                var active = FindObjectsOfType<EnemyController>();
                foreach (var c in enemiConvoys)
                {
                    if (c is EnemyConvoyManager enemy)
                    {
                        // A member is listed once per respawn because each wave adds to destroyed
                        // again. Three members with a respawnCount of 2 add six entries, on top of
                        // those the scene search found.
                        for (var n = 0; n < enemy.respawnCount; n++)
                        {
                            foreach (var member in enemy.members)
                            {
                                if (member && member.GetComponent<EnemyController>() is { } ec)
                                    list.Add(ec);
                            }
                        }
                    }
                }
                DeactivateEnemyConvoys();
                list.AddRange(active);
                enemies = list.ToArray();
                break;
            }
            case Mission.eMissionMode.PrecisionStrike:
            {
                var marked = new List<EnemyController>();
                foreach (var e in FindObjectsOfType<EnemyController>())
                {
                    if (e.mustBeDestroyed)
                        marked.Add(e);
                }
                // With no marked enemy the array stays null rather than empty; an empty one would
                // equal destroyed at 0 and win at the first landing in the base zone.
                enemies = marked.Count > 0 ? marked.ToArray() : null;
                DeactivateEnemyConvoys();
                break;
            }
            case Mission.eMissionMode.CloseAirSupport:
            case Mission.eMissionMode.AttackSupply:
                enemies = FindObjectsOfType<EnemyController>().ToArray();
                toBeDefended = FindObjectOfType<TargetOjectContainer>();
                DeactivateEnemyConvoys();
                break;
        }
    }

    /// <summary>
    /// Runs after the enemy searches. The convoy steps of the mode rules bring the convoys back one
    /// at a time.
    /// </summary>
    private void DeactivateEnemyConvoys()
    {
        foreach (var c in enemiConvoys)
        {
            if (c)
                c.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Needs the collected arrays and the display; without a display it returns before any step,
    /// the convoy preparation included.
    /// </summary>
    private void SetObjectiveTarget()
    {
        if (!hud)
            return;
        var h = hud!;
        switch (mission?.Mode ?? Mission.eMissionMode.Test)
        {
            case Mission.eMissionMode.Soldier:
            case Mission.eMissionMode.Cargo:
            case Mission.eMissionMode.Convoj:
            case Mission.eMissionMode.Deploy:
            case Mission.eMissionMode.Build:
            case Mission.eMissionMode.DeployFastRope:
                h.saved_max = soldiers?.Length ?? 0;
                break;
            case Mission.eMissionMode.SearchAndDestroy:
                h.saved_max = enemies?.Length ?? 0;
                break;
            case Mission.eMissionMode.PrecisionStrike:
            {
                var n = 0;
                if (enemies is not null)
                {
                    foreach (var e in enemies)
                    {
                        if (e.mustBeDestroyed)
                            n++;
                    }
                }
                h.saved_max = n;
                break;
            }
            case Mission.eMissionMode.CloseAirSupport:
                // The goal here is the defended target's health, cut to a whole number: 99.7 shows
                // as 99.
                h.saved_max = toBeDefended ? (int)toBeDefended!.health : 0;
                break;
            case Mission.eMissionMode.Escort:
            case Mission.eMissionMode.AttackSupply:
            {
                var sum = 0;
                // The mission cannot be null here, since a null one takes the Test mode, which has
                // no case.
                var attack = mission!.Mode == Mission.eMissionMode.AttackSupply;
                foreach (var c in targetConvoys)
                {
                    if (!c)
                        continue;
                    sum += c.members.Count;
                    c.gameObject.SetActive(false);
                    if (attack)
                        c.SetRelation(eRelation.eR_WantedEnemy);
                }
                h.saved_max = enemies is null ? 0 : sum;
                if (!attack)
                {
                    // An escort counts down: convoys of 3 and 2 vehicles start at 5, and
                    // EnemyDestroyed takes one off for each lost vehicle tagged "Player".
                    saved = sum;
                    h.SetSavedAct(sum);
                }
                break;
            }
        }
    }

    /// <summary>Creates the display from its template under the controller, hidden until play starts.</summary>
    public void InitHUD()
    {
        if (p_HUD is null)
            return;
        hud = Instantiate(p_HUD, transform);
        hud.transform.localPosition = System.Numerics.Vector3.Zero;
        hudCanvas = hud.GetComponent<Canvas>() ?? hud.GetComponentInChildren<Canvas>(true);
        hud.Init();
    }

    /// <summary>Puts <paramref name="coinNum"/> coins of the resource "coin" under <paramref name="parent"/>.</summary>
    public static void CreateCoins(int coinNum, Transform parent)
    {
        // A count of zero or less, or a missing resource, creates nothing.
        if (coinNum <= 0 || Resources.Load<GameObject>("coin") is not { } coin)
            return;
        for (var i = 0; i < coinNum; i++)
        {
            var made = Instantiate(coin, parent);
            made.transform.localPosition = new System.Numerics.Vector3(0f, 1f, 0f);
            made.transform.localRotation = System.Numerics.Quaternion.Identity;
        }
    }

    /// <summary>
    /// The unfound places get a dog tag, but a mission shows at most five over all its runs:
    /// the excess is dropped at random places.
    /// </summary>
    private void PlaceDogtags()
    {
        var level = mission?.Level ?? 0;
        var found = new List<int>();
        foreach (var d in User.dogtagData)
        {
            if (d.level == level && d.places is not null)
                found.AddRange(d.places);
        }
        // Forgetting the found places makes each place eligible again; the limit below is skipped
        // as well.
        if (User.showAllDogtags)
            found.Clear();
        currentDogtagPlaces.Clear();
        for (var i = 0; i < dogtagPlaces.Count; i++)
        {
            if (!found.Contains(i))
                currentDogtagPlaces.Add(i);
        }
        var hidden = Prefs.GetInt(ShowAllDogtagsKey, 0) == ShowAllDogtagsCode;
        if (hidden)
        {
            currentDogtagPlaces.Clear();
            for (var i = 0; i < dogtagPlaces.Count; i++)
                currentDogtagPlaces.Add(i);
            found.Clear();
        }
        if (!User.showAllDogtags && !hidden)
        {
            // Found tags use up the limit. With eight places, two found and a limit of five, 6 + 2
            // - 5 = 3 places are dropped and three remain. A negative excess drops none.
            var excess = currentDogtagPlaces.Count + found.Count - MaxDogtagsPerMission;
            // A stored record may claim more found places than a mission has; nothing is left to remove then.
            for (var k = 0; k < excess && currentDogtagPlaces.Count > 0; k++)
                currentDogtagPlaces.RemoveAt(GameRandom.Range(0, currentDogtagPlaces.Count));
        }
        var template = Storage.Instance?.p_dogtag;
        if (template is null)
            return;
        foreach (var i in currentDogtagPlaces)
        {
            var place = dogtagPlaces[i];
            if (!place)
                continue;
            var tag = Instantiate(template, place);
            tag.transform.localPosition = System.Numerics.Vector3.Zero;
            // The index into dogtagPlaces is the number that found places are matched by, so
            // reordering that list would make existing records point at other places.
            tag.placeIndex = i;
            tag.levelIndex = level;
        }
    }
}
