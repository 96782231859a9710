using Velkari.Engine;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.Shell;

/// <summary>
/// Ten minutes of game time in the mission with the most enemies, played by the bot to its end
/// again and again, restarted from the result screen: nothing throws, nothing is left flying or running when a play ends, and no
/// play leaves more behind than the one before.
/// </summary>
public class MissionSoakTests : StaticStateScope
{
    [Fact]
    public void Ten_minutes_of_the_busiest_mission_leave_no_projectile_flying_no_foot_soldier_running_and_no_object_piling_up()
    {
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        var level = MissionSoak.BusiestLevel(world);
        var soak = MissionSoak.Run(world, level, 600f, 1f / 30f);

        Assert.Equal(0, soak.Problems);
        Assert.True(soak.RunEnds.Count >= 2, soak.ToText());
        Assert.Equal(soak.RunEnds.Count, soak.Wins);
        // Mid-fight the pools fly and soldiers run; that is what must come back.
        Assert.True(soak.MostFlying > 0 && soak.MostFootSoldiers > 0, soak.ToText());
        var first = soak.RunEnds[0];
        foreach (var end in soak.RunEnds)
        {
            Assert.Equal(0, end.Flying);
            Assert.Equal(0, end.FootSoldiers);
            Assert.Equal(first.Projectiles, end.Projectiles);
            // The result screen's restart leaves the registry to the new scene alone.
            Assert.Equal(first.Registered, end.Registered);
            // Coins lie where the wrecks burn until they are picked up, and a dog tag found in one
            // play is not placed in the next; everything else is the same.
            Assert.Equal(first.Objects - first.Coins - first.DogtagParts, end.Objects - end.Coins - end.DogtagParts);
        }
    }

    // The tutorial waits for what each lesson says to press: soaked, it is played lesson by lesson,
    // won, and started again from its own result screen.
    [Fact]
    public void A_soak_of_the_tutorial_takes_its_lessons_wins_every_play_and_restarts_it()
    {
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        var soak = MissionSoak.Run(world, (int)Velkari.Game.Shell.CGame.eApplicationLevel.tutorial, 300f, 1f / 30f);

        Assert.Equal(0, soak.Problems);
        Assert.True(soak.RunEnds.Count >= 2, soak.ToText());
        Assert.Equal(soak.RunEnds.Count, soak.Wins);
    }
}
