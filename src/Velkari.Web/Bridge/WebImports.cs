using System.Runtime.InteropServices.JavaScript;

namespace Velkari.Web.Bridge;

/// <summary>
/// What C# asks of the page. The functions live in wwwroot/js/imports.js, registered under the
/// module name "velkari" before the first export is called.
/// </summary>
internal static partial class WebImports
{
    private const string Module = "velkari";

    [JSImport("storage.get", Module)]
    internal static partial string? StorageGet(string key);

    [JSImport("storage.set", Module)]
    internal static partial void StorageSet(string key, string value);

    [JSImport("storage.remove", Module)]
    internal static partial void StorageRemove(string key);

    // Float data crosses as bytes (the interop marshals byte, int and double views only); the
    // page reads them as 32-bit floats. A view is valid only during its call.

    /// <summary>Hands the frame's render records to the renderer.</summary>
    [JSImport("render.frame", Module)]
    internal static partial void RenderFrame([JSMarshalAs<JSType.MemoryView>] Span<byte> records, int count);

    /// <summary>Defines the ground strip: heights sampled every <paramref name="step"/> metres from <paramref name="startX"/>.</summary>
    [JSImport("render.terrain", Module)]
    internal static partial void RenderTerrain([JSMarshalAs<JSType.MemoryView>] Span<byte> heights, float startX, float step, float depth);

    [JSImport("ui.create", Module)]
    internal static partial void UiCreate(int id, int parent, string kind);

    [JSImport("ui.rect", Module)]
    internal static partial void UiRect(int id, float x, float y, float width, float height);

    [JSImport("ui.text", Module)]
    internal static partial void UiText(int id, string text);

    [JSImport("audio.oneShot", Module)]
    internal static partial void AudioOneShot(string path);

    /// <summary>Copies the attached pads' axes and buttons into <paramref name="into"/> as floats; returns how many it wrote.</summary>
    [JSImport("input.readPads", Module)]
    internal static partial int ReadPads([JSMarshalAs<JSType.MemoryView>] Span<byte> into);
}
