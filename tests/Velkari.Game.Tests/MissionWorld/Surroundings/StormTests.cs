/*
 * Drives a ThunderManager one frame at a time and judges it by the light value it leaves on CGame.
 * The constructor builds a game in progress with a helicopter, whose cave list InCaves then
 * changes to let sequences start or hold them back. Runs condenses the light of many frames into
 * stretches of equal value, and AssertFlashes checks that these alternate between bright and dark
 * before normal light, 1, returns. Tests that rely on a random draw seed GameRandom before the
 * first step, so the draw repeats.
 */
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Surroundings;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Surroundings;

/// <summary>The storm's lightning: its flashes, its rests, caves that keep it quiet and a pause that holds it.</summary>
public class StormTests : EmptyWorldFixture
{
    private readonly CGame _game;
    private readonly Helicopter _heli;
    private readonly ThunderManager _storm;

    public StormTests()
    {
        _game = new GameObject("CGame").AddComponent<CGame>();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.State = GameManager.eState.inprogress;
        CGame.gameManager = gm;
        // The cave list is all the storm reads of the helicopter.
        var heliObject = new GameObject("Helicopter");
        heliObject.SetActive(false);
        _heli = heliObject.AddComponent<Helicopter>();
        gm.helicopter = _heli;
        _storm = new GameObject("Storm").AddComponent<ThunderManager>();
    }

    /// <summary>
    /// Replaces the whole list, so ids from an earlier call do not linger. The tests treat id 0 as
    /// outside every cave: sequences start with it and are held back with 2.
    /// </summary>
    private void InCaves(params int[] ids)
    {
        _heli.caveIDs.Clear();
        _heli.caveIDs.AddRange(ids);
    }

    /// <summary>Steps frame by frame and gives the light values in runs: each change of value starts a run.</summary>
    private List<(float Value, int Frames)> Runs(int frames)
    {
        var runs = new List<(float Value, int Frames)>();
        for (var i = 0; i < frames; i++)
        {
            _world.Step(Frame);
            var v = _game.LightIntensity;
            // Exact comparison works because a flash holds one value until the next change. Light
            // of 3, 3, 0.4 gives the runs (3, 2) and (0.4, 1).
            if (runs.Count > 0 && runs[^1].Value == v)
                runs[^1] = (v, runs[^1].Frames + 1);
            else
                runs.Add((v, 1));
        }
        return runs;
    }

    /// <summary>
    /// Even runs must be bright, odd ones dark, and the run after the last pair normal. Two pairs
    /// therefore need at least five runs, with normal light at index 4.
    /// </summary>
    private static void AssertFlashes(List<(float Value, int Frames)> runs, int pairs)
    {
        Assert.True(runs.Count >= 2 * pairs + 1, "runs " + runs.Count);
        for (var i = 0; i < pairs; i++)
        {
            Assert.InRange(runs[2 * i].Value, 2f, 4f);
            Assert.InRange(runs[2 * i + 1].Value, 0.2f, 0.5f);
            // 0.1 s each at 60 frames per second.
            Assert.InRange(runs[2 * i].Frames, 5, 7);
            Assert.InRange(runs[2 * i + 1].Frames, 5, 7);
        }
        Assert.Equal(1f, runs[2 * pairs].Value);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void A_sequence_flashes_freq_plus_one_bright_and_dark_pairs_then_returns_to_normal_light(int freq, int pairs)
    {
        // The cave keeps the storm from starting a sequence of its own, so the flashes seen come
        // from the coroutine started by hand.
        InCaves(3);
        GameRandom.InitState(7);
        _world.Step(Frame);
        _storm.StartCoroutine(_storm.Thunder(freq, 3f));
        // Each flash takes about 6 frames: two pairs need 24, and the 30 spare frames show that
        // normal light lasts.
        var runs = Runs(2 * pairs * 6 + 30);
        AssertFlashes(runs, pairs);
        Assert.Equal(2 * pairs + 1, runs.Count);
        Assert.False(_storm.makeLightning);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Outside_every_cave_sequences_come_with_two_or_three_flashes_and_rests_of_3_to_12_s(int seed)
    {
        InCaves(0);
        GameRandom.InitState(seed);
        _world.Step(Frame);
        var runs = Runs(60 * 30);
        var firstRest = runs.FindIndex(r => r.Value == 1f);
        // Each pair fills two runs, so normal light at index 4 means two pairs and at index 6
        // three. If it is never found, -1 / 2 gives 0 and the range check fails.
        var pairs = firstRest / 2;
        Assert.InRange(pairs, 2, 3);
        AssertFlashes(runs, pairs);
        // The rest lasts the drawn delay; the next sequence starts on the frame after it.
        var rest = runs[firstRest].Frames * Frame;
        Assert.InRange(rest, 3f - 2 * Frame, 12f + 2 * Frame);
        Assert.True(runs.Count > firstRest + 1, "a second sequence within 30 s");
        Assert.InRange(runs[firstRest + 1].Value, 2f, 4f);
    }

    [Fact]
    public void In_a_cave_no_sequence_starts_and_one_already_running_finishes()
    {
        InCaves(2);
        Assert.All(Runs(600), r => Assert.Equal(1f, r.Value));
        Assert.True(_storm.makeLightning);

        InCaves(0);
        _world.Step(Frame);
        Assert.False(_storm.makeLightning);
        InCaves(2);
        // Three pairs take about 0.6 s and the longest rest 12 s, so 13 s covers the whole
        // sequence and its rest, after which the flag is up again.
        var runs = Runs(60 * 13);
        Assert.Equal(1f, runs[^1].Value);
        Assert.True(_storm.makeLightning);
        // The one sequence plays out, and none follows it while the helicopter is in the cave.
        Assert.InRange(runs[0].Value, 2f, 4f);
        var normal = runs.FindIndex(r => r.Value == 1f);
        Assert.InRange(normal, 4, 6);
        Assert.Equal(normal + 1, runs.Count);
    }

    [Fact]
    public void A_pause_holds_the_flash_where_it_is()
    {
        InCaves(0);
        GameRandom.InitState(3);
        _world.Step(Frame);
        _world.Step(Frame);
        var held = _game.LightIntensity;
        Assert.InRange(held, 2f, 4f);
        _world.time.timeScale = 0f;
        // The 120 frames would outlast a whole sequence if time ran, so an unchanged value shows
        // that the flash waits on scaled time.
        Assert.All(Runs(120), r => Assert.Equal(held, r.Value));
        _world.time.timeScale = 1f;
        var runs = Runs(60);
        Assert.Equal(1f, runs[^1].Value);
    }

    [Fact]
    public void The_scene_starts_at_normal_light()
    {
        // A value other than 1 is set first, so the test fails unless the scene's start resets it.
        _game.LightIntensity = 3f;
        InCaves(4);
        _world.Step(Frame);
        Assert.Equal(1f, _game.LightIntensity);
        Assert.Equal(1f, Shader.GetGlobalFloat(CGame.LightmapIntensityName));
    }
}
