namespace Velkari.Game.Ui;

/// <summary>The base of every popup.</summary>
public abstract class GUIPopup : GUILayer
{
    // Popups share one depth, so every shown popup counts as on top.
    public override bool IsTopLayer() => transform.localPosition.Z == PopupLayer.GetActualPopupZ(transform);
}
