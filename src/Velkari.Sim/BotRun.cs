using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Sim;

/// <summary>What a bot's mission run came to.</summary>
public sealed record BotRunReport(int Frames, GameManager.eState State, GameManager.eDeathType DeathType, int Stars,
    int Saved, int Soldiers, int Restores, float ElapsedTime, MissionBot.eTask Task, GameManager.eDeathType? FirstLoss = null)
{
    /// <summary>Targets the attack missions count as destroyed, of <see cref="Enemies"/>.</summary>
    public int Destroyed { get; init; }
    public int Enemies { get; init; }
    /// <summary>Every enemy vehicle reported destroyed, counted or not.</summary>
    public int Kills { get; init; }
    /// <summary>The kinds of weapon the helicopter flew with.</summary>
    public IReadOnlyList<WeaponInfo.eType> Weapons { get; init; } = [];

    public string ToText() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Frames}\nstate {State}\ndeath {DeathType}\nfirst loss {FirstLoss?.ToString() ?? "none"}\nsaved {Saved}/{Soldiers}\ndestroyed {Destroyed}/{Enemies}\nkills {Kills}\nweapons {string.Join(",", Weapons)}\nrestores {Restores}\ntime {ElapsedTime:0.0}\ntask {Task}\nstars {Stars}");
}

/// <summary>Opens a mission scene, starts it from the hangar as a player does and lets a <see cref="MissionBot"/> play it to its end.</summary>
public static class BotRun
{
    private static readonly bool Trace = Environment.GetEnvironmentVariable("VELKARI_BOT_TRACE") == "1";
    private const int TraceEvery = 60;

    /// <summary>
    /// What the counts of the report are out of, as the mission starts: the soldiers or crates to
    /// bring and the enemies to destroy; an escort counts its trucks as saved while they live and
    /// a supply attack counts the trucks it stops.
    /// </summary>
    private static (int Soldiers, int Enemies) Totals(GameManager gm)
    {
        var trucks = 0;
        foreach (var c in gm.targetConvoys)
        {
            if (c)
                trucks += c.members.Count;
        }
        return gm.mission?.Mode switch
        {
            Mission.eMissionMode.Escort => (trucks, gm.enemies?.Length ?? 0),
            Mission.eMissionMode.AttackSupply => (gm.soldiers?.Length ?? 0, trucks),
            _ => (gm.soldiers?.Length ?? 0, gm.enemies?.Length ?? 0),
        };
    }

    /// <summary>
    /// Loads mission scene <paramref name="level"/> and starts it from the hangar as a player
    /// does: the free gun fitted; against armour a helicopter with wings and the best wing weapon
    /// the profile can buy (unless <paramref name="freeGunOnly"/>); then the play button.
    /// </summary>
    public static GameManager OpenAndStart(World world, int level, float frameSeconds, bool freeGunOnly = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.LoadSceneNow(level);
        world.Step(frameSeconds);
        return StartFromHangar(level, freeGunOnly);
    }

    /// <summary>The mission scene <paramref name="level"/> is loaded and has run its first frame: its hangar's play button, armed as <see cref="OpenAndStart"/> says.</summary>
    public static GameManager StartFromHangar(int level, bool freeGunOnly = false)
    {
        var gm = CGame.gameManager ?? throw new InvalidOperationException("Scene " + level + " has no mission controller.");
        // The hangar's play button, as the player presses it.
        if (CGame.menuLayer is { } menus && menus && menus.startGameGUI is { } hangar && hangar && hangar.gameObject.activeInHierarchy)
        {
            HangarPlayer.FitFreeGun(hangar);
            HangarPlayer.ArmAgainstArmour(hangar, buy: !freeGunOnly);
            hangar.OnPlay();
        }
        if (gm.State != GameManager.eState.inprogress)
        {
            gm.ShowHud(true);
            gm.ChangeState(GameManager.eState.inprogress);
        }
        return gm;
    }

    /// <summary>
    /// Plays mission <paramref name="level"/> with the profile of a player who has finished every
    /// mission before it (<see cref="PlayerCareer"/>); <paramref name="freeGunOnly"/> keeps the
    /// hangar's starting gun whatever that player could buy.
    /// </summary>
    public static BotRunReport Run(World world, int level, int maxFrames, bool dieAfterCheckpoint = false, float frameSeconds = 1f / 60f,
        Action<int>? eachFrame = null, bool freeGunOnly = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameBoot.Boot(world);
        world.Step(frameSeconds);
        PlayerCareer.Reach(level);
        var gm = OpenAndStart(world, level, frameSeconds, freeGunOnly);
        var (soldiers, enemies) = Totals(gm);
        var player = new SceneBot(new MissionBot(dieAfterCheckpoint));
        var bot = player.Flier;
        var pupil = player.Pupil;
        var frames = 0;
        for (; frames < maxFrames; frames++)
        {
            player.Drive(world, gm, frameSeconds);
            world.Step(frameSeconds);
            eachFrame?.Invoke(frames);
            if (Trace && pupil is not null && frames % TraceEvery == 0)
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} lesson {pupil.Lesson} scale {Time.timeScale:0.00} saved {gm.saved} kills {gm.destroyedEnemies}"));
            if (Trace && frames % TraceEvery == 0 && gm.helicopter is { } h && h)
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} {bot.Task} tx {bot.TargetX:0.0} x {h.transform.position.X:0.0} y {h.transform.position.Y:0.0} alt {h.altitude:0.0} v {h.rigidbody!.velocity.X:0.0},{h.rigidbody.velocity.Y:0.0} landed {h.isLanded} seats {h.NumberOfSoldiersAndCargoCarried()} saved {gm.saved} destroyed {gm.destroyed} kills {gm.destroyedEnemies} hp {gm.health:0} cp {gm.checkPoint.X:0.0} {gm.State} foe {bot.FoeText}"));
            if (gm.State == GameManager.eState.success)
                break;
            if (gm.State == GameManager.eState.failed && !SaveableObject.Saved && frames > 300)
                break;
        }
        var stars = gm.State == GameManager.eState.success && gm.lastResult is { } r ? r.rewardStars : 0;
        return new BotRunReport(frames, gm.State, gm.deathType, stars, gm.saved, soldiers, bot.Restores, gm.elapsedTime, bot.Task, bot.LostBy)
        {
            Weapons = gm.helicopter is { } heli && heli ? heli.AllWeapons().Select(w => w.Type).Distinct().ToArray() : [],
            Destroyed = gm.destroyed,
            Enemies = enemies,
            Kills = gm.destroyedEnemies,
        };
    }
}
