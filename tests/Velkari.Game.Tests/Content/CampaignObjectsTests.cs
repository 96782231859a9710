/*
 * Loads campaign scenes and looks in them for the objects they should contain, then plays the cage
 * through from locked to shot open. The first test takes a name and a scene number from Objects,
 * loads the scene through Loaded, and counts matching components. The cage test starts a mission
 * through MissionRun instead, because it needs the game manager's list of soldiers. Lookups go
 * through static state such as EngineObject and CGame, so the world loaded last is the one
 * searched.
 */
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.MissionWorld.Surroundings;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.Content;

/// <summary>
/// The world's objects are met in the campaign where they belong: cages of captives in rescue
/// missions, the boss's rising guns and its health bar, helicopters that hunt the player or fly
/// far off, sleeping soldiers, the camera's lamp in caves, the turning radar dish, the riverbed that swallows coins and the helicopter's shadow.
/// </summary>
public class CampaignObjectsTests : StaticStateScope
{
    /// <summary>
    /// Boots the game and steps once before loading the scene directly by number, without going
    /// through the menus. Callers may ignore the returned world, since the searches don't take it
    /// as an argument.
    /// </summary>
    private static World Loaded(int scene)
    {
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        GameBoot.Boot(world);
        world.Step(1f / 60f);
        world.Scenes.LoadSceneNow(scene);
        return world;
    }

    /// <summary>
    /// A new row also needs an arm in the switch of the test below. One scene is enough for each
    /// object: the row for Cage and 37, for example, says nothing about the cages in 13 and 24,
    /// which have their own test.
    /// </summary>
    public static TheoryData<string, int> Objects => new()
    {
        // the object, a scene it is in
        { nameof(Cage), 37 },
        { nameof(BossWeaponSpawner), 36 },
        { nameof(HPBar3D), 36 },
        { "EnemyHelicopterFollow", 39 },
        { nameof(FarCopter), 41 },
        { nameof(DisableIfNotVisible), 2 },
        { nameof(LightPosition), 13 },
        { nameof(RotateObject), 2 },
        { nameof(RandomAnimationSpeed), 39 },
        { nameof(ObjectDeactivater), 11 },
        { nameof(Shadow), 2 },
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void A_world_object_is_in_the_campaign(string name, int scene)
    {
        Loaded(scene);
        // Most arms count a component type. "EnemyHelicopterFollow" is no type here: it stands for
        // a HelicopterController whose followPlayer is set. The shadow is counted only beneath the
        // player's helicopter, so one elsewhere in the scene wouldn't do. A name without an arm
        // counts 0 and fails the test instead of passing unnoticed.
        var found = name switch
        {
            nameof(Cage) => EngineObject.FindObjectsOfType<Cage>(true).Count,
            nameof(BossWeaponSpawner) => EngineObject.FindObjectsOfType<BossWeaponSpawner>(true).Count,
            nameof(HPBar3D) => EngineObject.FindObjectsOfType<HPBar3D>(true).Count,
            "EnemyHelicopterFollow" => EngineObject.FindObjectsOfType<HelicopterController>(true).FindAll(h => h.followPlayer).Count,
            nameof(FarCopter) => EngineObject.FindObjectsOfType<FarCopter>(true).Count,
            nameof(DisableIfNotVisible) => EngineObject.FindObjectsOfType<DisableIfNotVisible>(true).Count,
            nameof(LightPosition) => EngineObject.FindObjectsOfType<LightPosition>(true).Count,
            nameof(RotateObject) => EngineObject.FindObjectsOfType<RotateObject>(true).Count,
            nameof(RandomAnimationSpeed) => EngineObject.FindObjectsOfType<RandomAnimationSpeed>(true).Count,
            nameof(ObjectDeactivater) => EngineObject.FindObjectsOfType<ObjectDeactivater>(true).Count,
            nameof(Shadow) => CGame.gameManager!.helicopter!.GetComponentsInChildren<Shadow>(true).Count,
            _ => 0,
        };
        Assert.True(found > 0, name + " in scene " + scene);
    }

    public static TheoryData<int> CageScenes() => new() { 13, 24, 37 };

    [Theory]
    [MemberData(nameof(CageScenes))]
    public void A_rescue_missions_cage_locks_its_captives_up_and_shot_open_lets_them_run_to_the_helicopter(int scene)
    {
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        MissionRun.Run(world, scene, MissionPilot.ePlan.Fly200, 60);
        var gm = CGame.gameManager!;
        // Exactly one cage is expected in the scene; a second one fails here as surely as none.
        var cage = Assert.Single(EngineObject.FindObjectsOfType<Cage>());
        // The captives are gathered before the cage is broken, so that the very same soldiers are
        // checked afterwards, when their tag must have gone from "Saved" to "Soldier".
        var captives = cage.collector!.GetComponentsInChildren<Soldier>(true);
        Assert.True(captives.Count >= 2, captives.Count + " captives");
        Assert.All(captives, s => Assert.True(s.CompareTag("Saved")));
        // They are still to be rescued: the mission counts them.
        Assert.Contains(captives[0].gameObject, gm.soldiers!);
        Assert.True(HeliWeapon.Accepts(cage.GetComponent<Collider>()!), "the helicopter's guns take the cage for a target");

        // The cage is killed by a direct call, so no shot is flown. That the guns could hit it is
        // covered by the Accepts check above.
        cage.Kill();
        Assert.False(cage.gameObject.activeSelf);
        Assert.True(cage.destroyed!.activeSelf, "its wreck stays");
        Assert.All(captives, s =>
        {
            Assert.True(s.CompareTag("Soldier"));
            Assert.True(s.goToHeli, "a freed captive runs to the helicopter");
        });
    }
}
