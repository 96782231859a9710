using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.Shell;

/// <summary>
/// Whole missions played headless by the Sim host's bot with the keys a player presses (rescues,
/// crates and the attack missions), each with the profile of a player who has finished every
/// mission before it: every mission it can win so far, at 30 frames a second to keep the run short.
/// </summary>
public class BotPlaythroughTests : StaticStateScope
{
    private const float FrameSeconds = 1f / 30f;

    private static World NewWorld()
    {
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        return world;
    }

    /// <summary>The missions whose mode the bot plays: every Soldier, Deploy, DeployFastRope, Cargo, Build and convoy mission with a level file.</summary>
    public static TheoryData<int> Missions()
    {
        var data = new TheoryData<int>();
        foreach (var m in GameCatalogue.Shipped().missions)
        {
            if (m.Level >= 2 && m.Mode is Mission.eMissionMode.Soldier or Mission.eMissionMode.Deploy or Mission.eMissionMode.DeployFastRope
                or Mission.eMissionMode.Cargo or Mission.eMissionMode.Build or Mission.eMissionMode.Convoj or Mission.eMissionMode.AttackSupply
                or Mission.eMissionMode.Escort or Mission.eMissionMode.CloseAirSupport && LevelBuilder.Has(m.Level))
                data.Add(m.Level);
        }
        return data;
    }

    /// <summary>
    /// The attack missions with a level file, each with the weapons a player who has reached it
    /// fights with: the early hunt with the hangar's free gun (nothing better is unlocked yet),
    /// the precision strike with the missiles bought for its armoured targets.
    /// </summary>
    public static TheoryData<int, WeaponInfo.eType[]> AttackMissions() => new()
    {
        { (int)CGame.eApplicationLevel.mission4, [WeaponInfo.eType.M60] },
        { (int)CGame.eApplicationLevel.mission25, [WeaponInfo.eType.M60, WeaponInfo.eType.TOW] },
        { (int)CGame.eApplicationLevel.mission38, [WeaponInfo.eType.M60, WeaponInfo.eType.TOW] },
    };

    [Fact]
    public void Every_attack_mission_with_a_level_file_is_played()
    {
        var played = AttackMissions().Select(row => (int)row[0]).ToHashSet();
        foreach (var m in GameCatalogue.Shipped().missions)
        {
            if (m.Mode is Mission.eMissionMode.SearchAndDestroy or Mission.eMissionMode.PrecisionStrike && LevelBuilder.Has(m.Level))
                Assert.Contains(m.Level, played);
        }
    }

    [Theory]
    [MemberData(nameof(AttackMissions))]
    public void The_bot_armed_as_a_player_who_got_this_far_destroys_every_target_lands_at_the_base_and_wins_with_three_stars(int level, WeaponInfo.eType[] weapons)
    {
        var run = BotRun.Run(NewWorld(), level, 12000, frameSeconds: FrameSeconds);
        Assert.Equal(GameManager.eState.success, run.State);
        Assert.Equal(3, run.Stars);
        Assert.True(run.Enemies > 0);
        Assert.Equal(run.Enemies, run.Destroyed);
        var gm = CGame.gameManager!;
        Assert.All(gm.enemies!, e => Assert.True(e.isKilled));
        Assert.True(gm.HasSavedOnCheckpoint);
        Assert.Equal(weapons.Order(), run.Weapons.Order());
        // Whatever the run fitted beyond the free gun was bought in the hangar.
        Assert.All(weapons, w => Assert.True(User.isWeaponOwned(w)));
    }

    [Fact]
    public void With_only_the_free_gun_the_precision_strikes_armoured_targets_outlast_its_time_limit()
    {
        var level = (int)CGame.eApplicationLevel.mission25;
        var limit = GameCatalogue.Shipped().missions.First(m => m.Level == level).TimeLimit;
        var run = BotRun.Run(NewWorld(), level, (int)(limit / FrameSeconds), frameSeconds: FrameSeconds, freeGunOnly: true);
        Assert.Equal([WeaponInfo.eType.M60], run.Weapons);
        Assert.NotEqual(GameManager.eState.success, run.State);
        Assert.True(run.ElapsedTime >= limit - 1f);
        Assert.Contains(CGame.gameManager!.enemies!, e => !e.isKilled);
    }

    [Fact]
    public void The_boss_that_guards_the_achievement_missions_soldiers_falls_to_missiles_bought_for_a_helicopter_with_wings()
    {
        var run = BotRun.Run(NewWorld(), (int)CGame.eApplicationLevel.mission35, 12000, frameSeconds: FrameSeconds);
        Assert.Equal(GameManager.eState.success, run.State);
        Assert.Equal(run.Soldiers, run.Saved);
        var boss = Assert.Single(EngineObject.FindObjectsOfType<Velkari.Game.MissionWorld.Enemies.MultiTankController>(true));
        Assert.True(boss.isKilled);
        Assert.True(boss.AllStagesBeaten());
        Assert.Contains(WeaponInfo.eType.TOW, run.Weapons);
        Assert.NotEmpty(CGame.gameManager!.helicopter!.wingInnerWeapons);
        // Winning the boss's mission earns "Who's the boss", once.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.WhosTheBoss, 0));
    }

    [Fact]
    public void The_boss_mission_is_won_at_sixty_frames_a_second_as_at_thirty()
    {
        // Once it landed on the slope beside a pad for soldiers already aboard and waited there
        // to stand still, which its own keys never let it; the other frame rate flew past it.
        var run = BotRun.Run(NewWorld(), (int)CGame.eApplicationLevel.mission35, 36000, frameSeconds: 1f / 60f);
        Assert.Equal(GameManager.eState.success, run.State);
        Assert.Equal(run.Soldiers, run.Saved);
    }

    [Fact]
    public void The_bot_takes_every_tutorial_lesson_with_the_keys_and_the_popup_buttons_and_wins()
    {
        var run = BotRun.Run(NewWorld(), (int)CGame.eApplicationLevel.tutorial, 9000, frameSeconds: FrameSeconds);
        var tutorial = (Velkari.Game.Ui.Tutorial)CGame.Instance!.p_Tutorial!;
        Assert.Equal(GameManager.eState.success, run.State);
        Assert.Equal(Velkari.Game.Ui.Tutorial.eTutorialState.EndMission, tutorial.currentState);
        Assert.Equal(4, run.Saved);
        Assert.True(CGame.gameManager!.destroyedEnemies >= 3);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.TutorialPlayed, 0));
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_bot_rescues_everybody_lands_at_the_base_and_wins_with_three_stars(int level)
    {
        var run = BotRun.Run(NewWorld(), level, 12000, frameSeconds: FrameSeconds);
        Assert.Equal(GameManager.eState.success, run.State);
        // An escort counts the trucks still driving, not soldiers, out of the trucks it set out with;
        // a supply attack counts the trucks it stopped.
        var mode = CGame.gameManager!.mission!.Mode;
        if (mode == Mission.eMissionMode.Escort)
            Assert.InRange(run.Saved, 1, CGame.gameManager.targetConvoys[0].members.Count);
        else
            Assert.Equal(run.Soldiers, run.Saved);
        if (mode is Mission.eMissionMode.Escort or Mission.eMissionMode.AttackSupply)
            Assert.Equal(CGame.gameManager.targetConvoys[0].members.Count, mode == Mission.eMissionMode.Escort ? run.Soldiers : run.Enemies);
        if (mode == Mission.eMissionMode.AttackSupply)
            Assert.Equal(run.Enemies, run.Destroyed);
        Assert.Equal(3, run.Stars);
        var gm = CGame.gameManager!;
        Assert.True(gm.HasSavedOnCheckpoint);
        Assert.True(gm.isInBaseZone);
        Assert.Equal(run.Stars, gm.lastResult!.rewardStars);
    }

    [Fact]
    public void Every_part_of_the_build_stands_fixed_where_it_belongs_and_no_build_point_is_left_showing()
    {
        var level = GameCatalogue.Shipped().missions.First(m => m.Mode == Mission.eMissionMode.Build && LevelBuilder.Has(m.Level)).Level;
        var run = BotRun.Run(NewWorld(), level, 12000, frameSeconds: FrameSeconds);
        Assert.Equal(GameManager.eState.success, run.State);
        var points = EngineObject.FindObjectsOfType<Velkari.Game.MissionWorld.Crates.BuildPoint>(true);
        Assert.NotEmpty(points);
        foreach (var p in points)
        {
            Assert.False(p.gameObject.activeSelf);
            var part = p.matchingCargo!;
            Assert.Equal(p.matchingCargoTransform!.position, part.transform.position);
            Assert.True(part.GetComponent<Rigidbody>()!.isKinematic);
            Assert.Equal("Saved", part.tag);
        }
        Assert.Empty(CGame.gameManager!.cargos);
    }

    [Theory]
    [InlineData(Mission.eMissionMode.Cargo)]
    [InlineData(Mission.eMissionMode.Build)]
    public void A_bot_that_crashes_with_a_crate_on_the_hook_loses_it_goes_back_to_the_checkpoint_and_still_wins(Mission.eMissionMode mode)
    {
        var level = GameCatalogue.Shipped().missions.First(m => m.Mode == mode && LevelBuilder.Has(m.Level)).Level;
        // Watched as the run goes: the crate on the hook in the frame before the loss, and where it was put when it came.
        Velkari.Game.MissionWorld.Crates.Cargo? onHook = null, dropped = null;
        var droppedAtStart = false;
        var run = BotRun.Run(NewWorld(), level, 12000, dieAfterCheckpoint: true, frameSeconds: FrameSeconds, eachFrame: _ =>
        {
            var gm = CGame.gameManager!;
            if (gm.State == GameManager.eState.failed && dropped is null && onHook is not null)
            {
                dropped = onHook;
                droppedAtStart = System.Numerics.Vector3.Distance(dropped.transform.position, dropped.startPos) < 0.5f && dropped.CompareTag("Cargo");
            }
            onHook = gm.State == GameManager.eState.inprogress && gm.helicopter is { } h && h && h.cargoCollector is { } hook && hook ? hook.cargo : null;
        });
        Assert.NotNull(dropped);
        Assert.True(droppedAtStart, "the crate lost with the helicopter waits at its start again");
        Assert.Equal(1, run.Restores);
        Assert.Equal(GameManager.eState.success, run.State);
        Assert.Equal(run.Soldiers, run.Saved);
        Assert.Equal(2, run.Stars);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void The_cargo_mission_whose_crates_stand_beside_the_hook_is_won_after_a_loss_at_either_frame_rate(int fps)
    {
        // Its crates are hooked from the side as the helicopter passes: the hook's jump onto the
        // eye once threw the crate over the helicopter and dragged it down, loss after loss, and
        // the last crate under the helicopter on the pad held it off the ground there for good.
        Velkari.Game.MissionWorld.Crates.Cargo? onHook = null;
        var fastest = 0f;
        var run = BotRun.Run(NewWorld(), (int)CGame.eApplicationLevel.mission31, 600 * fps, dieAfterCheckpoint: true, frameSeconds: 1f / fps, eachFrame: _ =>
        {
            var gm = CGame.gameManager!;
            var hooked = gm.State == GameManager.eState.inprogress && gm.helicopter is { } h && h && h.cargoCollector is { } hook && hook ? hook.cargo : null;
            // A crate's speed on the hook it has hung from for a frame already, not the frame it was lost in.
            if (hooked is not null && hooked == onHook && hooked.GetComponent<Rigidbody>() is { } body)
                fastest = MathF.Max(fastest, body.velocity.Length());
            onHook = hooked;
        });
        Assert.Equal(GameManager.eState.success, run.State);
        Assert.Equal(1, run.Restores);
        Assert.Equal(run.Soldiers, run.Saved);
        Assert.Equal(2, run.Stars);
        Assert.True(fastest < 25f, "no crate on the hook is thrown: " + fastest);
    }

    [Fact]
    public void A_part_built_after_the_checkpoint_waits_free_to_be_carried_again_after_a_loss_and_the_build_is_still_finished()
    {
        var level = GameCatalogue.Shipped().missions.First(m => m.Mode == Mission.eMissionMode.Build && LevelBuilder.Has(m.Level)).Level;
        GameObject? built = null;
        var backWaiting = false;
        var run = BotRun.Run(NewWorld(), level, 12000, frameSeconds: FrameSeconds, eachFrame: _ =>
        {
            var gm = CGame.gameManager!;
            // The first part stands at its build pose: the helicopter is lost before the next.
            if (built is null && gm.saved == 1 && gm.State == GameManager.eState.inprogress && gm.HasSavedOnCheckpoint)
            {
                built = gm.soldiers!.First(s => s.CompareTag("Saved"));
                gm.helicopter!.KillHeli(GameManager.eDeathType.crash);
            }
            if (built is not null && !backWaiting && gm.State == GameManager.eState.inprogress && gm.saved == 0)
                backWaiting = built.activeInHierarchy && built.CompareTag("Cargo") && !built.GetComponent<Rigidbody>()!.isKinematic;
        });
        Assert.NotNull(built);
        Assert.True(backWaiting, "the part built after the checkpoint waits again, its body free");
        Assert.Equal(GameManager.eState.success, run.State);
        Assert.Equal(run.Soldiers, run.Saved);
        Assert.True(built!.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void A_mission_with_enemies_placed_by_its_level_file_is_still_won()
    {
        var run = BotRun.Run(NewWorld(), 6, 12000, frameSeconds: FrameSeconds);
        Assert.Equal(GameManager.eState.success, run.State);
        Assert.Equal(3, EngineObject.FindObjectsOfType<Velkari.Game.MissionWorld.Enemies.EnemyController>(true).Count);
        Assert.Single(EngineObject.FindObjectsOfType<Velkari.Game.MissionWorld.Enemies.EnemyWeapon>(true), w => w.CompareTag("EnemyWeapon"));
    }

    [Fact]
    public void A_bot_that_crashes_after_the_checkpoint_goes_back_to_it_and_still_wins()
    {
        var run = BotRun.Run(NewWorld(), 2, 12000, dieAfterCheckpoint: true, frameSeconds: FrameSeconds);
        Assert.Equal(1, run.Restores);
        Assert.Equal(GameManager.eState.success, run.State);
        Assert.Equal(run.Soldiers, run.Saved);
        // A return to the checkpoint costs the no-continue star.
        Assert.Equal(2, run.Stars);
        Assert.Equal(1, CGame.gameManager!.continues);
    }

    /// <summary>The first mission of each convoy mode with a level file, with the loss it suffers when nobody stops the convoy.</summary>
    public static TheoryData<int, GameManager.eDeathType> ConvoyLosses()
    {
        var data = new TheoryData<int, GameManager.eDeathType>();
        var missions = GameCatalogue.Shipped().missions;
        foreach (var (mode, loss) in new[]
        {
            (Mission.eMissionMode.Convoj, GameManager.eDeathType.hostages),
            (Mission.eMissionMode.AttackSupply, GameManager.eDeathType.convoyleft),
            (Mission.eMissionMode.Escort, GameManager.eDeathType.FriendlyConvoyDestroyed),
            (Mission.eMissionMode.CloseAirSupport, GameManager.eDeathType.FriendlyBuildingsDestroyed),
        })
        {
            if (missions.FirstOrDefault(m => m.Mode == mode && LevelBuilder.Has(m.Level)) is { } m)
                data.Add(m.Level, loss);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ConvoyLosses))]
    public void A_bot_that_lets_the_convoy_go_loses_as_the_mode_loses_and_wins_from_the_checkpoint(int level, GameManager.eDeathType loss)
    {
        var run = BotRun.Run(NewWorld(), level, 20000, dieAfterCheckpoint: true, frameSeconds: FrameSeconds);
        Assert.Equal(loss, run.FirstLoss);
        Assert.Equal(1, run.Restores);
        Assert.Equal(GameManager.eState.success, run.State);
        Assert.Equal(2, run.Stars);
    }
}
