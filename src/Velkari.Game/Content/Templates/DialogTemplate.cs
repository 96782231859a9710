/*
 * Builds the dialog popup's object tree and stores its changeable parts in the fields of the
 * DialogGUI on its root. A backdrop is made before the panel, and the icons, texts and buttons are
 * children of the panel, placed by an anchor, an offset and a size. The buttons reach DialogGUI by
 * method name, and their captions are kept as separate fields so that the text can be set per
 * dialog.
 */
using Velkari.Engine;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;

namespace Velkari.Game.Content;

/// <summary>The dialog popup: icon on the left, title and message, and yes, no and later buttons.</summary>
internal static class DialogTemplate
{
    public static DialogGUI Build()
    {
        var root = ScreenRoot("DialogGUI");
        var dialog = root.AddComponent<DialogGUI>();
        Backdrop(root.transform);
        var panel = Panel(root.transform, "Panel", V(0.5f, 0.5f), V(0f, 0f), V(680f, 380f)).transform;
        At(panel, "Edge", V(0.5f, 1f), V(0f, -4f), V(680f, 8f)).AddComponent<Image>().color = Amber;

        var icons = At(panel, "Icons", V(0f, 0.5f), V(110f, 30f), V(140f, 140f)).transform;
        // Makes one icon that fills the shared 140 by 140 square. All nine lie on the same spot,
        // so two active at once would draw over each other.
        GameObject Icon(string name, string sprite)
        {
            var go = Fill(icons, name);
            Picture(go, sprite, Color.white);
            return go;
        }
        dialog.questionImage = Icon("questionImage", "icons/question");
        dialog.coinsImage = Icon("coinsImage", "icons/coins");
        dialog.badHelicopterImage = Icon("badHelicopterImage", "icons/bad_helicopter");
        dialog.wrongHelicopterImage = Icon("wrongHelicopterImage", "icons/wrong_helicopter");
        dialog.noWeaponsImage = Icon("noWeaponsImage", "icons/no_weapons");
        dialog.LockedImage = Icon("LockedImage", "icons/locked");
        dialog.FuelImage = Icon("FuelImage", "icons/fuel");
        dialog.rateImage = Icon("rateImage", "icons/rate");
        dialog.notificationImage = Icon("notificationImage", "icons/notification");

        // The title's box holds two lines ("Your helicopter is not suited to this mission!") and
        // keeps a short title on its lower line, just above the message.
        dialog.titleLabel = Label(panel, "Title", "", V(0.5f, 1f), V(80f, -62f), V(460f, 84f), 30, TextAnchor.LowerLeft, Amber, FontStyle.Bold);
        // Offsets run to a box's centre: the title covers 20 to 104 below the panel's top and this
        // box 112 to 282. The buttons begin at 293, so a taller message box would run into them.
        dialog.descriptionLabel = Label(panel, "Description", "", V(0.5f, 1f), V(80f, -197f), V(460f, 170f), 22, TextAnchor.UpperLeft);

        // The row runs from right to left: yes covers x 100 to 300, no -120 to 80 and later -320
        // to -140, which leaves gaps of 20 inside a panel reaching 340 to either side. The nameof
        // keeps the handler's name in step when the method is renamed.
        dialog.yesButton = Button(panel, "YesButton", "YES", V(0.5f, 0f), V(200f, 55f), V(200f, 64f), dialog, nameof(DialogGUI.OnYes), color: StartColor, key: "YES");
        dialog.yesLabel = CaptionOf(dialog.yesButton);
        dialog.noButton = Button(panel, "NoButton", "NO", V(0.5f, 0f), V(-20f, 55f), V(200f, 64f), dialog, nameof(DialogGUI.OnNo), color: BackColor, key: "NO");
        dialog.noLabel = CaptionOf(dialog.noButton);
        dialog.laterButton = Button(panel, "LaterButton", "LATER", V(0.5f, 0f), V(-230f, 55f), V(180f, 64f), dialog, nameof(DialogGUI.OnLater), key: "later");
        dialog.laterLabel = CaptionOf(dialog.laterButton);
        Navigable(root, dialog.yesButton);
        return dialog;
    }
}
