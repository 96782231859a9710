/*
 * Builds the main menu from top to bottom: logo, title and slogan at the left, money and fuel at
 * the right, and a column of buttons below them. Labels that show changing values are stored in
 * fields of the MainMenuGUI, which is added first because the buttons call its methods by name.
 * Positions are offsets from the named corner or edge of the parent, so the groups keep to their
 * side when the screen's width changes.
 */
using Velkari.Engine;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;

namespace Velkari.Game.Content;

/// <summary>The main menu.</summary>
internal static class MenuTemplates
{
    public static MainMenuGUI MainMenu()
    {
        var root = ScreenRoot("MainMenuGUI");
        var menu = root.AddComponent<MainMenuGUI>();
        var t = root.transform;

        Picture(At(t, "Logo", V(0f, 1f), V(250f, -80f), V(420f, 120f)), "ui/logo", Color.white);
        // Shares the logo's centre and is made after it, so the text is drawn on top of the
        // picture.
        Label(t, "Title", "VELKARI II", V(0f, 1f), V(250f, -80f), V(420f, 90f), 64, color: Amber, style: FontStyle.Bold);
        menu.lbl_slogan = Label(t, "lbl_slogan", "", V(0f, 1f), V(250f, -150f), V(460f, 60f), 20, TextAnchor.UpperCenter, Ink, FontStyle.Italic);

        var wallet = Panel(t, "Wallet", V(1f, 1f), V(-130f, -45f), V(220f, 56f), "ui/pill").transform;
        Picture(At(wallet, "Coin", V(0f, 0.5f), V(32f, 0f), V(40f, 40f)), "icons/coins", Color.white);
        menu.Money = Label(wallet, "Money", "0", V(0.5f, 0.5f), V(20f, 0f), V(150f, 46f), 28, TextAnchor.MiddleRight, Amber, FontStyle.Bold);

        // Ends 260 from the right edge; the wallet begins at 240, which leaves 20 between them.
        var fuel = Panel(t, "Fuel", V(1f, 1f), V(-360f, -45f), V(200f, 56f), "ui/pill").transform;
        Picture(At(fuel, "Can", V(0f, 0.5f), V(30f, 0f), V(36f, 36f)), "icons/fuel", Color.white);
        menu.Lifes = Label(fuel, "Lifes", "§", V(0.5f, 0.5f), V(10f, 0f), V(120f, 46f), 28, color: Color.white, style: FontStyle.Bold);
        // Hangs from the pill's bottom edge, its own top 9 below it.
        var refill = At(fuel, "Refill", V(0.5f, 0f), V(0f, -24f), V(200f, 30f));
        menu.Timeleft = Label(refill.transform, "Timeleft", "", V(0.5f, 0.5f), V(0f, 0f), V(200f, 30f), 16);

        var column = At(t, "Buttons", V(1f, 0.5f), V(-200f, -40f), V(340f, 520f)).transform;
        var start = Button(column, "Start", "START", V(0.5f, 1f), V(0f, -50f), V(320f, 90f), menu, nameof(MainMenuGUI.OnStart), color: StartColor, fontSize: 38, key: "START");
        Button(column, "Tutorial", "Flight school", V(0.5f, 1f), V(0f, -150f), V(300f, 64f), menu, nameof(MainMenuGUI.OnTutorial), key: "TUTORIAL");
        Button(column, "Options", "Options", V(0.5f, 1f), V(0f, -225f), V(300f, 64f), menu, nameof(MainMenuGUI.OnOptions), key: "OPTIONS");
        Button(column, "Shop", "SHOP", V(0.5f, 1f), V(0f, -300f), V(300f, 64f), menu, nameof(MainMenuGUI.OnShop), key: "SHOP");
        Button(column, "MoreGames", "Velkari I", V(0.5f, 1f), V(0f, -375f), V(300f, 64f), menu, nameof(MainMenuGUI.OnMoreGames));
        Button(column, "Quit", "Quit", V(0.5f, 1f), V(0f, -450f), V(300f, 64f), menu, nameof(MainMenuGUI.OnQuit), color: BackColor, key: "QUIT");

        // Points at the Start button: the column's top is at -40 + 260 = 220 and Start's centre 50
        // lower, at 170. The arrow ends at -370, 10 left of the button. Moving the column or Start
        // means moving the arrow too.
        menu.controllerArrow = At(t, "controllerArrow", V(1f, 0.5f), V(-390f, 170f), V(40f, 40f));
        Picture(menu.controllerArrow, "icons/pad_arrow", Amber);
        menu.controllerArrow.SetActive(false);
        Navigable(root, start);
        TutorialTemplates.Gamepad(t);
        return menu;
    }
}
