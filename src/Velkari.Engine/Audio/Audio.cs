/*
 * Looks up the current world afresh on each access and holds no state of its own.
 */
using System.Numerics;

namespace Velkari.Engine;

/// <summary>Static access to the current world's <see cref="AudioSystem"/>.</summary>
public static class Audio
{
    public static AudioSystem System => World.Current.Audio;

    /// <summary>
    /// A valid instance stays bound to the audio system it came from, even if another world becomes
    /// current.
    /// </summary>
    public static EventInstance CreateInstance(string path) => World.Current.Audio.CreateInstance(path);

    public static void PlayOneShot(string path, Vector3 position) => World.Current.Audio.PlayOneShot(path, position);
}
