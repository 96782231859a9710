namespace Velkari.Engine;

/// <summary>
/// The presentation layers of a world: render state, UI, input, audio and the platform. They
/// join the frame at two points: the input snapshot at its start (then device answers, canvas
/// placement and UI pointer routing), and the end of it (particles, animation, the render list with
/// the visibility calls after it, the audio update, the UI diff).
/// </summary>
public sealed partial class World
{
    /// <summary>Renderers, lights, cameras, scene look, animation players and the render list.</summary>
    public RenderSystem Rendering { get; private set; } = null!;

    /// <summary>UI nodes, canvases, pointer routing and the UI diff.</summary>
    public UiSystem Ui { get; private set; } = null!;

    /// <summary>The input the host feeds and the frame's snapshot of it.</summary>
    public InputState Input { get; private set; } = null!;

    /// <summary>Sound events, instances, the listener and the frame's audio commands.</summary>
    public AudioSystem Audio { get; private set; } = null!;

    /// <summary>Screen, application and device facts, and the device-services double.</summary>
    public PlatformState Platform { get; private set; } = null!;

    partial void InitPresentation()
    {
        Platform = new PlatformState(this);
        Rendering = new RenderSystem(this);
        Ui = new UiSystem(this);
        Input = new InputState(this);
        Audio = new AudioSystem(this);
    }

    partial void BeginFrameInput()
    {
        Input.BeginFrame();
        Platform.deviceServices.DeliverAnswers();
        Ui.PlaceCanvases();
        Ui.Pointers.Process(Input, time.unscaledTime);
        Ui.Navigation.Process(Input);
    }

    partial void EndFramePresentation()
    {
        Rendering.EndFrame();
        Audio.EndFrame(time.unscaledDeltaTime, Rendering.MainCamera);
        Ui.WriteDiff();
    }

    partial void ClearPresentationScene() => Rendering.ClearScene();
}
