using System.Numerics;

namespace Velkari.Engine.Tests.Audio;

/// <summary>
/// Instances reserved while a scene loads: the scene's first held sound and first one-shots, and
/// one-shots of an event with more parameters than the one a spare played last, make nothing.
/// </summary>
[Collection(AllocationChecks.Name)]
public class ReservedInstanceTests
{
    private const string Shot = "event:/Weapons/Shot";
    private const string Blast = "event:/Weapons/Blast";
    private const string Rotor = "event:/Heli/Rotor";

    private static World NewWorld()
    {
        var world = new World();
        world.Audio.Define(new EventDescription(Shot, 0.5f, true, new EventParameter("Distance", 0f, 0f, 20f)));
        world.Audio.Define(new EventDescription(Blast, 0.5f, true,
            new EventParameter("Explosion", 0f, 0f, 100f), new EventParameter("Distance", 0f, 0f, 20f),
            new EventParameter("Reverb", 0f), new EventParameter("Size", 0f)));
        world.Audio.Define(new EventDescription(Rotor, 0f, true, new EventParameter("Speed", 0f), new EventParameter("Load", 0f)));
        world.Audio.ReserveInstances(8);
        return world;
    }

    /// <summary>A held rotor sound, two shots, then blasts played by the spares the shots left.</summary>
    private static EventInstance Fight(World world)
    {
        var rotor = world.Audio.CreateInstance(Rotor);
        rotor.start();
        world.Audio.PlayOneShot(Shot, new Vector3(1f, 0f, 0f));
        world.Audio.PlayOneShot(Shot, new Vector3(2f, 0f, 0f));
        world.Step(60, 1f / 60f);
        for (var i = 0; i < 3; i++)
        {
            var blast = world.Audio.CreateOneShot(Blast);
            blast.set3DAttributes(new Vector3(i, 0f, 0f));
            blast.setParameterByName("Explosion", 40f + i);
            blast.setParameterByName("Size", 1f);
            blast.start();
            blast.release();
        }
        world.Step(60, 1f / 60f);
        return rotor;
    }

    [Fact]
    public void The_first_sounds_of_a_scene_make_nothing_once_instances_are_reserved()
    {
        Fight(NewWorld());
        // Each run is a fresh world's first sounds, so the fewest bytes of a few runs still
        // catches any first use that allocates, while a table the process shares growing once on
        // a busy machine shows in one run only. A fresh world's first frame sets itself up; the
        // sounds come after it.
        var worlds = new World[3];
        for (var i = 0; i < worlds.Length; i++)
        {
            worlds[i] = NewWorld();
            worlds[i].Step(1f / 60f);
        }
        var run = 0;
        World world = worlds[0];
        EventInstance? rotor = null;

        var allocated = AllocationCount.LeastBytes(() =>
        {
            world = worlds[run++];
            rotor = Fight(world);
        }, runs: worlds.Length);

        Assert.Equal(0, allocated);
        // The held sound is its holder's: still playing, and released it is not handed out again.
        Assert.Equal(PlaybackState.Playing, rotor!.getPlaybackState(out var s) == AudioResult.Ok ? s : PlaybackState.Stopped);
        rotor.stop(StopMode.Immediate);
        rotor.release();
        world.Step(1f / 60f);
        Assert.False(rotor.isValid());
        Assert.NotSame(rotor, world.Audio.CreateOneShot(Shot));
    }
}
