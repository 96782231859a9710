using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Fakes;

/// <summary>A fresh world running the game, stepped frame by frame at 60 frames per second.</summary>
public abstract class GameFixture : StaticStateScope
{
    protected const float Frame = 1f / 60f;

    protected World World { get; }

    protected GameFixture(Action<World>? beforeBoot = null)
    {
        World = new World();
        beforeBoot?.Invoke(World);
    }

    /// <summary>Registers the scenes and opens the menu, then runs its first frame (the scene's start).</summary>
    protected void Boot(int frames = 1)
    {
        GameBoot.Boot(World);
        Step(frames);
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(Frame);
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/> frames.</summary>
    protected void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            World.Step(Frame);
        Assert.True(condition(), "The condition did not hold within " + maxFrames + " frames.");
    }

    protected void PressKey(KeyCode key) => World.Input.KeyDown(key);

    protected void ReleaseKey(KeyCode key) => World.Input.KeyUp(key);

    protected void Tap(KeyCode key)
    {
        PressKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    /// <summary>The back presses of a phone (Escape), the browser (Backspace) and a TV box (the pad's B).</summary>
    public static TheoryData<string> BackPresses => new() { "Escape", "Backspace", "pad B" };

    /// <summary>Boots to the menu; for the pad's B on a TV box, with its pad found before the test goes on.</summary>
    protected void BootFor(string backPress)
    {
        var pad = backPress == "pad B";
        if (pad)
        {
            PlatformChecker.Forget(() => PlatformTypes.ANDROID_TV);
            World.Input.SetJoystickNames(["Gamepad"]);
        }
        Boot();
        if (pad)
            StepUntil(() => Velkari.Game.Controls.ControlManager.IsControllerConnected);
    }

    /// <summary>Presses the back key, or the pad's B, that one of <see cref="BackPresses"/> names.</summary>
    protected void PressBack(string backPress)
    {
        if (backPress == "pad B")
            PressPad(1);
        else
            Tap(Enum.Parse<KeyCode>(backPress));
    }

    /// <summary>Presses and releases a game-pad button, a frame each.</summary>
    protected void PressPad(int button)
    {
        World.Input.JoystickButton(button, true);
        Step();
        World.Input.JoystickButton(button, false);
        Step();
    }
}
