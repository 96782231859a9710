/*
 * Checks calls scheduled by method name on a behaviour. Caller notes the time of each call, and
 * the tests step the world by small fixed amounts to land just before and just after a due time.
 */
using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

public class InvokeTests
{
    private sealed class Caller : Behaviour
    {
        public readonly List<float> Calls = new();
        public readonly List<float> Ticks = new();

        /// <summary>
        /// Reached only through the name given to Invoke, so a rename here must be matched in the
        /// strings below.
        /// </summary>
        private void Remove() => Calls.Add(Time.time);
        private void Tick() => Ticks.Add(Time.time);
    }

    [Fact]
    public void Invoke_runs_once_after_its_scaled_delay_and_can_be_cancelled()
    {
        var world = new World();
        var c = new GameObject("C").AddComponent<Caller>();
        c.Invoke("Remove", 0.1f);
        Assert.True(c.IsInvoking("Remove"));
        // Four steps reach 0.08 s, short of the 0.1 s delay; two more reach 0.12 s and pass it.
        world.Step(4, 0.02f);
        Assert.Empty(c.Calls);
        world.Step(2, 0.02f);
        Assert.Single(c.Calls);
        Assert.False(c.IsInvoking("Remove"));

        c.Invoke("Remove", 0.1f);
        c.CancelInvoke("Remove");
        world.Step(10, 0.02f);
        Assert.Single(c.Calls);
    }

    [Fact]
    public void InvokeRepeating_keeps_its_rhythm_and_stops_with_its_behaviour()
    {
        var world = new World();
        var c = new GameObject("C").AddComponent<Caller>();
        c.InvokeRepeating("Tick", 0.05f, 0.1f);
        world.Step(30, 0.01f);
        // Due at 0.05, 0.15 and 0.25 s; the next, at 0.35 s, lies beyond the 0.30 s stepped.
        Assert.Equal(3, c.Ticks.Count);
        EngineObject.Destroy(c.gameObject);
        world.Step(30, 0.01f);
        Assert.Equal(3, c.Ticks.Count);
    }

    [Fact]
    public void An_unknown_method_name_fails_at_the_call()
    {
        _ = new World();
        var c = new GameObject("C").AddComponent<Caller>();
        Assert.Throws<MissingMethodException>(() => c.Invoke("Nope", 1f));
    }
}
