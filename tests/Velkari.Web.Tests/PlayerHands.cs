namespace Velkari.Web.Tests;

/// <summary>
/// What a player without a pointer has in hand, the keyboard or a pad: a confirm, a back and four
/// directions pressed once each, the two halves of the flight held, and the turn. A press is held
/// for a few of the game's frames and let go, as a finger does, so the game sees it go down and up
/// (stepped frames while the game waits for the hands, see <see cref="GamePage.TakeFramesAsync"/>).
/// </summary>
internal abstract class PlayerHands(GamePage game)
{
    /// <summary>The game's frames a press stays down, and then stays up before the next one.</summary>
    private const int PressFrames = 2;

    public enum Control { Confirm, Back, Up, Down, Left, Right }

    protected GamePage Game { get; } = game;

    /// <summary>The device the game words its hints for: "keys" or "pad" (the word lists' suffixes).</summary>
    public abstract string Wording { get; }

    /// <summary>Presses <paramref name="control"/> once.</summary>
    public async Task PressAsync(Control control)
    {
        await SetAsync(control, true);
        await Game.TakeFramesAsync(PressFrames);
        await SetAsync(control, false);
        await Game.TakeFramesAsync(PressFrames);
    }

    /// <summary>Holds or lets go of the two halves of the flight (left, right).</summary>
    public abstract Task HoldAsync(bool left, bool right);

    /// <summary>Turns toward the left (−1) or the right (1) side; 0 lets go of what stays pushed (a pad's stick).</summary>
    public abstract Task TurnAsync(int side);

    protected abstract Task SetAsync(Control control, bool down);
}
