/*
 * Runs missions made from level files in a simulated world and compares the scene that results
 * with the data in the file. MissionRun.Run goes first in nearly every test, because it builds the
 * scene and fills the static state that is read afterwards: CGame.gameManager, RenderSettings and
 * whatever GameObject.Find and FindObjectsOfType return. A test that covers several levels takes a
 * new world for each and finishes its lookups before the next run replaces them. The tests at the
 * end check how many levels have caves or storms, and let the pilot fly whole missions.
 */
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.MissionWorld.Surroundings;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.Content;

/// <summary>Every mission dressed by its ambience, with its borders, caves and water, and still flown home by the scripted pilot.</summary>
public class MissionDressingTests : StaticStateScope
{
    private static World NewWorld()
    {
        // The fixed step of 0.02 s is longer than the 1/60 s frames stepped below, so frames and
        // physics steps do not pair up one to one.
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        return world;
    }

    // Every storm mission sounds like jungle rain, whatever its music: rain falls, in streaks.
    private static void AssertRainStorm(ThunderManager storm)
    {
        Assert.False(storm.sand, "a rain storm, not a sand storm");
        Assert.NotNull(storm.rain);
        Assert.Equal(ParticleRenderMode.Stretch, storm.rain!.renderMode);
    }

    public static TheoryData<int> LevelFileMissions()
    {
        // Levels without a file are left out here, so the theory can call LevelBuilder.Load on
        // each number it is given.
        var data = new TheoryData<int>();
        for (var level = 2; level <= GameScenes.LastMission; level++)
        {
            if (LevelBuilder.Has(level))
                data.Add(level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFileMissions))]
    public void A_level_file_mission_is_dressed_by_its_ambience_with_its_caves_pools_borders_and_lane_trees(int level)
    {
        // A very short run is enough: the scene is built and started, and the helicopter has not
        // left the base.
        MissionRun.Run(NewWorld(), level, MissionPilot.ePlan.Fly200, 2);
        var gm = CGame.gameManager!;
        var file = LevelBuilder.Load(level);
        var ambient = gm.mission!.AmbientType;
        // Equal works both ways: a storm must have its rain playing, and any other ambience must
        // not. The second `storm` asks the engine object itself whether it is alive, which the
        // null pattern alone does not.
        Assert.Equal(ambient == Mission.eAmbient.Storm, gm.thunder is { } storm && storm && storm.rain!.isPlaying);
        if (gm.thunder is { } raining && raining)
            AssertRainStorm(raining);
        var sun = GameObject.Find("Sun")!.GetComponent<Light>()!;
        // Also checked both ways: a sun that is low in blue and high in red belongs to Sunset
        // only.
        Assert.Equal(ambient == Mission.eAmbient.Sunset, sun.color.b < 0.6f && sun.color.r > 0.9f);

        var borders = EngineObject.FindObjectsOfType<Border>();
        // Sorted by X so that index 0 is the left border, whatever order the search returns.
        borders.Sort((a, b) => a.transform.position.X.CompareTo(b.transform.position.X));
        // Borders stand 6 units inside the ends: a file from -50 to 400 needs them at -44 and 394.
        // Each one's right axis points outwards, away from the mission.
        Assert.Equal([file.From + 6f, file.To - 6f], borders.ConvertAll(b => b.transform.position.X));
        Assert.True(borders[0].transform.right.X < -0.9f && borders[1].transform.right.X > 0.9f);
        Assert.Single(EngineObject.FindObjectsOfType<Scroller>());

        var caves = EngineObject.FindObjectsOfType<CaveTrigger>();
        Assert.Equal(file.Caves.Count, caves.Count);
        var band = GameObject.Find("CloudBand")!.GetComponent<MeshRenderer>()!;
        // Compared by reference: the fade must hold the cloud band's own material, and an equal
        // copy would fail.
        foreach (var c in caves)
            Assert.Same(band.sharedMaterial, c.GetComponent<RenderFade>()!.clouds);
        var radios = EngineObject.FindObjectsOfType<MilitaryRadioTrigger>();
        foreach (var c in file.Caves)
        {
            // The trigger sits at the middle of its stretch: a cave from 100 to 140 has it at 120.
            Assert.Contains(caves, t => MathF.Abs(t.transform.position.X - 0.5f * (c.From + c.To)) < 0.01f);
            // Somebody on the radio as the helicopter comes up to the cave's mouth.
            Assert.Contains(radios, r => r.transform.position.X < c.From && r.transform.position.X > c.From - 12f);
        }
        Assert.Equal(file.Water.Count, EngineObject.FindObjectsOfType<Water>().Count);

        var trees = EngineObject.FindObjectsOfType<TreeBarrier>();
        Assert.NotEmpty(trees);
        // GroundHeights returns a function of X, fetched once and asked again for each tree.
        var height = LevelBuilder.GroundHeights(file);
        foreach (var t in trees)
        {
            var x = t.transform.position.X;
            Assert.InRange(x, file.From + LevelFile.EndMargin, file.To - LevelFile.EndMargin);
            // Clearances are measured from centres, so half the width of the base or zone is added
            // to the tree's own clearance.
            Assert.True(MathF.Abs(x - file.BaseX) > MissionLevel.BaseHalfWidth + MissionDressing.BaseClimb + MissionDressing.LaneTreeClearance, "a tree by the base at " + x);
            foreach (var z in file.Zones)
                Assert.True(MathF.Abs(x - z.X) > 0.5f * z.Width + MissionDressing.LaneTreeClearance, "a tree by " + z.Name + " at " + x);
            foreach (var o in file.Objects)
                Assert.True(MathF.Abs(x - o.X) > MissionDressing.LaneTreeClearance, "a tree by " + o.Field + " at " + x);
            // Its crown reaches the flight line, below the height a pilot cruises at.
            var box = t.GetComponent<BoxCollider>()!;
            // The box must span Z = 0, where the helicopter flies: a centre at 3 with a depth of 8
            // covers -1 to 7 and passes.
            Assert.InRange(0f, box.transform.position.Z - 0.5f * box.size.Z, box.transform.position.Z + 0.5f * box.size.Z);
            Assert.True(box.transform.position.Y + 0.5f * box.size.Y < height(x) + 6f);
        }
    }

    [Fact]
    public void At_least_four_level_file_missions_have_caves_with_enemies_inside_that_wait_for_the_helicopter()
    {
        var caveMissions = 0;
        for (var level = 2; level <= GameScenes.LastMission; level++)
        {
            // Has comes first so that Load is only asked for files that exist; the pattern then
            // drops levels without caves.
            if (!LevelBuilder.Has(level) || LevelBuilder.Load(level) is not { Caves.Count: > 0 } file)
                continue;
            caveMissions++;
            MissionRun.Run(NewWorld(), file.Mission, MissionPilot.ePlan.Fly200, 10);
            var caves = EngineObject.FindObjectsOfType<CaveTrigger>();
            var inside = 0;
            foreach (var e in EngineObject.FindObjectsOfType<EnemyController>())
            {
                var x = e.transform.position.X;
                // An enemy belongs to the cave whose trigger box spans its X; null means it stands
                // in the open.
                var cave = caves.Find(c => MathF.Abs(x - c.transform.position.X) < 0.5f * c.GetComponent<BoxCollider>()!.size.X);
                // Outside, caveID must be 0; inside, it must equal the id of the surrounding
                // trigger.
                Assert.True((cave?.id ?? 0) == e.caveID, file.FileName + ": " + e.name + " at " + x + " is in cave " + e.caveID);
                // The helicopter waits at the base, outside: whatever is in a cave is switched off until it comes in.
                Assert.Equal(cave is null, e.GetComponent<Collider>()!.enabled);
                inside += cave is null ? 0 : 1;
            }
            Assert.True(inside > 0, file.FileName + " has nobody in its caves");
        }
        Assert.True(caveMissions >= 4, caveMissions + " level files with caves");
    }

    [Fact]
    public void A_level_files_stretches_light_the_helicopter_in_them_and_the_open_air_is_lit_again_outside()
    {
        var lit = 0;
        for (var level = 2; level <= GameScenes.LastMission; level++)
        {
            if (!LevelBuilder.Has(level) || LevelBuilder.Load(level) is not { AmbientSwitches.Count: > 0 } file)
                continue;
            lit++;
            var world = NewWorld();
            MissionRun.Run(world, level, MissionPilot.ePlan.Fly200, 2);
            // Read while the helicopter is still at the base, this is the colour each return must
            // restore.
            var open = RenderSettings.ambientLight;
            var body = CGame.gameManager!.helicopter!.GetComponent<Rigidbody>()!;
            // Kinematic, so that gravity and forces do not move the body away from where HoldAt
            // puts it.
            body.isKinematic = true;
            void HoldAt(float x)
            {
                // 90 frames of 1/60 s hold it for 1.5 seconds, which gives a gradual change of
                // light time to finish before it is compared.
                for (var i = 0; i < 90; i++)
                {
                    body.position = new System.Numerics.Vector3(x, LevelBuilder.GroundHeights(file)(x) + 6f, 0f);
                    world.Step(1f / 60f);
                }
            }
            foreach (var s in file.AmbientSwitches)
            {
                HoldAt(0.5f * (s.From + s.To));
                Assert.True(Near(s.Colour, RenderSettings.ambientLight), file.FileName + ": " + s.Field + " shows " + RenderSettings.ambientLight);
                // Going back to the base after each stretch tests the way out too, and starts the
                // next stretch from open light.
                HoldAt(file.BaseX);
                Assert.True(Near(open, RenderSettings.ambientLight), file.FileName + ": back at the base it stays " + RenderSettings.ambientLight);
            }
        }
        Assert.True(lit >= 2, lit + " level files with a stretch of their own light");
    }

    /// <summary>
    /// Alpha is not compared; red, green and blue may each differ by less than 0.001.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) < 1e-3f && MathF.Abs(a.g - b.g) < 1e-3f && MathF.Abs(a.b - b.b) < 1e-3f;

    [Fact]
    public void At_least_four_missions_have_a_cave_and_one_of_them_a_storm()
    {
        var caves = new List<int>();
        for (var level = 2; level <= GameScenes.LastMission; level++)
        {
            if (LevelBuilder.Load(level).Caves.Count > 0)
                caves.Add(level);
        }
        Assert.True(caves.Count >= 4, string.Join(", ", caves));
        // Storm levels come from the shipped catalogue and caves from the level files; one level
        // in both lists is enough.
        var stormy = GameCatalogue.Shipped().missions.FindAll(m => m.AmbientType == Mission.eAmbient.Storm).ConvertAll(m => m.Level);
        Assert.Contains(caves, stormy.Contains);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(27)]
    [InlineData(8)]
    [InlineData(5)]
    [InlineData(34)]
    public void The_pilot_still_flies_out_200_and_lands_at_the_base_through_storm_cave_and_water(int level)
    {
        // 60 * 120 is 7200 frames, two minutes at 60 frames a second, for the flight out and back.
        var run = MissionRun.Run(NewWorld(), level, MissionPilot.ePlan.Fly200, 60 * 120);
        Assert.Equal(MissionPilot.ePhase.Landed, run.Phase);
        // Landing again must leave the mission running, neither won nor lost.
        Assert.Equal(GameManager.eState.inprogress, run.State);
        Assert.True(run.FarthestX >= 200f, "farthest " + run.FarthestX);
        Assert.InRange(run.LastX, -16f, 16f);
    }
}
