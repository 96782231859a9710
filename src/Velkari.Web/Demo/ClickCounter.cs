using System.Globalization;
using Velkari.Engine;

namespace Velkari.Web.Demo;

/// <summary>
/// The demo's counter: each click of its button adds one to the label (kept in the prefs, so a
/// reload goes on counting) and plays a click; a second label shows the last key and how many
/// touches the input layer saw begin.
/// </summary>
public sealed class ClickCounter : Behaviour
{
    public const string ClicksKey = "demo.clicks";

    public Text? label;
    public Text? inputLabel;
    public int clicks;

    /// <summary>The last key that went down, for the read-out.</summary>
    public KeyCode lastKey { get; private set; }

    /// <summary>Touches that began since the scene loaded.</summary>
    public int touchesBegun { get; private set; }

    public const string LeaveCaption = "Leave";

    protected override void Awake()
    {
        DemoScene.BuildCounterUi(this);
        gameObject.world.Platform.deviceServices.AlertButtonPressed += OnAlertButton;
    }

    protected override void OnDestroy() => gameObject.world.Platform.deviceServices.AlertButtonPressed -= OnAlertButton;

    private static void OnAlertButton(string caption)
    {
        if (caption == LeaveCaption)
            Application.Quit();
    }

    protected override void Start()
    {
        clicks = Prefs.GetInt(ClicksKey);
        ShowClicks();
    }

    public void Clicked()
    {
        clicks++;
        Prefs.SetInt(ClicksKey, clicks);
        Prefs.Save();
        ShowClicks();
        Audio.PlayOneShot(DemoScene.ClickEvent, transform.position);
    }

    protected override void Update()
    {
        // Escape asks, through the device's alert, whether to leave; leaving quits the game.
        var services = gameObject.world.Platform.deviceServices;
        if (Input.GetKeyDown(KeyCode.Escape) && services.CurrentAlert is null)
            services.ShowAlert("Leave the demo?", "The page stops the game when you leave.", LeaveCaption, "Stay");

        var changed = false;
        if (Input.anyKeyDown)
        {
            for (var k = 1; k < (int)KeyCode.Mouse0; k++)
            {
                if (Input.GetKeyDown((KeyCode)k))
                {
                    lastKey = (KeyCode)k;
                    changed = true;
                }
            }
        }
        var touches = Input.touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].phase == TouchPhase.Began)
            {
                touchesBegun++;
                changed = true;
            }
        }
        if (changed && inputLabel is not null)
        {
            var key = lastKey == KeyCode.None ? "none" : lastKey.ToString();
            inputLabel.text = "Key: " + key + " · Touches: " + touchesBegun.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowClicks()
    {
        if (label is not null)
            label.text = "Clicks: " + clicks.ToString(CultureInfo.InvariantCulture);
    }
}
