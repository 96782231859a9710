/*
 * Tests what the popup layer's dialogs do with an answer: which buttons and pictures show, what
 * closes, and what reaches the profile and Prefs. The constructor boots the game for each test, so
 * the layer and the static User exist before a dialog is shown. Each test shows a dialog through
 * the layer, presses a button by calling its handler, and then reads the layer, User and Prefs.
 * Where saving is in question, the SaveData key is deleted between showing and answering, so that
 * finding it afterwards proves the answer wrote it.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Ui;

public class DialogTests : GameFixture
{
    private PopupLayer Layer => CGame.popupLayer!;

    public DialogTests() => Boot();

    private static void Answer(DialogGUI dialog, string answer)
    {
        if (answer == "yes")
            dialog.OnYes();
        else if (answer == "no")
            dialog.OnNo();
        else
            dialog.OnLater();
    }

    [Fact]
    public void Only_the_buttons_with_an_action_show_and_an_empty_caption_keeps_the_template_one()
    {
        // Only yes gets an action, so no and later stay hidden. The empty caption for no falls
        // back to the localized NO, readable on the label although its button is hidden.
        Layer.ShowDialogGUI("Title", "Text", () => { }, null, "GO", "", DialogGUI.eDialogType.coins);
        var d = Layer.dialogGUI!;
        Assert.True(d.yesButton!.gameObject.activeSelf);
        Assert.False(d.noButton!.gameObject.activeSelf);
        Assert.False(d.laterButton!.gameObject.activeSelf);
        Assert.Equal("GO", d.yesLabel!.text);
        Assert.Equal(Localization.Localize("NO"), d.noLabel!.text);
        Assert.True(d.coinsImage!.activeSelf);
        Assert.False(d.questionImage!.activeSelf);
        Assert.False(d.rateImage!.activeSelf);
    }

    [Fact]
    public void An_answer_closes_the_dialog_before_its_action_runs()
    {
        // Starts as true so that the test also fails when the action never runs.
        var openDuringAction = true;
        Layer.ShowDialogGUI("t", "d", null, () => openDuringAction = Layer.IsDialogOpen);
        Layer.dialogGUI!.OnNo();
        Assert.False(openDuringAction);
    }

    [Theory]
    [InlineData("yes", false, true)]
    [InlineData("no", false, false)]
    [InlineData("later", true, false)]
    public void The_rate_answers_set_the_profile_and_save_it(string answer, bool askAgain, bool opensStore)
    {
        Layer.ShowRateGUI("");
        Prefs.DeleteKey(PrefKeys.SaveData);
        Answer(Layer.RateGUI!, answer);
        Assert.Equal(askAgain, User.askForRate);
        Assert.Equal(-1, User.nextRateAsk);
        Assert.True(Prefs.HasKey(PrefKeys.SaveData));
        Assert.False(Layer.IsRateOpen);
        // Comparing two bools ties the URL count to the answer: one opened URL is required for yes
        // and ruled out for the others.
        Assert.Equal(opensStore, World.Platform.application.openedUrls.Count == 1);
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("no")]
    [InlineData("later")]
    public void An_answer_to_the_rate_question_closes_an_open_generic_dialog_as_well(string answer)
    {
        var ran = false;
        // Both actions set the same flag, so it stays false only if the dialog closes without
        // either being taken.
        Layer.ShowDialogGUI("t", "d", () => ran = true, () => ran = true);
        Layer.ShowRateGUI("");
        Answer(Layer.RateGUI!, answer);
        Assert.False(Layer.IsDialogOpen);
        Assert.False(Layer.IsRateOpen);
        Assert.False(ran);
    }

    [Fact]
    public void The_reminder_answer_closes_the_generic_slot_and_then_its_own()
    {
        Layer.ShowDialogGUI("t", "d", () => { }, null);
        Layer.ShowNotificationGUI();
        Layer.NotificationGUI!.OnNo();
        Assert.False(Layer.IsDialogOpen);
        Assert.False(Layer.IsNotificationOpen);
    }

    // "No" saves the profile at once; "yes" leaves the answer to the next save.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_reminder_answer_is_stored_and_only_no_saves_the_profile(bool yes, int stored)
    {
        Layer.ShowNotificationGUI();
        Prefs.DeleteKey(PrefKeys.SaveData);
        if (yes)
            Layer.NotificationGUI!.OnYes();
        else
            Layer.NotificationGUI!.OnNo();
        // The wish is kept in Prefs under its own key, apart from the profile record, which is why
        // yes can be stored while SaveData stays absent.
        Assert.Equal(stored, Prefs.GetInt(LocalNotification.UserWantsNotifKey));
        Assert.False(User.askedForNotification);
        Assert.Equal(yes, LocalNotification.wantNotification);
        Assert.Equal(!yes, Prefs.HasKey(PrefKeys.SaveData));
        Assert.False(Layer.IsNotificationOpen);
    }
}
