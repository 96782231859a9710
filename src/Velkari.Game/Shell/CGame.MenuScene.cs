using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;

namespace Velkari.Game.Shell;

public partial class CGame
{
    public const string PlaceholderHelicopterName = "Helicopter_MLT_01_Hind";
    public static readonly Vector3 DisplayHelicopterPosition = new(-2.11f, 1.94f, -8.36f);
    public static readonly Quaternion DisplayHelicopterRotation = Quaternion.Normalize(new Quaternion(0f, -0.2f, 0.2f, 1f));

    /// <summary>Starts the menu music (none while music is switched off).</summary>
    public void InitMenuMusic()
    {
        audio_menumusic = SoundManager.Instance?.GetEvent(SoundManager.eSoundType.Music_Menu_2);
        if (audio_menumusic is null)
            return;
        audio_menumusic.start();
        audio_menumusic_end = audio_menumusic.getParameterByName("End", out _) == AudioResult.Ok;
    }

    /// <summary>Stops the menu music at once and lets it go.</summary>
    public void DestroyMenuMusic()
    {
        if (audio_menumusic is null)
            return;
        audio_menumusic.stop(StopMode.Immediate);
        audio_menumusic.release();
        audio_menumusic = null;
        audio_menumusic_end = false;
    }

    /// <summary>Places a display helicopter of a random type the player owns (Hind and Moonpod always qualify).</summary>
    public void RandomHeli()
    {
        var placeholder = GameObject.Find(PlaceholderHelicopterName);
        if (placeholder is not null)
            Destroy(placeholder);

        var storage = Storage.Instance;
        if (storage is null)
            return;
        // Hind and Moonpod are taken unowned, so the draw always ends.
        HelicopterInfo.eType type;
        do
        {
            type = (HelicopterInfo.eType)GameRandom.Range(1, 16);
        }
        while (!User.isHelicopterOwned(type) && type is not (HelicopterInfo.eType.Hind or HelicopterInfo.eType.Moonpod));

        var template = storage.GetHelicopterMenuPrefab(type);
        if (template is null)
        {
            Logger.LogWarning("No display helicopter for " + type);
            return;
        }
        helicopter = Instantiate(template, DisplayHelicopterPosition, DisplayHelicopterRotation);
    }
}
