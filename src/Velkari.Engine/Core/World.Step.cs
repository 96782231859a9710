namespace Velkari.Engine;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real time:
    /// <list type="number">
    /// <item>clock advance and input snapshot; Start of behaviours enabled since the last frame;</item>
    /// <item>fixed steps while the accumulated scaled time covers a step: every FixedUpdate, the
    /// physics step with its contact and trigger calls, then routines waiting for the step;</item>
    /// <item>every Update; then routines (next frame, seconds, conditions) and due delayed calls;</item>
    /// <item>every LateUpdate; then end-of-frame routines;</item>
    /// <item>delayed and asked-for destruction; a scene load asked for during the frame; render
    /// list and visibility calls.</item>
    /// </list>
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        _current = this;
        var t = time;
        t.realtimeAsDouble += Math.Max(0f, realDeltaSeconds);
        var real = Math.Clamp(realDeltaSeconds, 0f, t.maximumDeltaTime);
        t.unscaledDeltaTime = real;
        t.unscaledTimeAsDouble += real;
        var scaled = real * t.timeScale;
        t._frameDelta = scaled;
        t.frameCount++;

        BeginFrameInput();
        Frame.RunStarts();

        // Fixed steps catch up with the scaled time of this frame. The time a step sees is the
        // time at its start, so the frame's clock is advanced after them.
        _fixedAccumulator += scaled;
        var frameStart = t.timeAsDouble;
        while (_fixedAccumulator >= t.fixedDeltaTime - 1e-9)
        {
            var dt = t.fixedDeltaTime;
            _fixedAccumulator -= dt;
            t._inFixedStep = true;
            t.timeAsDouble = t.fixedTimeAsDouble;
            try
            {
                Frame.Fixed.Run(Phase.Fixed);
                StepPhysics(dt);
                t.fixedTimeAsDouble += dt;
                Routines.RunFixedPass();
            }
            finally
            {
                t._inFixedStep = false;
            }
        }
        t.timeAsDouble = frameStart + scaled;

        Frame.Update.Run(Phase.Update);
        Routines.RunFramePass();
        Invokes.RunDue();
        Frame.Late.Run(Phase.Late);
        Routines.RunEndOfFramePass();

        Destruction.CollectDue(t.timeAsDouble);
        Destruction.Flush();
        Scenes.RunPendingLoad();
        EndFramePresentation();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="realDeltaSeconds"/> each.</summary>
    public void Step(int frames, float realDeltaSeconds)
    {
        for (var i = 0; i < frames; i++)
            Step(realDeltaSeconds);
    }

    internal void ClearSceneState()
    {
        ClearPhysicsScene();
        ClearPresentationScene();
    }
}
