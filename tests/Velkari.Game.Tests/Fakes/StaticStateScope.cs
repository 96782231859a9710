using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Controls;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Fakes;

/// <summary>
/// Puts the process-wide state of the game (input layer, device answers) back to a fresh start
/// before and after each test, so cases never see each other's statics.
/// </summary>
public abstract class StaticStateScope : IDisposable
{
    protected StaticStateScope() => ResetAll();

    public void Dispose()
    {
        ResetAll();
        GC.SuppressFinalize(this);
    }

    private static void ResetAll()
    {
        ControlManager.ResetState();
        PlatformChecker.Forget();
        User.ResetProcessState();
        LocalNotification.wantNotification = false;
        UserAnalytics._reports.Clear();
        Tutorial.isInputEnabled = true;
        Tutorial.controlOverride = null;
        Tutorial.leftInputHeld = Tutorial.rightInputHeld = false;
        TimeScaling.BaseFixedTimeStep = -1f;
    }
}
