namespace Velkari.Engine;

/// <summary>A backend that lives as long as the process; tests and the default world use it.</summary>
public sealed class MemoryPrefsBackend : IPrefsBackend
{
    public string? Text { get; set; }
    public string? SetAsideText { get; private set; }

    public string? Read() => Text;
    public void Write(string text) => Text = text;

    public bool SetAside(string reason)
    {
        SetAsideText = Text;
        Text = null;
        return true;
    }
}
