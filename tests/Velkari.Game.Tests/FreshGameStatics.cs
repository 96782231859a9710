using System.Reflection;
using Velkari.Game.Shell;
using Xunit.Sdk;

[assembly: Velkari.Game.Tests.FreshGameStatics]

namespace Velkari.Game.Tests;

/// <summary>
/// After every test of the assembly, fixture or not, the game's statics go back to a new
/// process's (<see cref="GameStatics.Reset"/>), so the next test starts from its own state
/// whatever ran before it. The fixtures reset again when they make their world.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FreshGameStaticsAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => GameStatics.Reset();
}
