using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The engine loop of a world vehicle (jeep, tank, enemy helicopter, convoy truck): one instance
/// per vehicle, made only while the player's sound switch is on, kept at the vehicle with its
/// "Distance" to the camera, and stopped at once when the vehicle dies, is switched off or the
/// player turns sound off. Each vehicle keeps its own handle; nothing is made per frame while the
/// handle is held.
/// </summary>
internal static class VehicleEngineSound
{
    /// <summary>Makes and starts the loop of <paramref name="type"/> unless one is held or the facade refuses it.</summary>
    public static void Start(ref EventInstance? sound, ref bool hasDistance, SoundManager.eSoundType type)
    {
        if (sound is not null)
            return;
        sound = SoundManager.Instance?.GetEvent(type);
        if (sound is null)
            return;
        sound.start();
        hasDistance = sound.getParameterByName("Distance", out _) == AudioResult.Ok;
    }

    /// <summary>
    /// One frame of upkeep: a missing loop comes back while <paramref name="wanted"/> and sound is on,
    /// a held one goes when sound is off; a held loop follows the vehicle when it moved since
    /// <paramref name="lastPosition"/> and hears how far the camera is.
    /// </summary>
    public static void Upkeep(ref EventInstance? sound, ref bool hasDistance, SoundManager.eSoundType type, bool wanted, Vector3 position, Vector3 lastPosition)
    {
        if (!User.IsSoundEnabled)
            Release(ref sound);
        else if (wanted)
            Start(ref sound, ref hasDistance, type);
        if (sound is null)
            return;
        if (position != lastPosition)
            sound.set3DAttributes(position);
        if (hasDistance)
            sound.setParameterByName("Distance", SoundManager.DistanceToCamera(position));
    }

    /// <summary>Stops the loop at once and lets it go.</summary>
    public static void Release(ref EventInstance? sound)
    {
        if (sound is null)
            return;
        sound.stop(StopMode.Immediate);
        sound.release();
        sound = null;
    }
}
