namespace Velkari.Game.Controls;

/// <summary>
/// One kind of controller: the attached-device names it answers to and, for each logical button
/// (indexed by <see cref="ControlManager.eControlButton"/>), the key that stands for it.
/// </summary>
public abstract class IControlProfile
{
    public string[] controllerNames = [];
    public ControlKey[] mapping = [];

    /// <summary>Remotes serve only the screens; on a TV box they never count as a game pad.</summary>
    public virtual bool IsRemote => false;

    protected static ControlKey[] Map(ControlKey ok, ControlKey back, ControlKey left, ControlKey right, ControlKey up,
        ControlKey down, ControlKey fire1, ControlKey fire2, ControlKey pause, ControlKey back2) =>
        [ok, back, left, right, up, down, fire1, fire2, pause, back2];

    /// <summary>The common pad layout: OK pad 2, BACK and PAUSE pad 1, arrows, fires pads 4 and 5, BACK2 Escape.</summary>
    protected static ControlKey[] PadMap() => Map(ControlKey.Pad2, ControlKey.Pad1, ControlKey.LeftArrow,
        ControlKey.RightArrow, ControlKey.UpArrow, ControlKey.DownArrow, ControlKey.Pad4, ControlKey.Pad5,
        ControlKey.Pad1, ControlKey.Escape);

    /// <summary>A TV remote: the select key is OK and the second fire, the back key BACK, PAUSE and BACK2, Up also FIRE1.</summary>
    protected static ControlKey[] RemoteMap() => Map(ControlKey.Pad0, ControlKey.Escape, ControlKey.LeftArrow,
        ControlKey.RightArrow, ControlKey.UpArrow, ControlKey.DownArrow, ControlKey.UpArrow, ControlKey.Pad0,
        ControlKey.Escape, ControlKey.Escape);

    /// <summary>The face-button layout of XInput pads: OK pad 0 (A), BACK and PAUSE pad 1 (B), arrows, fires pads 4 and 5, BACK2 Escape.</summary>
    protected static ControlKey[] FaceMap() => Map(ControlKey.Pad0, ControlKey.Pad1, ControlKey.LeftArrow,
        ControlKey.RightArrow, ControlKey.UpArrow, ControlKey.DownArrow, ControlKey.Pad4, ControlKey.Pad5,
        ControlKey.Pad1, ControlKey.Escape);

    /// <summary>DirectInput numbering, which counts the face buttons from X: OK pad 1 (A), BACK and PAUSE pad 2 (B), arrows, fires pads 4 and 5, BACK2 Escape.</summary>
    protected static ControlKey[] DirectInputMap() => Map(ControlKey.Pad1, ControlKey.Pad2, ControlKey.LeftArrow,
        ControlKey.RightArrow, ControlKey.UpArrow, ControlKey.DownArrow, ControlKey.Pad4, ControlKey.Pad5,
        ControlKey.Pad2, ControlKey.Escape);
}
