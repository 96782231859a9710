using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui.Tutorials;

/// <summary>
/// The training scene loaded in a booted game, stepped with a clock whose real frame time is set
/// by the test, so real (unscaled) and game (scaled) time can be told apart.
/// </summary>
public abstract class TutorialSceneFixture : MissionSceneFixture
{
    protected TutorialSceneFixture()
    {
        World.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.tutorial);
        Step();
    }

    protected static Tutorial Machine => (Tutorial)CGame.Instance!.p_Tutorial!;
    protected static Helicopter Heli => Manager.helicopter!;
    protected static TutorialGUI? Hint => Popups.tutorialGUI as TutorialGUI;
    protected static string HintTitle => Hint?.Title?.text ?? "";
    protected static string HintText => Hint?.Description?.text ?? "";

    /// <summary>One frame of <paramref name="real"/> seconds of real time.</summary>
    protected void Real(float real, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(real);
    }

    /// <summary>
    /// Enters <paramref name="state"/> directly, past the start delay, with the hint popup made
    /// as the lessons before it would have made it.
    /// </summary>
    protected void Enter(Tutorial.eTutorialState state)
    {
        Machine.starting = 0f;
        if (!Popups.IsTutorialOpen())
            Popups.ShowTutorialGUI("", "", -1, -1);
        Machine.SetState(state);
    }

    protected void Hold(bool left, bool right)
    {
        SetKey(KeyCode.A, left);
        SetKey(KeyCode.D, right);
    }

    private void SetKey(KeyCode key, bool down)
    {
        if (down)
            World.Input.KeyDown(key);
        else
            World.Input.KeyUp(key);
    }

    /// <summary>A tap as a player on a desktop gives it: Enter pressed and released.</summary>
    protected void TapEnter()
    {
        World.Input.KeyDown(KeyCode.Return);
        Step();
        World.Input.KeyUp(KeyCode.Return);
        Step();
    }

    protected static void PlaceHeli(float x, float y)
    {
        var p = Heli.transform.position;
        Heli.transform.position = new System.Numerics.Vector3(x, y, p.Z);
    }
}
