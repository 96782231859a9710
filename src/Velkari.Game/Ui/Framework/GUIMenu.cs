namespace Velkari.Game.Ui;

/// <summary>The base of full-screen menus.</summary>
public abstract class GUIMenu : GUILayer
{
    public override bool IsTopLayer() => !PopupLayer.HasOpenedPopup();
}
