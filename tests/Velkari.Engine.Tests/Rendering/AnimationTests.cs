/*
 * Tests the two ways of playing clips: `Animation`, which is told which clip to play, and
 * `Animator`, which moves through a state machine driven by parameters. Clips mostly hold a
 * constant value, so a single position read after a step tells which clip is in force and with
 * what weight. Time passes only through `World.Step`, in frames of fixed length. The last test
 * measures allocations and relies on `Prepare` being called after clips or controller are in
 * place.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no other test in it runs beside the
/// allocation measurement.
/// </summary>
[Collection(AllocationChecks.Name)]
public class AnimationTests
{
    private const float Frame = 0.1f;

    /// <summary>An object with two looping clips that hold its local x at 0 ("up") and at 10 ("down").</summary>
    private static (World World, Animation Animation) Gear()
    {
        var world = new World();
        // Raised far above the frame length, so that no cap on frame time shortens a step and
        // upsets the expected times.
        world.time.maximumDeltaTime = 1f;
        var go = new GameObject("Gear");
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        // The curves are flat, so x does not depend on clip time. In a blend x is ten times the
        // weight of "down".
        anim.AddClip(new AnimationClip("up", WrapMode.Loop).SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 0f)));
        anim.AddClip(new AnimationClip("down", WrapMode.Loop).SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 10f, 1f, 10f)));
        return (world, anim);
    }

    [Fact]
    public void A_cross_fade_blends_by_weight_over_its_time_then_stops_the_old_state()
    {
        var (world, anim) = Gear();
        anim.Play("up");
        world.Step(Frame);
        Assert.Equal(0f, anim.transform.localPosition.X, 4);

        anim.CrossFade("down", 0.4f);
        // Both states count as playing as soon as the fade is asked for, before any step has moved
        // the weights.
        Assert.True(anim.IsPlaying("up"));
        Assert.True(anim.IsPlaying("down"));
        var xs = new List<float>();
        // The fade takes four frames, 0.4 s at 0.1 s each; the fifth shows that the pose holds
        // once it is over.
        for (var i = 0; i < 5; i++)
        {
            world.Step(Frame);
            xs.Add(anim.transform.localPosition.X);
        }
        // Weights move 0.25 per 0.1 s frame: down 0.25, 0.5, 0.75, 1 while up falls to 0.
        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f, 10f }, xs.Select(x => MathF.Round(x, 3)).ToArray());
        Assert.False(anim.IsPlaying("up"));
        Assert.True(anim.IsPlaying("down"));
        Assert.Equal(1f, anim["down"]!.weight);
    }

    [Fact]
    public void Play_stops_the_others_at_once_and_does_not_rewind_a_playing_state()
    {
        var (world, anim) = Gear();
        anim.Play("up");
        world.Step(3, Frame);
        // Three frames in, so a rewind by the second `Play` would show as a drop to zero.
        var t = anim["up"]!.time;
        anim.Play("up");
        Assert.Equal(t, anim["up"]!.time);
        anim.Play("down");
        Assert.False(anim.IsPlaying("up"));
        // One frame reaches the full 10, where a cross-fade over 0.4 s would be at 2.5.
        world.Step(Frame);
        Assert.Equal(10f, anim.transform.localPosition.X, 4);
    }

    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(2f, 0.6f)]
    [InlineData(0f, 0f)]
    public void Per_state_speed_scales_its_time(float speed, float expectedTime)
    {
        var (world, anim) = Gear();
        anim.Play("up");
        // Set before the first step, so all three frames run at this speed: 3 × 0.1 × 2 gives 0.6,
        // and a speed of 0 never leaves the start.
        anim["up"]!.speed = speed;
        world.Step(3, Frame);
        Assert.Equal(expectedTime, anim["up"]!.time, 4);
    }

    [Fact]
    public void A_play_once_clip_leaves_its_last_pose_and_stops()
    {
        var world = new World();
        var anim = new GameObject("Door").AddComponent<Animation>();
        anim.AddClip(new AnimationClip("open").SetCurve("", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 0.5f, 90f)));
        anim.Play("open");
        // One second in all, twice the length of the curve, so the clip ends well before the
        // checks.
        world.Step(10, Frame);
        Assert.False(anim.isPlaying);
        Assert.Equal(90f, anim.transform.localEulerAngles.Z, 3);
    }

    [Fact]
    public void Clips_drive_children_by_path()
    {
        var world = new World();
        var root = new GameObject("Heli");
        var gear = new GameObject("gear", root.transform);
        var anim = root.AddComponent<Animation>();
        // The path is the name of the child below the object that carries the `Animation`; the
        // empty path used in `Gear` means that object itself.
        anim.AddClip(new AnimationClip("lower").SetCurve("gear", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, -1f, 1f, -1f)));
        anim.Play();
        world.Step(Frame);
        Assert.Equal(-1f, gear.transform.localPosition.Y, 4);
    }

    /// <summary>
    /// One instance is hooked to every state of the controller, so its list gives the order of
    /// entry across all of them.
    /// </summary>
    private sealed class EnterLog : AnimatorStateHook
    {
        public readonly List<string> Entered = new();
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => Entered.Add(stateInfo.name);
    }

    [Fact]
    public void The_state_machine_follows_its_parameters_and_calls_enter_hooks()
    {
        var world = new World();
        var ctrl = new AnimatorController()
            .AddParameter("rndvalue", AnimatorParameterType.Int)
            .AddParameter("landed", AnimatorParameterType.Bool);
        // Added first and entered first, as the step below shows. The clips have no curves, so
        // their lengths are set by hand.
        var idle = ctrl.AddState("idle", new AnimationClip("idle", WrapMode.Loop) { length = 1f });
        var wave = ctrl.AddState("wave", new AnimationClip("wave", WrapMode.Loop) { length = 2f });
        var sit = ctrl.AddState("sit");
        // This condition and the one leading back are exact opposites, so one value of "rndvalue"
        // always favours just one of the two states.
        idle.AddTransition("wave", new AnimatorCondition("rndvalue", AnimatorConditionMode.Equals, 2f));
        wave.AddTransition("idle", new AnimatorCondition("rndvalue", AnimatorConditionMode.NotEqual, 2f));
        ctrl.AddAnyStateTransition("sit", new AnimatorCondition("landed", AnimatorConditionMode.If));
        var log = new EnterLog();
        foreach (var s in ctrl.states)
            s.hooks.Add(log);

        var animator = new GameObject("Soldier").AddComponent<Animator>();
        animator.runtimeAnimatorController = ctrl;
        var events = new List<string>();
        animator.StateEntered += (_, info) => events.Add(info.name);

        world.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        animator.SetInteger("rndvalue", 2);
        world.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("wave"));
        Assert.Equal(2f, animator.GetCurrentAnimatorStateInfo(0).length);
        // A further frame with the value still at 2; the log must show "wave" entered only once.
        world.Step(Frame);
        animator.SetBool("landed", true);
        // The condition from any state still holds in the second frame, yet "sit" appears once in
        // the log, so it is not entered again from itself.
        world.Step(2, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("sit"));
        Assert.Equal(new[] { "idle", "wave", "sit" }, log.Entered);
        Assert.Equal(log.Entered, events);

        // Play jumps to a state from a normalized time.
        animator.SetBool("landed", false);
        animator.SetInteger("rndvalue", 0);
        animator.Play("wave", 0, 0.5f);
        // With "rndvalue" at 0 "wave" is left within this one step, but the log still records that
        // it was entered.
        world.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Equal(new[] { "idle", "wave", "sit", "wave", "idle" }, log.Entered);
    }

    [Fact]
    public void Unknown_parameters_are_logged_and_read_as_zero()
    {
        var world = new World();
        var animator = new GameObject("A").AddComponent<Animator>();
        animator.runtimeAnimatorController = new AnimatorController().AddParameter("n", AnimatorParameterType.Int);
        animator.runtimeAnimatorController.AddState("s");
        animator.SetInteger("missing", 3);
        Assert.Equal(0, animator.GetInteger("missing"));
        // The failed write and the read of the same unknown name together leave one problem, and
        // the written 3 is not kept.
        Assert.Equal(1, world.Log.ProblemCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prepared_player_allocates_nothing_when_a_clip_plays_for_the_first_time(bool prepared)
    {
        // A first run fills what the engine shares between all players (once per process, on
        // whichever test thread comes first), so the measured run sees only its own player's cost.
        PlayFirstClips(prepared: true);
        var (playerBytes, animatorBytes) = PlayFirstClips(prepared);
        // Checked in both directions: the unprepared player must allocate, which proves that the
        // counter sees the cost that `Prepare` takes away.
        Assert.Equal(prepared, playerBytes == 0);
        Assert.Equal(prepared, animatorBytes == 0);
    }

    /// <summary>Bytes allocated by the frame where a new player, then a new animator, plays its first clip.</summary>
    private static (long PlayerBytes, long AnimatorBytes) PlayFirstClips(bool prepared)
    {
        var (world, anim) = Gear();
        if (prepared)
            anim.Prepare();
        anim.Play("up");
        // The ordinary cost of running frames falls here, outside the count, which leaves only the
        // first frame of "down" to be measured.
        world.Step(3, Frame);
        anim.Play("down");
        // The counter covers the calling thread alone, so work on other threads does not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(Frame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the clip really took effect in the measured frame; zero bytes from a player
        // that did nothing would prove nothing.
        Assert.Equal(10f, anim.transform.localPosition.X, 4);
        var playerBytes = bytes;

        var go = new GameObject("Crewman");
        var controller = new AnimatorController();
        controller.AddParameter("next", AnimatorParameterType.Int);
        controller.AddState("up", anim["up"]!.clip).AddTransition("down", new AnimatorCondition("next", AnimatorConditionMode.Equals, 1f));
        controller.AddState("down", anim["down"]!.clip);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        if (prepared)
            animator.Prepare();
        // Hidden before any step, so the animator has not run a state when the count begins.
        go.SetActive(false);
        world.Step(3, Frame);
        // Shown in the middle of play, it runs its first state and then moves on to the next.
        go.SetActive(true);
        // The count spans two frames and the parameter change between them: the first enters "up",
        // the second moves on to "down".
        before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(Frame);
        animator.SetInteger("next", 1);
        world.Step(Frame);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("down", animator.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(10f, go.transform.localPosition.X, 4);
        return (playerBytes, bytes);
    }
}
