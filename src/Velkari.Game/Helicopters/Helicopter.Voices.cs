/*
 * Owns the rotor loop's lifetime: InitVoices picks the sound by model and starts it, Update then
 * feeds it position, speed and distance, and disabling the helicopter releases it. A null
 * rotorSound means there is no loop, and the users of the field check for that.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

public partial class Helicopter
{
    [NotCopied] public EventInstance? rotorSound;

    /// <summary>The rotor sound of each model.</summary>
    public static SoundManager.eSoundType RotorSoundOf(HelicopterInfo.eType type) => type switch
    {
        HelicopterInfo.eType.Cobra or HelicopterInfo.eType.NH90 or HelicopterInfo.eType.WZ10 or HelicopterInfo.eType.Hog => SoundManager.eSoundType.Chopper_02,
        HelicopterInfo.eType.Stallion or HelicopterInfo.eType.Apache or HelicopterInfo.eType.Halo or HelicopterInfo.eType.BlockHawk => SoundManager.eSoundType.Chopper_03,
        HelicopterInfo.eType.Hind or HelicopterInfo.eType.WarmWind => SoundManager.eSoundType.Chopper_04,
        HelicopterInfo.eType.Moonpod => SoundManager.eSoundType.Chopper_05,
        HelicopterInfo.eType.Platform => SoundManager.eSoundType.Chopper_06,
        HelicopterInfo.eType.Ufo => SoundManager.eSoundType.Chopper_07,
        _ => SoundManager.eSoundType.Chopper_01,
    };

    public void InitVoices()
    {
        // A second instance would overwrite the first, which could then no longer be stopped or
        // released.
        if (rotorSound is not null)
            return;
        rotorSound = SoundManager.Instance?.GetEvent(RotorSoundOf(Type));
        if (rotorSound is null)
            return;
        rotorSound.start();
        UpdateRotorReverb();
    }

    public void UpdateRotorReverb()
    {
        var gm = CGame.gameManager;
        // Without a game manager the reverb is 0.
        rotorSound?.setParameterByName("Reverb", gm && gm!.isInCave ? 1f : 0f);
    }

    public void DestroyVoices()
    {
        if (rotorSound is null)
            return;
        rotorSound.stop(StopMode.Immediate);
        rotorSound.release();
        // Clearing the field makes a repeated call harmless and lets InitVoices create a new loop.
        rotorSound = null;
    }

    protected override void OnDisable() => DestroyVoices();
}
