/*
 * Checks which sound a weapon fires with and how long it lasts. Weapon makes a HeliWeapon of a
 * given type and runs a frame, after which audio_shoot holds its own sound instance, and the cases
 * then call ShotSound and StopAudioShoot by hand instead of letting the weapon fire. A gun plays
 * that instance as one loop per attack, while a launcher leaves it stopped and starts a separate
 * sound for each shot. Distance, cave and the sound switch act on the same instance.
 */
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using static Velkari.Game.Shell.SoundManager;

namespace Velkari.Game.Tests.Helicopters;

/// <summary>The weapons' firing sounds: a gun's loop for the length of an attack, a launcher's shot by shot.</summary>
public class HeliWeaponSoundTests : MissionFixture
{
    public HeliWeaponSoundTests()
    {
        new GameObject("SoundManager").AddComponent<SoundManager>();
        Frame();
    }

    private HeliWeapon Weapon(WeaponInfo.eType type)
    {
        var w = new GameObject("weapon").AddComponent<HeliWeapon>();
        // The type has to be set before the frame runs, since the instance made for the weapon
        // depends on it.
        w.Type = type;
        Frame();
        return w;
    }

    private static float Value(EventInstance e, string name)
    {
        // A parameter the event does not know fails here, instead of passing on a default value
        // that might look right.
        Assert.Equal(AudioResult.Ok, e.getParameterByName(name, out var v));
        return v;
    }

    /// <summary>
    /// Types without a firing sound, and numbers outside the enum such as 99, give None and do not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(WeaponInfo.eType.M60, eSoundType.M60_Shoot)]
    [InlineData(WeaponInfo.eType.MinimiDoorMounted, eSoundType.M60_Shoot)]
    [InlineData(WeaponInfo.eType.GunpodGatling, eSoundType.Minigun_Shoot)]
    [InlineData(WeaponInfo.eType.TOW, eSoundType.MissileLaunch)]
    [InlineData(WeaponInfo.eType.GrenadeLauncherDoorMounted, eSoundType.GrenadeLaunch)]
    [InlineData(WeaponInfo.eType.Enemy_Shot, eSoundType.None)]
    [InlineData((WeaponInfo.eType)99, eSoundType.None)]
    public void Each_weapon_type_has_its_firing_sound(WeaponInfo.eType type, eSoundType sound) =>
        Assert.Equal(sound, HeliWeapon.FiringSoundOf(type));

    [Fact]
    public void A_gun_loops_from_the_first_real_shot_of_an_attack_until_it_stops()
    {
        var w = Weapon(WeaponInfo.eType.Minigun);
        var loop = w.audio_shoot!;
        Assert.Equal(PlaybackState.Stopped, loop.playbackState);

        w.ShotSound(firstRealShot: true, attacking: true);
        Frame(120);
        Assert.Equal(PlaybackState.Playing, loop.playbackState);
        // Later shots of the same attack leave the loop running on.
        var played = loop.timelinePosition;
        w.ShotSound(firstRealShot: false, attacking: true);
        Frame();
        // A restart would put the position back near zero, so a larger one shows that the loop ran
        // on.
        Assert.True(loop.timelinePosition > played);

        w.StopAudioShoot();
        Assert.Equal(PlaybackState.Stopped, loop.playbackState);
        // Stopping keeps the instance, ready for the next attack.
        Assert.Same(loop, w.audio_shoot);
    }

    [Fact]
    public void A_launcher_sounds_each_shot_and_keeps_its_own_instance_quiet()
    {
        var w = Weapon(WeaponInfo.eType.Rocket);
        var before = World.Audio.activeInstanceCount;
        w.ShotSound(firstRealShot: true, attacking: true);
        w.ShotSound(firstRealShot: false, attacking: true);
        // Counted before another frame runs, so both shots are still active and neither has
        // replaced the other.
        Assert.Equal(before + 2, World.Audio.activeInstanceCount);
        Assert.Equal(PlaybackState.Stopped, w.audio_shoot!.playbackState);
    }

    [Fact]
    public void The_firing_sound_follows_the_camera_distance_the_cave_and_the_sound_switch()
    {
        var w = Weapon(WeaponInfo.eType.M60);
        if (CGame.mainCamera is null)
        {
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            cam.tag = "MainCamera";
        }
        // Placed straight along Z from the camera, so the expected distance is simply 12.
        w.transform.position = CGame.mainCamera!.position + new System.Numerics.Vector3(0f, 0f, 12f);
        Frame();
        Assert.Equal(12f, Value(w.audio_shoot!, "Distance"), 3);

        Gm.isInCave = true;
        // The cave flag alone is not relied on here: this call carries it over to the instance.
        w.UpdateShootReverb();
        Assert.Equal(1f, Value(w.audio_shoot!, "Reverb"));

        User.IsSoundEnabled = false;
        Frame();
        // Switching sound off drops the instance on the next frame. Switching it on makes one
        // again, and that one must have the cave's reverb without another call to
        // UpdateShootReverb.
        Assert.Null(w.audio_shoot);
        User.IsSoundEnabled = true;
        Frame();
        Assert.NotNull(w.audio_shoot);
        Assert.Equal(1f, Value(w.audio_shoot!, "Reverb"));
    }
}
