using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Profile;

namespace Velkari.Game.Shell;

/// <summary>
/// The scene's audio facade: turns a sound type into its event path, makes event instances only
/// when the player's music or sound switch allows it and the device is fast enough, remembers
/// every instance it made so the scene's end can stop them all, and offers ready-made plays
/// (explosions, radio, interface clicks, soldier voices, warnings), some of them rate-limited.
/// </summary>
[ExecutionOrder(-900)]
public sealed partial class SoundManager : Behaviour
{
    public const float DistanceLimit = 20f;
    // Made as each scene loads: the busiest fight's explosions, hits and voices sounding at once,
    // and the sounds its weapons and vehicles take on their first shot, find instances ready.
    private const int InstanceRoom = 96;
    private const int EventRoom = 128;

    public static SoundManager? Instance;

    internal bool isLowDevice;
    internal string strPerformance = string.Empty;
    internal string strPerformance_low = string.Empty;
    internal string built = string.Empty;
    [NotCopied] internal List<EventInstance> events = new(EventRoom);
    /// <summary>The one-shots started, each with the id it had: one whose id changed is another sound now.</summary>
    [NotCopied] internal List<(EventInstance Instance, int Id)> oneShots = new(64);
    internal float soldierTimeout = 5f;
    internal bool successPlayed;
    [NotCopied] internal EventInstance? audio_no_ammo;
    [NotCopied] internal EventInstance? audio_hp_low;
    internal float outofammotimeout = 3f;

    protected override void Awake()
    {
        Instance = this;
        isLowDevice = true;
        strPerformance = "LowPerformance/";
        strPerformance_low = "_low";
        SoundEvents.DefineAll(gameObject.world.Audio);
        gameObject.world.Audio.ReserveInstances(InstanceRoom);
    }

    /// <summary>The event path of a sound type (the empty text for None); also kept in <see cref="built"/>.</summary>
    public string GetEventName(eSoundType type)
    {
        var name = SoundTypes.EventName(type);
        built = name.Length == 0 ? string.Empty : SoundTypes.PathOf(type);
        return built;
    }

    /// <summary>True on a slow device for the types that are too costly there.</summary>
    public bool IsSoundDisabled(eSoundType type) => SoundTypes.OffOnSlowDevice(type) && CGame.IsSlowDevice();

    private bool IsAllowed(eSoundType type)
    {
        if (type == eSoundType.None || SoundTypes.EventName(type).Length == 0 || IsSoundDisabled(type))
            return false;
        return SoundTypes.NeedsMusicSwitch(type) ? User.IsMusicEnabled : User.IsSoundEnabled;
    }

    /// <summary>A new, not yet started instance, or null when a switch or the device refuses the sound.</summary>
    public EventInstance? GetEvent(eSoundType type)
    {
        if (!IsAllowed(type))
            return null;
        var instance = gameObject.world.Audio.CreateInstance(GetEventName(type));
        if (!events.Contains(instance))
            events.Add(instance);
        return instance;
    }

    /// <summary>
    /// A new, not yet started instance for a sound started and released at once (an explosion, a
    /// voice, a click), or null as for <see cref="GetEvent"/>. The audio system makes the next such
    /// sound from it once it is over, so a busy fight makes no new instances.
    /// </summary>
    public EventInstance? GetOneShot(eSoundType type)
    {
        if (!IsAllowed(type))
            return null;
        var instance = gameObject.world.Audio.CreateOneShot(GetEventName(type));
        // Kept by id to be stopped with the rest; those that became another sound are let go first.
        if (oneShots.Count == oneShots.Capacity)
            oneShots.RemoveAll(o => o.Instance.id != o.Id || !o.Instance.isValid());
        oneShots.Add((instance, instance.id));
        return instance;
    }

    /// <summary>Plays the sound once at a position, untracked.</summary>
    public void PlayOneShot(eSoundType type, Vector3 position)
    {
        if (IsAllowed(type))
            gameObject.world.Audio.PlayOneShot(GetEventName(type), position);
    }

    public void PlayExplosion(Transform parent, float pExplosion)
    {
        var e = GetOneShot(eSoundType.Explosions);
        if (e is null)
            return;
        e.set3DAttributes(parent.position);
        e.setParameterByName("Explosion", pExplosion);
        e.setParameterByName("Distance", DistanceToCamera(parent.position));
        if (e.getParameterByName("Reverb", out _) == AudioResult.Ok)
            e.setParameterByName("Reverb", CGame.gameManager is { } gm && gm && gm.isInCave ? 1f : 0f);
        e.start();
        e.release();
    }

    public void PlayMilitaryRadio(Transform? parent, float pParam)
    {
        var e = GetOneShot(eSoundType.MilitaryRadio);
        if (e is null)
            return;
        e.setParameterByName("RadioEvent", pParam);
        e.start();
        e.release();
    }

    public void PlayGUISound(float pParam)
    {
        var e = GetOneShot(eSoundType.GUI);
        if (e is null)
            return;
        AtCamera(e);
        e.setParameterByName("GUI_Event", pParam);
        e.start();
        e.release();
    }

    public void PlayGUITap() => PlayGUISound(1f);
    public void PlayGUIBack() => PlayGUISound(3f);
    public void PlayGUIStart() => PlayGUISound(5f);
    public void PlayGUIMissionCompleted() => PlayGUISound(7f);
    public void PlayGUIMissionFailed() => PlayGUISound(9f);
    public void PlayGUIDogTag() => PlayGUISound(11f);
    public void PlayGUISoilderPickUp() => PlayGUISound(17f);

    public void PlayAlarm()
    {
        StartAndRelease(GetOneShot(eSoundType.Alarm));
        StartAndRelease(GetOneShot(eSoundType.Incoming));
    }

    internal static float DistanceToCamera(Vector3 position)
    {
        var cam = CGame.mainCamera;
        return cam is null ? 0f : Math.Clamp(Vector3.Distance(position, cam.position), 0f, DistanceLimit);
    }

    internal static void AtCamera(EventInstance e)
    {
        if (CGame.mainCamera is { } cam)
            e.set3DAttributes(cam.position);
    }

    private static void StartAndRelease(EventInstance? e)
    {
        if (e is null)
            return;
        e.start();
        e.release();
    }
}
