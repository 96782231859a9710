namespace Velkari.Engine;

/// <summary>
/// Where a component is in its life: which of its hooks the engine has run. One value per
/// component, changed only through <see cref="EngineObject.Advance"/>, which refuses a step the
/// stage does not allow.
/// </summary>
/// <remarks>
/// The steps (<see cref="LifeStep"/>) and what each allows:
/// <list type="bullet">
/// <item>Wake: Created → Awoken.</item>
/// <item>Enable: Awoken → Enabled, StartQueuedDisabled → StartQueued, StartedDisabled → Started.</item>
/// <item>Disable: the reverse of each Enable.</item>
/// <item>QueueStart: Enabled → StartQueued. RunStart: StartQueued → Started.</item>
/// <item>DropStart: StartQueued → Enabled (being destroyed), StartQueuedDisabled → Awoken.</item>
/// <item>TearDown: every stage but Destroyed → Destroyed.</item>
/// </list>
/// Only behaviours queue and run a Start; the other components go no further than Enabled.
/// Game objects use only <see cref="Created"/> (alive) and <see cref="Destroyed"/>. What the game
/// asks for, the enabled flag and a destruction request, is kept beside the stage: it says what
/// should happen, the stage what has happened.
/// </remarks>
internal enum LifeStage : byte
{
    /// <summary>Attached, waiting for the first activation of its object; no hook has run.</summary>
    Created,
    /// <summary>Awake has run; not enabled (its flag is off or its object inactive); no Start queued or run.</summary>
    Awoken,
    /// <summary>OnEnable has run and OnDisable not since; no Start queued or run.</summary>
    Enabled,
    /// <summary>Enabled, its Start waiting for the beginning of the next frame.</summary>
    StartQueued,
    /// <summary>Disabled again while its Start waited: the queue drops the Start unless it is enabled first.</summary>
    StartQueuedDisabled,
    /// <summary>Enabled, its Start has run: it takes part in the frame.</summary>
    Started,
    /// <summary>Disabled after its Start ran; enabling it again brings it back without a second Start.</summary>
    StartedDisabled,
    /// <summary>Torn down: its disable and destroy hooks ran (those that were due), and it is gone for good.</summary>
    Destroyed,
}
