using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.MissionWorld.Enemies;

/// <summary>
/// An enemy helicopter whose level file gives it a patrol, in a running mission: it flies the
/// loop point after point over the hills, and turns on the player's helicopter when that comes near.
/// </summary>
public class EnemyHelicopterPatrolTests : StaticStateScope
{
    private const float FrameSeconds = 1f / 60f;
    private const int Level = 2;

    private readonly World _world;
    private Func<float, float> _ground = _ => 0f;

    public EnemyHelicopterPatrolTests()
    {
        _world = GameDataFixture.NewMissionWorld();
        _world.time.fixedDeltaTime = 0.02f;
    }

    /// <summary>
    /// The first mission's scene made from a small level file: the base at 0, one soldier far
    /// off (so the mission is not over at once), and a helicopter at 90 with the given patrol.
    /// </summary>
    private HelicopterController Start(string patrol)
    {
        var text = """
            {
              "mission": 2,
              "ground": { "from": -60, "to": 220, "profile": [[-60, 2], [0, 0], [70, 6], [110, 2], [220, 4]] },
              "zones": [],
              "objects": [
                { "template": "Soldier", "x": 200 },
                { "template": "EnemyHelicopter", "x": 90, "z": 2, "height": 8, "patrol": PATROL }
              ],
              "dogtags": [ { "x": 40 }, { "x": 50 }, { "x": 60 }, { "x": 140 }, { "x": 160 } ]
            }
            """.Replace("PATROL", patrol, StringComparison.Ordinal);
        var file = LevelFile.Parse(LevelBuilder.FileNameOf(Level), text);
        _ground = LevelBuilder.GroundHeights(file);
        GameBoot.Boot(_world);
        _world.Step(FrameSeconds);
        _world.Scenes.Register(Level, GameScenes.NameOf(Level), w => GameScenes.BuildLevel(w, file));
        BotRun.OpenAndStart(_world, Level, FrameSeconds);
        return Assert.Single(EngineObject.FindObjectsOfType<HelicopterController>(true));
    }

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += FrameSeconds)
            _world.Step(FrameSeconds);
    }

    private static float Across(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void It_flies_from_patrol_point_to_patrol_point_and_round_the_loop_clear_of_the_hills()
    {
        var heli = Start("""[ { "x": 40 }, { "x": 150, "height": 12 } ]""");
        var height = _ground;
        var points = heli.checkpoints!;
        Assert.Equal(new Vector3(40f, height(40f) + 8f, 2f), points[0]);
        Assert.Equal(new Vector3(150f, height(150f) + 12f, 2f), points[1]);
        // Where it is placed counts as the loop's start: it makes for the second point first.
        Run(0.1f);
        Assert.Equal(1, heli.nextcp);
        var lowest = float.MaxValue;
        void Watch(float seconds)
        {
            for (var t = 0f; t < seconds; t += FrameSeconds)
            {
                _world.Step(FrameSeconds);
                var p = heli.transform.position;
                lowest = MathF.Min(lowest, p.Y - height(p.X));
            }
        }
        for (var leg = 0; leg < 3; leg++)
        {
            var goal = points[heli.nextcp];
            // A second to come round from the last point, then straight at this one.
            if (leg > 0)
                Watch(1f);
            var was = Across(heli.transform.position, goal);
            for (var i = 0; i < 4; i++)
            {
                Watch(0.5f);
                var now = Across(heli.transform.position, goal);
                Assert.True(now < was, $"leg {leg}: {now:0.0} from its goal {goal}, after {was:0.0}");
                was = now;
            }
            var next = heli.nextcp;
            var time = 0f;
            while (heli.nextcp == next && time < 20f)
            {
                Watch(FrameSeconds);
                time += FrameSeconds;
            }
            Assert.NotEqual(next, heli.nextcp);
            Assert.True(Across(heli.transform.position, goal) < 2f, $"leg {leg}: turned {Across(heli.transform.position, goal):0.0} short of {goal}");
            Assert.Equal(points[heli.nextcp], heli.destination);
        }
        // It holds about 10 over the ground along the way: over a crest at full speed it sags a
        // few units, well clear of the hill.
        Assert.True(lowest > 5f, $"it came down to {lowest:0.0} over the ground");
    }

    [Fact]
    public void When_its_loop_brings_it_near_the_player_it_turns_on_the_helicopter_and_opens_fire()
    {
        // The loop's far end lies beside the base, where the helicopter stands landed.
        var heli = Start("""[ { "x": 24, "height": 10 }, { "x": 150 } ]""");
        var gm = CGame.gameManager!;
        var player = gm.helicopter!;
        var time = 0f;
        while (!heli.attackStarted && time < 30f)
        {
            Run(0.1f);
            time += 0.1f;
            Assert.True(heli.attackStarted || Vector3.Distance(heli.transform.position, player.transform.position) > 25f,
                "it comes this near without engaging");
        }
        Assert.True(heli.attackStarted, "it never engaged the helicopter");
        Assert.Same(player.gameObject, heli.enemyMG!.target);
        Assert.Same(player.gameObject, heli.rocketShooter!.target);
        var health = gm.health;
        Run(3f);
        var toPlayer = player.transform.position - heli.transform.position;
        var nose = heli.transform.forward;
        var facing = Vector2.Dot(Vector2.Normalize(new Vector2(nose.X, nose.Z)), Vector2.Normalize(new Vector2(toPlayer.X, toPlayer.Z)));
        Assert.True(facing > 0.9f, $"its nose points {facing:0.00} towards the helicopter");
        Assert.True(gm.health < health, "its guns have not hurt the helicopter");
    }
}
