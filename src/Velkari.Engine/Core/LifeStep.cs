namespace Velkari.Engine;

/// <summary>The moves between <see cref="LifeStage"/>s, each made just before the engine runs the matching hook.</summary>
internal enum LifeStep : byte
{
    /// <summary>First activation of the object: Awake.</summary>
    Wake,
    /// <summary>Active and enabled: OnEnable.</summary>
    Enable,
    /// <summary>A behaviour's first enable queues its Start for the next frame.</summary>
    QueueStart,
    /// <summary>The frame's start pass runs the queued Start.</summary>
    RunStart,
    /// <summary>The start pass drops a Start whose behaviour is disabled or being destroyed.</summary>
    DropStart,
    /// <summary>Disabled, deactivated or being destroyed while enabled: OnDisable.</summary>
    Disable,
    /// <summary>The end of its life: OnDestroy when it ever woke.</summary>
    TearDown,
}
