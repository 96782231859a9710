using Velkari.Engine;

namespace Velkari.Game.Screens;

/// <summary>The tutorial's step machine. Only the flag the profile resets is here yet.</summary>
public partial class Tutorial : Behaviour
{
    /// <summary>The tutorial should return to the menu when it ends.</summary>
    public static bool goBackToMenu;
}
