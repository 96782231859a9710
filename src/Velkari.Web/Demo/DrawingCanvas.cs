using Velkari.Engine;

namespace Velkari.Web.Demo;

/// <summary>Lays out the drawing samples' UI once its canvas is awake and knows its size.</summary>
public sealed class DrawingCanvas : Behaviour
{
    protected override void Awake() => DemoDrawing.BuildUi(transform);
}
