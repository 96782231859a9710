/*
 * Builds the options screen and the credits screen. Options lays out two columns in one panel:
 * settings at the left, made mostly with Row and Switch, and service buttons at the right. Row
 * makes a full-width button, Switch adds a switch picture and two lamps to such a row, and Room
 * keeps a button's caption clear of the pictures at its ends. Both screens add their GUI component
 * before the controls, which need it as click target, and store in its fields the parts it works
 * with.
 */
using Velkari.Engine;
using Velkari.Game.Ui;
using static Velkari.Game.Content.Boxes;
using static Velkari.Game.Content.UiKit;

namespace Velkari.Game.Content;

/// <summary>The options and the credits.</summary>
internal static class OptionsTemplates
{
    public static OptionsGUI Options()
    {
        var root = ScreenRoot("OptionsGUI");
        var options = root.AddComponent<OptionsGUI>();
        Backdrop(root.transform);
        var panel = Box(root.transform, "Panel", V(0.5f, 0.5f), V(0f, 0f), V(1000f, 600f)).transform;
        Label(panel, "Title", "OPTIONS", V(0.5f, 1f), V(0f, -44f), V(500f, 56f), 40, color: Amber, style: FontStyle.Bold, key: "OPTIONS");
        // The X here and the Back button at the bottom call the same OnClose.
        Button(panel, "btn_close", "X", V(1f, 1f), V(-36f, -36f), V(52f, 52f), options, nameof(OptionsGUI.OnClose), color: BackColor, fontSize: 28);

        // Reaches from 30 to 510 in the 1000 wide panel; the services column starts at 530. Rows
        // are placed by their height from this box's middle.
        var left = At(panel, "Settings", V(0f, 1f), V(270f, -320f), V(480f, 440f)).transform;
        (options.MusicButton, options.Musicledon, options.Musicledoff) = Switch(left, options, "Music", "MUSIC", 180f, nameof(OptionsGUI.OnMusic));
        (options.SoundsButton, options.Soundsledon, options.Soundsledoff) = Switch(left, options, "Sounds", "SOUND", 100f, nameof(OptionsGUI.OnSounds));

        var quality = Row(left, "Quality", "GRAPHICS", "QUALITY", 10f, options, nameof(OptionsGUI.OnQuality));
        options.qualitySwitch = Picture(At(quality, "qualitySwitch", V(0.5f, 0.5f), V(40f, 0f), V(56f, 56f)), "ui/knob", Color.white);
        options.lbl_quality = Label(quality, "lbl_quality", "", V(1f, 0.5f), V(-70f, 0f), V(140f, 30f), 20, TextAnchor.MiddleLeft, Ink, FontStyle.Bold);

        // Not made with Row: here only the button at the right end reacts to a click, and the text
        // beside it is a plain label.
        var flight = At(left, "Flight", V(0.5f, 0.5f), V(0f, -75f), V(460f, 70f)).transform;
        options.lbl_control_difficulty = Label(flight, "lbl_control_difficulty", OptionsGUI.AdvancedOff, V(0f, 0.5f), V(130f, 0f), V(260f, 30f), 18, TextAnchor.MiddleLeft, Muted, FontStyle.Bold);
        var control = Button(flight, "btn_control", "OFF", V(1f, 0.5f), V(-90f, 0f), V(140f, 52f), options, nameof(OptionsGUI.OnControlDifficulty));
        // The caption is stored as well, so the button's own text can be changed along with the
        // label beside it.
        options.lbl_control_button_label = CaptionOf(control);

        var language = Row(left, "Language", "LANGUAGE", "LANGUAGE", -160f, options, nameof(OptionsGUI.OnLocalization));
        options.LanguageDial = Picture(At(language, "LanguageDial", V(0.5f, 0.5f), V(40f, 0f), V(56f, 56f)), "ui/knob", Color.white).transform;
        options.lbl_language = Label(language, "lbl_language", "", V(1f, 0.5f), V(-70f, 0f), V(140f, 30f), 20, TextAnchor.MiddleLeft, Ink, FontStyle.Bold);

        // The buttons take the column's whole width: the longest captions (French, Russian) need it.
        var right = At(panel, "Services", V(1f, 1f), V(-260f, -330f), V(ColumnWidth, 440f)).transform;
        // The button's own caption stays empty because the two labels below, one above the middle
        // and one under it, take its place.
        var services = Button(right, "btn_gameServices", "", V(0.5f, 0.5f), V(0f, 150f), V(ColumnWidth, 90f), options, nameof(OptionsGUI.OnLogInOut));
        options.gameServices = Picture(At(services.transform, "icon", V(0f, 0.5f), V(50f, 0f), V(60f, 60f)), "icons/gameservices_off", Color.white);
        options.lbl_gameServices = Label(services.transform, "lbl_gameServices", "Game services", V(0.5f, 0.5f), V(40f, 16f), V(300f, 30f), 22, style: FontStyle.Bold);
        options.lbl_signin = Label(services.transform, "lbl_signin", "", V(0.5f, 0.5f), V(40f, -18f), V(300f, 26f), 18, color: Amber);
        var save = Button(right, "btn_cloudsave", "Save to cloud", V(0.5f, 0.5f), V(0f, 40f), V(ColumnWidth, 64f), options, nameof(OptionsGUI.OnSaveToCloud), fontSize: 22, key: "CLOUD_SAVE");
        Picture(At(save.transform, "button2", V(0f, 0.5f), V(34f, 0f), V(40f, 30f)), "icons/cloud", Color.white);
        Picture(At(save.transform, "led", V(1f, 0.5f), V(-26f, 0f), V(16f, 16f)), "ui/led_gray", Color.white);
        // The cloud ends 54 from the left and the lamp begins 34 from the right, so the insets
        // leave 8 free at each side.
        Room(CaptionOf(save), 62f, 42f);
        var load = Button(right, "btn_cloudload", "Load from cloud", V(0.5f, 0.5f), V(0f, -40f), V(ColumnWidth, 64f), options, nameof(OptionsGUI.OnLoadFromCloud), fontSize: 22, key: "CLOUD_LOAD");
        Picture(At(load.transform, "icon", V(0f, 0.5f), V(34f, 0f), V(40f, 30f)), "icons/cloud", Color.white);
        // Has no lamp, but uses the same insets so that its caption gets the same span as the one
        // above.
        Room(CaptionOf(load), 62f, 42f);
        Button(right, "btn_credits", "Credits", V(0.5f, 0.5f), V(0f, -140f), V(ColumnWidth, 64f), options, nameof(OptionsGUI.OnCredits), key: "credits");

        Button(panel, "btn_back", "BACK", V(0.5f, 0f), V(0f, 42f), V(220f, 60f), options, nameof(OptionsGUI.OnClose), color: BackColor, key: "back");
        // MusicButton is the switch picture, not a button; the Button sits on its parent, the row.
        // If the picture were nested deeper, this lookup would miss the row.
        Navigable(root, options.MusicButton.transform.parent!.GetComponent<Button>());
        return options;
    }

    private const float ColumnWidth = 420f;
    /// <summary>
    /// Fits the 480 wide settings box. Row also derives its caption's right inset from this value,
    /// so the pictures placed from the row's middle keep their distance.
    /// </summary>
    private const float RowWidth = 460f;

    // A whole row is one button named by its caption, with the switch, knob or dial drawn on it
    // from the row's middle on; the caption has the left part to itself.
    private static Transform Row(Transform parent, string name, string caption, string key, float y, OptionsGUI options, string method)
    {
        // Returns the button's transform, so callers can anchor their pictures and value labels to
        // the row itself.
        var button = Button(parent, name, caption, V(0.5f, 0.5f), V(0f, y), V(RowWidth, 70f), options, method, fontSize: 18, key: key);
        var label = CaptionOf(button);
        label.alignment = TextAnchor.MiddleLeft;
        label.color = Muted;
        // The caption runs from 20 to 460 - 245 = 215. The widest picture, the 90 wide switch
        // centred at 270, begins at 225.
        Room(label, 20f, RowWidth / 2f + 15f);
        return button.transform;
    }

    /// <summary>Narrows a button's caption to the room between the pictures at its two ends (insets from its left and right edges).</summary>
    private static void Room(Text caption, float left, float right)
    {
        // Offsets count from the anchors, so the insets hold for a caption stretched over its
        // button. The right one is negated because offsetMax is measured from the upper right
        // corner inward. Left and right together must stay below the button's width.
        var rt = caption.GetComponent<RectTransform>()!;
        rt.offsetMin = V(left, 0f);
        rt.offsetMax = V(-right, 0f);
    }

    /// <summary>
    /// The key serves as both caption and key. The pictures are returned in the order in which
    /// Options assigns them, and their sprites are read from the options component while the row is
    /// being built.
    /// </summary>
    private static (Image Switch, Image On, Image Off) Switch(Transform parent, OptionsGUI options, string name, string key, float y, string method)
    {
        var row = Row(parent, name, key, key, y, options, method);
        var image = Picture(At(row, name + "Button", V(0.5f, 0.5f), V(40f, 0f), V(90f, 44f)), options.SwitchOn, Color.white);
        // The on lamp sits above the off lamp at the same x, with 4 between them.
        var on = Picture(At(row, name + "ledon", V(1f, 0.5f), V(-110f, 10f), V(18f, 18f)), options.ledYellow, Color.white);
        var off = Picture(At(row, name + "ledoff", V(1f, 0.5f), V(-110f, -12f), V(18f, 18f)), options.ledGray, Color.white);
        return (image, on, off);
    }

    public static CreditsGUI Credits()
    {
        var root = ScreenRoot("CreditsGUI");
        var credits = root.AddComponent<CreditsGUI>();
        Backdrop(root.transform, new Color(0f, 0f, 0f, 0.85f));
        var panel = Box(root.transform, "Panel", V(0.5f, 0.5f), V(0f, 0f), V(760f, 640f)).transform;
        credits.windowtitle = Label(panel, "windowtitle", "CREDITS", V(0.5f, 1f), V(0f, -44f), V(500f, 56f), 38, color: Amber, style: FontStyle.Bold);
        credits.btn_close = Button(panel, "btn_close", "X", V(1f, 1f), V(-36f, -36f), V(52f, 52f), credits, nameof(CreditsGUI.OnClose), color: BackColor, fontSize: 28);
        // In the 760 by 640 panel this gives a view of 700 by 500, with 100 free above it for the
        // title and 40 below.
        var view = Node(panel, "scrollable", V(0f, 0f), V(1f, 1f), V(0f, -30f), V(-60f, -140f));
        Picture(view, null, new Color(0f, 0f, 0f, 0.25f), true);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Pinned to the view's top edge with the pivot there, so a change of height extends the
        // text downward and its first line stays in place.
        var content = Node(view.transform, "content", V(0f, 1f), V(1f, 1f), V(0f, 0f), V(0f, 600f), V(0.5f, 1f));
        // The text sits on the scrolled object itself, so the rectangle that scrolls is also the
        // text's own. Its wording is not set here.
        var text = content.AddComponent<Text>();
        text.font = Font;
        text.fontSize = 22;
        text.alignment = TextAnchor.UpperCenter;
        text.color = Ink;
        // The text takes no pointer hits, so they go to what lies behind it.
        text.raycastTarget = false;
        scroll.content = content.GetComponent<RectTransform>();
        scroll.viewport = view.GetComponent<RectTransform>();
        credits.scrollable = scroll;
        credits.content = text;
        credits.lineHeight = 30f;
        Navigable(root, credits.btn_close);
        return credits;
    }
}
