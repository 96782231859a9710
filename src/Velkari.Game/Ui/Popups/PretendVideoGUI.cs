using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Texts;

namespace Velkari.Game.Ui;

/// <summary>
/// The stand-in for a rewarded video where no ad client exists: a modal that counts down in real
/// time (it also runs while the game is paused) and can be closed early, which earns no reward.
/// Leaving the scene while it plays counts as closing it. It reads the wall clock, not the sum of
/// frame deltas: those are cut to a third of a second each, so on a slow frame rate the countdown
/// would take three times as long as it says.
/// </summary>
public sealed class PretendVideoGUI : Behaviour
{
    public Text? lbl_countdown;
    public Text? lbl_title;

    [NotCopied] public float secondsLeft;
    /// <summary>The wall clock (seconds since start-up) at which the video ends.</summary>
    [NotCopied] private double _endsAt;
    [NotCopied] private Action? _watched;
    [NotCopied] private Action? _closed;
    [NotCopied] private int _shownSeconds = -1;

    /// <summary>Opens the pretend video; false when the world has no screens to show it on.</summary>
    public static bool Open(float seconds, Action watched, Action closed)
    {
        var world = World.CurrentOrNull;
        if (world is null)
            return false;
        var screen = Instantiate(ScreenTemplates.Of(world).PretendVideo);
        screen.gameObject.name = "PretendVideoGUI";
        screen.secondsLeft = seconds;
        screen._endsAt = world.time.realtimeAsDouble + seconds;
        screen._watched = watched;
        screen._closed = closed;
        screen.ShowCountdown();
        return true;
    }

    protected override void Start()
    {
        TextLocalizerSupport.ApplyFont(gameObject);
        if (lbl_title is not null)
            lbl_title.text = Localization.Localize("VIDEO_TITLE");
        ShowCountdown();
    }

    protected override void Update()
    {
        if (_watched is null)
            return;
        secondsLeft = (float)(_endsAt - World.Current.time.realtimeAsDouble);
        if (secondsLeft <= 0f)
        {
            var watched = _watched;
            End();
            watched();
            return;
        }
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        var whole = (int)MathF.Ceiling(Math.Max(0f, secondsLeft));
        if (whole == _shownSeconds || lbl_countdown is null)
            return;
        _shownSeconds = whole;
        lbl_countdown.text = string.Format(CultureInfo.InvariantCulture, Localization.Localize("VIDEO_REWARD_IN"), whole);
    }

    /// <summary>The close button: the video ends now, without its reward.</summary>
    public void OnClose()
    {
        var closed = _closed;
        if (closed is null)
            return;
        End();
        closed();
    }

    private void End()
    {
        _watched = null;
        _closed = null;
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        var closed = _closed;
        _watched = null;
        _closed = null;
        closed?.Invoke();
    }
}
