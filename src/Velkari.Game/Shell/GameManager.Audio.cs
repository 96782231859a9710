/*
 * Runs a mission's ambience, distant warfare, radio background and music as event instances that
 * this class obtains, steers and releases. InitVoices and InitMusic choose the events from the
 * mission's settings, CheckMusic moves the music between calm and combat, and DestroyVoices and
 * DestroyMusic end them. A null field means that the sound is not held, which the steering methods
 * test before acting. RefreshMusic ties voices and music to the profile's switches, and disabling
 * or destroying the object releases both.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Shell;

public partial class GameManager
{
    /// <summary>Values of the music's "Attack" parameter.</summary>
    public const int MusicCalm = 1, MusicCombat = 6;

    /// <summary>Seconds the music stays in combat after the switch before it may calm down.</summary>
    public const float CombatHold = 15f;

    [NotCopied] public EventInstance? audio_ambient;
    [NotCopied] public EventInstance? audio_warfare;
    [NotCopied] public EventInstance? audio_military_radio_bg;
    [NotCopied] public EventInstance? audio_music;
    /// <summary>The storm ambience holds a "Thunder" parameter.</summary>
    public bool audio_ambient_thunder;
    public int lastIngameMusicState = MusicCalm;
    public float musicCheckTime;
    /// <summary>
    /// Starts above the 10 s limit, so the first alarm of a mission in progress is not held back.
    /// </summary>
    public float alarmTime = 100f;

    protected override void Awake()
    {
        base.Awake();
        CGame.gameManager ??= this;
    }

    protected override void OnDisable()
    {
        DestroyVoices();
        DestroyMusic();
    }

    protected override void OnDestroy()
    {
        // After an earlier OnDisable the event fields are already null, so releasing them again
        // does nothing.
        DestroyVoices();
        DestroyMusic();
        base.OnDestroy();
        // Clears the slot only if it still holds this object, so another manager published there
        // is kept.
        if (ReferenceEquals(CGame.gameManager, this))
            CGame.gameManager = null;
    }

    /// <summary>Starts the ambience, the distant warfare, 3 s later the radio background, and the rotor.</summary>
    public void InitVoices()
    {
        var sounds = SoundManager.Instance;
        audio_ambient_thunder = false;
        if (sounds is not null && mission is { } m)
        {
            var ambience = m.AmbientType switch
            {
                Mission.eAmbient.Storm => SoundManager.eSoundType.AMB_JungleRain,
                Mission.eAmbient.Sunset => SoundManager.eSoundType.AMB_JungleSunset,
                _ => SoundManager.eSoundType.AMB_JungleDay,
            };
            // Overwrites the field without releasing an older event, so DestroyVoices has to run
            // first, as it does in RefreshMusic.
            audio_ambient = sounds.GetEvent(ambience);
            if (audio_ambient is not null)
            {
                if (m.AmbientType == Mission.eAmbient.Storm)
                {
                    audio_ambient_thunder = true;
                    audio_ambient.setParameterByName("Thunder", 0f);
                }
                audio_ambient.start();
            }
            audio_warfare = sounds.GetEvent(SoundManager.eSoundType.AMB_Warfare);
            if (audio_warfare is not null)
            {
                audio_warfare.start();
                audio_warfare.setParameterByName("Intensity", m.WarfareIntensity);
            }
            if (CGame.Instance is not null)
                Util.CallWithDelay(StartRadioBackground, 3f);
        }
        if (helicopter)
            helicopter!.InitVoices();
    }

    /// <summary>
    /// Runs 3 s after InitVoices, when the manager may be gone or the sound switched off, so both
    /// are checked here. The null test on the field keeps a single radio event when two delayed
    /// calls are pending, as after two refreshes within 3 s.
    /// </summary>
    private void StartRadioBackground()
    {
        if (CGame.gameManager is null || !CGame.gameManager || !User.IsSoundEnabled || audio_military_radio_bg is not null)
            return;
        audio_military_radio_bg = SoundManager.Instance?.GetEvent(SoundManager.eSoundType.MilitaryRadioBG);
        if (audio_military_radio_bg is null)
            return;
        audio_military_radio_bg.start();
        audio_military_radio_bg.setParameterByName("Intensity", mission?.MilitaryIntensity ?? 0);
    }

    /// <summary>Starts the mission music of the theme, calm.</summary>
    public void InitMusic()
    {
        if (!User.IsMusicEnabled || mission is null)
            return;
        // A theme not listed maps to null and leaves the mission without music, whereas an
        // unlisted ambience falls back to the jungle day.
        SoundManager.eSoundType? theme = mission.MusicTheme switch
        {
            Mission.eMusicTheme.Desert => SoundManager.eSoundType.Music_Ingame_Desert,
            Mission.eMusicTheme.Taiga => SoundManager.eSoundType.Music_Ingame_Tajga,
            Mission.eMusicTheme.Autumn => SoundManager.eSoundType.Music_Ingame_Skandinav,
            _ => null,
        };
        if (theme is null)
            return;
        audio_music = SoundManager.Instance?.GetEvent(theme.Value);
        if (audio_music is null)
            return;
        audio_music.start();
        audio_music.setParameterByName("Attack", MusicCalm);
        lastIngameMusicState = MusicCalm;
    }

    /// <summary>Combat music while projectiles fly; calm again 15 s after the switch once none fly.</summary>
    public void CheckMusic()
    {
        // At least 1 s must pass between switches. The 15 s hold counts from the switch to combat,
        // not from the last projectile: if the air clears at 6 s, calm waits until 15 s; if it
        // clears at 20 s, calm returns on the next check.
        if (musicCheckTime < 1f || audio_music is null)
            return;
        if (ammos.Count > 0)
        {
            if (lastIngameMusicState == MusicCalm)
                SetMusicState(MusicCombat);
        }
        else if (lastIngameMusicState == MusicCombat && musicCheckTime >= CombatHold)
        {
            SetMusicState(MusicCalm);
        }
    }

    private void SetMusicState(int state)
    {
        audio_music!.setParameterByName("Attack", state);
        musicCheckTime = 0f;
        lastIngameMusicState = state;
    }

    /// <summary>The ambience and warfare sound from where the camera is.</summary>
    private void FollowCameraWithAmbience()
    {
        var cam = CGame.mainCamera;
        if (!cam)
            return;
        audio_warfare?.set3DAttributes(cam!);
        audio_ambient?.set3DAttributes(cam!);
        if (audio_warfare is not null && hT)
            audio_warfare.setParameterByName("Distance", GameMath.Clamp(Vector3.Distance(hT!.position, cam!.position), 0f, SoundManager.DistanceLimit));
    }

    public void DestroyVoices()
    {
        Release(ref audio_ambient, true);
        Release(ref audio_warfare, true);
        Release(ref audio_military_radio_bg, true);
        audio_ambient_thunder = false;
        if (helicopter)
            helicopter!.DestroyVoices();
    }

    public void DestroyMusic() => Release(ref audio_music, false);

    /// <summary>
    /// Clears the caller's field through the ref, so a second call does nothing and the null tests
    /// that guard a new start pass again.
    /// </summary>
    private static void Release(ref EventInstance? e, bool pauseFirst)
    {
        if (e is null)
            return;
        if (pauseFirst)
            e.setPaused(true);
        e.stop(StopMode.Immediate);
        e.release();
        e = null;
    }

    /// <summary>Re-applies the profile's music and sound switches.</summary>
    public void RefreshMusic()
    {
        if (!User.IsMusicEnabled)
            DestroyMusic();
        else if (audio_music is null)
            InitMusic();
        // The voices are rebuilt even if sound stays on, so the radio background returns only 3 s
        // later; music already playing is left alone.
        DestroyVoices();
        if (User.IsSoundEnabled)
            InitVoices();
    }

    /// <summary>A rocket emplacement fired: the alarm sounds at most once per 10 s.</summary>
    public void PlayAlarmSound()
    {
        if (State != eState.inprogress || alarmTime <= 10f)
            return;
        alarmTime = 0f;
        SoundManager.Instance?.PlayAlarm();
    }

    public void PlayThunderSound()
    {
        if (!audio_ambient_thunder || audio_ambient is null)
            return;
        audio_ambient.setParameterByName("Thunder", 6f);
        Util.CallWithDelay(StopThunderSound, 2f);
    }

    /// <summary>
    /// As a delayed call it can arrive after DestroyVoices has cleared the event and the flag, so
    /// both are tested again.
    /// </summary>
    public void StopThunderSound()
    {
        if (audio_ambient_thunder && audio_ambient is not null)
            audio_ambient.setParameterByName("Thunder", 0f);
    }

    public void EnterCave() => SetCave(true);

    public void ExitCave() => SetCave(false);

    private void SetCave(bool inside)
    {
        // The flag changes even with no helicopter. It is set before the reverb updates because
        // they get no argument that tells them the new state.
        isInCave = inside;
        if (!helicopter)
            return;
        helicopter!.UpdateRotorReverb();
        foreach (var w in helicopter.AllWeapons())
            w.UpdateShootReverb();
    }

    public void EnterFlames() => isInflames = true;

    public void ExitFlames() => isInflames = false;
}
