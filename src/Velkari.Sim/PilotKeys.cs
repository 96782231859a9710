using Velkari.Engine;

namespace Velkari.Sim;

/// <summary>The two keys a pilot flies with: both held climb, one leans the helicopter its way, none lets it sink.</summary>
public static class PilotKeys
{
    /// <summary>Holds A and D, or lets them go, for the coming frame.</summary>
    public static void Hold(InputState input, bool a, bool d)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (a)
            input.KeyDown(KeyCode.A);
        else
            input.KeyUp(KeyCode.A);
        if (d)
            input.KeyDown(KeyCode.D);
        else
            input.KeyUp(KeyCode.D);
    }
}
