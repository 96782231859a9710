namespace Velkari.Web.Tests;

/// <summary>A desktop player's keyboard: Enter confirms, Escape goes back, the arrow keys move, A and D are the halves, the Shift keys turn.</summary>
internal sealed class KeyboardHands(GamePage game) : PlayerHands(game)
{
    public override string Wording => "keys";

    protected override Task SetAsync(Control control, bool down)
    {
        var key = control switch
        {
            Control.Confirm => "Enter",
            Control.Back => "Escape",
            Control.Up => "ArrowUp",
            Control.Down => "ArrowDown",
            Control.Left => "ArrowLeft",
            _ => "ArrowRight",
        };
        return down ? Game.Page.Keyboard.DownAsync(key) : Game.Page.Keyboard.UpAsync(key);
    }

    public override Task HoldAsync(bool left, bool right) => Game.HoldAsync(left, right);

    // The turn goes on the Shift key's release: a push is a press and a let-go, and there is nothing to let go of after.
    public override async Task TurnAsync(int side)
    {
        if (side == 0)
            return;
        var key = side < 0 ? "ShiftLeft" : "ShiftRight";
        await Game.Page.Keyboard.DownAsync(key);
        await Game.TakeFramesAsync(2);
        await Game.Page.Keyboard.UpAsync(key);
    }
}
