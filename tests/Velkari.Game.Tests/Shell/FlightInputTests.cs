/*
 * Feeds fake touches and keys into the mission's input, steps it with Frame and reads the results
 * from Gm. Thrust comes out as xF and yF, a requested facing as goalX. The device number picks the
 * path: 0 steers by touch halves, 1 by held or tapped keys, and 3 is used for the swipe and
 * key-release requests. The last test leaves the input alone and follows the storm wind.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Ui;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Shell;

/// <summary>Touch halves, keys and swipes turned into thrust and facing requests, frame by frame.</summary>
public class FlightInputTests : MissionFixture
{
    /// <summary>
    /// The swipe threshold of 160 is an eighth of the width, so the screen is 1280 wide and its
    /// middle is 640; these two lie on either side of it.
    /// </summary>
    private const float Right = 1000f, Left = 200f, Y = 300f;

    private void Keys(GameManager.cMode mode)
    {
        Gm.deviceID = 1;
        Gm.control = mode;
    }

    [Fact]
    public void Hold_mode_gives_thrust_while_a_key_is_held_and_tap_mode_only_in_the_frame_of_the_press()
    {
        Keys(GameManager.cMode.Hold);
        World.Input.KeyDown(KeyCode.A);
        Frame();
        Assert.Equal((1f, 1f), (Gm.xF, Gm.yF));
        Frame();
        Assert.Equal((1f, 1f), (Gm.xF, Gm.yF));
        World.Input.KeyUp(KeyCode.A);

        // The frame after this switch takes in the release of A, so the press of D is the only new
        // input in the one that follows.
        Gm.control = GameManager.cMode.Tap;
        Frame();
        World.Input.KeyDown(KeyCode.D);
        Frame();
        Assert.Equal((-1f, 1f), (Gm.xF, Gm.yF));
        Frame();
        Assert.Equal((0f, 0f), (Gm.xF, Gm.yF));
    }

    [Fact]
    public void Both_keys_climb_one_and_a_half_times_harder_straight_up()
    {
        Keys(GameManager.cMode.Hold);
        // A yForce other than 1 shows that the climb scales with it: 0.5 × 1.5 = 0.75.
        Gm.yForce = 0.5f;
        World.Input.KeyDown(KeyCode.A);
        World.Input.KeyDown(KeyCode.D);
        Frame();
        Assert.Equal(0f, Gm.xF);
        Assert.Equal(0.75f, Gm.yF, 5);
    }

    /// <summary>
    /// A right touch pushes toward −x and a left one toward +x; one on each half cancels sideways
    /// and climbs at 1.5. Two on the same half leave the 0.25 and 0.5 set below untouched, even
    /// with a third finger on the other half, while no finger at all clears both to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Right }, -1f, 1f)]
    [InlineData(new[] { Left }, 1f, 1f)]
    [InlineData(new[] { Left, Right }, 0f, 1.5f)]
    [InlineData(new[] { Left, Left }, 0.25f, 0.5f)]
    [InlineData(new[] { Right, Right, Left }, 0.25f, 0.5f)]
    [InlineData(new float[0], 0f, 0f)]
    public void Touch_halves_steer_and_two_fingers_on_one_half_keep_the_last_input(float[] xs, float xF, float yF)
    {
        Gm.deviceID = 0;
        Gm.xF = 0.25f; // a marker for "kept"
        Gm.yF = 0.5f;
        for (var i = 0; i < xs.Length; i++)
            World.Input.TouchDown(i, new Vector2(xs[i], Y));
        Frame();
        Assert.Equal((xF, yF), (Gm.xF, Gm.yF));
    }

    [Fact]
    public void Without_tutorial_input_the_thrust_is_zero()
    {
        Keys(GameManager.cMode.Hold);
        Tutorial.isInputEnabled = false;
        World.Input.KeyDown(KeyCode.A);
        Frame();
        Assert.Equal((0f, 0f), (Gm.xF, Gm.yF));
    }

    [Fact]
    public void After_a_checkpoint_restore_four_frames_are_skipped()
    {
        Keys(GameManager.cMode.Hold);
        // A count of 5 blocks four frames, and the fifth flies again. The mission clock stands
        // still as well, so the wait costs the player no time.
        Gm.unableControl = 5;
        World.Input.KeyDown(KeyCode.A);
        for (var i = 0; i < 4; i++)
        {
            Frame();
            Assert.Equal(0f, Gm.xF);
            Assert.Equal(0f, Gm.elapsedTime);
        }
        Frame();
        Assert.Equal(1f, Gm.xF);
        Assert.True(Gm.elapsedTime > 0f);
    }

    /// <summary>A finger put down on one frame and moved horizontally by <paramref name="dx"/> on the next.</summary>
    private void Swipe(float startX, float dx, float dy = 0f)
    {
        World.Input.TouchDown(0, new Vector2(startX, Y));
        Frame();
        World.Input.TouchMove(0, new Vector2(startX + dx, Y + dy));
        Frame();
    }

    /// <summary>
    /// The comparison is strict: 160 leaves the facing at 2, while 161 to the right asks for 3, to
    /// the left for 1 and upward for 0.
    /// </summary>
    [Theory]
    [InlineData(160f, 0f, 2f)]
    [InlineData(161f, 0f, 3f)]
    [InlineData(-161f, 0f, 1f)]
    [InlineData(0f, 161f, 0f)]
    public void A_swipe_longer_than_an_eighth_of_the_width_requests_a_facing(float dx, float dy, float goal)
    {
        Gm.deviceID = 3;
        if (dy != 0f)
        {
            World.Input.TouchDown(0, new Vector2(Left, Y));
            Frame();
            World.Input.TouchMove(0, new Vector2(Left, Y + dy));
            Frame();
        }
        else
        {
            Swipe(Left, dx);
        }
        Assert.Equal(goal, Gm.goalX);
    }

    [Fact]
    public void A_swipe_exactly_at_the_threshold_reanchors_so_more_of_it_requests_again_later()
    {
        Gm.deviceID = 3;
        Swipe(Left, 160f);
        Assert.Equal(2f, Gm.goalX);
        // The anchor moves from 200 to 360 although nothing was requested. The next move ends at
        // 530, which is 170 past the new anchor and so over the threshold.
        Assert.Equal(Left + 160f, Gm.firstTouchLeft.X);
        World.Input.TouchMove(0, new Vector2(Left + 160f + 170f, Y));
        Frame();
        Assert.Equal(3f, Gm.goalX);
    }

    [Fact]
    public void The_tutorial_lock_undoes_other_requests_in_the_same_frame()
    {
        Gm.deviceID = 3;
        Gm.SetValidDirection(2f);
        Gm.X = 2f;
        // This swipe would ask for facing 3, but only 2 is allowed, so the goal returns to 2 and
        // no change is reported.
        Swipe(Left, 200f);
        Assert.Equal(2f, Gm.goalX);
        Assert.False(Gm.GetDirectionChanged());

        Gm.SetValidDirection(3f);
        // The finger has to lift before the second swipe can start from a new anchor.
        World.Input.TouchUp(0, new Vector2(Left + 200f, Y));
        Frame();
        Swipe(Left, 200f);
        Assert.Equal(3f, Gm.goalX);
        Assert.True(Gm.GetDirectionChanged());
    }

    [Theory]
    [InlineData(KeyCode.LeftShift, 1f)]
    [InlineData(KeyCode.RightShift, 3f)]
    [InlineData(KeyCode.Space, 0f)]
    public void Released_keys_request_facings(KeyCode key, float goal)
    {
        Gm.deviceID = 3;
        // Facing 2 is the expected goal of none of the cases, so the first check proves that the
        // press alone does nothing.
        Gm.goalX = Gm.X = 2f;
        World.Input.KeyDown(key);
        Frame();
        Assert.Equal(2f, Gm.goalX);
        World.Input.KeyUp(key);
        Frame();
        Assert.Equal(goal, Gm.goalX);
    }

    [Fact]
    public void The_storm_wind_changes_direction_at_every_change_and_stays_within_its_limit()
    {
        AddStorm();
        // A fixed seed makes the wind changes the same on each run.
        GameRandom.InitState(7);
        Gm.windTime = 0f;
        var signs = new List<float>();
        for (var i = 0; i < 20 * 60; i++)
        {
            var before = Gm.windAcceleration;
            Frame();
            if (Gm.windAcceleration != before)
            {
                Assert.InRange(MathF.Abs(Gm.windAcceleration), 100f, 200f);
                signs.Add(MathF.Sign(Gm.windAcceleration));
            }
            Assert.InRange(Gm.windSpeed, -Gm.maxWindSpeed, Gm.maxWindSpeed);
        }
        // Without enough changes the alternation check below would pass with little or nothing to
        // compare.
        Assert.True(signs.Count >= 4);
        for (var i = 1; i < signs.Count; i++)
            Assert.Equal(-signs[i - 1], signs[i]);
    }
}
