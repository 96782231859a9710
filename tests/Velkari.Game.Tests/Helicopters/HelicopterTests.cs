/*
 * Flies the helicopter over flat ground and checks altitude, landing, the cost of impacts, its
 * death and wreck, the push of a rocket, the following points and the thruster sound. Most scenes
 * come from Fly, which passes extra content on to the shared flat-ground setup, and tests then
 * place the helicopter by hand and run frames to let it react. Two formulas, GroundImpactCost and
 * ThrowerValue, are static and are tested without a scene. GameManager holds the health, state and
 * death type that the helicopter's death is judged by.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Helicopters;

/// <summary>The player's helicopter over real ground: altitude, landing, impact damage and death.</summary>
public class HelicopterTests : SceneFixture
{
    private GameManager Fly(Action<GameManager>? content = null) => OverFlatGround(content);

    /// <summary>
    /// Outside zones the cost is 1.6 times the squared speed: 5 gives 40, and 20 in a cave. In a
    /// zone it is 1.6 times the speed, so 5 gives 8, cave or not. At 3 nothing is lost, while 3.01
    /// already costs the full 1.6 × 9.0601.
    /// </summary>
    [Theory]
    [InlineData(5f, false, false, 40f)]
    [InlineData(5f, false, true, 20f)]
    [InlineData(5f, true, false, 8f)]
    [InlineData(5f, true, true, 8f)]
    [InlineData(3f, false, false, 0f)]
    [InlineData(3.01f, false, false, 14.49616f)]
    public void Ground_impacts_cost_the_square_of_the_speed_half_in_caves_and_linearly_in_zones(float speed, bool zone, bool cave, float cost)
    {
        Assert.Equal(cost, Helicopter.GroundImpactCost(speed, zone, cave), 3);
    }

    [Fact]
    public void Standing_on_the_ground_it_measures_its_altitude_and_counts_as_landed()
    {
        var gm = Fly();
        Frame(30);
        var heli = gm.helicopter!;
        Assert.True(heli.isLanded);
        // Its origin stands as high above the ground as the box reaches below it.
        var rest = heli.GetInitialPosition().Y;
        Assert.InRange(heli.altitude, rest - 0.05f, rest + 0.05f);
        heli.transform.position = new Vector3(0f, 6f, 0f);
        Frame();
        Assert.InRange(heli.altitude, 5.8f, 6.1f);
        // Open sky above the raised helicopter must not count as a tunnel.
        Assert.False(gm.isInTunnel);
    }

    [Fact]
    public void A_drop_on_the_ground_costs_health_by_the_speed_of_the_impact()
    {
        var gm = Fly();
        Frame(10);
        gm.helicopter!.transform.position = new Vector3(0f, 4f, 0f);
        Frame(120);
        var lost = gm.maxHealth - gm.health;
        // About 5 to 7 units per second at the ground, so 1.6 × v².
        Assert.InRange(lost, 1.6f * 9f, 1.6f * 64f);
        Assert.True(gm.helicopter.isLanded);
        Assert.True(gm.isHeliAlive);
    }

    [Fact]
    public void A_helicopter_without_health_dies_of_a_crash_at_its_next_ground_contact()
    {
        var gm = Fly();
        Frame(10);
        var heli = gm.helicopter!;
        // Running out of health does not end the mission by itself here; the contact after the
        // short drop does, and it sets the death type to crash.
        gm.health = 0f;
        heli.transform.position = new Vector3(0f, 2f, 0f);
        Frame(60);
        Assert.Equal(GameManager.eState.failed, gm.State);
        Assert.Equal(GameManager.eDeathType.crash, gm.deathType);
        Assert.False(gm.isHeliAlive);
        Assert.True(heli.IsKilled());
        Assert.False(heli.gameObject.activeSelf);
        // The wreck has to leave the helicopter's hierarchy, because the helicopter's own object
        // is switched off and would hide its children.
        Assert.Null(heli.destroyed!.transform.parent);
        Assert.True(heli.destroyed.activeSelf);
    }

    [Fact]
    public void A_helicopter_lying_on_its_side_on_the_ground_dies_of_a_crash()
    {
        var gm = Fly();
        Frame(10);
        var heli = gm.helicopter!;
        heli.transform.rotation = Rotation.Euler(0f, 0f, 80f);
        heli.transform.position = new Vector3(0f, 0.6f, 0f);
        heli.altitude = 0.5f;
        // The speed is zeroed so that the roll of 80 degrees, not a hard impact, is what brings
        // the crash.
        heli.velocity = 0f;
        Frame(3);
        Assert.Equal(GameManager.eDeathType.crash, gm.deathType);
    }

    [Fact]
    public void The_death_runs_once_only_in_a_running_mission_and_never_with_infinite_lives()
    {
        var gm = Fly();
        var heli = gm.helicopter!;
        GameManager.infiniteLives = true;
        heli.KillHeli(GameManager.eDeathType.shotDown);
        Assert.False(heli.IsKilled());
        // The flag is static, so it must be cleared before the next kill, which would otherwise be
        // ignored as well.
        GameManager.infiniteLives = false;

        // The two calls name different causes; the first one staying in deathType shows that the
        // second call did nothing.
        heli.KillHeli(GameManager.eDeathType.collideWithTank);
        heli.KillHeli(GameManager.eDeathType.shotDown);
        Assert.Equal(GameManager.eDeathType.collideWithTank, gm.deathType);

        var waiting = SetUpAgainWaiting();
        waiting.helicopter!.KillHeli(GameManager.eDeathType.crash);
        Assert.False(waiting.helicopter.IsKilled());
    }

    /// <summary>
    /// Builds a second scene and leaves it in waitToStart, the state in which KillHeli must have no
    /// effect. The assertion guards that precondition.
    /// </summary>
    private GameManager SetUpAgainWaiting()
    {
        var gm = SetUp(Mission.eMissionMode.Soldier);
        Assert.Equal(GameManager.eState.waitToStart, gm.State);
        return gm;
    }

    [Fact]
    public void Under_a_rock_arch_it_knows_it_is_in_a_tunnel_and_measures_from_the_ground_below()
    {
        var gm = Fly(_ =>
        {
            var arch = new GameObject("Arch") { layer = GameTags.GroundLayer };
            // The arch is 2 high around Y 12, so it spans 11 to 13, and the helicopter at 5 has
            // rock above and open ground below. Measuring to the arch would give a wrong altitude.
            arch.transform.position = new Vector3(0f, 12f, 0f);
            arch.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 40f);
        });
        var heli = gm.helicopter!;
        heli.transform.position = new Vector3(0f, 5f, 0f);
        Frame();
        Assert.True(gm.isInTunnel);
        Assert.InRange(heli.altitude, 4.5f, 5.2f);
    }

    [Fact]
    public void Putting_the_wreck_back_restores_every_piece_where_and_how_it_was_modelled()
    {
        var gm = Fly();
        Frame(5);
        var heli = gm.helicopter!;
        // The true argument includes inactive pieces. Their poses are noted before the kill, while
        // they still stand as modelled.
        var pieces = heli.destroyed!.GetComponentsInChildren<Rigidbody>(true);
        var poses = pieces.Select(p => (p.transform.localPosition, p.transform.localRotation)).ToList();
        // Pieces are modelled turned: reset to no rotation, they would lie crosswise in the next wreck.
        Assert.Contains(poses, p => p.localRotation != Quaternion.Identity);
        heli.KillHeli(GameManager.eDeathType.shotDown);
        Frame(60);
        // The death leaves the wreck without a parent, so it is hung back under the helicopter
        // before its parts are reset.
        heli.destroyed.transform.SetParent(heli.transform, true);
        heli.ResetParts();
        for (var i = 0; i < pieces.Count; i++)
        {
            Assert.True(Vector3.Distance(poses[i].localPosition, pieces[i].transform.localPosition) < 1e-4f);
            Assert.True(Rotation.Angle(poses[i].localRotation, pieces[i].transform.localRotation) < 0.01f);
        }
    }

    [Fact]
    public void A_rocket_strike_pushes_the_helicopter_once_on_the_next_physics_step()
    {
        var gm = Fly();
        Frame(30);
        var heli = gm.helicopter!;
        heli.transform.position = new Vector3(0f, 8f, 0f);
        Frame();
        var before = heli.rigidbody!.velocity.X;
        heli.hit_by_rocket = true;
        heli.hitForce = Vector3.UnitX;
        _world.Step(0.02f);
        // 50 × mass along the strike for one step of 0.02 s: about 1 unit per second more.
        Assert.InRange(heli.rigidbody.velocity.X - before, 0.8f, 1.2f);
        Assert.False(heli.hit_by_rocket);
        var after = heli.rigidbody.velocity.X;
        // A second step with no new strike must leave the speed nearly unchanged, which shows that
        // the force was not applied again.
        _world.Step(0.02f);
        Assert.InRange(heli.rigidbody.velocity.X - after, -0.1f, 0.1f);
    }

    [Fact]
    public void The_following_points_go_round_the_circle_from_36_degrees()
    {
        var gm = Fly();
        var heli = gm.helicopter!;
        for (var call = 1; call <= 11; call++)
        {
            var p = heli.GetFolloingPosition();
            // The first call already returns 36 degrees, the tenth comes back to 0 and the
            // eleventh repeats 36, hence the remainder by 10.
            var a = (call % 10) * 36f * MathF.PI / 180f;
            Assert.True(Vector3.Distance(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), p) < 1e-5f);
        }
    }

    /// <summary>
    /// Three firing give 0.5, and the strongest adds half its share of 10: 5 adds 0.25, making
    /// 0.75. A strongest of 20 adds no more than 0.5, so two firing give 0.5 in all.
    /// </summary>
    [Theory]
    [InlineData(3, 10f, 1f)]
    [InlineData(3, 5f, 0.75f)]
    [InlineData(2, 20f, 0.5f)]
    [InlineData(0, 0f, 0f)]
    public void The_thrusters_sound_half_from_three_firing_and_half_from_the_strongest(int firing, float strongest, float thrower)
    {
        Assert.Equal(thrower, Helicopter.ThrowerValue(firing, strongest), 5);
    }
}
