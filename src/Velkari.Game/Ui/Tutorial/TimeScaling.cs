using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>
/// Sets the game's time scale and keeps the physics step in proportion, so a slowed game also
/// simulates in proportionally smaller steps.
/// </summary>
public static class TimeScaling
{
    /// <summary>The physics step at time scale 1, seconds; below 0 until the first call of the run.</summary>
    public static float BaseFixedTimeStep = -1f;

    public static void TimeScale(float scale)
    {
        if (BaseFixedTimeStep < 0f)
            BaseFixedTimeStep = Time.fixedDeltaTime;
        Time.timeScale = scale;
        // No physics step runs at scale 0, and a zero step would stall the engine's step loop:
        // the step keeps its last value until time runs again.
        var now = Time.timeScale;
        if (now > 0f)
            Time.fixedDeltaTime = BaseFixedTimeStep * now;
    }
}
