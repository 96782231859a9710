using System.Collections;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Logs once per round, yields the given wait, and logs the end. With label "s", count 2
        /// and a null wait this gives s0@0, s1@1 and s-end@2.
        /// </summary>
        public IEnumerator Steps(string label, int count, object? wait = null)
        {
            for (var i = 0; i < count; i++)
            {
                Log.Add($"{label}{i}@{Time.frameCount}");
                yield return wait;
            }
            Log.Add($"{label}-end@{Time.frameCount}");
        }

        /// <summary>
        /// Yields another routine, so its last line may run only once the inner one has ended.
        /// </summary>
        public IEnumerator Outer()
        {
            Log.Add($"outer@{Time.frameCount}");
            yield return Steps("inner", 2);
            Log.Add($"outer-after@{Time.frameCount}");
        }
    }

    private static (World, Host) Make()
    {
        var world = new World();
        var host = new GameObject("Host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>
    /// StartCoroutine runs up to the first yield before it returns, so s0 is logged without any
    /// step.
    /// </summary>
    [Fact]
    public void The_first_segment_runs_inside_the_start_call_then_one_segment_per_frame()
    {
        var (world, host) = Make();
        host.StartCoroutine(host.Steps("s", 2));
        Assert.Equal(new[] { "s0@0" }, host.Log);
        world.Step(3, 0.02f);
        Assert.Equal(new[] { "s0@0", "s1@1", "s-end@2" }, host.Log);
    }

    /// <summary>
    /// A wait of zero seconds still costs one frame. The parent loses none: inner-end and
    /// outer-after both fall in frame 2.
    /// </summary>
    [Fact]
    public void A_zero_second_wait_resumes_next_frame_and_nested_routines_resume_their_parent()
    {
        var (world, host) = Make();
        host.StartCoroutine(host.Steps("z", 1, new WaitForSeconds(0f)));
        host.StartCoroutine(host.Outer());
        world.Step(4, 0.02f);
        Assert.Equal(new[] { "z0@0", "outer@0", "inner0@0", "z-end@1", "inner1@1", "inner-end@2", "outer-after@2" }, host.Log);
    }

    /// <summary>
    /// Ten rounds are far more than the frames played before the stop, so a routine that was not
    /// stopped would add further entries.
    /// </summary>
    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop-by-name")]
    [InlineData("stop-all")]
    [InlineData("stop-handle")]
    public void Routines_end_with_their_owner_or_when_stopped(string how)
    {
        var (world, host) = Make();
        var handle = host.StartCoroutine(host.Steps("s", 10));
        world.Step(0.02f);
        switch (how)
        {
            case "deactivate": host.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(host.gameObject); break;
            case "stop-by-name": host.StopCoroutine("Steps"); break;
            case "stop-all": host.StopAllCoroutines(); break;
            default: host.StopCoroutine(handle); break;
        }
        world.Step(3, 0.02f);
        // Activating the object again must not revive a routine that its deactivation ended.
        if (how == "deactivate")
            host.gameObject.SetActive(true);
        world.Step(3, 0.02f);
        Assert.Equal(new[] { "s0@0", "s1@1" }, host.Log);
        Assert.True(handle.IsDone);
    }

    /// <summary>
    /// Three entries mean the routine ran to its end while disabled. On an inactive object not even
    /// the first segment runs, and the returned handle is already done.
    /// </summary>
    [Fact]
    public void Disabling_the_behaviour_alone_keeps_its_routines_and_an_inactive_owner_starts_none()
    {
        var (world, host) = Make();
        host.StartCoroutine(host.Steps("s", 2));
        host.enabled = false;
        world.Step(3, 0.02f);
        Assert.Equal(3, host.Log.Count);

        host.gameObject.SetActive(false);
        var handle = host.StartCoroutine(host.Steps("x", 2));
        Assert.True(handle.IsDone);
        Assert.Equal(3, host.Log.Count);
    }

    [Fact]
    public void Fixed_and_end_of_frame_waits_resume_in_their_own_passes()
    {
        var (world, host) = Make();
        // With time scale 0 no fixed step happens, so the fixed wait hangs while the end-of-frame
        // wait still resumes in frame 1.
        world.time.timeScale = 0f;
        host.StartCoroutine(host.Steps("f", 1, WaitForFixedUpdate.Instance));
        host.StartCoroutine(host.Steps("e", 1, WaitForEndOfFrame.Instance));
        world.Step(2, 0.02f);
        Assert.Equal(new[] { "f0@0", "e0@0", "e-end@1" }, host.Log); // no step runs at time scale 0
        world.time.timeScale = 1f;
        world.Step(0.02f);
        Assert.Equal("f-end@3", host.Log[^1]);
    }

    /// <summary>
    /// Five frames pass with the condition false and only u0 is logged. The lambda reads the
    /// variable itself, so setting it to true lets frame 6 finish the routine.
    /// </summary>
    [Fact]
    public void Conditions_are_checked_each_frame()
    {
        var (world, host) = Make();
        var open = false;
        host.StartCoroutine(host.Steps("u", 1, new WaitUntil(() => open)));
        world.Step(5, 0.02f);
        Assert.Single(host.Log);
        open = true;
        world.Step(0.02f);
        Assert.Equal("u-end@6", host.Log[^1]);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_when_the_host_asks_for_it()
    {
        // With rethrowing off, the exception must end up in the log instead of leaving Step.
        var world = new World { RethrowExceptions = false };
        var host = new GameObject("Host").AddComponent<Host>();
        host.StartCoroutine(Failing());
        world.Step(2, 0.02f);
        Assert.Contains(world.Log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("Failing", StringComparison.Ordinal));

        // Yields first, so the exception is thrown during a step and not inside StartCoroutine.
        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
