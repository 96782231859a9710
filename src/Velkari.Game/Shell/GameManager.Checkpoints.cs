using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.Profile;

namespace Velkari.Game.Shell;

/// <summary>
/// The mission controller's part of the checkpoints: its own snapshot (counters, coins, crates,
/// caves), the rope records, and the two ways back into a lost mission.
/// </summary>
public partial class GameManager
{
    /// <summary>A soldier this near a zone at the snapshot belongs to that zone, units.</summary>
    public const float CheckpointReach = 5f;

    /// <summary>One rope segment as it hung when the rope was made.</summary>
    public sealed class RopeSave
    {
        public Transform? _object;
        public Vector3 position;
        public Quaternion rotation;
    }

    [NotCopied] public readonly List<RopeSave> ropes = new();

    [NotCopied] public float saved_elapsedTime;
    [NotCopied] public int saved_saved, saved_destroyed, saved_next_EnemyConvoy, saved_onHeli;
    [NotCopied] public bool saved_MissionComplete;
    [NotCopied] public int saved_coins, saved_user_csoins;
    /// <summary>
    /// Coins credited to the wallet since the snapshot by anything but the mission's own pick-ups
    /// (the shop's free-coins video): they are the player's whatever happens to the run, so a
    /// return to the checkpoint keeps them on top of the wallet it puts back.
    /// </summary>
    [NotCopied] public int coinsEarnedSinceSnapshot;
    [NotCopied] public List<GameObject> saved_cargos = new();

    public override void Save()
    {
        base.Save();
        saved_elapsedTime = elapsedTime;
        saved_saved = saved;
        saved_destroyed = destroyed;
        saved_next_EnemyConvoy = next_EnemyConvoy;
        saved_onHeli = onHeli;
        saved_MissionComplete = missionComplete;
        saved_coins = collectedCoins;
        saved_user_csoins = User.coins;
        coinsEarnedSinceSnapshot = 0;
        saved_ExtraAmmo = ExtraAmmoMultiplier;
        saved_cargos = new List<GameObject>(cargos);
        saved_heliCaveIDs.Clear();
        if (helicopter)
            saved_heliCaveIDs.AddRange(helicopter!.caveIDs);
    }

    public override void Reset()
    {
        base.Reset();
        next_EnemyConvoy = saved_next_EnemyConvoy;
        onHeli = saved_onHeli;
        saved = saved_saved;
        destroyed = saved_destroyed;
        elapsedTime = saved_elapsedTime;
        missionComplete = saved_MissionComplete;
        collectedCoins = saved_coins;
        User.coins = saved_user_csoins + coinsEarnedSinceSnapshot;
        ExtraAmmoMultiplier = saved_ExtraAmmo;
        cargos = new List<GameObject>();
        foreach (var crate in saved_cargos)
        {
            cargos.Add(crate);
            ShowCrate(crate, false);
        }
        if (cargos.Count > 0)
            ShowCrate(cargos[0], true);
        ResetRopes();
        missionCompleteTimer = CompletionDelay;
        if (helicopter)
        {
            helicopter!.caveIDs.Clear();
            helicopter.caveIDs.AddRange(saved_heliCaveIDs);
        }
        ChangeState(eState.inprogress);
    }

    /// <summary>
    /// The wallet was credited from outside the mission (the profile's own crediting); counted so
    /// that a return to the checkpoint does not take it back.
    /// </summary>
    public void CoinsRegistered(int amount) => coinsEarnedSinceSnapshot += amount;

    private static void ShowCrate(GameObject crate, bool on)
    {
        if (!crate)
            return;
        crate.SetActive(on);
        if (crate.GetComponent<Cargo>() is { } c)
        {
            foreach (var z in c.safeZones)
            {
                if (z)
                    z.SetActive(on);
            }
        }
    }

    /// <summary>
    /// The position of the first zone within five units of <paramref name="t"/>; false, and the
    /// position left alone, when there is none.
    /// </summary>
    public bool GetCheckpointPosition(Transform t, ref Vector3 position)
    {
        foreach (var z in safeZones)
        {
            if (z && Vector3.DistanceSquared(z.transform.position, t.position) < CheckpointReach * CheckpointReach)
            {
                position = z.transform.position;
                return true;
            }
        }
        return false;
    }

    /// <summary>Records where each segment of a new rope hangs; only the last rope is kept.</summary>
    public void CreateRopeSave(Transform t)
    {
        ropes.Clear();
        for (var i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            ropes.Add(new RopeSave { _object = c, position = c.position, rotation = c.rotation });
        }
    }

    /// <summary>The hook rope's segments hang again below the helicopter as recorded.</summary>
    public void ResetRopes()
    {
        if (mission?.Mode == Mission.eMissionMode.DeployFastRope)
            return;
        var x = helicopter ? helicopter!.transform.position.X : 0f;
        foreach (var r in ropes)
        {
            if (r._object is null || !r._object)
                continue;
            r._object.position = new Vector3(x, r.position.Y, r.position.Z);
            r._object.rotation = r.rotation;
            r._object.gameObject.SetActive(true);
        }
    }

    /// <summary>The rope segments vanish with a lost helicopter.</summary>
    public void HideRopes()
    {
        if (mission?.Mode == Mission.eMissionMode.DeployFastRope)
            return;
        foreach (var r in ropes)
        {
            if (r._object is not null && r._object)
                r._object.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Revives the player's helicopter where it went down and resumes the mission: alive, whole,
    /// facing the camera, the display, camera and music back, the gauges and the carried count
    /// taken again.
    /// </summary>
    public void ContinueGame()
    {
        ChangeHelicopter(User.ActHelicopterType);
        BringHelicopterBack(helicopter ? helicopter!.transform.position : Vector3.Zero);
        isHeliAlive = true;
        goalX = X = 2f;
        // Revived in place: the entry into play must not carry it back to the start.
        reposition = false;
        ChangeState(eState.inprogress);
        ShowHud(!disableHUD);
        ResetCameraOnHelicopter();
        InitMusic();
        hud?.CollectAmmoTypes();
        hud?.SetHeliAct(onHeli);
    }

    /// <summary>
    /// Puts the helicopter back at the last checkpoint, whole, armed as at the snapshot and under
    /// control. The caller then restores the registry, which brings the mission back to
    /// inprogress.
    /// </summary>
    public void LoadCheckpoint()
    {
        unableControl = 5;
        reposition = false;
        continues++;
        BringHelicopterBack(checkPoint);
        var heli = helicopter;
        if (heli)
        {
            if (mission?.Mode == Mission.eMissionMode.DeployFastRope && heli!.Info?.Purpose != HelicopterInfo.ePurpose.Attack)
                CreateRopeCollector();
            else if (heli!.cargoCollector)
                heli.cargoCollector!.ResetLocalpositions();
        }
        SaveableObject.SavedAmmo();
        if (heli)
            heli!.SetExtraAmmo(saved_ExtraAmmo);
        goalX = X = 2f;
        xF = yF = 0f;
        isHeliAlive = true;
        ShowHud(!disableHUD);
        ResetCameraOnHelicopter();
        InitMusic();
        if (heli)
            heli!.InitVoices();
        hud?.CollectAmmoTypes();
        Cargo.Xs.Clear();
    }

    /// <summary>The camera over the helicopter again, looking at it, its follow state started afresh.</summary>
    private void ResetCameraOnHelicopter()
    {
        if (!helicopter || CameraManager.Instance is not { } cam || !cam)
            return;
        var p = helicopter!.transform.position;
        if (cam.camTransform)
            cam.camTransform!.position = p + new Vector3(0f, 5f, -5f);
        cam.LookAt = cam.goalLookAt = p;
        cam.ResetTarget();
        cam.ResetValues();
    }

    /// <summary>The helicopter alive again at (<paramref name="at"/>.x, <paramref name="at"/>.y), whole, at rest and facing the camera.</summary>
    private void BringHelicopterBack(Vector3 at)
    {
        var heli = helicopter;
        if (heli is null || !heli)
            return;
        heli.gameObject.SetActive(true);
        if (heli.destroyed)
        {
            heli.destroyed!.SetActive(false);
            heli.destroyed.transform.SetParent(heli.transform, false);
        }
        if (heli.playable)
        {
            heli.playable!.SetActive(true);
            heli.playable.transform.localPosition = Vector3.Zero;
            heli.playable.transform.localRotation = Quaternion.Identity;
        }
        var z = heli.transform.position.Z;
        heli.transform.position = new Vector3(at.X, at.Y, z);
        heli.transform.SetParent(transform, true);
        health = heli.maxHealth;
        heli.isKilled = false;
        heli.ResetParts();
        if (heli.rigidbody is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.Sleep();
        }
        heli.transform.rotation = Quaternion.Identity;
        heli.ResetWeapons();
        heli.velocity = 0f;
        // It comes back a unit over the pad, off whatever it lay on when it was lost. That contact
        // ended while the helicopter was switched off, and a switched-off helicopter hears no end
        // of contact, so it would count as landed all the way down; touching the pad lands it again.
        heli.isLanded = false;
    }
}
