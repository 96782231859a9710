namespace Velkari.Game.Controls;

/// <summary>
/// The attached-device name a pad is matched under. A browser names a pad by its maker's
/// description and vendor numbers, which no profile lists; when it lays the pad out in its
/// standard way (A, B, X, Y as buttons 0 to 3, the shoulders as 4 and 5, two sticks), the pad
/// goes under the generic game pad's name, whose profile takes A as OK, B as BACK and the
/// shoulders as the two flight halves.
/// </summary>
public static class DeviceNames
{
    /// <summary>The name a standard-layout pad is reported under.</summary>
    public const string StandardPad = "Gamepad";

    /// <summary>
    /// <paramref name="id"/> itself when a registered profile answers to it or the browser does not
    /// know the pad's layout; else, for a standard-layout pad, the standard pad's name.
    /// </summary>
    public static string ForPad(string id, bool standardLayout)
    {
        if (!standardLayout || id.Length == 0)
            return id;
        foreach (var profile in ControlManager.profiles)
        {
            if (Array.IndexOf(profile.controllerNames, id) >= 0)
                return id;
        }
        return StandardPad;
    }
}
