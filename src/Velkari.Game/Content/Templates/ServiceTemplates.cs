/*
 * Builds the pretend video screen: a dark backdrop, a panel with a title, a mock picture, a
 * countdown line and a close button wired to PretendVideoGUI.OnClose.
 */
using Velkari.Engine;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;

namespace Velkari.Game.Content;

/// <summary>The screens of the outside services: the pretend rewarded video.</summary>
internal static class ServiceTemplates
{
    public static PretendVideoGUI PretendVideo()
    {
        var root = CanvasRoot("PretendVideoGUI", 40);
        var video = root.AddComponent<PretendVideoGUI>();
        Backdrop(root.transform, new Color(0f, 0f, 0f, 0.85f));
        var panel = Panel(root.transform, "Panel", V(0.5f, 0.5f), V(0f, 0f), V(760f, 460f)).transform;
        video.lbl_title = Label(panel, "lbl_title", "SPONSORED VIDEO", V(0.5f, 1f), V(0f, -45f), V(640f, 50f), 30, color: Amber, style: FontStyle.Bold);
        // With no sprite the picture is a plain dark rectangle, standing in for the film; the
        // rotor is its child and moves with it.
        var screen = Picture(At(panel, "Screen", V(0.5f, 0.5f), V(0f, 0f), V(600f, 250f)), null, new Color(0.05f, 0.07f, 0.06f, 1f));
        Picture(At(screen.transform, "Rotor", V(0.5f, 0.5f), V(0f, 0f), V(140f, 140f)), "icons/rotor", Amber);
        // Starts empty, since the text depends on the time left and is the component's to write.
        video.lbl_countdown = Label(panel, "lbl_countdown", "", V(0.5f, 0f), V(0f, 50f), V(520f, 50f), 24);
        var close = Button(panel, "Close", "Close", V(1f, 1f), V(-80f, -40f), V(140f, 48f), video, nameof(PretendVideoGUI.OnClose), color: BackColor, fontSize: 20, key: "CLOSE");
        Navigable(root, close);
        return video;
    }
}
