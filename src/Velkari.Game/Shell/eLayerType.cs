namespace Velkari.Game.Shell;

/// <summary>The kind of scene: only a game scene gets the pooled mission popups.</summary>
public enum eLayerType
{
    Menu = 0,
    Game = 1,
}
