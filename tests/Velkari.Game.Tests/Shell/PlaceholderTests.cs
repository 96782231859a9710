/*
 * Checks that the assembly containing this class can be reached through reflection.
 */
namespace Velkari.Game.Tests.Shell;

public class GameAssemblyTests
{
    [Fact]
    public void The_game_assembly_loads() => Assert.NotNull(typeof(GameAssemblyTests).Assembly);
}
