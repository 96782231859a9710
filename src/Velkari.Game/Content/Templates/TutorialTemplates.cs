using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;
using static Velkari.Game.Content.Boxes;

namespace Velkari.Game.Content;

/// <summary>
/// The tutorial's screens: the hint with its half markers, swipe and tap pictures and the frames
/// laid over the heads-up display (placed where the display's parts lie), the tutorial-complete
/// popup, the control hint and the game-pad overlay.
/// </summary>
internal static class TutorialTemplates
{
    private static readonly Color Marker = new(1f, 1f, 1f, 0.75f);
    private static readonly Color Card = new(0.10f, 0.13f, 0.10f, 0.82f);
    private static readonly Color PromptShadow = new(0f, 0f, 0f, 0.6f);
    /// <summary>The hint card's middle in the lower band: canvas units over the bottom edge, clear of the radar strip.</summary>
    private const float CardLow = 128f;

    public static TutorialGUI Hint()
    {
        var root = ScreenRoot("TutorialGUI");
        var hint = root.AddComponent<TutorialGUI>();
        var t = root.transform;

        hint.LeftSide = Half(t, "LeftSide", 0f);
        hint.RightSide = Half(t, "RightSide", 0.5f);

        // The card, its text and the prompt form one band across the lower part of the view,
        // over the radar strip; the hint lifts them under the display's top row whenever the
        // helicopter flies low enough to reach into the lower band (TutorialGUI).
        var card = Picture(At(t, "Card", V(0.5f, 0f), V(0f, CardLow), V(720f, 116f)), "ui/panel", Card);
        card.type = ImageType.Sliced;
        hint.Title = Label(card.transform, "Title", "", V(0.5f, 1f), V(0f, -20f), V(680f, 34f), 28, color: Amber, style: FontStyle.Bold);
        hint.Description = Label(t, "Description", "", V(0.5f, 0f), V(0f, CardLow - 4f), V(640f, 48f), 20, TextAnchor.UpperCenter);

        hint.SwipeleftImage = Swipe(t, "SwipeleftImage", "ui/swipe_left", V(-160f, -40f), V(192f, 144f));
        hint.SwiperightImage = Swipe(t, "SwiperightImage", "ui/swipe_right", V(160f, -40f), V(192f, 144f));
        hint.SwipeupImage = Swipe(t, "SwipeupImage", "ui/swipe_up", V(-160f, -40f), V(144f, 144f));
        hint.SwipedownImage = Swipe(t, "SwipedownImage", "ui/swipe_down", V(160f, -40f), V(144f, 144f));

        // The prompt is one line in every language ("Eingabetaste drücken, um fortzufahren" is
        // the longest) on the card's bottom row; its second text is the dark shadow under it, so
        // it reads over a bright sky when the card is away.
        hint.TapToContinue = At(t, "TapToContinue", V(0.5f, 0f), V(0f, CardLow - 44f), V(640f, 28f));
        Picture(At(hint.TapToContinue.transform, "Tap", V(0f, 0.5f), V(80f, 0f), V(24f, 28f)), "ui/tap", Color.white);
        hint.TapToContinueText2 = Label(hint.TapToContinue.transform, "TapToContinueText2", "", V(0.5f, 0.5f), V(42f, -2f), V(540f, 28f), 20, color: PromptShadow, style: FontStyle.Bold);
        hint.TapToContinueText = Label(hint.TapToContinue.transform, "TapToContinueText", "", V(0.5f, 0.5f), V(40f, 0f), V(540f, 28f), 20, color: Amber, style: FontStyle.Bold);
        hint.TapToContinue.SetActive(false);

        // The frames are laid on the display's parts where the display draws them; the places
        // here are those of a 16:9 screen. The first five carry the place of the description
        // beside them. The texts of the top row go below it, where they cover none of its counters.
        hint.border_capacity = Frame(t, "border_capacity", V(0f, 1f), V(110f, -82f), V(184f, 56f), V(400f, -64f), DisplayPartFrame.ePart.Capacity);
        hint.border_money = Frame(t, "border_money", V(1f, 1f), V(-200f, -36f), V(220f, 54f), V(-260f, -100f), DisplayPartFrame.ePart.Money);
        hint.border_time = Frame(t, "border_time", V(0.5f, 1f), V(0f, -30f), V(172f, 56f), V(0f, -124f), DisplayPartFrame.ePart.Time);
        hint.border_mission = Frame(t, "border_mission", V(0.5f, 1f), V(0f, -78f), V(172f, 56f), V(0f, -76f), DisplayPartFrame.ePart.Mission);
        hint.border_weapons = Frame(t, "border_weapons", V(0f, 0f), V(120f, 115f), V(232f, 226f), V(460f, 0f), DisplayPartFrame.ePart.Weapons);
        hint.border_radar = Frame(t, "border_radar", V(0.5f, 0f), V(0f, 34f), V(664f, 64f), null, DisplayPartFrame.ePart.Radar);
        hint.border_hpbar = Frame(t, "border_hpbar", V(0f, 1f), V(180f, -36f), V(320f, 48f), null, DisplayPartFrame.ePart.LifeBar);
        hint.border = Frame(t, "border", V(0.5f, 0.5f), Vector2.Zero, V(34f, 34f), null);
        return hint;
    }

    public static TutorialSuccessGUI Success()
    {
        var root = ScreenRoot("TutorialSuccessGUI");
        var popup = root.AddComponent<TutorialSuccessGUI>();
        Backdrop(root.transform);
        var panel = Box(root.transform, "Panel", V(0.5f, 0.5f), V(0f, 0f), V(720f, 400f)).transform;
        Label(panel, "Title", "TRAINING COMPLETE", V(0.5f, 1f), V(0f, -56f), V(640f, 60f), 40, color: Amber, style: FontStyle.Bold, key: "TUTORIAL_COMPLETE_title");
        Label(panel, "Text", "You are ready for your first mission.", V(0.5f, 0.5f), V(0f, 30f), V(600f, 110f), 24, key: "TUTORIAL_COMPLETE_desc");
        popup.btn_menu = Button(panel, "btn_menu", "MENU", V(0.5f, 0f), V(-230f, 64f), V(200f, 70f), popup, nameof(TutorialSuccessGUI.OnMenu), color: BackColor, key: "MENU");
        popup.btn_restart = Button(panel, "btn_restart", "RESTART", V(0.5f, 0f), V(0f, 64f), V(200f, 70f), popup, nameof(TutorialSuccessGUI.OnRestart), key: "restart");
        popup.btn_next = Button(panel, "btn_next", "NEXT", V(0.5f, 0f), V(230f, 64f), V(200f, 70f), popup, nameof(TutorialSuccessGUI.OnNext), color: StartColor, fontSize: 30, key: "NEXT");
        popup.next = CaptionOf(popup.btn_next);
        Navigable(root, popup.btn_next);
        return popup;
    }

    public static ControlHintGUI ControlHint()
    {
        var root = ScreenRoot("ControlHintGUI");
        var popup = root.AddComponent<ControlHintGUI>();
        Backdrop(root.transform);
        var panel = Box(root.transform, "Panel", V(0.5f, 0.5f), V(0f, 0f), V(680f, 420f)).transform;
        popup.lbl_title = Label(panel, "lbl_title", "CONTROLS", V(0.5f, 1f), V(0f, -44f), V(600f, 50f), 36, color: Amber, style: FontStyle.Bold, key: "CONTROL_HINT_title");
        popup.lbl_title_1 = Label(panel, "lbl_title_1", "Flight controls", V(0.5f, 1f), V(0f, -92f), V(600f, 30f), 20, color: Muted, key: "CONTROL_HINT_subtitle");
        popup.lbl_text = Label(panel, "lbl_text", "", V(0.5f, 0.5f), V(0f, 40f), V(600f, 90f), 22, key: "CONTROL_HINT_desc");
        popup.lbl_control_difficulty = Label(panel, "lbl_control_difficulty", "Control setting", V(0.5f, 0.5f), V(-120f, -40f), V(300f, 30f), 20, TextAnchor.MiddleLeft, key: "CONTROL_HINT_setting");
        popup.lbl_control_difficulty_val = Label(panel, "lbl_control_difficulty_val", "Amateur / Pro", V(0.5f, 0.5f), V(150f, -40f), V(240f, 30f), 20, TextAnchor.MiddleRight, Amber, key: "CONTROL_HINT_values");
        popup.btn_control_difficulty = Button(panel, "btn_control_difficulty", "SWITCH", V(0.5f, 0f), V(-130f, 60f), V(220f, 70f), popup, nameof(ControlHintGUI.OnControlDifficulty), key: "CONTROL_HINT_switch");
        popup.btn_ok = Button(panel, "btn_ok", "OK", V(0.5f, 0f), V(130f, 60f), V(220f, 70f), popup, nameof(ControlHintGUI.OnOk), color: StartColor, key: "OK");
        Navigable(root, popup.btn_ok);
        return popup;
    }

    /// <summary>The game-pad overlay, on its own canvas over the screen that holds it.</summary>
    public static GamepadHint Gamepad(Transform parent)
    {
        var go = Fill(parent, "GamepadHint");
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = 20;
        go.AddComponent<CanvasGroup>();
        var hint = go.AddComponent<GamepadHint>();
        hint.canvas = canvas;
        hint.navigationGroup = Navigable(go);
        hint.panel = Picture(Fill(go.transform, "panel"), null, new Color(0f, 0f, 0f, 0.75f), true);
        var t = go.transform;
        Label(t, "Title", "GAME PAD", V(0.5f, 1f), V(0f, -120f), V(600f, 56f), 40, color: Amber, style: FontStyle.Bold, key: "GAMEPAD_HINT_title");
        hint.navigation = Row(t, "navigation", "Navigate", "D-PAD", "PAD_DPAD", 0, "hint_navigate");
        hint.a = Row(t, "a", "Select", "A", "PAD_A", 1, "hint_a");
        hint.b = Row(t, "b", "Cancel", "B", "PAD_B", 2, "hint_b");
        hint.back = Row(t, "back", "Back", "BACK", "PAD_BACK", 3, "hint_back");
        hint.left = Row(t, "left", "Tilt left", "LB", "PAD_LB", 4, "hint_left");
        hint.right = Row(t, "right", "Tilt right", "RB", "PAD_RB", 5, "hint_right");
        hint.dismiss = Label(t, "dismiss", "Press any button to continue", V(0.5f, 0f), V(0f, 90f), V(800f, 40f), 24, color: Muted, key: "hint_dismiss");
        return hint;
    }

    private static Text Row(Transform parent, string name, string caption, string button, string buttonKey, int row, string key)
    {
        var y = 150f - 50f * row;
        Panel(parent, name + "Button", V(0.5f, 0.5f), V(-150f, y), V(110f, 40f), "ui/pill");
        Label(parent, name + "Key", button, V(0.5f, 0.5f), V(-150f, y), V(110f, 40f), 20, color: Amber, style: FontStyle.Bold, key: buttonKey);
        return Label(parent, name, caption, V(0.5f, 0.5f), V(80f, y), V(320f, 40f), 24, TextAnchor.MiddleLeft, key: key);
    }

    private static Image Half(Transform parent, string name, float from)
    {
        var go = Node(parent, name, V(from, 0f), V(from + 0.5f, 1f), Vector2.Zero, V(-40f, -260f), V(0.5f, 0.5f));
        go.GetComponent<RectTransform>()!.anchoredPosition = V(0f, -110f);
        var image = Picture(go, "ui/hold_half", Marker);
        image.type = ImageType.Sliced;
        return image;
    }

    private static GameObject Swipe(Transform parent, string name, string sprite, Vector2 position, Vector2 size)
    {
        var go = At(parent, name, V(0.5f, 0.5f), position, size);
        Picture(go, sprite, Color.white);
        go.SetActive(false);
        return go;
    }

    private static GameObject Frame(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? textHolder, DisplayPartFrame.ePart? part = null)
    {
        var go = At(parent, name, anchor, position, size);
        if (part is { } framed)
            go.AddComponent<DisplayPartFrame>().part = framed;
        var image = Picture(go, "ui/highlight", Amber);
        image.type = ImageType.Sliced;
        if (textHolder is { } offset)
            At(go.transform, "TextHolder", V(0.5f, 0.5f), offset, V(10f, 10f));
        return go;
    }
}
