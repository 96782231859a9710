/*
 * Takes a boss tank made from the enemy templates through its weapon stages and reads back the
 * active stage, the kill flag, the health rate and the restored state. Tests get their tank from
 * Boss, and Beat destroys a whole stage in one go. A stage counts as beaten at once, but the tank
 * moves on to the next stage, or dies, in a later tick, so the tests tick between the damage and
 * those checks.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Services;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Enemies;

/// <summary>The boss tank: its stages of weapons, when its hull can die, its combined health and its checkpoint.</summary>
public class BossTankTests : CombatFixture
{
    private MultiTankController Boss()
    {
        var boss = EngineObject.Instantiate(EnemyTemplates.Of(World).BossTank, new Vector3(30f, 0f, 0f), Quaternion.Identity);
        // Kinematic, so gravity and contacts do not shift the tank while the tests tick.
        boss.GetComponent<Rigidbody>()!.isKinematic = true;
        Tick();
        return boss;
    }

    private static void Beat(MultiTankController.Stage stage)
    {
        foreach (var w in stage.weapons)
            w.Damage(10000f);
    }

    [Fact]
    public void Beating_each_stage_brings_up_the_next_and_only_then_can_the_hull_die()
    {
        var boss = Boss();
        Assert.All(boss.Stages[0].weapons, w => Assert.True(w.gameObject.activeInHierarchy));
        Assert.All(boss.Stages[1].weapons, w => Assert.False(w.gameObject.activeInHierarchy));
        Assert.False(boss.IsStageBeaten(0));
        Assert.False(boss.AllStagesBeaten());

        Beat(boss.Stages[0]);
        Assert.True(boss.IsStageBeaten(0));
        Tick();
        Assert.Equal(1, boss.active_stage);
        Assert.All(boss.Stages[1].weapons, w => Assert.True(w.gameObject.activeInHierarchy));
        // The hull's life stays at zero from here on: it does not kill the tank while the second
        // stage stands, and needs no further hit once that stage falls.
        boss.life = 0f;
        Tick();
        Assert.False(boss.isKilled);

        Beat(boss.Stages[1]);
        Tick(2);
        Assert.True(boss.AllStagesBeaten());
        Assert.True(boss.isKilled);
        // An index one past the last stage gives false instead of throwing.
        Assert.False(boss.IsStageBeaten(boss.Stages.Count));
    }

    [Fact]
    public void A_last_stage_that_cannot_be_beaten_counts_as_beaten_and_dies_with_the_hull()
    {
        var boss = Boss();
        foreach (var w in boss.Stages[1].weapons)
            w.GetComponent<Collider>()!.enabled = false;
        // The colliders go off first, because this call is what leaves the stage marked as not
        // beatable.
        boss.SetStageActive(1, false, true);
        Assert.False(boss.Stages[1].beatable);
        Beat(boss.Stages[0]);
        Tick();
        Assert.Equal(1, boss.active_stage);
        Assert.True(boss.AllStagesBeaten());
        boss.KillTank();
        Assert.True(boss.isKilled);
        Assert.All(boss.Stages[1].weapons, w => Assert.True(w.isDestroyed));
    }

    [Fact]
    public void The_health_bar_falls_from_one_over_every_weapon_and_the_hull()
    {
        var boss = Boss();
        Tick();
        Assert.Equal(1f, boss.GetHPRate());
        var total = boss.fullLife;
        Beat(boss.Stages[0]);
        Tick();
        // Each weapon took 10000 damage, yet the bar loses only that weapon's own life, so
        // overkill does not eat into the hull's share.
        var weapons = boss.Stages[0].weapons.Count * EnemyTemplates.BossWeaponLife;
        Assert.Equal((total - weapons) / total, boss.GetHPRate(), 4);
        // Damage is passed as a negative amount, and life stops at zero rather than going below
        // it.
        boss.AddDamage(-10000f);
        Assert.Equal(0f, boss.life);
    }

    [Fact]
    public void Killing_the_boss_counts_two_steps_of_the_destroyer_achievement()
    {
        var social = new RecordingSocial();
        PluginManager.social = social;
        var boss = Boss();
        boss.active_stage = boss.Stages.Count;
        boss.KillTank();
        Assert.True(boss.isKilled);
        Assert.Equal(2, social._reports.FindAll(r => r.Achievement == eAchievement.Desrtoy50OfEveryEnemy).Count);
    }

    [Fact]
    public void A_restore_to_a_checkpoint_taken_in_the_first_stage_shows_its_weapons_again()
    {
        var boss = Boss();
        boss.Save();
        foreach (var w in boss.Stages[0].weapons)
            w.Save();
        Beat(boss.Stages[0]);
        Tick();
        Assert.Equal(1, boss.active_stage);
        // The weapons carry their own checkpoint state and go back first, so the tank's Reset runs
        // with them already restored.
        foreach (var w in boss.Stages[0].weapons)
            w.Reset();
        boss.Reset();
        Assert.Equal(0, boss.active_stage);
        Assert.All(boss.Stages[0].weapons, w => Assert.True(w.gameObject.activeInHierarchy));
        Assert.All(boss.Stages[1].weapons, w => Assert.False(w.gameObject.activeInHierarchy));
    }
}
