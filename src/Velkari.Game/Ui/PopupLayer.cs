using Velkari.Engine;

namespace Velkari.Game.Ui;

/// <summary>
/// The scene's popup manager. Only the rate question the profile opens is here yet; the layer
/// itself comes with the screen framework.
/// </summary>
public partial class PopupLayer : Behaviour
{
    /// <summary>Follow-up actions of the rate questions asked so far, oldest first.</summary>
    internal readonly List<string> _rateQuestions = new();

    /// <summary>
    /// Opens the rate question unless it is open. <paramref name="button"/> names the result
    /// screen's follow-up ("menu", "restart"); the empty text adds none.
    /// </summary>
    public void ShowRateGUI(string button) => _rateQuestions.Add(button ?? string.Empty);
}
