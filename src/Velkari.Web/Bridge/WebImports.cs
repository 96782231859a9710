using System.Runtime.InteropServices.JavaScript;

namespace Velkari.Web.Bridge;

/// <summary>
/// What C# asks of the page. The functions live in wwwroot/js/imports.js, registered under the
/// module name "velkari" before the first export is called.
/// </summary>
/// <remarks>
/// Float arrays cross as bytes (the interop marshals byte, int and double views only) and the
/// page reads them as 32-bit floats. A view is valid only during its call: the page copies what
/// it keeps. Strings cross only when they are new (names) or changed (UI texts).
/// </remarks>
internal static partial class WebImports
{
    private const string Module = "velkari";

    [JSImport("storage.get", Module)]
    internal static partial string? StorageGet(string key);

    /// <summary>Stores the item: 0 written, 1 another tab now plays the game, 2 the browser refused.</summary>
    [JSImport("storage.write", Module)]
    internal static partial int StorageWrite(string key, string value);

    /// <summary>Copies the item under a numbered key, then removes it: the copy's key, "" for no item, null when no copy was kept.</summary>
    [JSImport("storage.setAside", Module)]
    internal static partial string? StorageSetAside(string key);

    /// <summary>A property name of the render list's name table, sent once when it first appears.</summary>
    [JSImport("render.name", Module)]
    internal static partial void RenderName(int index, string name);

    /// <summary>The frame's render list (see the engine's RenderList for the layout).</summary>
    [JSImport("render.list", Module)]
    internal static partial void RenderList([JSMarshalAs<JSType.MemoryView>] Span<int> ints, [JSMarshalAs<JSType.MemoryView>] Span<byte> floats);

    /// <summary>A string of this frame's UI diff (a text, font or sprite name; null for "no picture").</summary>
    [JSImport("ui.string", Module)]
    internal static partial void UiString(int index, string? value);

    /// <summary>The frame's UI diff (see the engine's UiDiff for the layout).</summary>
    [JSImport("ui.diff", Module)]
    internal static partial void UiDiff(
        [JSMarshalAs<JSType.MemoryView>] Span<int> ints, [JSMarshalAs<JSType.MemoryView>] Span<byte> floats, int count,
        [JSMarshalAs<JSType.MemoryView>] Span<int> removed,
        [JSMarshalAs<JSType.MemoryView>] Span<int> runInts, [JSMarshalAs<JSType.MemoryView>] Span<byte> runFloats);

    /// <summary>One audio command (see the engine's AudioCommandKind); positions in engine (left-handed) metres.</summary>
    [JSImport("audio.command", Module)]
    internal static partial void AudioCommand(int kind, int instance, string? path, string? name, double value,
        double x, double y, double z, double fx, double fy, double fz);

    /// <summary>Copies the pads' axes and button values into <paramref name="into"/> as floats.</summary>
    [JSImport("input.readPads", Module)]
    internal static partial void ReadPads([JSMarshalAs<JSType.MemoryView>] Span<byte> into);

    /// <summary>Shows the device services' alert as a modal (a null negative caption: one button).</summary>
    [JSImport("dialog.show", Module)]
    internal static partial void DialogShow(int id, string title, string message, string positive, string? negative);

    [JSImport("dialog.hide", Module)]
    internal static partial void DialogHide();

    /// <summary>Draws the alert's button with this caption as the one keys and pads press.</summary>
    [JSImport("dialog.select", Module)]
    internal static partial void DialogSelect(string caption);

    /// <summary>Opens an address the game asked for in a new page.</summary>
    [JSImport("page.open", Module)]
    internal static partial void PageOpen(string url);

    /// <summary>Keeps the screen awake (true) or lets it sleep as the device likes.</summary>
    [JSImport("page.keepAwake", Module)]
    internal static partial void PageKeepAwake(bool awake);
}
