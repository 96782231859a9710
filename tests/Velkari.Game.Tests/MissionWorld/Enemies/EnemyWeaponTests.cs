/*
 * Exercises the machine-gun and rocket emplacements from the crew's decision to fire down to the
 * wreck left behind. Emplacement builds one from its template and returns the weapon inside it,
 * and the tests then drive that weapon through SetTarget and Activate, Damage, or Save and Reset.
 * Shots are observed through the ammo box: a projectile leaves the box when fired, so a falling
 * childCount marks the moment. The timing tests compare game time between such moments and allow
 * for the frame in which a due time is noticed.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Enemies;

/// <summary>Weapon emplacements: damage and smoke, one death, the machine gun's cadence, the launcher's laser and checkpoints.</summary>
public class EnemyWeaponTests : CombatFixture
{
    public EnemyWeaponTests()
    {
        // The wrecks' coins come from this resource.
        var coin = GameObject.CreateTemplate("coin");
        coin.AddComponent<Coin>();
        World.Resources.Register("coin", coin);
    }

    /// <summary>
    /// The weapon sits below the template's root, while its gunner is found upwards from the
    /// weapon. The tick lets both start up before a test changes their fields.
    /// </summary>
    private EnemyWeapon Emplacement(bool rockets, Vector3 at)
    {
        var t = rockets ? EnemyTemplates.Of(World).RocketEmplacement : EnemyTemplates.Of(World).MgEmplacement;
        var made = EngineObject.Instantiate(t, at, Quaternion.Identity);
        Tick();
        return made.GetComponentInChildren<EnemyWeapon>()!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_emplacements_crew_opens_fire_on_the_helicopter_within_reach_and_stands_down_beyond_it_or_once_the_gun_is_destroyed(bool rockets)
    {
        if (!Heli.caveIDs.Contains(0))
            Heli.caveIDs.Add(0);
        var w = Emplacement(rockets, new Vector3(60f, 0f, 0f));
        var gunner = w.GetComponentInParent<EmplacementGunner>()!;
        // Target and active flag are declared separately on the two weapon classes, so these
        // helpers read whichever one the case has made.
        GameObject? Aim() => w is EnemyMG mg ? mg.target : ((RocketShooter)w).target;
        bool Firing() => w is EnemyMG mg ? mg.isActive : ((RocketShooter)w).isActive;
        Assert.False(Firing());
        // One unit inside the gunner's range, and further down one unit beyond it, so the test
        // follows the range if the template's value changes.
        Heli.transform.position = new Vector3(60f - gunner.range + 1f, 0.5f, 0f);
        Tick();
        Assert.True(Firing());
        Assert.Same(Heli.gameObject, Aim());
        Heli.transform.position = new Vector3(60f - gunner.range - 1f, 0.5f, 0f);
        Tick();
        Assert.False(Firing());
        Assert.Null(Aim());
        // Brings the helicopter back to about 7 units from the gun, so that distance is not what
        // ends the engagement after the gun is destroyed.
        Heli.transform.position = new Vector3(55f, 5f, 0f);
        Tick();
        w.Damage(w.lives + 1f);
        Tick(3);
        Assert.False(gunner.engaged);
    }

    [Fact]
    public void Damage_lowers_the_lives_and_thickens_the_smoke_and_a_lethal_hit_leaves_the_wreck_and_coins_once()
    {
        var w = Emplacement(false, new Vector3(20f, 0f, 0f));
        // Lives of 100 make the numbers easy to follow: 30 damage is a lost share of 0.3, which
        // gives a smoke size of 0.3 and a rate of 3.
        w.lives = w.max_lives = 100f;
        var smoke = w.smoke = new GameObject("smoke").AddComponent<ParticleSystem>();
        w.Damage(30f);
        Assert.Equal(70f, w.lives);
        Assert.Equal(0.3f, smoke.main.startSize, 4);
        Assert.Equal(3f, smoke.emission.rateOverTime, 4);
        Assert.True(smoke.gameObject.activeSelf);
        w.Damage(100f);
        w.Damage(100f); // a second collider of the same burst
        // The first 100 takes 70 down to 0, not -30, and the second finds the weapon already dead.
        // Dying twice would show below as twice the coins.
        Assert.Equal(0f, w.lives);
        Assert.False(w.gameObject.activeSelf);
        Assert.True(w.dead!.activeSelf);
        // The wreck has to leave the weapon's hierarchy, since a child of a deactivated object is
        // not shown.
        Assert.Null(w.dead.transform.parent);
        Assert.Equal(w.coinNum, w.dead.GetComponentsInChildren<Coin>(true).Count);
    }

    [Fact]
    public void A_direct_hit_counts_only_from_projectiles_without_area_damage()
    {
        var w = Emplacement(false, new Vector3(0f, 5f, 20f));
        var full = w.lives;
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(0f, 6f, 0f);
        ProjectileTemplates.Fill(holder.transform, ProjectileTemplates.Kind.Bullet, WeaponInfo.eType.M60);
        // Fill puts the bullet under the holder, a unit above the gun's height and 20 units in
        // front of it. Activating it sends it off, and the hit must cost exactly the bullet's own
        // damage.
        var bullet = holder.transform.GetChild(0).GetComponent<Ammo>()!;
        bullet.gameObject.SetActive(true);
        StepUntil(() => w.lives < full, 1f);
        Assert.Equal(full - bullet.damage, w.lives, 3);
        Assert.True(bullet.gameObject.activeSelf); // it flies on
    }

    [Fact]
    public void A_machine_gun_firing_four_a_second_holds_its_first_shot_half_a_second_more()
    {
        var w = (EnemyMG)Emplacement(false, new Vector3(10f, 0f, 0f));
        // rateOfFire is the interval in seconds between shots, not a number of shots per second,
        // so a smaller value fires faster.
        w.rateOfFire = 0.25f;
        var box = w.ammoBox!;
        var full = box.childCount;
        w.SetTarget(Heli.gameObject);
        w.Activate(true);
        var on = Time.time;
        // The first shot is due 1 second after activation: 0.25 + 0.5 + 0.25. Later shots follow
        // at the plain 0.25.
        StepUntil(() => box.childCount < full);
        // Each due time is passed within a frame of it (the test is "later than").
        Assert.Equal(0.25f + 0.5f + 0.25f, Time.time - on, 0.025f);
        var first = Time.time;
        StepUntil(() => box.childCount < full - 1);
        Assert.Equal(0.25f, Time.time - first, 0.015f);
    }

    [Theory]
    [InlineData(4f, 3f)]
    [InlineData(1f, 0f)]
    public void A_launcher_whose_laser_misses_the_helicopter_tries_again_a_second_sooner(float interval, float retry)
    {
        var w = (RocketShooter)Emplacement(true, new Vector3(20f, 0f, 0f));
        w.rateOfFire = interval;
        w.SetTarget(Heli.gameObject); // the helicopter has no collider: the laser finds nothing
        w.Activate(true);
        var tries = new List<float>();
        // A try shows only as a change of the timer, so the loop compares it with its last value
        // after each tick.
        var last = w.timer;
        while (tries.Count < 3 && Time.time < 20f)
        {
            Tick();
            if (w.timer == last)
                continue;
            last = w.timer;
            tries.Add(Time.time);
        }
        Assert.Equal(3, tries.Count);
        // The gap between the second and third tries is measured, which leaves out the delay after
        // activation. An interval of 4 gives 3 seconds, and an interval of 1 leaves nothing to
        // wait, so the next try follows at once.
        Assert.Equal(retry, tries[2] - tries[1], 0.025f);
    }

    /// <summary>A launcher 20 units off with its holder laid on the helicopter, a clear line between them, aiming and armed.</summary>
    private RocketShooter LauncherOnAClearLine(Transform? ammoBox = null)
    {
        // The laser needs a collider to hit, so without this box the launcher would keep missing
        // and never lock.
        Heli.gameObject.AddComponent<BoxCollider>().size = new Vector3(3f, 2f, 2f);
        Heli.transform.position = new Vector3(0f, 8f, 0f);
        var w = (RocketShooter)Emplacement(true, new Vector3(20f, 0f, 0f));
        w.rateOfFire = 1.5f;
        w.Fixed = true;
        w.rocketHolder!.LookAt(Heli.transform.position, Vector3.UnitY);
        // A replacement box has to be in place before Activate starts the launcher's tries.
        if (ammoBox is not null)
            w.ammoBox = ammoBox;
        w.SetTarget(Heli.gameObject);
        w.Activate(true);
        return w;
    }

    [Fact]
    public void A_launcher_with_a_clear_line_locks_for_half_a_second_then_launches_a_homing_rocket()
    {
        var w = LauncherOnAClearLine();
        var full = w.ammoBox!.childCount;
        StepUntil(() => w.isShooting);
        var locked = Time.time;
        StepUntil(() => w.ammoBox.childCount < full);
        // isShooting turns true when the lock begins, and the rocket leaves the box LockTime
        // later. Its Ammo target is the helicopter's transform, which is what it homes on.
        Assert.Equal(RocketShooter.LockTime, Time.time - locked, 0.015f);
        Assert.Same(Heli.transform, w.nextRocket!.GetComponent<Ammo>()!.target);
    }

    [Fact]
    public void A_launcher_with_every_rocket_in_flight_ends_its_try_and_leaves_the_laser_on_the_helicopter()
    {
        var w = LauncherOnAClearLine(new GameObject("empty box").transform);
        Assert.False(w.rHLine!.enabled);
        var start = Time.time;
        StepUntil(() => w.rHLine.enabled);
        Tick(3);
        Assert.False(w.isShooting);
        Assert.True(w.rHLine.enabled);
        Assert.Null(w.nextRocket);
        // The whole try fits into one interval of 1.5 seconds plus 0.1. Waiting out the
        // half-second lock as well would take it to about 2, so an empty box must end the try
        // before that.
        Assert.True(Time.time - start < w.rateOfFire + 0.1f);
    }

    [Fact]
    public void A_checkpoint_restores_an_emplacement_destroyed_after_it_and_keeps_one_destroyed_before()
    {
        var before = Emplacement(false, new Vector3(20f, 0f, 0f));
        var after = Emplacement(false, new Vector3(-20f, 0f, 0f));
        before.Damage(1000f);
        after.Damage(10f);
        // The saved states differ: one gun is already a wreck, the other has lost 10 lives. Reset
        // must return to these, not to full health.
        before.Save();
        after.Save();
        after.Damage(1000f);
        before.Reset();
        after.Reset();
        Assert.False(before.gameObject.activeSelf);
        Assert.True(before.dead!.activeSelf);
        Assert.True(after.gameObject.activeSelf);
        Assert.False(after.dead!.activeSelf);
        Assert.Equal(after.max_lives - 10f, after.lives);
        after.Damage(1000f);
        // Death is handled once per life, so Reset has to rearm it. Otherwise a restored gun could
        // not be destroyed a second time.
        Assert.False(after.gameObject.activeSelf); // destroyed again after the restore
    }

    [Fact]
    public void A_weapon_without_a_wreck_keeps_its_damage_across_a_restore()
    {
        var jeep = EngineObject.Instantiate(EnemyTemplates.Of(World).Jeep, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        Tick();
        var gun = jeep.enemyMG!;
        gun.Damage(20f);
        gun.Save();
        gun.Damage(20f);
        gun.Reset();
        // Both hits of 20 still count, so Reset has not put back the lives held at Save. Where
        // max_lives is 0 the expected 60 is 100 less the same 40.
        Assert.Equal(gun.max_lives == 0f ? 60f : gun.max_lives - 40f, gun.lives);
    }
}
