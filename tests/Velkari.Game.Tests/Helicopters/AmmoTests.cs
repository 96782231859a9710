/*
 * Drives single projectiles taken from a weapon's pool through a stepped world and checks what
 * they hit, whom they hurt and how they return. Most cases follow one path: Pooled fills a holder
 * and hands out its first projectile, the test adjusts it while it is still inactive,
 * SetActive(true) launches it, and Tick or StepUntil moves the world on. An unturned projectile
 * flies along +Z, and a yaw of 90 degrees sends it along +X, so targets are placed on those axes.
 * A launched projectile leaves its holder and is listed in Gm.ammos until it is spent. The falloff
 * and burst cases call Ammo directly, without a flight.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Helicopters;

/// <summary>Pooled projectiles: flight, what stops them, their area damage and their way back to the holder.</summary>
public class AmmoTests : CombatFixture
{
    /// <summary>
    /// The sound manager has to exist and have had a step before a projectile is launched, because
    /// the flight cases look at the sound a projectile holds.
    /// </summary>
    public AmmoTests()
    {
        new GameObject("SoundManager").AddComponent<SoundManager>();
        Tick();
    }

    /// <summary>A holder far from everything with the pool of <paramref name="kind"/>; the projectile and its holder.</summary>
    private (Ammo Shot, Transform Holder) Pooled(ProjectileTemplates.Kind kind, WeaponInfo.eType type, Vector3 at)
    {
        // The holder is returned beside the projectile because launching clears the projectile's
        // parent, so a test could not reach the holder through it afterwards. Only the first child
        // of the pool is used.
        var holder = new GameObject("holder");
        holder.transform.position = at;
        ProjectileTemplates.Fill(holder.transform, kind, type);
        return (holder.transform.GetChild(0).GetComponent<Ammo>()!, holder.transform);
    }

    private static EnemyController Vehicle(string tag, Vector3 at, float life = 100f)
    {
        // Life is set here to a known figure, so that a case can subtract the expected damage from
        // it.
        var go = Target(tag, at);
        var c = go.AddComponent<EnemyController>();
        c.life = life;
        return c;
    }

    /// <summary>
    /// The share is 1 - d2 / r2, never below zero, with both arguments already squared. For a
    /// radius of 10, a distance of 8 gives 1 - 64/100 = 0.36, and a distance of 12 would give -0.44
    /// but is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(25f, 0.75f)]
    [InlineData(64f, 0.36f)]
    [InlineData(100f, 0f)]
    [InlineData(144f, 0f)]
    public void Area_damage_falls_off_with_the_square_of_the_distance(float d2, float share) =>
        Assert.Equal(share, Ammo.Falloff(d2, 100f), 4);

    [Fact]
    public void A_burst_damages_what_lies_around_it_but_not_the_collider_it_struck_nor_the_helicopter()
    {
        // The projectile stays inactive in its holder. The burst point comes only from the
        // argument of AreaDamage, so the height of 50 plays no part in the distances.
        var (shot, _) = Pooled(ProjectileTemplates.Kind.Rocket, WeaponInfo.eType.Rocket, new Vector3(0f, 50f, 0f));
        shot.areaDamageRadius = 10f;
        shot.damage = 100f;
        var struck = Vehicle("Tank", new Vector3(100f, 0f, 0f));
        // 5 units from the burst, so it takes 100 * (1 - 25/100) = 75 and keeps 25. The jeep after
        // it is 11 units off, beyond the radius of 10, and keeps all its life.
        var beside = Vehicle("Jeep", new Vector3(105f, 0f, 0f));
        var far = Vehicle("Jeep", new Vector3(111f, 0f, 0f));
        // 3 units from the burst: 100 * (1 - 9/100) = 91 damage, taken from lives instead of life.
        var gun = Target("EnemyWeapon", new Vector3(100f, 0f, 3f)).AddComponent<EnemyWeapon>();
        // Only 2 units from the burst, where an enemy would lose 96. The collider added next gives
        // the burst something to find, so unchanged health shows that the helicopter is spared and
        // not merely missed.
        Heli.transform.position = new Vector3(102f, 0f, 0f);
        Heli.gameObject.AddComponent<BoxCollider>();
        var health = Gm.health;
        Tick();
        // The tank stands at the very centre and would take the full 100, but its collider is
        // passed as the one struck and is left out.
        shot.AreaDamage(new Vector3(100f, 0f, 0f), struck.GetComponent<Collider>());
        Assert.Equal(100f, struck.life);
        Assert.Equal(25f, beside.life, 3);
        Assert.Equal(100f, far.life);
        Assert.Equal(100f - 91f, gun.lives, 3);
        Assert.Equal(health, Gm.health);
    }

    [Fact]
    public void A_rocket_without_a_trail_bursts_where_it_struck_not_back_at_its_holder()
    {
        var (shot, holder) = Pooled(ProjectileTemplates.Kind.Rocket, WeaponInfo.eType.Rocket, new Vector3(0f, 5f, 0f));
        // With no particle there is no trail to wait for, so the rocket returns to its holder in
        // the moment it strikes. The burst must therefore use the point of impact and not the
        // position after the return.
        shot.myParticle = null;
        shot.areaDamageRadius = 6f;
        shot.damage = 80f;
        // A witness for a burst at the wrong place: it is about 4.5 units from the holder, inside
        // the radius of 6, but 4 units to the side of the flight path. Its life must stay whole.
        var nearHolder = Vehicle("Jeep", new Vector3(2f, 5f, 4f));
        var struck = Vehicle("Tank", new Vector3(20f, 5f, 0f));
        var beside = Vehicle("Jeep", new Vector3(20f, 5f, 3f));
        shot.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        shot.gameObject.SetActive(true);
        StepUntil(() => !shot.gameObject.activeSelf, 2f);
        Assert.Same(holder, shot.transform.parent);
        // The exact loss depends on where on the tank the rocket struck, so only some damage is
        // required.
        Assert.True(beside.life < 100f);
        Assert.Equal(100f, nearHolder.life);
        Assert.Equal(100f - 80f, struck.life); // its direct hit only: the burst spares the collider struck
    }

    [Theory]
    [InlineData("Ground", true)]
    [InlineData("Tank", true)]
    [InlineData("Jeep", true)]
    [InlineData("EnemyWeapon", false)]
    [InlineData("Convoy", false)]
    [InlineData("EnemyHeli", false)]
    public void Ground_tanks_and_jeeps_stop_a_projectile_and_the_rest_let_it_pass(string tag, bool stops)
    {
        var (shot, _) = Pooled(ProjectileTemplates.Kind.Bullet, WeaponInfo.eType.M60, new Vector3(0f, 5f, 0f));
        var wall = Target(tag, new Vector3(10f, 5f, 0f));
        wall.layer = tag == "Ground" ? GameTags.GroundLayer : GameTags.EnemyLayer;
        // Wide and high enough that the projectile cannot miss it, and 1 unit thick, so its far
        // face is at 10.5. Passing 11 in the next loop thus means that the projectile went
        // through.
        wall.GetComponent<BoxCollider>()!.size = new Vector3(1f, 6f, 6f);
        shot.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        shot.gameObject.SetActive(true);
        StepUntil(() => shot.transform.position.X > 11f || !shot.gameObject.activeSelf, 1f);
        Assert.Equal(stops, !shot.gameObject.activeSelf);
    }

    // A slow device's frames: at a quarter of a second a bullet moves 17.5 units, farther than the
    // whole gap to the jeep and the jeep's length together.
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void A_bullet_strikes_the_jeep_in_its_path_however_long_the_frames(float frame)
    {
        var (shot, _) = Pooled(ProjectileTemplates.Kind.Bullet, WeaponInfo.eType.M60, new Vector3(0f, 5f, 0f));
        var jeep = Vehicle("Jeep", new Vector3(6f, 5f, 0f));
        shot.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        shot.gameObject.SetActive(true);
        // The world is stepped directly because the length of the frame is what varies. The loop
        // also ends at 0.6 seconds, so a bullet that jumped over the jeep fails the assertion
        // instead of flying on.
        for (var t = 0f; t < 0.6f && shot.isActive; t += frame)
            World.Step(frame);
        Assert.False(shot.isActive);
        // The loss is the damage of exactly one hit, so a bullet may not strike twice on its way
        // through.
        Assert.Equal(100f - shot.damage, jeep.life, 3);
    }

    [Fact]
    public void A_spent_projectile_with_a_trail_waits_three_seconds_then_is_back_in_its_holder_at_its_place()
    {
        var (shot, holder) = Pooled(ProjectileTemplates.Kind.Rocket, WeaponInfo.eType.Rocket, new Vector3(0f, 5f, 0f));
        var start = shot.transform.localPosition;
        shot.gameObject.SetActive(true);
        Assert.Null(shot.transform.parent);
        Assert.Contains(shot, Gm.ammos);
        Tick(10);
        shot.Deactivate();
        // The second call hits a projectile that is already spent. It must change nothing, and the
        // wait measured below must still be one TrailFade.
        shot.Deactivate();
        Assert.DoesNotContain(shot, Gm.ammos);
        // While the trail fades the object is still active in the scene, so its collider is off to
        // keep it from striking anything. It is on again once the projectile is back in the
        // holder.
        Assert.False(shot.GetComponent<Collider>()!.enabled);
        var spent = Time.time;
        var waited = StepUntil(() => !shot.gameObject.activeSelf, 5f);
        Assert.Equal(Ammo.TrailFade, waited, 0.02f);
        Assert.Same(holder, shot.transform.parent);
        Assert.Equal(start, shot.transform.localPosition);
        Assert.True(shot.GetComponent<Collider>()!.enabled);
        Assert.True(Time.time > spent);
    }

    [Fact]
    public void A_projectile_is_spent_after_its_life_and_flies_again_from_the_holder()
    {
        var (shot, holder) = Pooled(ProjectileTemplates.Kind.Bullet, WeaponInfo.eType.M60, new Vector3(0f, 5f, 0f));
        shot.gameObject.SetActive(true);
        var flown = StepUntil(() => !shot.gameObject.activeSelf, 3f);
        // Nothing stands in the way, so only the projectile's life can end the flight.
        Assert.Equal(shot.life, flown, 0.02f);
        shot.gameObject.SetActive(true);
        Assert.True(shot.isActive);
        Tick(5);
        // Being active again is not enough: the second flight must also move forward from the
        // holder, which shows that the return left no spent state behind.
        Assert.True(shot.transform.position.Z > holder.position.Z + 1f);
    }

    [Fact]
    public void An_enemy_rocket_is_heard_on_its_first_flight_and_silent_on_the_later_ones()
    {
        var (shot, _) = Pooled(ProjectileTemplates.Kind.EnemyRocket, WeaponInfo.eType.Enemy_Rocket, new Vector3(0f, 5f, 0f));
        shot.gameObject.SetActive(true);
        Tick();
        // Kept in a local because the projectile drops its own reference on return, and the test
        // still has to see that the instance was stopped.
        var sound = shot.audio_rocket_sound;
        Assert.NotNull(sound);
        Assert.Equal(PlaybackState.Playing, sound!.playbackState);
        shot.Deactivate();
        StepUntil(() => !shot.gameObject.activeSelf, 5f);
        Assert.Equal(PlaybackState.Stopped, sound.playbackState);
        Assert.Null(shot.audio_rocket_sound);
        // Two more flights of the same pooled projectile, both without a sound instance.
        for (var flight = 1; flight < 3; flight++)
        {
            shot.gameObject.SetActive(true);
            Tick();
            Assert.True(shot.isActive);
            Assert.Null(shot.audio_rocket_sound);
            shot.Deactivate();
            StepUntil(() => !shot.gameObject.activeSelf, 5f);
        }
    }

    [Fact]
    public void A_nose_grenade_tips_ninety_degrees_down_over_four_seconds()
    {
        var (shot, _) = Pooled(ProjectileTemplates.Kind.NoseGrenade, WeaponInfo.eType.GrenadeLauncherNose, new Vector3(0f, 200f, 0f));
        // Longer than the four seconds of the turn, so the grenade is not spent before it points
        // straight down.
        shot.life = 10f;
        shot.rotate = false;
        shot.gameObject.SetActive(true);
        Tick(200);
        // A dot product above 0.3 means that the nose is less than about 73 degrees from level, so
        // the grenade may not snap down early.
        Assert.True(Vector3.Dot(shot.transform.forward, new Vector3(0f, 0f, 1f)) > 0.3f); // still on its way over
        Tick(210);
        Assert.Equal(-1f, shot.transform.forward.Y, 2);
    }

    [Fact]
    public void A_guided_missile_turns_towards_its_target()
    {
        var (shot, _) = Pooled(ProjectileTemplates.Kind.Tow, WeaponInfo.eType.TOW, new Vector3(0f, 5f, 0f));
        var target = new GameObject("target");
        target.transform.position = new Vector3(20f, 5f, 5f);
        // The target is given before the launch. The missile starts along +Z, where the dot
        // product with X is 0, and must come within 60 degrees of X to pass.
        shot.SetTarget(target.transform);
        shot.gameObject.SetActive(true);
        Tick(60);
        Assert.True(Vector3.Dot(shot.transform.forward, Vector3.UnitX) > 0.5f);
    }

    [Fact]
    public void A_protected_building_loses_the_damage_of_whatever_strikes_it()
    {
        var (shot, _) = Pooled(ProjectileTemplates.Kind.EnemyShot, WeaponInfo.eType.Enemy_Shot, new Vector3(0f, 5f, 0f));
        var house = new GameObject("house");
        house.transform.position = new Vector3(0f, 5f, 8f);
        house.AddComponent<BoxCollider>().size = new Vector3(6f, 6f, 1f);
        // The house has no tag set here, so the damage has to reach it through its TargetObject
        // component.
        var building = house.AddComponent<TargetObject>();
        building.health = 100f;
        shot.gameObject.SetActive(true);
        // Stops at the first loss of health, so the assertion compares the damage of a single
        // shot.
        StepUntil(() => building.health < 100f, 1f);
        Assert.Equal(100f - shot.damage, building.health, 3);
    }
}
