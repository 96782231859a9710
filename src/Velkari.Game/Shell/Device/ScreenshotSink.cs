using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>
/// Where the developer aids' screenshots go. The browser host sets <see cref="Capture"/> to offer the
/// picture as a download; headless, the request is written as a note under the data folder, as
/// there are no pixels to save.
/// </summary>
public static class ScreenshotSink
{
    /// <summary>Takes a picture of the screen at the given size and keeps it under the given file name; null for the headless default.</summary>
    public static Action<string, int, int>? Capture;

    /// <summary>The folder the game's own files go to headless.</summary>
    public static string DataFolder = DefaultDataFolder;

    internal static string DefaultDataFolder => Path.Combine(Path.GetTempPath(), "velkari");

    public static string Take(string fileName, int width, int height)
    {
        if (Capture is not null)
        {
            Capture(fileName, width, height);
            return fileName;
        }
        var path = Path.Combine(DataFolder, fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path + ".txt", "Screenshot of " + width + " x " + height + " asked for; this host draws nothing.\n");
        Log.Info("Took screenshot to: " + path);
        return path;
    }
}
