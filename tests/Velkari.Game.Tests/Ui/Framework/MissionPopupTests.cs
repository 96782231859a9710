/*
 * Drives the popup layer through showing and closing the mission result, checkpoint and tutorial
 * popups. The layer is given templates or instances built on small probe classes, which implement
 * the popup interfaces and record what the layer hands them. The constructor boots the game ahead
 * of each test, so Layer has a popup layer to return.
 */
using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

public class MissionPopupTests : GameFixture
{
    private sealed class ResultProbe : GUIPopup, IResultPopup
    {
        public Result? Shown;
        public int Inits;
        public void Init(Result result)
        {
            Shown = result;
            Inits++;
        }
    }

    private sealed class CheckpointProbe : GUIPopup, ICheckpointPopup
    {
        /// <summary>
        /// Differs from the 0.02 the test sets beforehand, so a restored step can be told from an
        /// untouched one.
        /// </summary>
        public float FixedDeltaTime => 0.01f;
    }

    private sealed class HintProbe : GUIPopup, ITutorialHint
    {
        public string Title = "";
        public void Init(string title, string desc, int leftTouch, int rightTouch) => Title = title;
    }

    private static T Template<T>(string name) where T : GUIPopup, new() => GameObject.CreateTemplate(name).AddComponent<T>();

    private PopupLayer Layer => CGame.popupLayer!;

    public MissionPopupTests() => Boot();

    [Fact]
    public void A_pooled_result_popup_is_filled_again_and_shown_on_every_show()
    {
        Layer.p_MissionCompletedGUI = Template<ResultProbe>("Completed");
        // Init makes the pooled instance from the template, so the template has to be assigned
        // first.
        Layer.Init();
        var pooled = (ResultProbe)Layer.missionCompletedGUIInstance!;
        Assert.False(pooled.gameObject.activeSelf);
        var first = new Result();
        var second = new Result();
        // Two different results tell a refill from a single fill: a popup filled on its first show
        // alone would still hold the first and count one Init.
        Layer.ShowMissionCompletedGUI(first);
        Layer.ShowMissionCompletedGUI(second);
        Assert.Same(second, pooled.Shown);
        Assert.Equal(2, pooled.Inits);
        Assert.Same(pooled, Layer.missionCompletedGUI);
        Layer.CloseMissionCompletedGUI();
        Assert.False(pooled.gameObject.activeSelf);
        // Closing hides the pooled popup and clears the current reference, but the object must
        // survive for the next show.
        Assert.True(pooled.IsAlive);
        Assert.Null(Layer.missionCompletedGUI);
    }

    [Fact]
    public void Closing_the_checkpoint_popup_runs_the_game_again_with_the_step_it_captured()
    {
        var popup = Instantiate(Template<CheckpointProbe>("Checkpoint"), Layer.transform);
        Layer.checkpointGUI = popup;
        Time.timeScale = 0f;
        Time.fixedDeltaTime = 0.02f;
        Layer.CloseCheckpointGUI(true);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.01f, Time.fixedDeltaTime);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Null(Layer.checkpointGUI);
    }

    [Fact]
    public void The_tutorial_hint_is_made_once_blanked_by_its_close_and_refilled()
    {
        Layer.p_TutorialGUI = Template<HintProbe>("Hint");
        Assert.False(Layer.IsTutorialOpen());
        Layer.ShowTutorialGUI("Take off", "", -1, -1);
        var hint = (HintProbe)Layer.tutorialGUI!;
        Assert.Equal("Take off", hint.Title);
        Layer.CloseTutorialGUI();
        Assert.Equal("", hint.Title);
        // The hint object outlives its close, so this stays true with a blank title; it does not
        // tell whether a text is showing.
        Assert.True(Layer.IsTutorialOpen());
        Layer.ShowTutorialGUI("Land", "", 1, -1);
        Assert.Same(hint, Layer.tutorialGUI);
        Assert.Equal("Land", hint.Title);
    }

    private static T Instantiate<T>(T template, Transform parent) where T : Component => EngineObject.Instantiate(template, parent);
}
