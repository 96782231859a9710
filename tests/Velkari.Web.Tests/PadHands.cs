namespace Velkari.Web.Tests;

/// <summary>
/// A TV box's standard pad, as the page's Gamepad API reports it: A confirms, B goes back, the
/// d-pad moves, LB and RB are the halves, the left stick turns. Like a browser, the page reports
/// the pad only once one of its buttons was pressed (and announces it then).
/// </summary>
internal sealed class PadHands(GamePage game) : PlayerHands(game)
{
    /// <summary>An Android TV box with a pad plugged in but not yet reported (the page script before the game's).</summary>
    public const string TvBoxScript = @"Object.defineProperty(navigator, 'userAgent', { value: 'Mozilla/5.0 (Linux; Android 12; Android TV) Safari/537.36' });
        window.testPad = { reported: false, buttons: new Array(17).fill(false), axes: [0, 0, 0, 0] };
        Object.defineProperty(navigator, 'getGamepads', { value: () => {
            const p = window.testPad;
            if (!p.reported) return [null, null, null, null];
            return [{ id: 'Gamepad', index: 0, connected: true, mapping: 'standard', axes: p.axes.slice(),
                buttons: p.buttons.map(b => ({ pressed: b, value: b ? 1 : 0 })) }, null, null, null];
        } });
        window.testPadSet = (button, down) => {
            window.testPad.buttons[button] = down;
            if (down && !window.testPad.reported) {
                window.testPad.reported = true;
                window.dispatchEvent(new Event('gamepadconnected'));
            }
        };";

    // The standard layout's buttons.
    private const int A = 0, B = 1, LB = 4, RB = 5, Up = 12, Down = 13, Left = 14, Right = 15;

    public override string Wording => "pad";

    protected override Task SetAsync(Control control, bool down)
    {
        var button = control switch
        {
            Control.Confirm => A,
            Control.Back => B,
            Control.Up => Up,
            Control.Down => Down,
            Control.Left => Left,
            _ => Right,
        };
        return Game.Page.EvaluateAsync("([b, down]) => window.testPadSet(b, down)", new object[] { button, down });
    }

    public override Task HoldAsync(bool left, bool right) =>
        Game.Page.EvaluateAsync("([l, r]) => { window.testPadSet(" + LB + ", l); window.testPadSet(" + RB + ", r); }", new object[] { left, right });

    public override Task TurnAsync(int side) => Game.Page.EvaluateAsync("(x) => { window.testPad.axes[0] = x; }", side);
}
