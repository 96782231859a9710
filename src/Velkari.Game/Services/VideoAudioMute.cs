using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Services;

/// <summary>
/// Silences the game while a rewarded video plays and gives the sound back once. The mute lives in
/// the audio buses for this run only: the player's music and sound settings are never touched, so
/// a save while the video plays (or a video that never ends) cannot store them switched off.
/// </summary>
public sealed class VideoAudioMute
{
    /// <summary>The mission music was muted for the current video.</summary>
    public bool musicchanged;
    /// <summary>The menu music was stopped for the current video.</summary>
    public bool menumusicchanged;
    /// <summary>The mission's sound effects were muted for the current video.</summary>
    public bool audiochanged;

    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    public void Mute()
    {
        var inMission = CGame.gameManager is { } gm && gm;
        var audio = World.CurrentOrNull?.Audio;
        if (User.IsMusicEnabled && inMission && !musicchanged && audio is not null)
        {
            _musicVolume = audio.GetBusVolume(SoundEvents.MusicBus);
            audio.SetBusVolume(SoundEvents.MusicBus, 0f);
            musicchanged = true;
        }
        else if (User.IsMusicEnabled && !inMission && !menumusicchanged && CGame.Instance is { } game && game && IsPlaying(game.audio_menumusic))
        {
            menumusicchanged = true;
            game.DestroyMenuMusic();
        }
        if (User.IsSoundEnabled && inMission && !audiochanged && audio is not null)
        {
            _effectsVolume = audio.GetBusVolume(SoundEvents.EffectsBus);
            audio.SetBusVolume(SoundEvents.EffectsBus, 0f);
            audiochanged = true;
        }
    }

    private static bool IsPlaying(EventInstance? music) =>
        music is not null && music.getPlaybackState(out var state) == AudioResult.Ok
        && state is PlaybackState.Starting or PlaybackState.Playing;

    /// <summary>Gives back what <see cref="Mute"/> took; a second call changes nothing.</summary>
    public void Restore()
    {
        var audio = World.CurrentOrNull?.Audio;
        if (musicchanged)
        {
            musicchanged = false;
            audio?.SetBusVolume(SoundEvents.MusicBus, _musicVolume);
        }
        if (menumusicchanged)
        {
            menumusicchanged = false;
            if (User.IsMusicEnabled && CGame.Instance is { } game && game)
                game.InitMenuMusic();
        }
        if (audiochanged)
        {
            audiochanged = false;
            audio?.SetBusVolume(SoundEvents.EffectsBus, _effectsVolume);
        }
    }
}
