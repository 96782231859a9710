using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Ui;

namespace Velkari.Game.Shell;

public partial class GameManager
{
    public List<HeliWeapon>? mainWeapons => helicopter ? helicopter!.mainWeapons : null;
    public List<HeliWeapon>? wingInnerWeapons => helicopter ? helicopter!.wingInnerWeapons : null;
    public List<HeliWeapon>? wingMiddleWeapons => helicopter ? helicopter!.wingMiddleWeapons : null;
    public List<HeliWeapon>? wingOuterWeapons => helicopter ? helicopter!.wingOuterWeapons : null;

    private bool IsTutorialScene => CGame.Instance is { IsTutorial: true };

    /// <summary>
    /// Fits a helicopter of <paramref name="type"/>: built from its template, placed, given the
    /// scene's enemy engagement radius and the mode's rope, its flight parameters and health copied,
    /// its weapons mounted from the profile.
    /// None, or a type without a template, fits the Sokol; without a Sokol template nothing is fitted.
    /// </summary>
    public void ChangeHelicopter(HelicopterInfo.eType type) => ChangeHelicopter(type, true);

    private void ChangeHelicopter(HelicopterInfo.eType type, bool mayFallBack)
    {
        if (helicopter && helicopter!.Type == type)
            return;
        RemoveHelicopter();
        BuildHelicopter(type);
        if (!helicopter)
        {
            FallBackFrom(type, mayFallBack);
            return;
        }
        var heli = helicopter!;
        heli.ExtraAmmo = ExtraAmmoMultiplier;
        FitEnemyTrigger(heli);
        FitRope(heli);
        TakeFlightParameters(heli);
        MountLoadout(heli);
        if (hud && heli.Purpose != HelicopterInfo.ePurpose.Attack)
            hud!.heli_max = heli.NumberOfSoldiersOrCargoCapacity();
    }

    /// <summary>Destroys the fitted helicopter, and its wreck when the wreck stands on its own.</summary>
    private void RemoveHelicopter()
    {
        if (!helicopter)
            return;
        if (helicopter!.destroyed && helicopter.destroyed!.transform.parent is null)
            Destroy(helicopter.destroyed);
        Destroy(helicopter.gameObject);
        helicopter = null;
        hBody = null;
    }

    /// <summary>Builds the type's helicopter at the start, or at the checkpoint after a failure; none without a template.</summary>
    private void BuildHelicopter(HelicopterInfo.eType type)
    {
        if (type == HelicopterInfo.eType.None || Storage.Instance?.GetHelicopterPrefab(type) is not { } template)
            return;
        // The start position is the controller's: the scene puts "/GameManager" at the base.
        var made = Instantiate(template, new Vector3(0f, 1f, 0f), transform.rotation);
        made.transform.SetParent(transform, true);
        made.transform.localPosition = made.GetInitialPosition();
        if (State == eState.failed)
            made.transform.position = new Vector3(checkPoint.X, checkPoint.Y, made.transform.position.Z);
        helicopter = made;
    }

    private void FallBackFrom(HelicopterInfo.eType type, bool mayFallBack)
    {
        if (mayFallBack)
        {
            ChangeHelicopter(HelicopterInfo.eType.Sokol, false);
            return;
        }
        // Falling back once: without a Sokol template the content is broken, and asking
        // again would never end.
        Log.Error("GameManager: no template for the " + type + " and none for the Sokol; no helicopter is fitted.");
    }

    /// <summary>The helicopter's enemy engagement spheres take the scene's radius, so a level can keep the vehicles that shoot on the screen.</summary>
    private void FitEnemyTrigger(Helicopter heli)
    {
        foreach (var trigger in heli.awakeTriggers)
        {
            if (trigger && trigger.awakeType == AwakeTrigger.tType.Enemies && trigger.GetComponent<SphereCollider>() is { } sphere)
                sphere.radius = enemyTriggerRadius;
        }
    }

    /// <summary>The mode's rope: the hook rope for cargo and building, the fast ropes for a deploy by a troop carrier.</summary>
    private void FitRope(Helicopter heli)
    {
        if (rope)
            Destroy(rope!);
        rope = null;
        var mode = mission?.Mode ?? Mission.eMissionMode.Test;
        if (mode is Mission.eMissionMode.Cargo or Mission.eMissionMode.Build)
        {
            if (ropePrefabs.Count > 1 && ropePrefabs[1] is { } hookRope)
            {
                rope = Instantiate(hookRope, heli.transform.position - 0.8f * heli.transform.up, transform.rotation);
                heli.cargoCollector = rope.transform.Find("hook")?.GetComponent<CargoCollector>();
                heli.cargoCollector?.ResetLocalpositions();
                CreateRopeSave(rope.transform);
            }
        }
        else if (mode == Mission.eMissionMode.DeployFastRope && heli.Info?.Purpose != HelicopterInfo.ePurpose.Attack)
        {
            CreateRopeCollector();
        }
    }

    /// <summary>Copies the helicopter's flight parameters and health into the flight model, and aims the camera at it.</summary>
    private void TakeFlightParameters(Helicopter heli)
    {
        hT = heli.transform;
        hR = heli.rigidbody;
        rT = heli.playable ? heli.playable!.transform : heli.transform;
        hBody = hR is null ? null : new RigidbodyFlightBody(hR);
        liftForce = heli.liftForce;
        torqueForce = heli.torqueForce;
        proTorqueForce = heli.proTorqueForce;
        maxRot = heli.maxRot;
        maxDeTorque = heli.maxDeTorque;
        health = maxHealth = heli.maxHealth;
        CameraManager.Instance?.SetHelicopterParams();
    }

    /// <summary>The tutorial's fixed weapons, else the ones the profile has chosen.</summary>
    private void MountLoadout(Helicopter heli)
    {
        if (IsTutorialScene)
        {
            ChangeWeapon(heli.Purpose != HelicopterInfo.ePurpose.Cargo ? WeaponInfo.eType.M60 : WeaponInfo.eType.MinimiDoorMounted);
            ChangeWingInnerWeapon(WeaponInfo.eType.None);
            ChangeWingMiddleWeapon(WeaponInfo.eType.Gunpod);
            ChangeWingOuterWeapon(WeaponInfo.eType.Rocket);
            return;
        }
        // The door field is the Cargo helicopters'; every other purpose flies the main field.
        ChangeWeapon(heli.Purpose != HelicopterInfo.ePurpose.Cargo ? User.actMainWeaponType : User.actDoorWeaponType);
        ChangeWingInnerWeapon(User.actWingInnerWeaponType);
        ChangeWingMiddleWeapon(User.actWingMiddleWeaponType);
        ChangeWingOuterWeapon(User.actWingOuterWeaponType);
    }

    /// <summary>The hangar's play action: keep the fitted helicopter and put it back at the start.</summary>
    public void ResetHelicopterForStart(HelicopterInfo.eType type)
    {
        if (!helicopter || helicopter!.Type != type)
        {
            ChangeHelicopter(type);
            return;
        }
        var t = helicopter.transform;
        t.position = new Vector3(0f, 1f, 0f);
        t.rotation = transform.rotation;
        if (State == eState.failed)
            t.position = new Vector3(checkPoint.X, checkPoint.Y, t.position.Z);
        t.SetParent(transform, true);
    }

    public void ChangeWeapon(WeaponInfo.eType type) => Mount(type, MountGroup.Main);
    public void ChangeWingInnerWeapon(WeaponInfo.eType type) => Mount(type, MountGroup.Inner);
    public void ChangeWingMiddleWeapon(WeaponInfo.eType type) => Mount(type, MountGroup.Middle);
    public void ChangeWingOuterWeapon(WeaponInfo.eType type) => Mount(type, MountGroup.Outer);

    private enum MountGroup
    {
        Main,
        Inner,
        Middle,
        Outer,
    }

    private void Mount(WeaponInfo.eType type, MountGroup group)
    {
        if (!helicopter)
            return;
        var heli = helicopter!;
        var (positions, list) = group switch
        {
            MountGroup.Main => (heli.MainWeaponPositions, heli.mainWeapons),
            MountGroup.Inner => (heli.WingInnerWeaponPositions, heli.wingInnerWeapons),
            MountGroup.Middle => (heli.WingMiddleWeaponPositions, heli.wingMiddleWeapons),
            _ => (heli.WingOuterWeaponPositions, heli.wingOuterWeapons),
        };
        if (positions.Length == 0)
        {
            heli.RefreshAmmo();
            return;
        }
        foreach (var w in list)
        {
            if (w)
                Destroy(w.gameObject);
        }
        list.Clear();
        var tutorial = IsTutorialScene;
        if (type != WeaponInfo.eType.None && (tutorial || User.IsWeaponUnlocked(type))
            && Storage.Instance?.GetWeaponPrefab(type) is { } template)
        {
            var doorGunner = heli.Purpose is HelicopterInfo.ePurpose.Cargo or HelicopterInfo.ePurpose.Attack2;
            var model = heli.playable ? heli.playable!.transform : heli.transform;
            for (var j = 0; j < positions.Length; j++)
            {
                var p = positions[j];
                Quaternion local;
                if (group == MountGroup.Main)
                    local = doorGunner ? Rotation.Euler(0f, j % 2 == 1 ? 90f : -90f, 0f) : Rotation.Euler(0f, 180f, 180f);
                else
                    local = heli.Type == HelicopterInfo.eType.Ufo ? Rotation.Euler(90f, 0f, 0f) : Rotation.Euler(0f, 180f, 180f);
                var made = Instantiate(template, heli.transform.position + p,
                    group == MountGroup.Main ? local : Rotation.Euler(0f, 180f, 180f));
                made.transform.SetParent(model, true);
                made.transform.localPosition = p;
                made.transform.localRotation = local;
                made.heli = heli;
                if (group == MountGroup.Main)
                {
                    made.originalRotation = doorGunner ? new Vector3(30f, 0f, 0f) : new Vector3(0f, 180f, 180f);
                    made.slot = doorGunner ? WeaponCard.eWeaponSlot.Door : WeaponCard.eWeaponSlot.Nose;
                }
                else
                {
                    made.slot = group == MountGroup.Inner ? WeaponCard.eWeaponSlot.WingInner
                        : group == MountGroup.Middle ? WeaponCard.eWeaponSlot.WingMiddle : WeaponCard.eWeaponSlot.WingOuter;
                }
                list.Add(made);
                made.LoadWeapon();
                if (tutorial)
                    made.UnloadWeapon();
            }
        }
        heli.RefreshAmmo();
    }

    /// <summary>Makes the two fast ropes of a deploy mission, one at each door.</summary>
    public void CreateRopeCollector()
    {
        if (!helicopter || ropePrefabs.Count < 4 || ropePrefabs[3] is not { } template)
            return;
        var heli = helicopter!;
        DestroyRopePair(heli);
        for (var side = 1; side >= -1; side -= 2)
        {
            var made = Instantiate(template, heli.transform.position - 0.8f * heli.transform.up, transform.rotation);
            rope = made;
            var hook = made.transform.Find("hook");
            var hookModel = hook?.Find("hookModel");
            if (hook?.GetComponent<CargoCollector>() is { } collector)
            {
                collector.SetSide(side);
                collector.ResetLocalpositions();
            }
            var existing = side == 1 ? heli.ropeSoldierCollector1 : heli.ropeSoldierCollector2;
            GameObject? holder = existing ? existing!.gameObject : Resources.Load<GameObject>("RopeCollector") is { } res ? Instantiate(res) : null;
            if (side == 1)
                heli.ropeSoldier1 = made;
            else
                heli.ropeSoldier2 = made;
            // The rope's links are recorded for the checkpoint; the second rope's record replaces the first.
            CreateRopeSave(made.transform);
            if (holder is null || hookModel is null)
                continue;
            holder.transform.rotation = Quaternion.Identity;
            hookModel.gameObject.tag = holder.tag;
            holder.transform.SetParent(hookModel, false);
            holder.transform.localPosition = Vector3.Zero;
            var seats = holder.GetComponent<SoldierCollector>();
            if (side == 1)
                heli.ropeSoldierCollector1 = seats;
            else
                heli.ropeSoldierCollector2 = seats;
        }
    }

    /// <summary>
    /// Destroys the helicopter's two fast ropes, so a new pair never hangs beside an old one; the
    /// seat holders are taken off first, for the new pair to carry. (A helicopter's ropes go with
    /// it by themselves: a rope whose helicopter is gone destroys itself.)
    /// </summary>
    private void DestroyRopePair(Helicopter heli)
    {
        for (var side = 0; side < 2; side++)
        {
            var made = side == 0 ? heli.ropeSoldier1 : heli.ropeSoldier2;
            var seats = side == 0 ? heli.ropeSoldierCollector1 : heli.ropeSoldierCollector2;
            if (made is null || !made)
                continue;
            if (seats)
                seats!.transform.SetParent(null, true);
            if (rope == made)
                rope = null;
            Destroy(made);
            if (side == 0)
                heli.ropeSoldier1 = null;
            else
                heli.ropeSoldier2 = null;
        }
    }

    /// <summary>Adds a signed amount of health (negative harms), held within 0..maxHealth.</summary>
    public void AddHealth(float plus)
    {
        if (infiniteLives)
            return;
        health = GameMath.Clamp(health + plus, 0f, maxHealth);
    }

    public void AddAmmo(Ammo? ammo)
    {
        if (ammo is null || !ammo)
            return;
        ammos.Add(ammo);
        if (ammo.type == WeaponInfo.eType.Enemy_Shot)
            enemyAmmos.Add(ammo);
        else if (ammo.type == WeaponInfo.eType.Enemy_Rocket)
            enemyRocketAmmos.Add(ammo);
    }

    public void RemoveAmmo(Ammo? ammo)
    {
        if (ammo is null)
            return;
        ammos.Remove(ammo);
        enemyAmmos.Remove(ammo);
        enemyRocketAmmos.Remove(ammo);
    }
}
