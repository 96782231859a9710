namespace Velkari.Engine;

public enum PlaybackState
{
    /// <summary>Started this frame; it sounds from the next audio update.</summary>
    Starting = 0,
    Playing = 1,
    /// <summary>Held at a sustain point (the sound recipes have none, so no instance reaches it).</summary>
    Sustaining = 2,
    /// <summary>Fading out after a stop that allowed it.</summary>
    Stopping = 3,
    Stopped = 4,
}

public enum StopMode
{
    /// <summary>Fades out over the event's fade-out time, then stops.</summary>
    AllowFadeout = 0,
    Immediate = 1,
}

/// <summary>What an audio call achieved.</summary>
public enum AudioResult
{
    Ok = 0,
    /// <summary>The event has no parameter of that name.</summary>
    ParameterNotFound = 1,
    /// <summary>The instance was released and has finished, or was never made (unknown path).</summary>
    InvalidHandle = 2,
    /// <summary>No event is described under that path.</summary>
    EventNotFound = 3,
}

public enum AudioCommandKind
{
    /// <summary>Start the instance (<see cref="AudioCommand.path"/> names its event). Its parameters and position follow as commands when set.</summary>
    Start = 1,
    /// <summary>Stop at once.</summary>
    Stop = 2,
    /// <summary>Fade out over <see cref="AudioCommand.value"/> seconds, then stop.</summary>
    StopFade = 3,
    Pause = 4,
    Resume = 5,
    /// <summary>Parameter <see cref="AudioCommand.name"/> is now <see cref="AudioCommand.value"/>.</summary>
    Parameter = 6,
    /// <summary>The instance is now at <see cref="AudioCommand.position"/> (world metres).</summary>
    Position = 7,
    /// <summary>The instance finished and will get no more commands; free what it used.</summary>
    Finished = 8,
    /// <summary>The listener is at <see cref="AudioCommand.position"/>, facing <see cref="AudioCommand.forward"/> (instance 0).</summary>
    Listener = 9,
    /// <summary>Bus <see cref="AudioCommand.name"/> plays at volume <see cref="AudioCommand.value"/> (0 = muted), instance 0.</summary>
    BusVolume = 10,
}
