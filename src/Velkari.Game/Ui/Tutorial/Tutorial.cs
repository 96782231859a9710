using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>
/// The tutorial's flags and lesson step: what the display, the flight input and the pause popup
/// read of it, and reset when play resumes.
/// </summary>
public class Tutorial : Behaviour
{
    /// <summary>The tutorial should return to the menu when it ends.</summary>
    public static bool goBackToMenu;

    /// <summary>Whether flight input counts; the tutorial switches thrust off during its lessons.</summary>
    public static bool isInputEnabled = true;

    public static bool leftInputHeld;
    public static bool rightInputHeld;

    /// <summary>The lesson step (the values of the tutorial's states).</summary>
    public int currentState;
    /// <summary>The physics step the tutorial runs at, seconds.</summary>
    public float fixedDeltaTime = 0.02f;

    /// <summary>The carrying panel and the first gauge, handed over by the display.</summary>
    [NotCopied] public GameObject? cargo_capacity;
    [NotCopied] public GameObject? AmmoIndicator;
}
