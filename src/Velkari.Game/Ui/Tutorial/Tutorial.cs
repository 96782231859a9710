using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>The tutorial's step machine. Only the flags other parts read are here yet.</summary>
public partial class Tutorial : Behaviour
{
    /// <summary>The tutorial should return to the menu when it ends.</summary>
    public static bool goBackToMenu;

    /// <summary>Whether flight input counts; the tutorial switches thrust off during its lessons.</summary>
    public static bool isInputEnabled = true;

    /// <summary>The carrying panel and the first gauge, handed over by the display.</summary>
    [NotCopied] public GameObject? cargo_capacity;
    [NotCopied] public GameObject? AmmoIndicator;
}
