using System.Globalization;
using Velkari.Engine;

namespace Velkari.Game.Shell;

/// <summary>A developer aid: a picture of the camera at a chosen size, on the K key or when asked for.</summary>
public sealed class HiResScreenShots : Behaviour
{
    public int resWidth = 2550;
    public int resHeight = 3300;
    public bool takeHiResShot;

    /// <summary>The file name of a shot: screenshots/screen_WxH_yyyy-MM-dd_HH-mm-ss.png.</summary>
    public static string ScreenShotName(int width, int height, DateTime at) =>
        string.Format(CultureInfo.InvariantCulture, "screenshots/screen_{0}x{1}_{2}.png", width, height,
            at.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture));

    protected override void LateUpdate()
    {
        if (!takeHiResShot && !Input.GetKeyDown(KeyCode.K))
            return;
        takeHiResShot = false;
        ScreenshotSink.Take(ScreenShotName(resWidth, resHeight, DateTime.Now), resWidth, resHeight);
    }
}
