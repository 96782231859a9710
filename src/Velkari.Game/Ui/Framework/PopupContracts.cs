using Velkari.Game.Shell;

namespace Velkari.Game.Ui;

/// <summary>A popup that shows the outcome of a mission run (completed, failed, tutorial complete).</summary>
public interface IResultPopup
{
    void Init(Result result);
}

/// <summary>The checkpoint service popup as the layer sees it: the physics step it captured when it opened.</summary>
public interface ICheckpointPopup
{
    float FixedDeltaTime { get; }
}

/// <summary>The tutorial's hint popup: a title, a text and the touch-hint codes of the two halves (−1 for none).</summary>
public interface ITutorialHint
{
    void Init(string title, string desc, int leftTouch, int rightTouch);
}
