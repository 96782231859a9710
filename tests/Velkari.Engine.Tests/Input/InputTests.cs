/*
 * Checks how host events become the input state that game code reads. Tests play the host by
 * calling KeyDown, TouchDown, SetAxis and the like on a world's input, then call Step, which takes
 * the snapshot that the queries answer from. Events sent after a snapshot show up in a later
 * frame. Some checks read through the static Engine.Input, which answers for the world the test
 * has just made.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Input;

public class InputTests
{
    private static World NewWorld() => new();

    [Fact]
    public void Pressed_and_released_hold_for_exactly_one_frame()
    {
        var world = NewWorld();
        var input = world.Input;
        // The event only reaches the queries through the Step that follows, so each change here is
        // sent first, stepped, and then read.
        input.KeyDown(KeyCode.K);
        world.Step(1f / 60f);
        Assert.True(input.GetKeyDown(KeyCode.K));
        Assert.True(input.GetKey(KeyCode.K));
        world.Step(1f / 60f);
        Assert.False(input.GetKeyDown(KeyCode.K));
        Assert.True(input.GetKey(KeyCode.K));
        input.KeyUp(KeyCode.K);
        world.Step(1f / 60f);
        Assert.True(input.GetKeyUp(KeyCode.K));
        Assert.False(input.GetKey(KeyCode.K));
        world.Step(1f / 60f);
        Assert.False(input.GetKeyUp(KeyCode.K));
    }

    [Fact]
    public void A_tap_between_two_frames_is_seen_in_full()
    {
        var world = NewWorld();
        world.Input.KeyDown(KeyCode.Space);
        world.Input.KeyUp(KeyCode.Space);
        world.Step(1f / 60f);
        Assert.True(world.Input.GetKeyDown(KeyCode.Space));
        Assert.True(world.Input.GetKeyUp(KeyCode.Space));
        // The key is already up again for the host, but it counts as held for this one frame, so
        // code that polls GetKey does not miss the tap.
        Assert.True(world.Input.GetKey(KeyCode.Space));
        world.Step(1f / 60f);
        Assert.False(world.Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void Key_repeat_from_the_host_is_not_a_new_press()
    {
        var world = NewWorld();
        world.Input.KeyDown(KeyCode.A);
        world.Step(1f / 60f);
        // No KeyUp came in between, so the key is still held and this second KeyDown must not
        // raise GetKeyDown again.
        world.Input.KeyDown(KeyCode.A);
        world.Step(1f / 60f);
        Assert.False(world.Input.GetKeyDown(KeyCode.A));
    }

    [Fact]
    public void The_snapshot_holds_through_the_frame_whatever_arrives_meanwhile()
    {
        var world = NewWorld();
        var seen = new List<bool>();
        var probe = new GameObject("P").AddComponent<KeyProbe>();
        // The list has to be handed over before the first Step, since Update writes to whichever
        // list the probe holds at that moment.
        probe.Seen = seen;
        world.Input.KeyDown(KeyCode.Return);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        // Frame 1 sees the press sent before it. The KeyDown the probe sends during that frame
        // finds the key already held, so frame 2 reads false.
        Assert.Equal(new[] { true, false }, seen);
    }

    private sealed class KeyProbe : Behaviour
    {
        public List<bool> Seen = new();
        protected override void Update()
        {
            // A host event in the middle of the frame waits for the next snapshot.
            Seen.Add(Engine.Input.GetKeyDown(KeyCode.Return));
            gameObject.world.Input.KeyDown(KeyCode.Return);
        }
    }

    [Fact]
    public void Touches_go_through_their_phases_with_deltas()
    {
        var world = NewWorld();
        var input = world.Input;
        var phases = new List<(TouchPhase, Vector2)>();
        // Advances one frame, then records touch 0. It needs a live touch at index 0, so it is not
        // used for the frame after the touch has ended.
        void Frame()
        {
            world.Step(1f / 60f);
            phases.Add((input.GetTouch(0).phase, input.GetTouch(0).deltaPosition));
        }

        input.TouchDown(5, new Vector2(100f, 100f));
        Frame();
        input.TouchMove(5, new Vector2(110f, 95f));
        Frame();
        // A frame without any touch event turns the phase to Stationary with a zero delta. The
        // move before it gave (110 − 100, 95 − 100) = (10, −5).
        Frame();
        input.TouchUp(5, new Vector2(110f, 95f));
        Frame();
        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(10f, -5f)),
            (TouchPhase.Stationary, Vector2.Zero),
            (TouchPhase.Ended, Vector2.Zero),
        }, phases);
        // An ended touch stays readable for the one frame that reports Ended; the next frame drops
        // it and the count returns to 0.
        world.Step(1f / 60f);
        Assert.Equal(0, input.touchCount);
    }

    [Fact]
    public void A_touch_that_begins_and_ends_between_frames_still_begins_then_ends()
    {
        var world = NewWorld();
        world.Input.TouchDown(1, new Vector2(5f, 5f));
        world.Input.TouchUp(1, new Vector2(5f, 5f));
        // Both events arrive before this frame, but a touch shows one phase at a time, so the end
        // is held back to the next frame. Mouse button 0 follows the touch and goes down and up in
        // the same two frames.
        world.Step(1f / 60f);
        Assert.Equal(TouchPhase.Began, world.Input.GetTouch(0).phase);
        Assert.True(world.Input.GetMouseButtonDown(0));
        world.Step(1f / 60f);
        Assert.Equal(TouchPhase.Ended, world.Input.GetTouch(0).phase);
        Assert.True(world.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Without_multi_touch_only_the_first_finger_counts()
    {
        var world = NewWorld();
        world.Input.multiTouchEnabled = false;
        world.Input.TouchDown(1, new Vector2(5f, 5f));
        world.Input.TouchDown(2, new Vector2(50f, 5f));
        world.Step(1f / 60f);
        // Finger 2 is left out altogether while finger 1 is down, and finger 1 keeps index 0.
        Assert.Equal(1, world.Input.touchCount);
        Assert.Equal(1, world.Input.GetTouch(0).fingerId);
    }

    /// <summary>
    /// Opposite keys cancel to 0, and the pad value passes through when no key is held. In the last
    /// case a sum would give 1 − 0.5 = 0.5; the expected 1 shows that the held key is not weakened
    /// by the pad.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.LeftArrow }, 0f, -1f)]
    [InlineData(new[] { KeyCode.D }, 0f, 1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new KeyCode[0], 0.4f, 0.4f)]
    [InlineData(new[] { KeyCode.RightArrow }, -0.5f, 1f)]
    public void Horizontal_combines_keys_and_the_pad(KeyCode[] held, float padH1, float expected)
    {
        var world = NewWorld();
        foreach (var k in held)
            world.Input.KeyDown(k);
        world.Input.SetAxis("H1", padH1);
        world.Step(1f / 60f);
        Assert.Equal(expected, world.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Pads_buttons_and_named_buttons()
    {
        var world = NewWorld();
        world.Input.SetJoystickNames(new[] { "Pad A", "" });
        world.Input.SetAxis("R2", 0.75f);
        world.Input.JoystickButton(0, true);
        world.Step(1f / 60f);
        Assert.Equal(new[] { "Pad A", "" }, Engine.Input.GetJoystickNames());
        Assert.Equal(new[] { "Pad A", "" }, Engine.Input.joystickNames);
        // The view cannot be written through, and it follows the next set of names.
        Assert.False(Engine.Input.joystickNames is string[]);
        world.Input.SetJoystickNames(new[] { "Pad B" });
        // No Step lies between the new names and this read: joystick names do not wait for a
        // frame's snapshot as key events do.
        Assert.Equal(new[] { "Pad B" }, Engine.Input.joystickNames);
        Assert.Equal(0.75f, Engine.Input.GetAxis("R2"));
        Assert.True(Engine.Input.GetKeyDown(KeyCode.JoystickButton0));
        // Pad button 0 answers both as a key code and under the button name Fire1.
        Assert.True(Engine.Input.GetButtonDown("Fire1"));
        Assert.Equal(0f, Engine.Input.GetAxis("Nope"));
        // The unknown axis is asked for twice on purpose: both reads give 0, but the log may count
        // only one problem, so polling a wrong name each frame does not flood it.
        Assert.Equal(0f, Engine.Input.GetAxis("Nope"));
        Assert.Equal(1, world.Log.ProblemCount);
    }

    [Fact]
    public void Losing_focus_releases_what_was_held()
    {
        var world = NewWorld();
        world.Input.KeyDown(KeyCode.LeftShift);
        world.Input.TouchDown(1, Vector2.One);
        world.Step(1f / 60f);
        world.Input.ReleaseAll();
        world.Step(1f / 60f);
        Assert.True(world.Input.GetKeyUp(KeyCode.LeftShift));
        // The touch ends as Canceled rather than Ended, so game code can tell a lost focus from a
        // lifted finger.
        Assert.Equal(TouchPhase.Canceled, world.Input.GetTouch(0).phase);
    }
}
