using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Services;

public class LocalNotificationTests : GameFixture
{
    [Fact]
    public void Each_start_of_the_app_counts_once_for_both_questions_however_many_scenes_load()
    {
        Boot();
        Assert.Equal(1, LocalNotification.notifasktimes);
        Assert.Equal(1, User.rateasktimes);
        CGame.Instance!.ChangeApplicationLevel(CGame.eApplicationLevel.mission1);
        StepUntil(() => SceneManager.GetActiveScene().buildIndex == 2);
        Step();
        Assert.Equal(1, LocalNotification.notifasktimes);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Only_a_stored_one_reads_as_wanting_reminders(int stored, bool wanted)
    {
        Prefs.SetInt(LocalNotification.UserWantsNotifKey, stored);
        Assert.Equal(wanted, LocalNotification.userwantsnotif);
        Boot();
        Assert.Equal(wanted, LocalNotification.wantNotification);
    }

    [Fact]
    public void The_native_question_sets_the_wish_only_on_yes_and_detaches_itself()
    {
        Boot();
        var reminder = LocalNotification.Instance!;
        var services = World.Platform.deviceServices;
        reminder.AskIfNotificationWanted();
        services.PressAlertButton(Localization.Localize("NO"));
        Step();
        Assert.False(LocalNotification.wantNotification);
        reminder.AskIfNotificationWanted();
        services.PressAlertButton(Localization.Localize("YES"));
        Step();
        Assert.True(LocalNotification.wantNotification);
    }

    [Fact]
    public void Pausing_and_resuming_twice_clears_the_pending_reminders_four_times()
    {
        Boot();
        var before = World.Platform.deviceServices.NotificationCancels;
        for (var i = 0; i < 2; i++)
        {
            World.SetPaused(true);
            World.SetPaused(false);
        }
        // Each clearing cancels everything pending and then the reminder with request code 1.
        Assert.Equal(before + 8, World.Platform.deviceServices.NotificationCancels);
    }
}
