/*
 * Checks how a world turns frame time into fixed steps, scaled and unscaled clocks and coroutine
 * waits. Each test builds a world, adds a behaviour that counts or logs, steps frames of a chosen
 * length and compares the tallies with hand-worked numbers. The world must be created before the
 * game objects, which are made without naming it.
 */
using System.Collections;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

public class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Fixed;
        public int Updates;
        public List<float> FixedDeltas = new();

        protected override void FixedUpdate()
        {
            Fixed++;
            // Inside a fixed step Time.deltaTime has to read the fixed step, not the frame's
            // length.
            FixedDeltas.Add(Time.deltaTime);
        }

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// 60 frames make 1 s. At scale 0.1 that leaves 0.1 s, or 0.1 / 0.02 = 5 fixed steps; at scale
    /// 0 there are none, yet Update still runs 60 times.
    /// </summary>
    [Theory]
    // time scale, frames of 1/60 s, fixed step, expected fixed steps
    [InlineData(1f, 60, 0.02f, 50)]
    [InlineData(1f, 60, 0.01f, 100)]
    [InlineData(0.1f, 60, 0.02f, 5)]
    [InlineData(0f, 60, 0.02f, 0)]
    public void Fixed_steps_consume_scaled_time(float scale, int frames, float step, int expectedSteps)
    {
        var world = new World();
        world.time.fixedDeltaTime = step;
        world.time.timeScale = scale;
        var c = new GameObject("C").AddComponent<StepCounter>();
        world.Step(frames, 1f / 60f);
        Assert.Equal(expectedSteps, c.Fixed);
        Assert.Equal(frames, c.Updates); // made before the first frame: Start and Update run in frame 1
        Assert.Equal(frames / 60f * scale, world.time.time, 3);
        Assert.Equal(frames / 60f, world.time.unscaledTime, 3);
        Assert.All(c.FixedDeltas, d => Assert.Equal(step, d));
    }

    [Fact]
    public void A_change_of_the_fixed_step_applies_at_once_and_long_frames_are_clamped()
    {
        var world = new World();
        var c = new GameObject("C").AddComponent<StepCounter>();
        world.Step(0.04f);
        Assert.Equal(2, c.Fixed);
        // The counts are running totals: 0.04 / 0.02 gives 2, then 0.04 / 0.01 adds 4 for 6, and
        // the clamped 0.1 / 0.01 adds 10 for 16.
        world.time.fixedDeltaTime = 0.01f;
        world.Step(0.04f);
        Assert.Equal(6, c.Fixed);

        world.time.maximumDeltaTime = 0.1f;
        world.Step(5f); // a stall counts as 0.1 s, not five seconds of catch-up
        Assert.Equal(16, c.Fixed);
        Assert.Equal(0.1f, world.time.unscaledDeltaTime, 5);
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Wait(string label, object instruction)
        {
            yield return instruction;
            Log.Add(label);
        }
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_while_real_waits_run_on()
    {
        var world = new World();
        var w = new GameObject("W").AddComponent<Waiter>();
        w.StartCoroutine(w.Wait("scaled", new WaitForSeconds(0.5f)));
        w.StartCoroutine(w.Wait("real", new WaitForSecondsRealtime(0.5f)));
        world.time.timeScale = 0f;
        world.Step(60, 1f / 60f);
        Assert.Equal(new[] { "real" }, w.Log);
        world.time.timeScale = 0.1f;
        world.Step(299, 1f / 60f);
        Assert.Equal(new[] { "real" }, w.Log); // 0.1 × 299/60 s is still short of 0.5 s
        // 301 scaled frames come to 0.1 × 301/60 ≈ 0.502 s. Checking at 299 and 301 skips frame
        // 300, where rounding could decide the result.
        world.Step(2, 1f / 60f);
        Assert.Equal(new[] { "real", "scaled" }, w.Log);
    }
}
