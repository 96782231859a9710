using System.Globalization;
using System.Text;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Sim;

/// <summary>
/// What the soak counted at one moment: every object of the world and the kinds that could pile
/// up. <see cref="DogtagParts"/> are the objects of the dog tags still placed: a tag found in one
/// play is not placed again in the next. <see cref="Registered"/> are the checkpoint registry's
/// entries, <see cref="RegisteredGone"/> those whose objects are destroyed.
/// </summary>
public readonly record struct SoakCount(float Time, int Run, int Objects, int Projectiles, int Flying, int FootSoldiers, int Coins, int DogtagParts = 0,
    int Registered = 0, int RegisteredGone = 0)
{
    public string ToText() => string.Create(CultureInfo.InvariantCulture,
        $"t {Time,6:0} run {Run} objects {Objects} projectiles {Projectiles} flying {Flying} foot soldiers {FootSoldiers} coins {Coins} dog tag parts {DogtagParts} registered {Registered} ({RegisteredGone} gone)");
}

/// <summary>
/// The process's memory at the end of one play, in bytes: resident (what the machine gives the
/// process) and the managed heap's live objects (after a full collection, so what the game still
/// holds and not what the collector has yet to take).
/// </summary>
public readonly record struct SoakMemory(int Run, long Resident, long Heap);

/// <summary>The soak's figures: the counts at the end of each play, the largest seen, the memory at each play's end, and whether anything went wrong.</summary>
public sealed record SoakReport(int Level, float GameSeconds, int Frames, int Runs, int Wins, IReadOnlyList<SoakCount> RunEnds,
    SoakCount Largest, int MostFlying, int MostFootSoldiers, int Problems, double RealSeconds)
{
    /// <summary>Plays a side of the memory comparison takes: the first and the last hundred (fewer in a short soak).</summary>
    public const int MemoryWindow = 100;

    public IReadOnlyList<SoakMemory> Memory { get; init; } = [];

    /// <summary>Mean resident bytes over the first and the last plays of the comparison, and how many plays each side took.</summary>
    public (double First, double Last, int Plays) ResidentDrift()
    {
        var n = Math.Min(MemoryWindow, Memory.Count / 2);
        if (n == 0)
            return (0d, 0d, 0);
        return (Memory.Take(n).Average(m => (double)m.Resident), Memory.Skip(Memory.Count - n).Average(m => (double)m.Resident), n);
    }

    public string ToText()
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"soak level {Level}\ngame time {GameSeconds:0} s in {Frames} frames ({RealSeconds:0.0} s real)\nplays {Runs}, won {Wins}\nproblems logged {Problems}\n");
        b.Append("largest: ").Append(Largest.ToText()).Append('\n');
        b.Append(CultureInfo.InvariantCulture, $"most projectiles flying at once {MostFlying}, most foot soldiers running {MostFootSoldiers}\n");
        var (first, last, plays) = ResidentDrift();
        if (plays > 0)
        {
            b.Append(CultureInfo.InvariantCulture,
                $"resident memory: first {plays} plays {first / Megabyte:0.0} MB, last {plays} plays {last / Megabyte:0.0} MB ({(last - first) / first * 100d:+0.0;-0.0;0.0} %), most {Memory.Max(m => m.Resident) / Megabyte:0.0} MB\n");
        }
        for (var i = 0; i < RunEnds.Count; i++)
        {
            b.Append("end of play: ").Append(RunEnds[i].ToText());
            if (i < Memory.Count)
                b.Append(CultureInfo.InvariantCulture, $" resident {Memory[i].Resident / Megabyte:0.0} MB heap {Memory[i].Heap / Megabyte:0.0} MB");
            b.Append('\n');
        }
        return b.ToString();
    }

    private const double Megabyte = 1024d * 1024d;
}

/// <summary>
/// A long headless run of one mission: the bot plays it to its end again and again (the tutorial
/// lesson by lesson, <see cref="SceneBot"/>) for the game time or the number of plays asked, and the world's objects are counted as it goes, with the
/// profile of a player who has reached the mission (<see cref="PlayerCareer"/>), armed as they
/// would be. Between plays it does what a player does: the result screen's restart (which clears
/// the checkpoint registry and reloads the scene through the loading screen), then the hangar's
/// play. Projectiles are pooled and the foot soldiers that flee the wrecks are removed, so a
/// play's end finds none flying and none running, and the counts do not climb from play to play;
/// the process's memory at each play's end shows whether anything else does.
/// </summary>
public static class MissionSoak
{
    /// <summary>Seconds a finished play runs on before it is counted: the last trails and runners are gone by then.</summary>
    public const float Settle = 6f;

    /// <summary>Seconds of game time the result screen's restart may take to bring the new scene.</summary>
    private const float RestartLimit = 10f;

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

    /// <summary>
    /// Plays <paramref name="level"/> for <paramref name="gameSeconds"/> of game time, or, when
    /// <paramref name="plays"/> is above 0, until that many plays have ended.
    /// </summary>
    public static SoakReport Run(World world, int level, float gameSeconds, float frameSeconds = 1f / 30f, int plays = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GameBoot.Boot(world);
        world.Step(frameSeconds);
        PlayerCareer.Reach(level);
        var problemsBefore = world.Log.ProblemCount;
        var ends = new List<SoakCount>();
        var memory = new List<SoakMemory>();
        var largest = default(SoakCount);
        var frames = plays > 0 ? int.MaxValue : (int)MathF.Ceiling(gameSeconds / frameSeconds);
        var run = 1;
        var wins = 0;
        var gm = BotRun.OpenAndStart(world, level, frameSeconds);
        var bot = new SceneBot(new MissionBot());
        var settled = 0f;
        var every = (int)MathF.Round(2f / frameSeconds);
        var mostFlying = 0;
        var mostRunning = 0;
        var f = 0;
        for (; f < frames; f++)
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
            memory.Add(new SoakMemory(run, Environment.WorkingSet, GC.GetTotalMemory(forceFullCollection: true)));
            if (plays > 0 && ends.Count >= plays)
            {
                f++;
                break;
            }
            run++;
            f += Restart(world, level, frameSeconds, run);
            gm = BotRun.StartFromHangar(level);
            bot = new SceneBot(new MissionBot());
            settled = 0f;
        }
        return new SoakReport(level, f * frameSeconds, f, run, wins, ends, largest, mostFlying, mostRunning, world.Log.ProblemCount - problemsBefore, clock.Elapsed.TotalSeconds)
        {
            Memory = memory,
        };
    }

    /// <summary>
    /// The result screen's restart, as the player's press leads to it past the rate question:
    /// the mission again through the loading screen. Steps until the new scene has run its first
    /// frame and answers the frames it took.
    /// </summary>
    private static int Restart(World world, int level, float frameSeconds, int run)
    {
        var layer = CGame.popupLayer;
        if (layer is not null && layer.IsMissionCompletedOpen() && layer.missionCompletedGUI is MissionCompletedGUI won)
            won.restart();
        else if (layer is not null && layer.IsMissionFailedOpen() && layer.missionFailedGUI is MissionFailedGUI lost)
            lost.restart();
        else if (layer is not null && layer.IsTutorialSuccessOpen() && layer.tutorialSuccessGUI is TutorialSuccessGUI learnt)
            learnt.OnRestart();
        else
            throw new InvalidOperationException("Play " + (run - 1) + " of scene " + level + " ended with no result screen open.");
        var loads = world.Scenes.LoadCount;
        var limit = (int)MathF.Ceiling(RestartLimit / frameSeconds);
        var frames = 0;
        while (world.Scenes.LoadCount == loads)
        {
            if (++frames > limit)
                throw new InvalidOperationException("The result screen's restart did not bring scene " + level + " back within " + RestartLimit + " s.");
            world.Step(frameSeconds);
        }
        world.Step(frameSeconds);
        return frames + 1;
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
            EngineObject.FindObjectsOfType<Coin>(true).Count, dogtagParts, SaveableObject.objects.Count, SaveableObject.objects.Count(o => !o));
    }

    private static int Subtree(Transform t)
    {
        var n = 1;
        foreach (var c in t.children)
            n += Subtree(c);
        return n;
    }
}
