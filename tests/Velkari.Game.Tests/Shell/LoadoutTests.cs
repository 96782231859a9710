/*
 * Exercises the mission controller's fitting of helicopters and weapons, and the limits it puts on
 * the player's health. Most tests write the profile they need to the static User first, then call
 * SetUp with a mission mode and ChangeHelicopter with a type, and read the outcome from
 * gm.helicopter, its weapon lists and its ammo table. The profile must come before the fit,
 * because the weapons are mounted from it. The health test works on the controller alone, after
 * SetUp.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Shell;

/// <summary>Fitting helicopters and weapons on the live mission controller, and its health bookkeeping.</summary>
public class LoadoutTests : SceneFixture
{
    [Fact]
    public void None_fits_a_Sokol_and_the_same_type_keeps_the_fitted_helicopter()
    {
        var gm = SetUp(Mission.eMissionMode.Soldier);
        gm.ChangeHelicopter(HelicopterInfo.eType.None);
        var sokol = gm.helicopter!;
        Assert.Equal(HelicopterInfo.eType.Sokol, sokol.Type);
        gm.ChangeHelicopter(HelicopterInfo.eType.Sokol);
        Assert.Same(sokol, gm.helicopter);
        gm.ChangeHelicopter(HelicopterInfo.eType.Hind);
        Frame();
        // The variable still refers to the old Sokol, so this goes through the engine object's
        // conversion to bool and asks whether it was destroyed when the Hind took its place.
        Assert.False(sokol);
        Assert.Equal(HelicopterInfo.eType.Hind, gm.helicopter!.Type);
        Assert.Equal(gm.helicopter.maxHealth, gm.maxHealth);
    }

    [Fact]
    public void Without_a_Sokol_template_the_fallback_stops_with_a_log_line()
    {
        var gm = SetUp(Mission.eMissionMode.Soldier);
        var storage = Storage.Instance!;
        // Both templates have to go: the request for a Cobra finds none and falls back to the
        // Sokol, which is missing too. With the Cobra left in, the fallback would not be reached.
        storage.p_helicopters.RemoveAll(h => h.Type is HelicopterInfo.eType.Sokol or HelicopterInfo.eType.Cobra);
        gm.ChangeHelicopter(HelicopterInfo.eType.Cobra);
        Assert.Null(gm.helicopter);
        Assert.Contains(_world.Log.Recent(), e => e.ToString().Contains("Sokol", StringComparison.Ordinal));
    }

    [Fact]
    public void Weapons_mount_from_the_profile_and_pools_hold_every_round_of_a_type()
    {
        User.ActLevel = 41;
        User.actMainWeaponType = WeaponInfo.eType.Minigun;
        User.actWingMiddleWeaponType = WeaponInfo.eType.Gunpod;
        User.actWingOuterWeaponType = WeaponInfo.eType.Rocket;
        var gm = SetUp(Mission.eMissionMode.SearchAndDestroy);
        gm.ChangeHelicopter(HelicopterInfo.eType.Apache);
        var heli = gm.helicopter!;
        var rounds = GameSettings.GetWeaponInfo(WeaponInfo.eType.Gunpod)!.Ammo;
        Assert.Equal(heli.WingMiddleWeaponPositions.Length, heli.wingMiddleWeapons.Count);
        // Ammunition is pooled by weapon type, not kept per gun: two mounts of 100 rounds each
        // would give one entry of 200.
        Assert.Equal(rounds * heli.wingMiddleWeapons.Count, heli.ammo[WeaponInfo.eType.Gunpod]);
        Assert.All(heli.wingMiddleWeapons, w => Assert.Equal(WeaponCard.eWeaponSlot.WingMiddle, w.slot));
        Assert.All(heli.mainWeapons, w => Assert.Equal(WeaponCard.eWeaponSlot.Nose, w.slot));

        // The factor has to reach the pool without a refit: in the same example, 200 rounds become
        // 400.
        heli.ExtraAmmo = 2f;
        Assert.Equal(2 * rounds * heli.wingMiddleWeapons.Count, heli.ammo[WeaponInfo.eType.Gunpod]);
    }

    [Fact]
    public void A_locked_weapon_leaves_its_group_empty_and_removes_the_old_weapons()
    {
        User.ActLevel = 41;
        User.actWingOuterWeaponType = WeaponInfo.eType.Rocket;
        var gm = SetUp(Mission.eMissionMode.SearchAndDestroy);
        gm.ChangeHelicopter(HelicopterInfo.eType.Apache);
        var heli = gm.helicopter!;
        Assert.NotEmpty(heli.wingOuterWeapons);
        // The level drops only after the rockets are mounted, so they were allowed when fitted and
        // just the TOW request meets the lock.
        User.ActLevel = 2;
        gm.ChangeWingOuterWeapon(WeaponInfo.eType.TOW);
        Assert.Empty(heli.wingOuterWeapons);
        // The pool of the removed type falls to 0 along with its weapons, even though nothing
        // replaced them.
        Assert.Equal(0, heli.ammo[WeaponInfo.eType.Rocket]);
    }

    [Fact]
    public void Door_gunners_face_alternate_doors()
    {
        // The NH90 is a cargo helicopter, so its main weapons come from the door weapon of the
        // profile and carry the Door slot instead of Nose.
        User.actDoorWeaponType = WeaponInfo.eType.MinimiDoorMounted;
        var gm = SetUp(Mission.eMissionMode.Soldier);
        gm.ChangeHelicopter(HelicopterInfo.eType.NH90);
        var heli = gm.helicopter!;
        Assert.Equal(HelicopterInfo.ePurpose.Cargo, heli.Purpose);
        Assert.Equal(heli.MainWeaponPositions.Length, heli.mainWeapons.Count);
        for (var j = 0; j < heli.mainWeapons.Count; j++)
        {
            var w = heli.mainWeapons[j];
            Assert.Equal(WeaponCard.eWeaponSlot.Door, w.slot);
            Assert.Equal(new Vector3(30f, 0f, 0f), w.originalRotation);
            // Even indices face 270 degrees and odd ones 90, so guns 0, 1, 2 stand at 270, 90,
            // 270. The last argument is the number of decimals compared.
            Assert.Equal(j % 2 == 1 ? 90f : 270f, w.transform.localEulerAngles.Y, 2);
        }
    }

    // Our models lie along the aiming part's forward, so the rest poses are given in those axes:
    // whatever the mount's turn, a resting barrel lies along the mount's length, and a door gun's
    // hangs down by the pitch of its rest pose.
    [Theory]
    [InlineData(HelicopterInfo.eType.NH90, 30f)]
    [InlineData(HelicopterInfo.eType.Hind, 30f)]
    [InlineData(HelicopterInfo.eType.Apache, 0f)]
    [InlineData(HelicopterInfo.eType.Cobra, 0f)]
    public void A_resting_barrel_lies_along_its_mount(HelicopterInfo.eType type, float mainPitch)
    {
        // Every slot gets a weapon because the rows mix helicopters with door guns and helicopters
        // with nose guns.
        User.ActLevel = 41;
        User.actMainWeaponType = WeaponInfo.eType.M60;
        User.actDoorWeaponType = WeaponInfo.eType.MinimiDoorMounted;
        User.actWingInnerWeaponType = WeaponInfo.eType.TOW;
        User.actWingMiddleWeaponType = WeaponInfo.eType.Gunpod;
        User.actWingOuterWeaponType = WeaponInfo.eType.Rocket;
        var gm = SetUp(Mission.eMissionMode.SearchAndDestroy);
        gm.ChangeHelicopter(type);
        Frame(3);
        var heli = gm.helicopter!;
        // Only the main weapons take the row's pitch; wing weapons are expected level with their
        // mount on all four types.
        var weapons = heli.mainWeapons.Select(w => (w, mainPitch))
            .Concat(heli.wingInnerWeapons.Concat(heli.wingMiddleWeapons).Concat(heli.wingOuterWeapons).Select(w => (w, 0f)))
            .ToList();
        // Without this check a helicopter that mounted nothing would pass, since the loop would
        // have nothing to measure.
        Assert.NotEmpty(heli.mainWeapons);
        foreach (var (w, pitch) in weapons)
        {
            var mount = w.transform;
            var barrel = Vector3.Normalize(w.ammoBox!.position - w.tr!.position);
            var down = pitch * MathF.PI / 180f;
            // Turns the mount's right axis down by the pitch: 0 degrees gives right itself, 30
            // degrees gives about 0.87 right minus 0.5 up.
            var along = MathF.Cos(down) * mount.right - MathF.Sin(down) * mount.up;
            // A dot product of 0.98 allows about 11 degrees of error, so a barrel wrong by the
            // whole 30 degrees (0.87) fails.
            Assert.True(Vector3.Dot(barrel, along) > 0.98f, $"{w.Type} on {type}: barrel {barrel}, along the mount {along}");
        }
    }

    [Fact]
    public void A_helicopter_fitted_after_a_failure_stands_at_the_last_checkpoint()
    {
        var gm = SetUp(Mission.eMissionMode.Soldier);
        // The failed state must be set before the fit, as it is what makes the checkpoint the
        // place of the new helicopter.
        gm.State = GameManager.eState.failed;
        gm.checkPoint = new Vector3(40f, 3f, 0f);
        gm.ChangeHelicopter(HelicopterInfo.eType.Stallion);
        var p = gm.helicopter!.transform.position;
        Assert.Equal((40f, 3f), (p.X, p.Y));
    }

    [Fact]
    public void Health_stays_within_its_range_and_infinite_lives_keep_it()
    {
        var gm = SetUp(Mission.eMissionMode.Soldier);
        gm.AddHealth(-1000f);
        Assert.Equal(0f, gm.health);
        // The gain has to exceed maxHealth for the upper limit to be reached; the loss of 1000
        // above does the same for zero.
        gm.AddHealth(5000f);
        Assert.Equal(gm.maxHealth, gm.health);
        GameManager.infiniteLives = true;
        gm.AddHealth(-10f);
        Assert.Equal(gm.maxHealth, gm.health);
    }
}
