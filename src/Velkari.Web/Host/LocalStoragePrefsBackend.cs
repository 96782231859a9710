using Velkari.Engine;
using Velkari.Web.Bridge;

namespace Velkari.Web.Host;

/// <summary>
/// Keeps the preferences in the page's local storage under one key. A browser writes a
/// local-storage item whole, so a save is never torn; an unreadable store is moved to a
/// second key rather than deleted.
/// </summary>
public sealed class LocalStoragePrefsBackend : IPrefsBackend
{
    public const string Key = "velkari.prefs";

    public string? Read() => WebImports.StorageGet(Key);

    public void Write(string text) => WebImports.StorageSet(Key, text);

    public void SetAside(string reason)
    {
        var text = WebImports.StorageGet(Key);
        if (text is null)
            return;
        WebImports.StorageSet(Key + ".unreadable", text);
        WebImports.StorageRemove(Key);
    }
}
