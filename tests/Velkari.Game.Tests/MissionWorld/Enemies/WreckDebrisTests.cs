/*
 * Plays complete wreck scenes to check when debris appears, where it falls and how checkpoints
 * treat it. Place builds a mission on flat ground with one object from a named template, Kill
 * destroys it the way its kind requires and returns the wreck, and the small helpers find the
 * debris, its pieces and its dust. A test must fetch the debris before the kill, because it is
 * looked up through the placed object and moves out into the world when thrown. Time then advances
 * by whole frames through Seconds, measured against the life and smoke times the game declares.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Enemies;

/// <summary>
/// The debris the shipped wrecks throw: out on its own when the wreck shows, on the ground and
/// gone after its life time, hidden with a wreck a checkpoint takes back, thrown afresh from the
/// wreck at the next death, and left alone by a checkpoint that keeps the wreck.
/// </summary>
public class WreckDebrisTests : SceneFixture
{
    private const float At = 70f;

    private GameObject Place(string template)
    {
        GameObject? placed = null;
        // The object is made inside the scene-building callback, so it belongs to the mission's
        // scene from the start and is handed out through the captured variable. The mission is
        // then put in progress and given two frames to settle.
        var gm = SetUp(Mission.eMissionMode.SearchAndDestroy, _ =>
        {
            FlatGround();
            placed = EngineObject.Instantiate(WorldTemplates.Of(World.Current).ByName[template]);
            // Far from the helicopter's guns and sensors: only the test destroys it.
            placed.transform.position = new Vector3(At, template == "EnemyHelicopter" ? 8f : 0f, 3f);
        });
        gm.ChangeState(GameManager.eState.inprogress);
        Frame(2);
        return placed!;
    }

    /// <summary>Destroys whatever <paramref name="placed"/> is and gives its wreck.</summary>
    private GameObject Kill(GameObject placed)
    {
        GameObject wreck;
        // The three kinds die differently: a vehicle by its life reaching 0, an emplacement
        // through the gunner's weapon, and a building through a large negative change of health.
        if (placed.GetComponent<EnemyController>() is { } vehicle)
        {
            vehicle.life = 0f;
            wreck = vehicle.destroyed!;
        }
        else if (placed.GetComponent<EmplacementGunner>() is { } crew)
        {
            crew.weapon!.Damage(1000f);
            wreck = crew.weapon.dead!;
        }
        else
        {
            var building = placed.GetComponent<TargetObject>()!;
            building.AddHealth(-10000f);
            wreck = building.dead!;
        }
        // Setting a vehicle's life only leaves it due to die. These frames let it act on that and
        // show its wreck.
        Frame(2);
        Assert.True(wreck.activeInHierarchy);
        return wreck;
    }

    /// <summary>
    /// The search includes inactive objects, since the wreck and its debris are hidden until the
    /// death.
    /// </summary>
    private static GameObject DebrisOf(GameObject placed) => placed.GetComponentInChildren<WreckDebris>(true)!.debris!;

    private static Rigidbody[] Pieces(GameObject debris) => debris.GetComponentsInChildren<Rigidbody>(true).ToArray();

    private static ParticleSystem Smoke(GameObject debris) =>
        debris.GetComponentsInChildren<ParticleSystem>(true).First(p => p.gameObject.name == ExplodingDebris.SmokeName);

    /// <summary>
    /// Rounds to whole frames at 60 a second. A plain cast could lose a frame when the product
    /// falls just short of a whole number.
    /// </summary>
    private void Seconds(float s) => Frame((int)MathF.Round(s * 60f));

    [Theory]
    [InlineData("Jeep")]
    [InlineData("Tank")]
    [InlineData("EnemyHelicopter")]
    [InlineData("MGEmplacement")]
    [InlineData("Building")]
    public void A_wreck_throws_its_pieces_out_on_their_own_bodies_and_they_land_and_are_cleared_after_the_life_time(string template)
    {
        var placed = Place(template);
        var debris = DebrisOf(placed);
        Assert.False(debris.activeInHierarchy);

        var wreck = Kill(placed);
        Assert.True(debris.activeSelf);
        // Loose in the world: no body above the pieces but their own.
        Assert.Null(debris.transform.parent);
        // Read two frames after the kill, while the pieces are still flying. A piece that missed
        // the throw would show hardly any speed.
        Assert.All(Pieces(debris), p => Assert.True(p.velocity.Length() > 0.1f, p.name));
        Assert.True(Smoke(debris).isEmitting);
        Seconds(1f);
        Assert.True(Smoke(debris).particleCount > 3, $"{Smoke(debris).particleCount} puffs of dust");

        // With the second already waited, this comes to one second before the life time ends. The
        // pieces should have landed by then, and the dust object is already switched off while the
        // pieces still lie there.
        Seconds(DebrisTemplates.LifeTime - 2f);
        foreach (var p in Pieces(debris))
        {
            Assert.InRange(p.position.Y, -0.2f, 3f);
            Assert.True(Vector3.Distance(p.position, wreck.transform.position) < 25f, $"{p.name} at {p.position}");
        }
        Assert.False(Smoke(debris).gameObject.activeSelf);
        // Now half a second past the life time: the debris is cleared, but the wreck stays.
        Seconds(1.5f);
        Assert.False(debris.activeSelf);
        Assert.True(wreck.activeSelf);
    }

    [Fact]
    public void Back_at_the_checkpoint_a_vehicle_killed_after_it_shows_no_debris_and_its_next_death_throws_it_afresh_from_the_wreck()
    {
        var placed = Place("Jeep");
        var gm = CGame.gameManager!;
        var debris = DebrisOf(placed);
        // Counts the debris heaps, hidden ones included, so that the second death can be shown to
        // reuse the existing heap and not add another.
        var heaps = EngineObject.FindObjectsOfType<ExplodingDebris>(true).Count;
        SaveableObject.SaveObjects();
        Kill(placed);
        Seconds(3f);

        gm.LoadCheckpoint();
        SaveableObject.ResetObjects();
        Frame(2);
        Assert.True(placed.activeSelf);
        Assert.False(debris.activeSelf);
        // Waits on, so that a timer left over from the first death would have the chance to bring
        // the debris back.
        Seconds(3f);
        Assert.False(debris.activeSelf);

        var wreck = Kill(placed);
        Assert.True(debris.activeSelf);
        Assert.Equal(heaps, EngineObject.FindObjectsOfType<ExplodingDebris>(true).Count);
        // Gathered at the wreck before the throw, not left where the first burst had scattered it.
        Assert.All(Pieces(debris), p =>
        {
            Assert.True(Vector3.Distance(p.position, wreck.transform.position) < 4f, $"{p.name} at {p.position}");
            Assert.True(p.velocity.Length() > 0.1f, p.name);
        });
        // The dust's timers start again from this death.
        Seconds(ExplodingDebris.SmokeTime - 0.5f);
        Assert.True(Smoke(debris).isEmitting);
        Seconds(1f);
        Assert.False(Smoke(debris).isEmitting);
    }

    [Fact]
    public void A_checkpoint_that_keeps_a_wreck_leaves_its_debris_as_it_lies_and_on_its_own_clock()
    {
        var placed = Place("Tank");
        var gm = CGame.gameManager!;
        var debris = DebrisOf(placed);
        Kill(placed);
        Seconds(4f);
        // The tank is already a wreck when the checkpoint is saved, so going back to it must not
        // touch the debris.
        SaveableObject.SaveObjects();
        Seconds(1f);
        var lying = Pieces(debris).Select(p => p.position).ToArray();

        gm.LoadCheckpoint();
        SaveableObject.ResetObjects();
        Assert.True(debris.activeSelf);
        // No frame runs between the reset and this check, so the positions must match exactly.
        Assert.Equal(lying, Pieces(debris).Select(p => p.position).ToArray());
        // The 5 is the 4 + 1 seconds already passed, which brings the total to half a second
        // before the life time. The debris vanishing within the next second shows that the
        // checkpoint did not restart its clock.
        Seconds(DebrisTemplates.LifeTime - 5f - 0.5f);
        Assert.True(debris.activeSelf);
        Seconds(1f);
        Assert.False(debris.activeSelf);
    }

    [Theory]
    [InlineData(GameTags.PlayerLayer, false)]
    [InlineData(GameTags.EnemyLayer, false)]
    [InlineData(GameTags.PlayerShotLayer, false)]
    [InlineData(0, false)]
    [InlineData(GameTags.GroundLayer, true)]
    [InlineData(GameTags.DebrisLayer, true)]
    public void A_falling_piece_lands_only_on_the_ground_and_other_debris(int layer, bool stops)
    {
        // Only the flat ground of this scene matters here. The jeep stands at x = 70, far from the
        // slab at -30.
        Place("Jeep");
        var slab = new GameObject("slab") { layer = layer };
        slab.transform.position = new Vector3(-30f, 3f, 0f);
        slab.AddComponent<BoxCollider>().size = new Vector3(4f, 0.5f, 4f);
        var piece = new GameObject("piece") { layer = GameTags.DebrisLayer };
        piece.transform.position = new Vector3(-30f, 6f, 0f);
        piece.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        piece.AddComponent<Rigidbody>().mass = DebrisTemplates.PieceMass;
        Seconds(3f);
        // The slab is centred at 3 and 0.5 thick, so its top is at 3.25 and a piece with a half
        // height of 0.25 rests at 3.5. On a layer that debris ignores, the piece falls through and
        // rests on the ground at 0.25.
        Assert.Equal(stops ? 3.5f : 0.25f, piece.transform.position.Y, 0.15f);
    }
}
