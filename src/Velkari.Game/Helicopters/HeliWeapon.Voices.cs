using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

/// <summary>
/// The weapon's firing sound: a loop for the guns, started on the first real shot of an attack
/// and running until the weapon stops; launchers play a one-shot per shot instead.
/// </summary>
public partial class HeliWeapon
{
    [NotCopied] public EventInstance? audio_shoot;
    [NotCopied] internal float cameraDistance;
    // The upkeep asks every frame; a weapon without a sound says so once.
    [NotCopied] private bool _soundSetupReported;

    /// <summary>The firing sound of each weapon type; None for the enemies' types and unknown values.</summary>
    public static SoundManager.eSoundType FiringSoundOf(WeaponInfo.eType type) => type switch
    {
        WeaponInfo.eType.M60 or WeaponInfo.eType.M60DoorMounted or WeaponInfo.eType.MinimiDoorMounted
            or WeaponInfo.eType.Gunpod => SoundManager.eSoundType.M60_Shoot,
        WeaponInfo.eType.Minigun or WeaponInfo.eType.MinigunDoorMounted or WeaponInfo.eType.GunpodGatling => SoundManager.eSoundType.Minigun_Shoot,
        WeaponInfo.eType.Rocket => SoundManager.eSoundType.Rocket_Shoot,
        WeaponInfo.eType.TOW => SoundManager.eSoundType.MissileLaunch,
        WeaponInfo.eType.GrenadeLauncherNose or WeaponInfo.eType.GrenadeLauncherDoorMounted => SoundManager.eSoundType.GrenadeLaunch,
        _ => SoundManager.eSoundType.None,
    };

    /// <summary>Launchers sound each shot on its own; the guns hold one loop.</summary>
    public static bool LaunchesOneShots(WeaponInfo.eType type) => type is WeaponInfo.eType.Rocket or WeaponInfo.eType.TOW
        or WeaponInfo.eType.GrenadeLauncherNose or WeaponInfo.eType.GrenadeLauncherDoorMounted;

    private Transform SoundAt => tr ? tr! : transform;

    public void InitVoices()
    {
        if (audio_shoot is not null)
            return;
        var type = FiringSoundOf(Type);
        if (type == SoundManager.eSoundType.None)
        {
            if (!_soundSetupReported)
                Logger.Log("FALSE SOUND SETUP");
            _soundSetupReported = true;
            return;
        }
        audio_shoot = SoundManager.Instance?.GetEvent(type);
        UpdateShootReverb();
    }

    public void DestroyVoices()
    {
        if (audio_shoot is null)
            return;
        audio_shoot.stop(StopMode.Immediate);
        audio_shoot.release();
        audio_shoot = null;
    }

    /// <summary>Stops the firing sound at once (when it exists).</summary>
    public void StopAudioShoot() => audio_shoot?.stop(StopMode.Immediate);

    /// <summary>"Reverb" 1 while the helicopter is in a cave, else 0.</summary>
    public void UpdateShootReverb()
    {
        var gm = CGame.gameManager;
        audio_shoot?.setParameterByName("Reverb", gm && gm!.isInCave ? 1f : 0f);
    }

    /// <summary>
    /// The sound of a shot: a launcher's one-shot at the weapon; for a gun, on the first real shot
    /// of an attack, the loop starts over (while sound is on) and runs until the weapon stops.
    /// </summary>
    public void ShotSound(bool firstRealShot, bool attacking)
    {
        if (LaunchesOneShots(Type))
        {
            SoundManager.Instance?.PlayOneShot(FiringSoundOf(Type), SoundAt.position);
            return;
        }
        if (!firstRealShot || !attacking || audio_shoot is null)
            return;
        audio_shoot.stop(StopMode.Immediate);
        if (User.IsSoundEnabled)
            audio_shoot.start();
    }

    /// <summary>The frame's sound upkeep: the sound switch, the place, the distance to the camera and the pause.</summary>
    private void UpdateVoices()
    {
        if (User.IsSoundEnabled)
            InitVoices();
        else
            DestroyVoices();
        if (audio_shoot is null)
            return;
        var at = SoundAt.position;
        audio_shoot.set3DAttributes(at);
        var cam = CGame.mainCamera;
        cameraDistance = cam ? Vector3.Distance(at, cam!.position) : 0f;
        audio_shoot.setParameterByName("Distance", GameMath.Clamp(cameraDistance, 0f, SoundManager.DistanceLimit));
        var paused = CGame.popupLayer is { } layer && layer && layer.HasPauseGUI();
        if (audio_shoot.getPaused(out var was) == AudioResult.Ok && was != paused)
            audio_shoot.setPaused(paused);
    }

}
