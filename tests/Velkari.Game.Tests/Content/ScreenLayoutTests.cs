/*
 * Lays out the menus and popups at many window sizes and fails when a button leaves its canvas or
 * two nodes cover each other. The tests that take a size write it to World.Platform.screen before
 * Boot, so the screens are laid out for it from the start, and then open a screen through
 * CGame.menuLayer or CGame.popupLayer. InCanvas turns a node's rectangle into canvas coordinates,
 * and AssertOnScreen, AssertInside and Overlap work on those, so limits and gaps are in canvas
 * units and not in pixels.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Content;

public class ScreenLayoutTests : GameFixture
{
    public static TheoryData<int, int> Screens => new()
    {
        { 2340, 1080 }, // a tall phone
        { 1334, 750 },  // a small phone
        { 2048, 1536 }, // a tablet
        { 1280, 720 },
        { 1920, 1080 }, // a desktop
        { 800, 600 },   // nearly square windows, 4:3 and 5:4
        { 1280, 1024 },
        { 1440, 900 },  // 16:10
    };

    // The node's rectangle in its canvas, with the canvas centre at the origin (the templates
    // neither rotate nor scale their nodes).
    private static Rect InCanvas(RectTransform rt)
    {
        // Adds up local positions from the node to the root, leaving out the root's own, so the
        // canvas has to be the root for the result to be relative to it. A node at (10, 0) in a
        // panel at (100, -50) has the offset (110, -50); if its rect starts at x = -40, its left
        // edge is at 70.
        var offset = Vector2.Zero;
        for (var t = rt.transform; t.parent is not null; t = t.parent)
            offset += new Vector2(t.localPosition.X, t.localPosition.Y);
        var r = rt.rect;
        return new Rect(offset.X + r.x, offset.Y + r.y, r.width, r.height);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 is clear of one starting there.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static void AssertOnScreen(GameObject screen)
    {
        var canvas = screen.GetComponentInParent<Canvas>()!;
        var size = canvas.CanvasSize();
        // Half a unit of slack on each side absorbs rounding: a 1280 by 720 canvas allows x from
        // -640.5 to 640.5 and y from -360.5 to 360.5.
        var bounds = new Rect(-size.X / 2f - 0.5f, -size.Y / 2f - 0.5f, size.X + 1f, size.Y + 1f);
        foreach (var button in screen.GetComponentsInChildren<Button>())
        {
            var r = InCanvas(button.rectTransform);
            Assert.True(r.xMin >= bounds.xMin && r.xMax <= bounds.xMax && r.yMin >= bounds.yMin && r.yMax <= bounds.yMax,
                $"{button.name} at {r} leaves the {size} canvas");
        }
    }

    /// <summary>
    /// The path is relative to the screen, with slashes between levels. A renamed or moved template
    /// node makes the test fail here with a null reference, not with a layout message.
    /// </summary>
    private RectTransform Node(GameObject screen, string path) => screen.transform.Find(path)!.GetComponent<RectTransform>()!;

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_main_menu_keeps_its_buttons_on_screen_and_clear_of_the_title(int width, int height)
    {
        World.Platform.screen.width = width;
        World.Platform.screen.height = height;
        Boot();
        var menu = CGame.menuLayer!.mainMenuGUI!.gameObject;
        AssertOnScreen(menu);
        // Title and wallet are not buttons, so AssertOnScreen does not measure them; they are
        // compared by name.
        Assert.False(Overlap(InCanvas(Node(menu, "Buttons")), InCanvas(Node(menu, "Logo"))));
        Assert.False(Overlap(InCanvas(Node(menu, "Wallet")), InCanvas(Node(menu, "Fuel"))));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_map_and_the_briefing_fit_every_screen(int width, int height)
    {
        World.Platform.screen.width = width;
        World.Platform.screen.height = height;
        Boot();
        CGame.menuLayer!.CloseMainMenuGUI();
        CGame.menuLayer.ShowSelectMissionGUI();
        var map = CGame.menuLayer.selectMissionGUI!.gameObject;
        // The bar's buttons are held to the canvas's left edge, with the same half unit of slack.
        foreach (var b in map.transform.Find("TopBar")!.GetComponentsInChildren<Button>())
            Assert.True(InCanvas(b.rectTransform).xMin >= -CGame.menuLayer.GetComponent<Canvas>()!.CanvasSize().X / 2f - 0.5f);
        Assert.False(Overlap(InCanvas(Node(map, "TopBar/Title")), InCanvas(Node(map, "TopBar/StarIcon"))));

        // The briefing opens on the popup layer while the map stays open beneath it, so it is
        // measured on the popup layer's canvas.
        CGame.popupLayer!.ShowMissionDetailsGUI(2);
        AssertOnScreen(CGame.popupLayer.mssionDetailsGUI!.gameObject);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_hangar_keeps_its_buttons_on_screen_and_its_header_inside_the_window(int width, int height)
    {
        World.Platform.screen.width = width;
        World.Platform.screen.height = height;
        Boot();
        CGame.menuLayer!.CloseMainMenuGUI();
        CGame.menuLayer.ShowStartGameGUI();
        var hangar = CGame.menuLayer.startGameGUI!.gameObject;
        AssertOnScreen(hangar);
        // The strip is named here because AssertOnScreen looks at buttons alone.
        AssertInside(hangar, "MissionStrip");
    }

    // Every popup the game shows over the menus or a mission, laid out on the popup layer.
    public static TheoryData<string, int, int> Popups()
    {
        var data = new TheoryData<string, int, int>();
        // These strings are property names of ScreenTemplates, found by reflection in the test
        // below. Renaming a property still compiles and only fails when the test runs. Thirteen
        // popups at five sizes make 65 cases.
        foreach (var popup in new[] { "Dialog", "Pause", "Shop", "Completed", "Failed", "Checkpoint", "Options", "Credits", "Congrat", "Wait", "Briefing", "TutorialSuccess", "ControlHint" })
        {
            foreach (var (width, height) in new[] { (2340, 1080), (1280, 720), (800, 600), (1280, 1024), (2048, 1536) })
                data.Add(popup, width, height);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Every_popup_keeps_its_buttons_on_screen(string popup, int width, int height)
    {
        World.Platform.screen.width = width;
        World.Platform.screen.height = height;
        Boot();
        var templates = Velkari.Game.Content.ScreenTemplates.Of(World);
        // The property must hold a Component, since its game object is what gets copied.
        var template = (Component)typeof(Velkari.Game.Content.ScreenTemplates).GetProperty(popup)!.GetValue(templates)!;
        // The copy is parented to the popup layer so that it has a canvas above it, which
        // AssertOnScreen needs for its bounds.
        var shown = EngineObject.Instantiate(template.gameObject, CGame.popupLayer!.transform);
        // Centred and switched on, so the result does not depend on where the template stood or
        // whether it was active.
        shown.transform.localPosition = Vector3.Zero;
        shown.SetActive(true);
        AssertOnScreen(shown);
    }

    // The node lies inside its canvas, its whole width too.
    private void AssertInside(GameObject screen, string path)
    {
        // Width alone is tested, so a strip may touch or cross the top or bottom edge without
        // failing here.
        var size = screen.GetComponentInParent<Canvas>()!.CanvasSize();
        var r = InCanvas(Node(screen, path));
        Assert.True(r.xMin >= -size.X / 2f - 0.5f && r.xMax <= size.X / 2f + 0.5f, $"{path} at {r} leaves the {size} canvas");
    }

    [Fact]
    public void A_locked_mission_shows_its_lock_and_the_stars_it_needs_clear_of_its_star_slots()
    {
        Boot();
        CGame.menuLayer!.CloseMainMenuGUI();
        CGame.menuLayer.ShowSelectMissionGUI();
        // The last mission on the map is taken as the locked one; the next assertion makes sure it
        // is, so the rectangles below are those of a lock on show.
        var item = CGame.menuLayer.selectMissionGUI!.selectMissionItemGUIs[^1];
        Assert.True(item.locked!.activeSelf);
        var needed = InCanvas(Node(item.gameObject, "locked/Needed"));
        var lockIcon = InCanvas(Node(item.gameObject, "locked/Lock"));
        Assert.False(Overlap(needed, lockIcon), $"needed {needed} and lock {lockIcon}");
        // Both the empty slot and the star drawn for it are measured, for each of the three stars.
        for (var s = 0; s < 3; s++)
        {
            foreach (var slot in new[] { "Stars/StarSlot" + s, "Stars/Star" + s })
            {
                var r = InCanvas(Node(item.gameObject, slot));
                Assert.False(Overlap(needed, r), $"needed {needed} and {slot} {r}");
                Assert.False(Overlap(lockIcon, r), $"lock {lockIcon} and {slot} {r}");
            }
        }
    }

    [Fact]
    public void A_dialog_title_of_two_lines_stays_clear_of_its_message()
    {
        Boot();
        CGame.popupLayer!.ShowDialogGUI("Your helicopter is not suited to this mission!", "Text", () => { }, null);
        var dialog = CGame.popupLayer.dialogGUI!;
        // The title's box has to hold two lines at its own font size: at size 40 that is 2 * 1.2 *
        // 40 = 96 units or more.
        var title = InCanvas(dialog.titleLabel!.rectTransform);
        var message = InCanvas(dialog.descriptionLabel!.rectTransform);
        // A line takes about 1.2 times the font's size.
        Assert.True(title.height >= 2 * 1.2f * dialog.titleLabel.fontSize, $"title box {title}");
        Assert.False(Overlap(title, message), $"title {title} and message {message}");
        // All three buttons are measured, whether or not this dialog shows them.
        foreach (var button in new[] { dialog.yesButton!, dialog.noButton!, dialog.laterButton! })
            Assert.False(Overlap(message, InCanvas(button.rectTransform)), $"message {message} and {button.name}");
    }

    [Fact]
    public void A_resized_window_keeps_the_menu_on_its_anchors()
    {
        // Here the size changes after Boot, unlike in the tests above, and one Step lets the
        // canvas take it up before anything is measured.
        Boot();
        World.Platform.screen.width = 2340;
        World.Platform.screen.height = 1080;
        Step();
        var menu = CGame.menuLayer!.mainMenuGUI!.gameObject;
        var canvas = menu.GetComponentInParent<Canvas>()!.CanvasSize();
        var column = InCanvas(Node(menu, "Buttons"));
        // The button column keeps its right edge 30 units from the canvas's right side: on a
        // canvas 1560 wide that is 780 - 30 = 750, compared to one decimal place.
        Assert.Equal(canvas.X / 2f - 30f, column.xMax, 1);
        AssertOnScreen(menu);
    }

    // Every caption of the options keeps to a room of its own on its row (the button it is on, or
    // the node it sits in): no switch, lamp, knob, icon or button drawn there lies under it.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(844, 390)]
    public void Every_options_caption_stays_clear_of_the_pictures_on_its_row(int width, int height)
    {
        World.Platform.screen.width = width;
        World.Platform.screen.height = height;
        Boot();
        CGame.menuLayer!.mainMenuGUI!.OnOptions();
        var options = CGame.popupLayer!.optionsGUI!.gameObject;
        // Hidden or empty captions draw nothing, so they cannot run into a picture. The check that
        // some remain keeps the loop from passing with nothing to compare.
        var captions = options.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy && t.text.Length > 0).ToList();
        Assert.NotEmpty(captions);
        foreach (var caption in captions)
        {
            // A caption on a button is compared with that button's pictures; one without a button
            // above it is compared with all the pictures under its parent.
            var row = caption.GetComponentInParent<Button>()?.transform ?? caption.transform.parent!;
            var box = InCanvas(caption.rectTransform);
            foreach (var picture in row.GetComponentsInChildren<Image>())
            {
                // The row's own background and any picture the caption lies on are its ground, not its neighbours.
                if (!picture.gameObject.activeInHierarchy || caption.transform.IsChildOf(picture.transform))
                    continue;
                var r = InCanvas(picture.rectTransform);
                Assert.False(Overlap(box, r), $"'{caption.name}' at {box} runs into {picture.name} at {r}");
            }
        }
    }
}
