using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Fakes;

/// <summary>A result popup that only keeps the result it was opened with.</summary>
public sealed class RecordingResultPopup : GUIPopup, IResultPopup
{
    public Result? result;

    public void Init(Result r) => result = r;
}
