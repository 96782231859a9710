using System.Globalization;
using System.Text;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;

namespace Velkari.Sim;

/// <summary>
/// What the soak counted at one moment: every object of the world and the kinds that could pile
/// up. <see cref="DogtagParts"/> are the objects of the dog tags still placed: a tag found in one
/// play is not placed again in the next.
/// </summary>
public readonly record struct SoakCount(float Time, int Run, int Objects, int Projectiles, int Flying, int FootSoldiers, int Coins, int DogtagParts = 0)
{
    public string ToText() => string.Create(CultureInfo.InvariantCulture,
        $"t {Time,6:0} run {Run} objects {Objects} projectiles {Projectiles} flying {Flying} foot soldiers {FootSoldiers} coins {Coins} dog tag parts {DogtagParts}");
}

/// <summary>The soak's figures: the counts at the end of each play, the largest seen, and whether anything went wrong.</summary>
public sealed record SoakReport(int Level, float GameSeconds, int Frames, int Runs, int Wins, IReadOnlyList<SoakCount> RunEnds,
    SoakCount Largest, int MostFlying, int MostFootSoldiers, int Problems, double RealSeconds)
{
    public string ToText()
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"soak level {Level}\ngame time {GameSeconds:0} s in {Frames} frames ({RealSeconds:0.0} s real)\nplays {Runs}, won {Wins}\nproblems logged {Problems}\n");
        b.Append("largest: ").Append(Largest.ToText()).Append('\n');
        b.Append(CultureInfo.InvariantCulture, $"most projectiles flying at once {MostFlying}, most foot soldiers running {MostFootSoldiers}\n");
        foreach (var c in RunEnds)
            b.Append("end of play: ").Append(c.ToText()).Append('\n');
        return b.ToString();
    }
}

/// <summary>
/// A long headless run of one mission: the bot plays it to its end again and again (each play a
/// fresh load of the scene, as the results screen's restart gives) for the game time asked, and
/// the world's objects are counted as it goes, with the profile of a player who has reached the
/// mission (<see cref="PlayerCareer"/>), armed as they would be. Projectiles are pooled and the foot soldiers that
/// flee the wrecks are removed, so a play's end finds none flying and none running, and the
/// counts do not climb from play to play.
/// </summary>
public static class MissionSoak
{
    /// <summary>Seconds a finished play runs on before it is counted: the last trails and runners are gone by then.</summary>
    public const float Settle = 6f;

    /// <summary>The shipped mission with the most enemies placed in its level file.</summary>
    public static int BusiestLevel(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var names = EnemyTemplates.Of(world).ByName;
        var best = 0;
        var most = -1;
        for (var level = 2; level <= 41; level++)
        {
            if (!LevelBuilder.Has(level))
                continue;
            var n = LevelBuilder.Load(level).Objects.Count(o => names.ContainsKey(o.Template));
            if (n > most)
            {
                most = n;
                best = level;
            }
        }
        return best;
    }

    public static SoakReport Run(World world, int level, float gameSeconds, float frameSeconds = 1f / 30f)
    {
        ArgumentNullException.ThrowIfNull(world);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GameBoot.Boot(world);
        world.Step(frameSeconds);
        PlayerCareer.Reach(level);
        var problemsBefore = world.Log.ProblemCount;
        var ends = new List<SoakCount>();
        var largest = default(SoakCount);
        var frames = (int)MathF.Ceiling(gameSeconds / frameSeconds);
        var run = 1;
        var wins = 0;
        var gm = BotRun.OpenAndStart(world, level, frameSeconds);
        var bot = new MissionBot();
        var settled = 0f;
        var every = (int)MathF.Round(2f / frameSeconds);
        var mostFlying = 0;
        var mostRunning = 0;
        for (var f = 0; f < frames; f++)
        {
            bot.Drive(world, gm, frameSeconds);
            world.Step(frameSeconds);
            var t = (f + 1) * frameSeconds;
            if (f % every == 0)
            {
                var c = Count(world, t, run);
                if (c.Objects > largest.Objects)
                    largest = c;
                mostFlying = Math.Max(mostFlying, c.Flying);
                mostRunning = Math.Max(mostRunning, c.FootSoldiers);
            }
            var over = gm.State == GameManager.eState.success || (gm.State == GameManager.eState.failed && !SaveableObject.Saved);
            settled = over ? settled + frameSeconds : 0f;
            if (settled < Settle)
                continue;
            if (gm.State == GameManager.eState.success)
                wins++;
            ends.Add(Count(world, t, run));
            run++;
            gm = BotRun.OpenAndStart(world, level, frameSeconds);
            bot = new MissionBot();
            settled = 0f;
        }
        return new SoakReport(level, frames * frameSeconds, frames, run, wins, ends, largest, mostFlying, mostRunning, world.Log.ProblemCount - problemsBefore, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Counts the world's objects (active or not) and the pooled and short-lived kinds.</summary>
    public static SoakCount Count(World world, float time, int run)
    {
        ArgumentNullException.ThrowIfNull(world);
        var objects = 0;
        foreach (var root in world.GetSceneRoots())
            objects += Subtree(root.transform);
        foreach (var root in world.GetKeptRoots())
            objects += Subtree(root.transform);
        var projectiles = EngineObject.FindObjectsOfType<Ammo>(true);
        var flying = projectiles.Count(a => a.isActive);
        var dogtagParts = 0;
        foreach (var tag in EngineObject.FindObjectsOfType<Dogtag>(true))
            dogtagParts += Subtree(tag.transform);
        return new SoakCount(time, run, objects, projectiles.Count, flying, EngineObject.FindObjectsOfType<Vietcong>(true).Count,
            EngineObject.FindObjectsOfType<Coin>(true).Count, dogtagParts);
    }

    private static int Subtree(Transform t)
    {
        var n = 1;
        foreach (var c in t.children)
            n += Subtree(c);
        return n;
    }
}
