/*
 * Runs a mission on the game data with the scripted pilot, then reads the sound events' parameters
 * and playback states. The first test checks rotor, music and ambience together after a flight;
 * the second compares the rotor on the pad with the rotor in the air. The game manager is reached
 * through the static CGame.gameManager, which exists only once MissionRun has started the mission.
 */
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Sim;

namespace Velkari.Game.Tests.Shell;

/// <summary>What a flown mission sounds: the rotor following the flight, the music and the ambience of the level.</summary>
public class MissionSoundTests : StaticStateScope
{
    /// <summary>
    /// The result code is checked before the value is used, so a parameter the event does not have
    /// fails the test instead of passing as a plausible 0.
    /// </summary>
    private static float Value(EventInstance? e, string name)
    {
        Assert.NotNull(e);
        Assert.Equal(AudioResult.Ok, e.getParameterByName(name, out var v));
        return v;
    }

    /// <summary>
    /// Compares the event's path as well as its state, so the wrong sound playing does not pass.
    /// </summary>
    private static void AssertSounding(EventInstance? e, SoundManager.eSoundType type)
    {
        Assert.NotNull(e);
        Assert.Equal(SoundTypes.PathOf(type), e.description!.path);
        Assert.Equal(PlaybackState.Playing, e.playbackState);
    }

    [Fact]
    public void A_flown_mission_sounds_its_rotor_by_speed_with_the_music_and_ambience_of_its_level()
    {
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        MissionRun.Run(world, 2, MissionPilot.ePlan.Fly200, 60 * 8);
        var gm = CGame.gameManager!;
        var heli = gm.helicopter!;
        var mission = gm.mission!;

        AssertSounding(heli.rotorSound, Helicopter.RotorSoundOf(heli.Type));
        // Makes sure the helicopter is really moving; at rest the next check would hold with 0 on
        // both sides.
        Assert.True(heli.velocity > 3f, "velocity " + heli.velocity);
        // The parameter is a tenth of the velocity, held within 0 and 1: a velocity of 4 gives
        // 0.4, and 10 or more gives 1.
        Assert.Equal(Math.Clamp(0.1f * heli.velocity, 0f, 1f), Value(heli.rotorSound, "speed"), 3);
        Assert.InRange(Value(heli.rotorSound, "Distance"), 0.1f, SoundManager.DistanceLimit);
        Assert.Equal(0f, Value(heli.rotorSound, "Reverb"));

        AssertSounding(gm.audio_music, mission.MusicTheme switch
        {
            Mission.eMusicTheme.Taiga => SoundManager.eSoundType.Music_Ingame_Tajga,
            Mission.eMusicTheme.Autumn => SoundManager.eSoundType.Music_Ingame_Skandinav,
            _ => SoundManager.eSoundType.Music_Ingame_Desert,
        });
        Assert.Equal(GameManager.MusicCalm, Value(gm.audio_music, "Attack"));
        Assert.NotNull(gm.audio_ambient);
        Assert.Equal(PlaybackState.Playing, gm.audio_ambient.playbackState);
        // The level's intensities reach the sounds whole (they run to 90, not to 1).
        AssertSounding(gm.audio_warfare, SoundManager.eSoundType.AMB_Warfare);
        Assert.Equal(mission.WarfareIntensity, Value(gm.audio_warfare, "Intensity"));
        AssertSounding(gm.audio_military_radio_bg, SoundManager.eSoundType.MilitaryRadioBG);
        Assert.Equal(mission.MilitaryIntensity, Value(gm.audio_military_radio_bg, "Intensity"));
    }

    [Fact]
    public void The_rotor_sound_idles_on_the_pad_and_its_speed_rises_in_flight()
    {
        var world = GameDataFixture.NewMissionWorld();
        world.time.fixedDeltaTime = 0.02f;
        // The shortest run starts the mission and leaves the helicopter on the pad. The idle value
        // must be read before the loop below flies it away.
        MissionRun.Run(world, 2, MissionPilot.ePlan.Fly200, 1);
        var heli = CGame.gameManager!.helicopter!;
        var idle = Value(heli.rotorSound, "speed");
        // A new pilot with the same plan takes over, as this test steps the world itself.
        var pilot = new MissionPilot(MissionPilot.ePlan.Fly200);
        for (var i = 0; i < 60 * 6; i++)
        {
            // The pilot acts before each step so that the step sees its input; 360 steps of 1/60 s
            // make six seconds.
            pilot.Drive(world, CGame.gameManager!);
            world.Step(1f / 60f);
        }
        Assert.True(idle < 0.05f, "idle speed " + idle);
        // At a tenth per unit of velocity, a rise of 0.2 means at least two units faster than on
        // the pad.
        Assert.True(Value(heli.rotorSound, "speed") > idle + 0.2f);
        Assert.Equal(PlaybackState.Playing, heli.rotorSound!.playbackState);
    }
}
