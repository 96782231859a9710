using System.Globalization;
using System.Text;

namespace Velkari.Engine;

/// <summary>
/// A file backend: each save writes a temporary file next to the store, flushes it and renames
/// it over the store, so the store is always either the old or the new whole text.
/// </summary>
public sealed class FilePrefsBackend(string path) : IPrefsBackend
{
    // A store whose bytes are not UTF-8 must not be read with replacement characters: the next
    // save would write the replaced text over the original.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string Path { get; } = path;

    public string? Read()
    {
        if (!File.Exists(Path))
            return null;
        var bytes = File.ReadAllBytes(Path);
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("The preference store is not UTF-8 text.", e);
        }
    }

    public void Write(string text)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var temp = Path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(true);
        }
        File.Move(temp, Path, true);
    }

    public bool SetAside(string reason)
    {
        if (!File.Exists(Path))
            return true;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{Path}.unreadable-{stamp}";
        for (var n = 1; File.Exists(target); n++)
            target = $"{Path}.unreadable-{stamp}-{n}";
        File.Move(Path, target);
        return true;
    }
}
