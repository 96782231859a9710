/*
 * Checks that each of Logger's three static switches lets through one level of the world's log, by
 * writing one line at each level and reading back what was kept.
 */
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Tests.Profile;

public class LoggerTests
{
    private static void WriteAllLevels()
    {
        Logger.Log("info line");
        Logger.LogWarning("warning line");
        Logger.LogError("error line");
    }

    [Fact]
    public void With_the_switches_as_shipped_nothing_is_written()
    {
        var world = GameDataFixture.NewWorld();
        WriteAllLevels();
        Assert.Empty(world.Log.Recent());
    }

    [Theory]
    [InlineData(true, false, false, LogLevel.Info, "info line")]
    [InlineData(false, true, false, LogLevel.Warning, "warning line")]
    [InlineData(false, false, true, LogLevel.Error, "error line")]
    public void One_switch_writes_only_its_level(bool log, bool warning, bool error, LogLevel level, string line)
    {
        var world = GameDataFixture.NewWorld();
        Logger.enabledLog = log;
        Logger.enabledWarning = warning;
        Logger.enabledError = error;
        WriteAllLevels();
        // Assert.Single fails on an empty log as well as on a second entry, so it proves both that
        // the switch works and that the other two levels stay silent.
        var entry = Assert.Single(world.Log.Recent());
        Assert.Equal((level, line), (entry.Level, entry.Message));
    }
}
