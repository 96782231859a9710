using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Ui;

namespace Velkari.Game.Shell;

public sealed partial class SoundManager
{
    public void SoldierOnTheGround() => PlaySoldierVoice(eSoundType.SoldierOnTheGround);
    public void PlaySoldierOnTheRope() => PlaySoldierVoice(eSoundType.SoldierOnTheRope);
    public void PlaySoldierSafe() => PlaySoldierVoice(eSoundType.SoldierSafe);
    public void PlaySoldierCollision() => PlaySoldierVoice(eSoundType.SoldierCollision);

    /// <summary>The objective's voice: at most once per scene.</summary>
    public void PlaySoldierSuccess()
    {
        if (successPlayed)
            return;
        if (PlaySoldierVoice(eSoundType.SoldierSuccess))
            successPlayed = true;
    }

    // The soldier voices share one timeout, so two in the same moment never overlap; the timeout
    // restarts whether or not a switch let the sound through.
    private bool PlaySoldierVoice(eSoundType type)
    {
        if (CGame.gameManager is not { } gm || !gm || gm.State != GameManager.eState.inprogress || soldierTimeout > 0f)
            return false;
        var e = GetOneShot(type);
        if (e is not null)
        {
            AtCamera(e);
            e.start();
            e.release();
        }
        soldierTimeout = GameRandom.Range(3f, 5f);
        return true;
    }

    /// <summary>
    /// The low-health warning. Its instance is kept while it sounds, so the display, which asks
    /// every frame the bar drops, starts it once and not once a frame.
    /// </summary>
    public void PlayHPLow()
    {
        if (IsPlayingHPLow())
            return;
        audio_hp_low = GetEvent(eSoundType.HUD_low_health);
        if (audio_hp_low is null)
            return;
        AtCamera(audio_hp_low);
        audio_hp_low.start();
        audio_hp_low.release();
    }

    /// <summary>Whether the kept low-health warning is still sounding.</summary>
    public bool IsPlayingHPLow() => IsSounding(audio_hp_low);

    /// <summary>The out-of-ammunition warning, at most once every 3 s; its instance is kept between plays.</summary>
    public void PlayOutOfAmmo()
    {
        if (outofammotimeout > 0f)
            return;
        outofammotimeout = 3f;
        audio_no_ammo ??= GetEvent(eSoundType.HUD_no_ammo);
        if (audio_no_ammo is null)
            return;
        AtCamera(audio_no_ammo);
        audio_no_ammo.start();
    }

    public bool IsPlayingOutOfAmmo() => IsSounding(audio_no_ammo);

    private static bool IsSounding(EventInstance? e) =>
        e is not null && e.getPlaybackState(out var state) == AudioResult.Ok
        && state is not (PlaybackState.Stopped or PlaybackState.Stopping);

    protected override void Update()
    {
        if (CGame.gameManager is not { } gm || !gm)
            return;
        if (!User.IsSoundEnabled || (CGame.popupLayer is { } layer && layer && layer.HasPauseGUI()))
        {
            StopOutOfAmmo();
            return;
        }
        outofammotimeout -= Time.deltaTime;
        if (audio_no_ammo is not null)
            AtCamera(audio_no_ammo);
        soldierTimeout -= Time.deltaTime;
    }

    private void StopOutOfAmmo()
    {
        if (!IsPlayingOutOfAmmo())
            return;
        audio_no_ammo!.stop(StopMode.AllowFadeout);
        audio_no_ammo.release();
        audio_no_ammo = null;
    }

    protected override void OnDestroy()
    {
        StopOutOfAmmo();
        foreach (var e in events)
        {
            e.stop(StopMode.Immediate);
            e.release();
        }
        events.Clear();
        foreach (var (e, id) in oneShots)
        {
            if (e.id == id)
                e.stop(StopMode.Immediate);
        }
        oneShots.Clear();
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
