/*
 * Turns sound types into event descriptions and registers them with the audio system. DefineAll
 * walks the enum by number and hands each type to Describe, which takes the path from SoundTypes,
 * picks a bus, and then lets one switch arm settle length, placement, parameters and fade. A type
 * without an arm of its own falls to the last one. No state is kept between calls, so Describe can
 * also be used alone for a single type.
 */
using Velkari.Engine;
using Velkari.Game.Shell;
using static Velkari.Game.Shell.SoundManager;

namespace Velkari.Game.Content;

/// <summary>
/// The audio events of the game: one per sound type, at the path the audio facade builds, with
/// its length (0 loops until stopped), placement and parameters. The hosts' sound recipes of the
/// same paths say how each sounds.
/// </summary>
public static class SoundEvents
{
    public const string MusicBus = "bus:/Music";
    public const string EffectsBus = "bus:/SFX";

    /// <summary>
    /// Name, starting value, least and most. The definitions here are reused by several arms of
    /// Describe, so a changed range reaches each event that lists them.
    /// </summary>
    private static readonly EventParameter Distance = new("Distance", 0f, 0f, 20f);
    private static readonly EventParameter Reverb = new("Reverb", 0f, 0f, 1f);
    /// <summary>
    /// Carried by the helicopter and launch arms only; gunfire and explosions are described without
    /// it.
    /// </summary>
    private static readonly EventParameter Thrower = new("Thrower", 0f, 0f, 1f);
    // The missions' warfare and radio intensities run 0 to 100.
    private static readonly EventParameter Intensity = new("Intensity", 0f, 0f, 100f);

    /// <summary>Describes every sound type's event in <paramref name="audio"/> (idempotent).</summary>
    public static void DefineAll(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        // Starts at 1, so the type numbered 0 gets no event. The cast relies on the enum's values
        // running without gaps up to SoundTypes.Count - 1.
        for (var i = 1; i < SoundTypes.Count; i++)
            audio.Define(Describe((eSoundType)i));
    }

    public static EventDescription Describe(eSoundType type)
    {
        var path = SoundTypes.PathOf(type);
        // Either test is enough for the music bus. Music_End gets there through IsMusic, although
        // its length and parameters come from an arm of its own.
        var bus = SoundTypes.NeedsMusicSwitch(type) || IsMusic(type) ? MusicBus : EffectsBus;
        // Arms are tried from the top, so Music_End must stay above the IsMusic guard: there it
        // plays once for 8 seconds without parameters, while the guard would make it loop with
        // Attack and End. The final arm gives a type not named above 1.5 seconds and no
        // parameters.
        return type switch
        {
            eSoundType.Chopper_01 or eSoundType.Chopper_02 or eSoundType.Chopper_03 or eSoundType.Chopper_04
                or eSoundType.Chopper_05 or eSoundType.Chopper_06 or eSoundType.Chopper_07 =>
                new EventDescription(path, 0f, true, new EventParameter("speed", 0f, 0f, 1f), Distance, Reverb, Thrower) { bus = bus },
            eSoundType.Explosions => new EventDescription(path, 2.5f, true,
                new EventParameter("Explosion", 5f, 0f, 60f), Distance, Reverb) { bus = bus },
            eSoundType.M60_Shoot or eSoundType.Minigun_Shoot or eSoundType.Enemy_Shot =>
                new EventDescription(path, 0f, true, Distance, Reverb) { bus = bus, fadeOutTime = 0.1f },
            eSoundType.Rocket_Shoot or eSoundType.Enemy_Rocket or eSoundType.GrenadeLaunch or eSoundType.MissileLaunch =>
                new EventDescription(path, 1.2f, true, Distance, Reverb, Thrower) { bus = bus },
            eSoundType.AMB_JungleDay or eSoundType.AMB_JungleSunset or eSoundType.AMB_JungleRain or eSoundType.AMB_Warfare =>
                new EventDescription(path, 0f, false, Intensity, new EventParameter("Thunder", 0f, 0f, 6f), Distance) { bus = bus, fadeOutTime = 1f },
            eSoundType.BulletHit => new EventDescription(path, 0.3f, true, Distance) { bus = bus },
            eSoundType.Vehicle_Movement_01 or eSoundType.Vehicle_Movement_02 or eSoundType.Vehicle_Movement_03 =>
                new EventDescription(path, 0f, true, new EventParameter("speed", 0f, 0f, 1f), Distance) { bus = bus },
            eSoundType.MilitaryRadio => new EventDescription(path, 2f, false, new EventParameter("RadioEvent", 0f, 0f, 100f)) { bus = bus },
            eSoundType.MilitaryRadioBG => new EventDescription(path, 0f, false, Intensity) { bus = bus, fadeOutTime = 1f },
            eSoundType.Alarm => new EventDescription(path, 2f, false) { bus = bus },
            eSoundType.Incoming => new EventDescription(path, 1.5f, false) { bus = bus },
            eSoundType.GUI => new EventDescription(path, 0.75f, true, new EventParameter("GUI_Event", 1f, 0f, 20f)) { bus = bus },
            eSoundType.HUD_low_health => new EventDescription(path, 1.6f, true) { bus = bus },
            eSoundType.HUD_no_ammo => new EventDescription(path, 1f, true) { bus = bus },
            eSoundType.Music_End => new EventDescription(path, 8f, false) { bus = bus },
            _ when IsMusic(type) => new EventDescription(path, 0f, false,
                new EventParameter("Attack", 0f, 0f, 6f), new EventParameter("End", 0f, 0f, 1f)) { bus = bus, fadeOutTime = 2f },
            _ => new EventDescription(path, 1.5f, true) { bus = bus },
        };
    }

    /// <summary>
    /// Used twice by Describe, for the bus and for the looping arm. A new looping track has to be
    /// listed here, or it ends up as a 1.5 second one-shot.
    /// </summary>
    private static bool IsMusic(eSoundType type) => type is eSoundType.Music_Ingame or eSoundType.Music_Ingame_2
        or eSoundType.Music_Ingame_Desert or eSoundType.Music_Ingame_Skandinav or eSoundType.Music_Ingame_Tajga
        or eSoundType.Music_Menu or eSoundType.Music_Menu_2 or eSoundType.Music_End;
}
