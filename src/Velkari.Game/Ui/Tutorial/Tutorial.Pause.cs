namespace Velkari.Game.Ui;

/// <summary>What the pause popup reads and resets of the tutorial when play resumes.</summary>
public partial class Tutorial
{
    public static bool leftInputHeld;
    public static bool rightInputHeld;

    /// <summary>The lesson step (the values of the tutorial's states).</summary>
    public int currentState;
    /// <summary>The physics step the tutorial runs at, seconds.</summary>
    public float fixedDeltaTime = 0.02f;
}
