/*
 * Drives the mission's sounds through Gm and steps frames to let its timers run. The constructor
 * adds a SoundManager and gives Gm a mission with a set theme and ambience; each test then makes
 * the sounds it needs with InitMusic or InitVoices. Combat is read back from the music's "Attack"
 * parameter, the alarm from Gm.alarmTime.
 */
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Shell;

/// <summary>The mission music's combat switch, the alarm and the storm's thunder.</summary>
public class MissionAudioTests : MissionFixture
{
    public MissionAudioTests()
    {
        new GameObject("SoundManager").AddComponent<SoundManager>();
        Frame();
        var m = GameSettings.GetMission(6)!;
        m.MusicTheme = Mission.eMusicTheme.Desert;
        m.AmbientType = Mission.eAmbient.Day;
        Gm.mission = m;
        Gm.deviceID = 3;
    }

    /// <summary>
    /// Needs InitMusic to have made the music, otherwise the call fails on null.
    /// </summary>
    private float Attack()
    {
        Gm.audio_music!.getParameterByName("Attack", out var v);
        return v;
    }

    [Fact]
    public void The_music_turns_to_combat_while_shots_fly_and_calms_fifteen_seconds_after_the_switch()
    {
        Gm.InitMusic();
        Assert.NotNull(Gm.audio_music);
        Assert.Equal(GameManager.MusicCalm, Attack());
        var shot = new GameObject("shot").AddComponent<Ammo>();
        Gm.AddAmmo(shot);
        Frame(70);
        Assert.Equal(GameManager.MusicCombat, Attack());
        // Twenty seconds of fire, then silence: calm at the first check after the shots stop.
        Frame(60 * 19);
        Assert.Equal(GameManager.MusicCombat, Attack());
        Gm.RemoveAmmo(shot);
        // About 1210 frames, twenty seconds, have passed, so the fifteen are over and two frames
        // suffice.
        Frame(2);
        Assert.Equal(GameManager.MusicCalm, Attack());
    }

    [Fact]
    public void Without_the_music_switch_no_music_is_made()
    {
        User.IsMusicEnabled = false;
        Gm.InitMusic();
        Assert.Null(Gm.audio_music);
    }

    [Fact]
    public void Two_rocket_sites_firing_within_ten_seconds_raise_one_alarm()
    {
        Gm.alarmTime = 100f;
        Gm.PlayAlarmSound();
        Assert.Equal(0f, Gm.alarmTime);
        // 300 frames are about five seconds, so the second call is ignored and leaves the timer
        // alone; 330 more pass ten seconds and the third call restarts it.
        Frame(300);
        var t = Gm.alarmTime;
        Gm.PlayAlarmSound();
        Assert.Equal(t, Gm.alarmTime);
        Frame(330);
        Gm.PlayAlarmSound();
        Assert.Equal(0f, Gm.alarmTime);
    }

    [Fact]
    public void Thunder_does_nothing_without_a_storm_ambience()
    {
        Gm.InitVoices();
        Assert.False(Gm.audio_ambient_thunder);
        // The Day ambience made no thunder, so both calls pass simply by not throwing.
        Gm.PlayThunderSound();
        Gm.StopThunderSound();
    }

    [Fact]
    public void Leaving_the_mission_stops_and_releases_its_sounds()
    {
        Gm.InitMusic();
        // Kept because DestroyMusic clears the field, and the released event must still be asked.
        var music = Gm.audio_music!;
        Gm.DestroyMusic();
        Assert.Null(Gm.audio_music);
        Assert.False(music.isValid());
    }
}
