using System.Globalization;
using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>A developer aid: a picture of the screen on the K key, named by its size and the local time.</summary>
public sealed class Screenshot : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.K))
            return;
        var name = string.Format(CultureInfo.InvariantCulture, "{0}x{1}_{2}.png", Screen.width, Screen.height,
            DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture));
        ScreenshotSink.Take(name, Screen.width, Screen.height);
    }
}
