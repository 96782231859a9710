using Velkari.Web.Bridge;

namespace Velkari.Web.Boot;

/// <summary>
/// A direct line to the page's DOM layer for the boot scene, until the engine's UI toolkit
/// drives it: nodes are made, placed in reference pixels (1280 x 720, top-left origin) and
/// given text; clicks come back by node id.
/// </summary>
internal sealed class StandInUi
{
    private readonly Dictionary<int, Action> _clicks = new();
    private int _nextId = 1;

    public int Create(string kind, float x, float y, float width, float height, string text)
    {
        var id = _nextId++;
        WebImports.UiCreate(id, 0, kind);
        WebImports.UiRect(id, x, y, width, height);
        WebImports.UiText(id, text);
        return id;
    }

    public static void SetText(int id, string text) => WebImports.UiText(id, text);

    public void OnClick(int id, Action listener) => _clicks[id] = listener;

    public void Click(int id)
    {
        if (_clicks.TryGetValue(id, out var listener))
            listener();
    }
}
