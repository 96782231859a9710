/*
 * Exercises the world's audio system from the outside: event instances, pooled one-shots,
 * parameters and the per-frame command list a host reads. Each test builds its own world with the
 * same two events, acts on them through the world or an instance handle, and advances time only by
 * stepping at 1/60 s. Expected states therefore follow from frame counts set against the lengths
 * defined in NewWorld, so changing a length there means recounting the steps in the tests.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Audio;

public class AudioTests
{
    private const string Shot = "event:/Weapons/Rocket_Shoot";
    private const string Music = "event:/Music/Menu";

    private static World NewWorld()
    {
        var world = new World();
        // Half a second is 30 steps of 1/60 s, the number the one-shot and pause tests count
        // around. Distance starts at 0 and ranges from 0 to 20.
        world.Audio.Define(new EventDescription(Shot, 0.5f, true, new EventParameter("Distance", 0f, 0f, 20f)));
        // With a length of 0 the event loops until it is stopped. Its fade-out of 1 s takes 60
        // steps.
        world.Audio.Define(new EventDescription(Music, 0f, false, new EventParameter("End", 0f)) { fadeOutTime = 1f });
        return world;
    }

    /// <summary>
    /// Drops the call's result and keeps only the state. A dead handle also reads Stopped, so tests
    /// that must tell it from a stopped live one ask isValid as well.
    /// </summary>
    private static PlaybackState State(EventInstance i)
    {
        i.getPlaybackState(out var s);
        return s;
    }

    [Fact]
    public void An_instance_starts_plays_and_a_looping_one_plays_until_stopped()
    {
        var world = NewWorld();
        var music = world.Audio.CreateInstance(Music);
        Assert.Equal(PlaybackState.Stopped, State(music));
        music.start();
        Assert.Equal(PlaybackState.Starting, State(music));
        world.Step(1f / 60f);
        Assert.Equal(PlaybackState.Playing, State(music));
        // Ten seconds of steps, to show that a length of 0 does not count as finished.
        world.Step(600, 1f / 60f);
        Assert.Equal(PlaybackState.Playing, State(music));

        music.stop(StopMode.AllowFadeout);
        Assert.Equal(PlaybackState.Stopping, State(music));
        // 30 steps are half of the 1 s fade; the 31 that follow bring it to 61, one step past its
        // end.
        world.Step(30, 1f / 60f);
        Assert.Equal(PlaybackState.Stopping, State(music));
        world.Step(31, 1f / 60f);
        Assert.Equal(PlaybackState.Stopped, State(music));
        Assert.True(music.isValid());
    }

    [Fact]
    public void A_one_shot_ends_after_its_length_in_real_time_even_when_the_game_is_paused()
    {
        var world = NewWorld();
        world.time.timeScale = 0f;
        world.Audio.PlayOneShot(Shot, new Vector3(1f, 2f, 3f));
        world.Step(1f / 60f);
        Assert.Equal(1, world.Audio.activeInstanceCount);
        // With the first step this makes 30, exactly 0.5 s, and the shot still counts as active;
        // two more steps take it past its end. Time scale is 0 throughout, so only unscaled time
        // can have ended it.
        world.Step(29, 1f / 60f);
        Assert.Equal(1, world.Audio.activeInstanceCount);
        world.Step(2, 1f / 60f);
        Assert.Equal(0, world.Audio.activeInstanceCount);
    }

    [Fact]
    public void A_finished_one_shot_is_played_again_under_a_new_id()
    {
        var world = NewWorld();
        world.Audio.PlayOneShot(Shot, Vector3.Zero);
        world.Step(1f / 60f);
        var firstId = world.Audio.Commands.Single(c => c.kind == AudioCommandKind.Start).instance;
        Assert.Equal(0, world.Audio.spareOneShotCount);
        // 40 steps outlast the 30-step shot, which then moves from the active count to the spare
        // count.
        world.Step(40, 1f / 60f);
        Assert.Equal(1, world.Audio.spareOneShotCount);

        // Two at once: the spare plays the first, a new one the second; both come back when done.
        world.Audio.PlayOneShot(Shot, new Vector3(5f, 0f, 0f));
        world.Audio.PlayOneShot(Shot, new Vector3(6f, 0f, 0f));
        Assert.Equal(0, world.Audio.spareOneShotCount);
        world.Step(1f / 60f);
        var starts = world.Audio.Commands.Where(c => c.kind == AudioCommandKind.Start).Select(c => c.instance).ToList();
        Assert.Equal(2, starts.Count);
        Assert.NotEqual(starts[0], starts[1]);
        // Reused or not, a playback gets a fresh id, so a host keyed by id cannot confuse it with
        // the finished one.
        Assert.DoesNotContain(firstId, starts);
        Assert.Equal(2, world.Audio.activeInstanceCount);
        world.Step(40, 1f / 60f);
        Assert.Equal(0, world.Audio.activeInstanceCount);
        Assert.Equal(2, world.Audio.spareOneShotCount);
    }

    [Fact]
    public void A_released_instance_lives_until_it_stops_and_is_then_harmless()
    {
        var world = NewWorld();
        var music = world.Audio.CreateInstance(Music);
        music.start();
        world.Step(1f / 60f);
        Assert.Equal(AudioResult.Ok, music.release());
        Assert.Equal(PlaybackState.Playing, State(music));
        // Release only marked the playing instance; this stop is what ends it, and the handle is
        // invalid at once, without a step.
        music.stop(StopMode.Immediate);
        Assert.False(music.isValid());

        // Every later call is harmless and says so.
        Assert.Equal(AudioResult.InvalidHandle, music.stop(StopMode.Immediate));
        Assert.Equal(AudioResult.InvalidHandle, music.release());
        Assert.Equal(AudioResult.InvalidHandle, music.start());
        Assert.Equal(AudioResult.InvalidHandle, music.setParameterByName("End", 1f));
        Assert.Equal(PlaybackState.Stopped, State(music));
        world.Step(1f / 60f);
    }

    [Fact]
    public void Parameters_answer_for_missing_names_and_clamp_to_their_range()
    {
        var world = NewWorld();
        var shot = world.Audio.CreateInstance(Shot);
        Assert.Equal(AudioResult.ParameterNotFound, shot.setParameterByName("Reverb", 1f));
        Assert.Equal(AudioResult.ParameterNotFound, shot.getParameterByName("Reverb", out _));
        // An out-of-range value is accepted with Ok and clamped: 35 reads back as 20.
        Assert.Equal(AudioResult.Ok, shot.setParameterByName("Distance", 35f));
        shot.getParameterByName("Distance", out var d);
        Assert.Equal(20f, d);
    }

    [Fact]
    public void An_unknown_event_gives_an_invalid_instance_and_one_log_line()
    {
        var world = NewWorld();
        var a = world.Audio.CreateInstance("event:/Nope");
        var b = world.Audio.CreateInstance("event:/Nope");
        Assert.False(a.isValid());
        Assert.Equal(AudioResult.InvalidHandle, b.start());
        // Both creations fail, but the repeated path is logged only once.
        Assert.Equal(1, world.Log.ProblemCount);
    }

    [Fact]
    public void Pausing_freezes_the_clock_of_an_instance()
    {
        var world = NewWorld();
        var shot = world.Audio.CreateInstance(Shot);
        shot.start();
        world.Step(1f / 60f);
        shot.setPaused(true);
        // A paused second is twice the shot's length, yet it still reports Playing rather than a
        // paused state. After resuming, 1 + 31 steps make 32, past the 30 it needs.
        world.Step(60, 1f / 60f);
        shot.getPaused(out var paused);
        Assert.True(paused);
        Assert.Equal(PlaybackState.Playing, State(shot));
        shot.setPaused(false);
        world.Step(31, 1f / 60f);
        Assert.Equal(PlaybackState.Stopped, State(shot));
    }

    [Fact]
    public void The_host_gets_the_commands_of_the_frame()
    {
        var world = NewWorld();
        // The object is given no world, so NewWorld has to run first.
        var cam = new GameObject("Cam") { tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 1f, -10f);
        var shot = world.Audio.CreateInstance(Shot);
        shot.setParameterByName("Distance", 4f);
        shot.set3DAttributes(new Vector3(5f, 0f, 0f));
        shot.start();
        world.Step(1f / 60f);
        var kinds = world.Audio.Commands.Select(c => c.kind).ToArray();
        // Start comes first although the parameter was set before it, and it carries the position
        // itself, so no separate Position command appears.
        Assert.Equal(new[] { AudioCommandKind.Start, AudioCommandKind.Parameter, AudioCommandKind.Listener }, kinds);
        Assert.Equal(new Vector3(5f, 0f, 0f), world.Audio.Commands[0].position);
        Assert.Equal(Shot, world.Audio.Commands[0].path);
        Assert.Equal(new Vector3(0f, 1f, -10f), world.Audio.listenerPosition);

        shot.set3DAttributes(new Vector3(6f, 0f, 0f));
        world.Step(1f / 60f);
        // The list holds the latest step only, and the unmoved camera sends no second Listener
        // command.
        Assert.Equal(new[] { AudioCommandKind.Position }, world.Audio.Commands.Select(c => c.kind).ToArray());
        shot.release();
        world.Step(40, 1f / 60f);
        // One further step after the shot has ended, so the list checked belongs to a frame with
        // nothing to report.
        world.Step(1f / 60f);
        Assert.Empty(world.Audio.Commands);
    }

    [Fact]
    public void Tear_down_stops_everything_including_released_instances()
    {
        var world = NewWorld();
        var kept = world.Audio.CreateInstance(Music);
        kept.start();
        var letGo = world.Audio.CreateInstance(Music);
        letGo.start();
        letGo.release();
        world.Step(1f / 60f);
        // Stops at once despite the music's 1 s fade-out: the states below are read without
        // another step.
        world.Audio.StopAll();
        Assert.Equal(0, world.Audio.activeInstanceCount);
        Assert.Equal(PlaybackState.Stopped, State(kept));
        Assert.True(kept.isValid());
        Assert.False(letGo.isValid());
        // Releasing the kept one twice, as two owners might, is harmless.
        Assert.Equal(AudioResult.Ok, kept.release());
        Assert.Equal(AudioResult.InvalidHandle, kept.release());
    }
}
