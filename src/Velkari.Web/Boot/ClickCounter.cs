using System.Globalization;
using Velkari.Engine;

namespace Velkari.Web.Boot;

/// <summary>
/// Counts the button's clicks into the label (kept in the prefs, so a reload goes on counting),
/// and shows what the input layer heard.
/// </summary>
internal sealed class ClickCounter : Behaviour
{
    internal StandInUi? ui;
    internal Host.WebInput? input;
    internal int label;
    internal int inputLabel;
    public int clicks;

    public const string ClicksKey = "boot.clicks";

    private string? _shownKey;
    private int _shownTouches = -1;

    protected override void Start()
    {
        clicks = Prefs.GetInt(ClicksKey);
        ShowClicks();
    }

    internal void Clicked()
    {
        clicks++;
        Prefs.SetInt(ClicksKey, clicks);
        Prefs.Save();
        ShowClicks();
        Bridge.WebImports.AudioOneShot("event:/ui/click");
    }

    private void ShowClicks() => StandInUi.SetText(label, "Clicks: " + clicks.ToString(CultureInfo.InvariantCulture));

    protected override void Update()
    {
        if (input is null || (input.LastKey == _shownKey && input.TouchesBegun == _shownTouches))
            return;
        _shownKey = input.LastKey;
        _shownTouches = input.TouchesBegun;
        StandInUi.SetText(inputLabel, "Key: " + (_shownKey ?? "none") + " · Touches: " + _shownTouches.ToString(CultureInfo.InvariantCulture));
    }
}
