using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>
/// The hint's pictures as the player's device has them: a hand tapping and swiping on a touch
/// screen, the Enter and Shift keys on a desktop, the pad's A button and stick on a pad. The
/// hint's texts already name the device's controls; the pictures must not show a hand beside them.
/// </summary>
public static class TutorialPictures
{
    /// <summary>The picture of the continue prompt for a device (0 touch, 1 keys, 2 pad).</summary>
    public static string Tap(int device) => device switch
    {
        1 => "ui/key_enter",
        2 => "ui/pad_a",
        _ => "ui/tap",
    };

    /// <summary>The picture of a sideways turn for a device: toward the left or the right.</summary>
    public static string Swipe(int device, bool left) => device switch
    {
        1 => left ? "ui/key_shift_left" : "ui/key_shift_right",
        2 => left ? "ui/pad_stick_left" : "ui/pad_stick_right",
        _ => left ? "ui/swipe_left" : "ui/swipe_right",
    };

    public static void Apply(TutorialGUI hint, int device)
    {
        if (hint.TapToContinue is { } prompt && prompt && prompt.transform.Find("Tap")?.GetComponent<Image>() is { } tap)
            tap.sprite = Tap(device);
        SetSprite(hint.SwipeleftImage, Swipe(device, true));
        SetSprite(hint.SwiperightImage, Swipe(device, false));
    }

    private static void SetSprite(GameObject? go, string sprite)
    {
        if (go is not null && go.IsAlive && go.GetComponent<Image>() is { } image && image.sprite != sprite)
            image.sprite = sprite;
    }
}
