using System.Runtime.InteropServices.JavaScript;
using Velkari.Engine;
using Velkari.Web.Bridge;

namespace Velkari.Web.Host;

/// <summary>
/// Keeps the preferences in the page's local storage under one key. A browser writes a
/// local-storage item whole, so a save is never torn. The page lets one tab save at a time and
/// sets an unreadable store aside under a numbered key, removing it only once the copy is kept
/// (wwwroot/js/storage.js).
/// </summary>
public sealed class LocalStoragePrefsBackend : IPrefsBackend
{
    public const string Key = "velkari.prefs";

    public string? Read()
    {
        try
        {
            return WebImports.StorageGet(Key);
        }
        catch (JSException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    public void Write(string text)
    {
        switch (WebImports.StorageWrite(Key, text))
        {
            case 0:
                return;
            case 1:
                throw new IOException("the game was opened in another tab, which saves its own progress; this tab no longer saves");
            default:
                throw new IOException("the browser refused to store the preferences (its storage may be full)");
        }
    }

    public bool SetAside(string reason) => WebImports.StorageSetAside(Key) is not null;
}
