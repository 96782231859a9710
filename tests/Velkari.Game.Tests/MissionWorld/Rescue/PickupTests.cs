/*
 * Runs coins, dog tags and a hidden achievement place against a helicopter in a scene over flat
 * ground. Each test builds the scene with Play, puts pickups in it from the world's templates,
 * advances it with Frame and then reads velocities, positions or the totals kept in User. User and
 * PluginManager are static and outlive a scene, so a test sets the wallet or compares it with an
 * earlier reading, and the social service is removed again in a finally block.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Rescue;

/// <summary>Coins fly to the helicopter and dog tags wait for it; each is credited once.</summary>
public class PickupTests : SceneFixture
{
    /// <summary>
    /// With running false the scene is built without the mission being put into play, which gives a
    /// coin no live run to fly in.
    /// </summary>
    private GameManager Play(bool running = true) => OverFlatGround(settle: 10, play: running);

    private static Coin Coin(Vector3 at)
    {
        var coin = EngineObject.Instantiate(WorldTemplates.Of(World.Current).Coin);
        coin.transform.position = at;
        return coin;
    }

    [Fact]
    public void Half_a_second_after_it_appears_a_coin_flies_at_25_units_a_second_towards_the_helicopter()
    {
        var gm = Play();
        var heli = gm.helicopter!.transform.position;
        var coin = Coin(heli + new Vector3(20f, 8f, 0f));
        var body = coin.GetComponent<Rigidbody>()!;
        // At 60 frames a second this is a third of a second, short of the half-second delay; the
        // next 20 frames bring the coin to two thirds, past it.
        Frame(20);
        var v = body.velocity;
        Assert.True(v.Length() < 30f);
        Frame(20);
        var toHeli = Vector3.Normalize(gm.helicopter.transform.position - coin.transform.position);
        // Projecting on the unit direction counts only the speed towards the helicopter: 25 units
        // a second straight at it gives 25, the same speed sideways gives 0.
        var along = Vector3.Dot(body.velocity, toHeli);
        Assert.InRange(along, 23f, 27f);
    }

    [Fact]
    public void A_coin_of_a_mission_that_is_over_keeps_its_jump_and_falls()
    {
        var gm = Play(running: false);
        var coin = Coin(gm.helicopter!.transform.position + new Vector3(20f, 8f, 0f));
        var coins = User.coins;
        // A second and a half is long enough to catch a wrongly homing coin: after the half-second
        // delay it would cover 25 units, more than the 21.5 it starts away.
        Frame(90);
        // On its way down where its jump took it, not to the helicopter and not into the wallet.
        Assert.True(coin.gameObject.activeSelf);
        Assert.True(coin.GetComponent<Rigidbody>()!.velocity.Y < 0f);
        Assert.True(Vector3.Distance(coin.transform.position, gm.helicopter.transform.position) > 10f);
        Assert.Equal(coins, User.coins);
    }

    [Fact]
    public void A_coin_touching_two_player_parts_in_one_step_is_credited_once()
    {
        var gm = Play();
        User.coins = 100;
        var at = new Vector3(40f, 2f, 0f);
        // The parts are 2 units wide and 0.3 apart, so both boxes contain the coin's position and
        // it meets two player bodies at once.
        for (var i = 0; i < 2; i++)
        {
            var part = new GameObject("part" + i) { tag = "Player" };
            var b = part.AddComponent<Rigidbody>();
            b.isKinematic = true;
            part.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            part.transform.position = at + new Vector3(0.3f * i, 0f, 0f);
        }
        var coin = Coin(at);
        Frame(3);
        // Crediting both contacts would give 100 plus twice the loot. The coin is switched off
        // rather than destroyed, so its loot can still be read.
        Assert.Equal(100 + coin.loot, User.coins);
        Assert.False(coin.gameObject.activeSelf);
    }

    [Fact]
    public void A_dog_tag_is_picked_up_by_the_helicopter_itself_and_credited_once()
    {
        var gm = Play();
        var heli = gm.helicopter!;
        var template = WorldTemplates.Of(World.Current).Dogtag;
        // Within the soldiers' sensing sphere but far from the hull: not picked up.
        var far = EngineObject.Instantiate(template);
        far.transform.position = heli.transform.position + new Vector3(9f, 0f, 0f);
        far.levelIndex = 6;
        far.placeIndex = 1;
        // A friendly object that is not the helicopter does not pick one up either.
        var rope = new GameObject("ropeEnd") { tag = "Player" };
        rope.AddComponent<Rigidbody>().isKinematic = true;
        rope.AddComponent<BoxCollider>();
        rope.transform.position = new Vector3(60f, 1f, 0f);
        var byRope = EngineObject.Instantiate(template);
        byRope.transform.position = rope.transform.position;
        Frame(3);
        // An engine object reads as true while it exists, so these two checks say that neither tag
        // was consumed.
        Assert.True(far);
        Assert.True(byRope);
        var near = EngineObject.Instantiate(template);
        near.transform.position = heli.transform.position;
        near.levelIndex = 6;
        near.placeIndex = 2;
        Frame(3);
        Assert.False(near);
        // The far tag carries another place of the same level, so crediting it too would make this
        // 2.
        Assert.Equal(1, User.GetFoundDogtags(6));
    }

    [Fact]
    public void Flying_the_helicopter_through_a_hidden_place_twice_reports_its_achievement_twice()
    {
        var gm = Play();
        var social = new RecordingSocial();
        Velkari.Game.Services.PluginManager.social = social;
        try
        {
            var heli = gm.helicopter!;
            // A kinematic body stays where the test puts it instead of falling or being pushed
            // between frames.
            heli.rigidbody!.isKinematic = true;
            var place = EngineObject.Instantiate(WorldTemplates.Of(World.Current).ByName["AchievementTrigger"]);
            place.transform.position = new Vector3(50f, 0f, 0f);
            for (var pass = 0; pass < 2; pass++)
            {
                heli.transform.position = new Vector3(50f, 1.5f, 0f);
                // Frames must run at both positions, or the trigger would not see the helicopter
                // leave before the second entry.
                Frame(3);
                heli.transform.position = new Vector3(0f, 1.5f, 0f);
                Frame(3);
            }
            Assert.Equal(2, social._reports.Count(r => r.Item1 == Velkari.Game.Services.eAchievement.FindStargate));
        }
        finally
        {
            Velkari.Game.Services.PluginManager.social = null;
        }
    }
}
