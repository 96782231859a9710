using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Fakes;

/// <summary>
/// Puts the process-wide state of the game (<see cref="GameStatics"/>) back to a fresh start
/// before and after each test, so cases never see each other's statics whatever order they run in.
/// </summary>
public abstract class StaticStateScope : IDisposable
{
    protected StaticStateScope() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
