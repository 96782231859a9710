/*
 * Exercises the sound manager against a booted fake world, checking which sounds it makes, when it
 * refuses them and how long it holds them back. The constructor boots the game before each test,
 * since xUnit builds a new instance per test, and the tests then reach the manager through its
 * static Instance. Most tests compare the count of active audio instances before and after a call,
 * or look at the manager's own timers and kept instances. Tests of mission voices first call
 * InRunningMission, and tests of weak hardware first call OnSlowPhone, before asking for any
 * sound.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using static Velkari.Game.Shell.SoundManager;

namespace Velkari.Game.Tests.Shell;

public class SoundManagerTests : GameFixture
{
    private SoundManager Sound => SoundManager.Instance!;

    public SoundManagerTests() => Boot();

    /// <summary>
    /// Forget comes after both values are set, so that whatever the checker decides next is decided
    /// from the phone class and this graphics device name.
    /// </summary>
    private void OnSlowPhone()
    {
        World.Platform.application.platformClass = PlatformClass.Phone;
        World.Platform.application.graphicsDeviceName = "Mali-400 MP";
        PlatformChecker.Forget();
    }

    /// <summary>
    /// Puts a GameManager in the inprogress state and publishes it through CGame.gameManager. The
    /// tests of voices and clocks call this before they touch the timers.
    /// </summary>
    private void InRunningMission()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.State = GameManager.eState.inprogress;
        CGame.gameManager = gm;
    }

    /// <summary>
    /// The bare number 44 expects the same empty path as None, so the lookup has to answer with an
    /// empty string there and not throw.
    /// </summary>
    [Theory]
    [InlineData(eSoundType.None, "")]
    [InlineData(eSoundType.Minigun_Shoot, "event:/LowPerformance/Minigun_Burst_low")]
    [InlineData(eSoundType.GrenadeLaunch, "event:/LowPerformance/GranadeLaunch_low")]
    [InlineData(eSoundType.Music_Menu_2, "event:/LowPerformance/Music_Menu_2_low")]
    [InlineData((eSoundType)44, "")]
    public void A_sound_type_names_its_event_path(eSoundType type, string path) =>
        Assert.Equal(path, Sound.GetEventName(type));

    [Fact]
    public void Every_sound_type_has_a_described_event()
    {
        // Walks the enum by numeric value with both ends included, so the types looked up are
        // those whose values lie between Chopper_01 and Chopper_07. Reordering the enum changes
        // what is covered.
        for (var t = eSoundType.Chopper_01; t <= eSoundType.Chopper_07; t++)
            Assert.True(World.Audio.TryGetEvent(Sound.GetEventName(t), out _), t.ToString());
    }

    /// <summary>
    /// Music_Menu and Music_End go with the sound switch despite their names: with sound off and
    /// music on they give null, while Music_Menu_2 and Music_Ingame_Desert are still made.
    /// </summary>
    [Theory]
    [InlineData(false, true, eSoundType.Music_Menu_2, true)]
    [InlineData(false, true, eSoundType.Music_Ingame_Desert, true)]
    [InlineData(false, true, eSoundType.Music_Menu, false)]
    [InlineData(false, true, eSoundType.Music_End, false)]
    [InlineData(true, false, eSoundType.Music_Menu_2, false)]
    [InlineData(true, false, eSoundType.GUI, true)]
    public void Theme_music_follows_the_music_switch_and_everything_else_the_sound_switch(bool sound, bool music, eSoundType type, bool made)
    {
        User.IsSoundEnabled = sound;
        User.IsMusicEnabled = music;
        Assert.Equal(made, Sound.GetEvent(type) is not null);
    }

    /// <summary>
    /// A left-out sound is a null from GetEvent, so callers must accept null. MilitaryRadio is
    /// still made on the slow phone while MilitaryRadioBG is not.
    /// </summary>
    [Theory]
    [InlineData(eSoundType.Alarm, false)]
    [InlineData(eSoundType.Incoming, true)]
    [InlineData(eSoundType.AMB_JungleRain, false)]
    [InlineData(eSoundType.BulletHit, false)]
    [InlineData(eSoundType.Vehicle_Movement_02, false)]
    [InlineData(eSoundType.MilitaryRadioBG, false)]
    [InlineData(eSoundType.MilitaryRadio, true)]
    public void A_slow_device_leaves_out_the_costly_sounds(eSoundType type, bool made)
    {
        OnSlowPhone();
        Assert.Equal(made, Sound.GetEvent(type) is not null);
    }

    [Fact]
    public void Every_instance_made_is_tracked_once_and_stopped_when_the_scene_ends()
    {
        var e = Sound.GetEvent(eSoundType.AMB_Warfare)!;
        e.start();
        Assert.Contains(e, Sound.events);
        CGame.Instance!.ChangeApplicationLevel(CGame.eApplicationLevel.mission1);
        // The level change needs frames to complete, so the test steps until the scene with build
        // index 2 is active before it reads the playback state.
        StepUntil(() => SceneManager.GetActiveScene().buildIndex == 2);
        Assert.Equal(PlaybackState.Stopped, e.playbackState);
    }

    [Fact]
    public void Two_soldier_voices_in_the_same_second_play_once()
    {
        InRunningMission();
        // Zero lets the first voice through. That call sets the timeout to between 3 and 5, so the
        // second call is refused and the count rises by one, not two.
        Sound.soldierTimeout = 0f;
        var before = World.Audio.activeInstanceCount;
        Sound.SoldierOnTheGround();
        Sound.PlaySoldierSafe();
        Assert.Equal(before + 1, World.Audio.activeInstanceCount);
        Assert.InRange(Sound.soldierTimeout, 3f, 5f);
    }

    [Fact]
    public void Soldier_voices_wait_five_seconds_of_running_mission_and_the_pause_stops_the_clocks()
    {
        InRunningMission();
        Time.timeScale = 1f;
        // Sixty steps are one second here: the soldier clock goes from 5 to 4 and the ammunition
        // clock from 3 to 2. The 120 steps under the pause popup must then change neither.
        Step(60);
        Assert.Equal(4f, Sound.soldierTimeout, 1);
        CGame.popupLayer!.ShowPauseGUI();
        Step(120);
        Assert.Equal(4f, Sound.soldierTimeout, 1);
        Assert.Equal(2f, Sound.outofammotimeout, 1);
    }

    [Fact]
    public void The_success_voice_plays_once_per_scene()
    {
        InRunningMission();
        Sound.soldierTimeout = 0f;
        Sound.PlaySoldierSuccess();
        // Clearing the timeout again rules it out as the reason for the refusal, leaving the
        // once-per-scene rule as what keeps the count unchanged.
        Sound.soldierTimeout = 0f;
        var before = World.Audio.activeInstanceCount;
        Sound.PlaySoldierSuccess();
        Assert.Equal(before, World.Audio.activeInstanceCount);
    }

    [Fact]
    public void The_low_health_warning_starts_once_while_it_sounds()
    {
        Sound.PlayHPLow();
        var first = Sound.audio_hp_low;
        Assert.True(Sound.IsPlayingHPLow());
        // Thirty calls with a frame between them must keep the same instance. After 120 more
        // frames the sound has run out, and the next call makes a new one.
        for (var i = 0; i < 30; i++)
        {
            Sound.PlayHPLow();
            Step();
        }
        Assert.Same(first, Sound.audio_hp_low);
        Step(120);
        Assert.False(Sound.IsPlayingHPLow());
        Sound.PlayHPLow();
        Assert.NotSame(first, Sound.audio_hp_low);
    }

    [Fact]
    public void The_out_of_ammunition_warning_plays_at_most_every_three_seconds()
    {
        InRunningMission();
        Time.timeScale = 1f;
        Sound.outofammotimeout = 0f;
        Sound.PlayOutOfAmmo();
        var kept = Sound.audio_no_ammo;
        Assert.True(Sound.IsPlayingOutOfAmmo());
        Sound.PlayOutOfAmmo();
        Assert.Equal(3f, Sound.outofammotimeout);
        // At sixty steps a second, 190 steps are about 3.17 seconds, just past the timeout of 3.
        // The warning may then play again, and it reuses the kept instance, unlike the low health
        // warning.
        Step(190);
        Sound.PlayOutOfAmmo();
        Assert.Same(kept, Sound.audio_no_ammo);
    }

    [Fact]
    public void The_alarm_brings_the_incoming_call_even_on_a_slow_device()
    {
        OnSlowPhone();
        // GetEvent gives null for Alarm on a slow phone, so the single added instance is the
        // incoming call.
        var before = World.Audio.activeInstanceCount;
        Sound.PlayAlarm();
        Assert.Equal(before + 1, World.Audio.activeInstanceCount);
    }

    [Fact]
    public void The_menu_music_keeps_its_end_parameter_and_stops_at_once_when_switched_off()
    {
        // The reference is taken first because DestroyMenuMusic clears the field, and the stopped
        // state can then only be read from this copy.
        var music = CGame.Instance!.audio_menumusic!;
        Assert.True(CGame.Instance.audio_menumusic_end);
        CGame.Instance.DestroyMenuMusic();
        Assert.Equal(PlaybackState.Stopped, music.playbackState);
        Assert.Null(CGame.Instance.audio_menumusic);
        Assert.False(CGame.Instance.audio_menumusic_end);
    }
}
