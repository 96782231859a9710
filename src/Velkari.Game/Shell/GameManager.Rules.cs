using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Services;

namespace Velkari.Game.Shell;

/// <summary>
/// The rules of each mission mode, applied after every frame, and the events through which the
/// world reports progress: boardings, deliveries, destroyed enemies and zone visits.
/// </summary>
public partial class GameManager
{
    /// <summary>Game time the objective must hold before the radar, display and zones see it, seconds.</summary>
    public const float CompletionDelay = 2f;

    /// <summary>1 once the delayed objective test has counted this frame.</summary>
    [NotCopied] public int frame;
    /// <summary>Frames since the carried count was last taken.</summary>
    [NotCopied] public int frames;
    [NotCopied] public SafeZone? currentSafeZone;

    /// <summary>The helicopter stands landed in a zone tagged "BaseZone".</summary>
    public bool isInBaseZone => currentSafeZone && currentSafeZone!.CompareTag("BaseZone") && landed;

    /// <summary>Every soldier but one has been delivered.</summary>
    public bool oneSoldierLeft => soldiers is not null && saved == soldiers.Length - 1;

    public SafeZone? GetCurrentSafeZone() => currentSafeZone;

    /// <summary>Every soldier (or crate) the mission counts has been delivered.</summary>
    private bool HasAllSoldiers => soldiers is not null && saved == soldiers.Length;

    protected override void LateUpdate()
    {
        frame = 0;
        frames++;
        if (State == eState.inprogress)
        {
            ApplyModeRule();
            TurnStormPicture();
            if (frames >= 10)
            {
                onHeli = helicopter ? helicopter!.NumberOfSoldiersAndCargoCarried() : 0;
                // The display writes a new text each time; the same count needs none.
                if (hud && hud!.heli_act != onHeli)
                    hud.SetHeliAct(onHeli);
                frames = 0;
            }
            UpdateRadarMode();
        }
        // Armed again for the automatic turn once the helicopter has landed.
        if (!takeOff)
            takeOff = landed;
    }

    private void ApplyModeRule()
    {
        switch (mission?.Mode ?? Mission.eMissionMode.Test)
        {
            case Mission.eMissionMode.Soldier:
            case Mission.eMissionMode.Cargo:
            case Mission.eMissionMode.Convoj:
            case Mission.eMissionMode.Test:
                if (HasAllSoldiers && isInBaseZone && (!IsTutorialScene || destroyedEnemies >= 3))
                    ChangeState(eState.success);
                break;
            case Mission.eMissionMode.Deploy:
            case Mission.eMissionMode.DeployFastRope:
                if (HasAllSoldiers && isInBaseZone)
                    ChangeState(eState.success);
                break;
            case Mission.eMissionMode.SearchAndDestroy:
            case Mission.eMissionMode.PrecisionStrike:
                if (enemies is not null && destroyed == enemies.Length && isInBaseZone)
                    ChangeState(eState.success);
                ConvoyChainStep();
                break;
            case Mission.eMissionMode.Build:
                if (cargos.Count == 0 && isInBaseZone)
                    ChangeState(eState.success);
                ConvoyChainStep();
                break;
            case Mission.eMissionMode.CloseAirSupport:
                CloseAirSupportConvoyStep();
                if (toBeDefended && toBeDefended!.health <= 0f)
                {
                    deathType = eDeathType.FriendlyBuildingsDestroyed;
                    ChangeState(eState.failed);
                }
                else if (missionComplete && isInBaseZone)
                {
                    ChangeState(eState.success);
                }
                break;
            case Mission.eMissionMode.Escort:
                if (missionComplete)
                {
                    if (isInBaseZone)
                        ChangeState(eState.success);
                    break;
                }
                foreach (var c in targetConvoys)
                {
                    if (c && !c.IsAlive())
                    {
                        deathType = eDeathType.FriendlyConvoyDestroyed;
                        ChangeState(eState.failed);
                        break;
                    }
                }
                // An ambush wiped out comes again while its waves last.
                foreach (var c in enemiConvoys)
                {
                    if (c && !c.IsAlive())
                        c.RespawnNewMembers();
                }
                missionComplete = enemies is not null && destroyed == enemies.Length;
                break;
            case Mission.eMissionMode.AttackSupply:
                if (missionComplete)
                {
                    if (isInBaseZone)
                        ChangeState(eState.success);
                    break;
                }
                missionComplete = true;
                foreach (var c in targetConvoys)
                {
                    if (c && c.IsAlive())
                        missionComplete = false;
                }
                break;
        }
    }

    /// <summary>
    /// The waves of a close-air-support mission: when the active convoy is gone the next one
    /// comes; after the last the objective is met. A single convoy comes twice: it is sent
    /// again once, and when it is gone the second time the objective is met.
    /// </summary>
    private void CloseAirSupportConvoyStep()
    {
        var count = enemiConvoys.Length;
        if (State != eState.inprogress || count == 0 || missionComplete)
            return;
        if (count == 1 && next_EnemyConvoy >= 1)
        {
            // The single convoy's second pass.
            if (!(enemiConvoys[0] && enemiConvoys[0].IsAlive()))
                missionComplete = true;
            return;
        }
        if (next_EnemyConvoy >= count)
            return;
        var c = enemiConvoys[next_EnemyConvoy];
        if (c && c.IsAlive())
            return;
        if (count == 1)
        {
            next_EnemyConvoy = 1;
            if (c)
                c.gameObject.SetActive(true);
            return;
        }
        if (next_EnemyConvoy < count - 1)
        {
            if (c)
                c.gameObject.SetActive(false);
            next_EnemyConvoy++;
            ActivateNextEnemyConvoy();
            return;
        }
        missionComplete = true;
    }

    /// <summary>The next enemy convoy takes over when the active one is gone; the last one stays.</summary>
    private void ConvoyChainStep()
    {
        if (next_EnemyConvoy >= enemiConvoys.Length - 1)
            return;
        var c = enemiConvoys[next_EnemyConvoy];
        if (c && c.IsAlive())
            return;
        if (c)
            c.gameObject.SetActive(false);
        next_EnemyConvoy++;
        ActivateNextEnemyConvoy();
    }

    private void TurnStormPicture()
    {
        if (thunder is null || !thunder)
            return;
        var t = thunder.transform;
        var p = t.localPosition;
        t.localPosition = new System.Numerics.Vector3(windSpeed * -0.001f, p.Y, p.Z);
        var degrees = windSpeed * 0.1f;
        if (thunder.sand)
            t.Rotate(new System.Numerics.Vector3(0f, degrees, 0f), Space.World);
        else
            t.Rotate(new System.Numerics.Vector3(0f, 0f, degrees), Space.Self);
    }

    /// <summary>The objective of the mode is met (without the completion delay).</summary>
    public bool isMissionCompleted()
    {
        if (State != eState.inprogress)
            return false;
        var met = (mission?.Mode ?? Mission.eMissionMode.Test) switch
        {
            Mission.eMissionMode.SearchAndDestroy or Mission.eMissionMode.PrecisionStrike =>
                enemies is not null && destroyed == enemies.Length,
            Mission.eMissionMode.CloseAirSupport or Mission.eMissionMode.Escort or Mission.eMissionMode.AttackSupply =>
                missionComplete,
            Mission.eMissionMode.Build => cargos.Count == 0,
            Mission.eMissionMode.Deploy or Mission.eMissionMode.DeployFastRope => HasAllSoldiers,
            _ => HasAllSoldiers && (!IsTutorialScene || destroyedEnemies >= 3),
        };
        if (met)
            BossAchi();
        return met;
    }

    /// <summary>
    /// The boss tank's mission is won: "Who's the boss" once. The boss waits in a rescue mission,
    /// so the mission's own objective, whatever its mode, earns it.
    /// </summary>
    private void BossAchi()
    {
        if (mission?.AppLevel != CGame.eApplicationLevel.mission35 || Prefs.GetInt(PrefKeys.WhosTheBoss, 0) == 1)
            return;
        if (PluginManager.social is not { } social)
            return;
        social.ReportAchievement(eAchievement.WhosTheBoss, 100f);
        Prefs.SetInt(PrefKeys.WhosTheBoss, 1);
    }

    /// <summary>
    /// The objective has held on frames adding up to two seconds of game time. The timer never
    /// runs back up when the objective is lost again; only a return to a checkpoint re-arms it.
    /// </summary>
    public bool IsMissionCompleted()
    {
        if (!isMissionCompleted())
            return false;
        if (frame == 0)
        {
            frame = 1;
            missionCompleteTimer -= Time.deltaTime;
        }
        if (missionCompleteTimer > 0f)
            return false;
        if (mission is not null && !mission.IsAttackMission() && isHeliAlive)
            SoundManager.Instance?.PlaySoldierSuccess();
        return true;
    }

    /// <summary>The radar points at the targets, the landing zones, or both in turn.</summary>
    public void UpdateRadarMode()
    {
        var done = IsMissionCompleted();
        if (done != missionCompleted)
        {
            missionCompleted = done;
            if (radar)
            {
                foreach (var z in safeZones)
                {
                    if (z && z.CompareTag("BaseZone"))
                        radar!.HighLight(z.transform, done);
                }
                radar!.radarMode = done ? eRadarMode.eRM_ShowLandingZone : eRadarMode.eRM_ShowTargets;
            }
            return;
        }
        if (missionCompleted || !radar || !helicopter)
            return;
        var c = helicopter!.NumberOfSoldiersAndCargoCarried();
        var total = soldiers?.Length ?? 0;
        switch (mission?.Mode)
        {
            case Mission.eMissionMode.Soldier:
            case Mission.eMissionMode.Cargo:
            case Mission.eMissionMode.Deploy:
            case Mission.eMissionMode.DeployFastRope:
                radar!.radarMode = c == helicopter.NumberOfSoldiersOrCargoCapacity() || c + saved == total
                    ? eRadarMode.eRM_ShowLandingZone
                    : c >= 1 ? eRadarMode.eRM_Alternating : eRadarMode.eRM_ShowTargets;
                break;
            case Mission.eMissionMode.Build:
                radar!.radarMode = c == 1 || (c != 0 && c + saved == total) ? eRadarMode.eRM_ShowLandingZone : eRadarMode.eRM_ShowTargets;
                break;
        }
    }

    // ---- World events ----------------------------------------------------------------------

    /// <summary>A seat of the helicopter took a soldier.</summary>
    public void SoldierOnHeli()
    {
        hud?.SetHeliAct(onHeli);
        CameraManager.Instance?.ResetTarget();
        SoundManager.Instance?.PlayGUISoilderPickUp();
        if (onHeli == 1)
            audio_music?.setParameterByName("Attack", MusicCombat);
        if (helicopter && !helicopter!.isLanded)
            User.PickedUpSoldiersWithoutLanding++;
    }

    /// <summary>The hook rope took a crate.</summary>
    public void CargoOnHeli()
    {
        hud?.SetHeliAct(onHeli);
        CameraManager.Instance?.ResetTarget();
        if (onHeli == 1)
            audio_music?.setParameterByName("Attack", MusicCombat);
    }

    /// <summary>
    /// What the helicopter carries at this moment. A delivery shows it rather than the last
    /// recount: the recount runs only while the mission is in progress, so after the delivery
    /// that wins the mission the display would keep the load from before it.
    /// </summary>
    private int CarriedNow => helicopter ? helicopter!.NumberOfSoldiersAndCargoCarried() : onHeli;

    /// <summary>A seat unloaded a soldier in safety.</summary>
    public void SoldierSaved(Soldier s)
    {
        saved++;
        hud?.SetHeliAct(CarriedNow);
        hud?.SetSavedAct(saved);
        if (onHeli == 0)
            audio_music?.setParameterByName("Attack", MusicCalm);
        PluginManager.social?.ReportAchievement(eAchievement.Transport200Soldiers, 1f);
        User.SavedSoldiers++;
    }

    /// <summary>A crate was delivered in a zone.</summary>
    public void CargoSaved()
    {
        saved++;
        hud?.SetHeliAct(CarriedNow);
        hud?.SetSavedAct(saved);
        if (onHeli == 0)
            audio_music?.setParameterByName("Attack", MusicCalm);
    }

    /// <summary>A jeep, tank or enemy helicopter was destroyed.</summary>
    public void EnemyDestroyed(EnemyController c)
    {
        var friendly = c && c.CompareTag("Player");
        switch (mission?.Mode)
        {
            case Mission.eMissionMode.SearchAndDestroy:
                destroyed++;
                if (!friendly)
                    hud?.SetSavedAct(destroyed);
                break;
            case Mission.eMissionMode.PrecisionStrike:
                if (c.mustBeDestroyed)
                {
                    destroyed++;
                    if (!IsTutorialScene)
                        hud?.SetSavedAct(destroyed);
                }
                break;
            case Mission.eMissionMode.CloseAirSupport:
            case Mission.eMissionMode.Escort:
                destroyed++;
                if (friendly)
                    hud?.SetSavedAct(destroyed);
                break;
            case Mission.eMissionMode.AttackSupply:
                destroyed = 0;
                foreach (var convoy in targetConvoys)
                {
                    if (convoy)
                        destroyed += convoy.GetKilledMemberCount();
                }
                hud?.SetSavedAct(destroyed);
                break;
        }
        if (c)
            CameraManager.Instance?.RemoveEnemy(c.transform);
        destroyedEnemies++;
    }

    /// <summary>A convoy vehicle was destroyed.</summary>
    public void EnemyDestroyed(JeepConvoy c)
    {
        switch (mission?.Mode)
        {
            case Mission.eMissionMode.AttackSupply:
                destroyed++;
                hud?.SetSavedAct(destroyed);
                break;
            case Mission.eMissionMode.Escort:
                if (c && c.CompareTag("Player"))
                {
                    saved--;
                    hud?.SetSavedAct(saved);
                }
                break;
        }
        if (c)
            CameraManager.Instance?.RemoveEnemy(c.transform);
    }

    /// <summary>The helicopter is in <paramref name="zone"/>, or has left it.</summary>
    public void InSafeZone(bool inside, SafeZone zone)
    {
        isInSafeZone = inside;
        currentSafeZone = inside ? zone : null;
    }

    public void InBaseZone(bool inside) { }

    /// <summary>Records the mission's all-checkpoints flag once every checkpoint was touched.</summary>
    public void AllCheckpointAchi()
    {
        var level = mission?.Level ?? -1;
        if (touchedcheckp == allcheckp && level >= 0 && level < User.allcheckpoints.Count)
            User.allcheckpoints[level] = true;
        if (PluginManager.social is not { } social)
            return;
        for (var i = 2; i <= 36; i++)
        {
            if (i >= User.allcheckpoints.Count || !User.allcheckpoints[i])
                return;
        }
        social.ReportAchievement(eAchievement.LandOnEveryCheckpoint, 100f);
    }
}
