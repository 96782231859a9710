/*
 * Drives taps, mouse clicks, touches and drags through a world's input and checks what the UI
 * objects get and which object lies under a point. Most tests start from Menu, which builds one
 * centred button, then send raw events to world.Input and call world.Step so that a frame handles
 * them before anything is asserted. Direct hit tests go through world.Ui.Pointers.ObjectAt, which
 * takes a screen point in pixels. Positions in the tests follow from Menu's layout: on the 1280 ×
 * 720 screen the button spans x 540 to 740 and y 310 to 410.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>Records drags, keeping the event data it got at the press.</summary>
    private sealed class Spinner : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        /// <summary>
        /// Holds the reference itself and not a copy, because the drag test checks that this very
        /// object is updated in later frames.
        /// </summary>
        public PointerEventData? Pressed;
        public readonly List<string> Calls = new();
        public void OnPointerDown(PointerEventData eventData)
        {
            Pressed = eventData;
            Calls.Add("down");
        }

        /// <summary>
        /// The delta is written into the text, so the expected call list checks both the order of
        /// the calls and the distance moved in each.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => Calls.Add("drag " + eventData.delta.X);
        public void OnPointerUp(PointerEventData eventData) => Calls.Add("up");
    }

    /// <summary>A 1280 × 720 screen with a 200 × 100 button in the middle and a label on it.</summary>
    private static (World World, Button Button, Image Image) Menu()
    {
        var world = new World();
        var canvas = new GameObject("Menu").AddComponent<Canvas>();
        var go = new GameObject("btn_start", canvas.transform);
        var image = go.AddComponent<Image>();
        // No CanvasScaler is added, so one canvas unit is one pixel and the size can be read
        // directly against the tap positions.
        image.rectTransform.sizeDelta = new Vector2(200f, 100f);
        var button = go.AddComponent<Button>();
        // The label covers the button's centre as a child; with raycastTarget off it lets the hit
        // through, so ObjectAt gives the button's object and not the label's.
        new GameObject("Label", go.transform).AddComponent<Text>().raycastTarget = false;
        world.Step(1f / 60f);
        return (world, button, image);
    }

    private static void Tap(World world, Vector2 at, int pointerId = 0)
    {
        // Press and release fall in separate frames here; the mouse test covers both within one
        // frame.
        world.Input.PointerDown(pointerId, at);
        world.Step(1f / 60f);
        world.Input.PointerUp(pointerId, at);
        world.Step(1f / 60f);
    }

    [Fact]
    public void A_tap_on_a_button_calls_its_listeners_with_their_arguments()
    {
        var (world, button, _) = Menu();
        var calls = new List<int>();
        button.onClick.AddListener(() => calls.Add(-1));
        // The second listener is stored with its argument, so a click calls calls.Add(7).
        // Listeners run in the order they were added, hence -1 before 7.
        button.onClick.AddListener(calls.Add, 7);
        Tap(world, new Vector2(640f, 360f));
        Assert.Equal(new[] { -1, 7 }, calls);

        // x 900 is past the button's right edge at 740, so the count stays at 2.
        Tap(world, new Vector2(900f, 360f));
        Assert.Equal(2, calls.Count);

        // (700, 400) is still inside the button, and a negative pointer id must click like any
        // other. The two listeners add two entries, taking the count from 2 to 4.
        Tap(world, new Vector2(700f, 400f), pointerId: -1);
        Assert.Equal(4, calls.Count);

        // The listeners stay registered; a button that is not interactable just does not call
        // them.
        button.interactable = false;
        Tap(world, new Vector2(640f, 360f));
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void A_resting_pointer_sees_every_change_of_what_lies_under_it()
    {
        var (world, button, image) = Menu();
        var at = new Vector2(640f, 360f);
        var pointers = world.Ui.Pointers;
        Assert.Equal(button.gameObject, pointers.ObjectAt(at));
        // The rows build on one another and must keep their order: most undo the row before, and
        // the sixth fetches the CanvasGroup that the fifth added. Hit says whether the point
        // should find the button after the change. Moving by 400 puts the button at x 940 to 1140,
        // away from 640, while shrinking it to 10 × 10 leaves it at 635 to 645, still under the
        // point.
        var changes = new (string What, Action Change, bool Hit)[]
        {
            ("moved away", () => image.rectTransform.anchoredPosition = new Vector2(400f, 0f), false),
            ("moved back", () => image.rectTransform.anchoredPosition = Vector2.Zero, true),
            ("not a target", () => image.raycastTarget = false, false),
            ("a target again", () => image.raycastTarget = true, true),
            ("group lets it through", () => button.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false, false),
            ("group takes it again", () => button.GetComponent<CanvasGroup>()!.blocksRaycasts = true, true),
            ("hidden", () => button.gameObject.SetActive(false), false),
            ("shown", () => button.gameObject.SetActive(true), true),
            ("shrunk", () => image.rectTransform.sizeDelta = new Vector2(10f, 10f), true),
        };
        foreach (var (what, change, hit) in changes)
        {
            change();
            world.Step(1f / 60f);
            // Comparing two booleans lets the assertion carry the row's name, so a failure tells
            // which change went unseen.
            Assert.True(hit == (pointers.ObjectAt(at) == button.gameObject), what);
        }

        // A canvas put on top, and then below, of the resting pointer.
        var cover = new GameObject("Cover").AddComponent<Canvas>();
        var pane = new GameObject("pane", cover.transform).AddComponent<Image>();
        // Centred like the button, the pane spans x 440 to 840 and y 160 to 560, so it covers the
        // resting point and the sorting order alone decides the hit.
        pane.rectTransform.sizeDelta = new Vector2(400f, 400f);
        cover.sortingOrder = 5;
        world.Step(1f / 60f);
        Assert.Equal(pane.gameObject, pointers.ObjectAt(at));
        // 9 beats the cover's 5, so the older canvas comes in front again.
        button.GetComponentInParent<Canvas>()!.sortingOrder = 9;
        world.Step(1f / 60f);
        Assert.Equal(button.gameObject, pointers.ObjectAt(at));
        // The screen's size moves the canvases' middle.
        world.Platform.screen.width = 2560;
        // The middle moves from x 640 to 1280. The button now spans 1275 to 1285 and the pane 1080
        // to 1480, so neither reaches the point at 640.
        world.Step(1f / 60f);
        Assert.Null(pointers.ObjectAt(at));
    }

    [Fact]
    public void A_mouse_click_works_like_a_tap()
    {
        var (world, button, _) = Menu();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // MouseButton takes no position, so the move has to come first to put the pointer over the
        // button.
        world.Input.MouseMove(new Vector2(600f, 340f));
        // Both button events come before a single Step; a press and release within one frame must
        // still give one click.
        world.Input.MouseButton(0, true);
        world.Input.MouseButton(0, false);
        world.Step(1f / 60f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_elsewhere_or_dragging_away_is_no_click()
    {
        var (world, button, _) = Menu();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        world.Input.TouchDown(0, new Vector2(640f, 360f));
        world.Step(1f / 60f);
        // The release point lies outside the button, so the press and the release do not share a
        // target.
        world.Input.TouchUp(0, new Vector2(100f, 100f));
        world.Step(1f / 60f);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_object_under_the_pointer_is_the_topmost_target()
    {
        var (world, button, image) = Menu();
        Assert.Same(button.gameObject, world.Ui.Pointers.ObjectAt(new Vector2(640f, 360f)));
        Assert.Null(world.Ui.Pointers.ObjectAt(new Vector2(10f, 10f)));

        var over = new GameObject("Popup").AddComponent<Canvas>();
        over.sortingOrder = 10;
        var shade = new GameObject("shade", over.transform).AddComponent<Image>();
        shade.rectTransform.Stretch();
        // There is no Step between the changes and the queries in this test: ObjectAt must answer
        // for the state as it is now, not as the last frame left it.
        Assert.Same(shade.gameObject, world.Ui.Pointers.ObjectAt(new Vector2(640f, 360f)));
        over.enabled = false;
        Assert.Same(image.gameObject, world.Ui.Pointers.ObjectAt(new Vector2(640f, 360f)));
        var group = image.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        // The popup's canvas is still disabled and the group now lets hits through, so no target
        // remains at the point.
        Assert.Null(world.Ui.Pointers.ObjectAt(new Vector2(640f, 360f)));
    }

    [Fact]
    public void The_event_data_kept_from_the_press_has_a_fresh_delta_every_frame()
    {
        var (world, button, _) = Menu();
        // The spinner sits on the same object as the Button, so both take part in the same press.
        var spinner = button.gameObject.AddComponent<Spinner>();
        world.Input.TouchDown(3, new Vector2(640f, 360f));
        world.Step(1f / 60f);
        world.Input.TouchMove(3, new Vector2(660f, 360f));
        world.Step(1f / 60f);
        var data = spinner.Pressed!;
        Assert.Equal(20f, data.delta.X);
        // A frame without a move: the delta must fall back to 0, and the list of calls below shows
        // that no OnDrag is sent for it.
        world.Step(1f / 60f);
        // The object handed out at the press is the one the pointer keeps while the touch is down,
        // which is why a handler can hold on to it.
        Assert.Same(data, world.Ui.Pointers.Get(3));
        Assert.Equal(0f, data.delta.X);
        world.Input.TouchMove(3, new Vector2(655f, 360f));
        world.Step(1f / 60f);
        Assert.Equal(-5f, data.delta.X);
        // The release is at the last position, so the list ends with "up" and no further drag.
        world.Input.TouchUp(3, new Vector2(655f, 360f));
        world.Step(1f / 60f);
        Assert.Equal(new[] { "down", "drag 20", "drag -5", "up" }, spinner.Calls);
    }

    [Fact]
    public void A_toggle_flips_and_tells_its_listeners()
    {
        var (world, button, _) = Menu();
        var toggle = button.gameObject.AddComponent<Toggle>();
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);
        // The toggle starts off, so the first tap reports true and the second false.
        Tap(world, new Vector2(640f, 360f));
        Tap(world, new Vector2(640f, 360f));
        Assert.Equal(new[] { true, false }, values);
    }

    /// <summary>A handler bound by name in a template.</summary>
    public sealed class MissionMap : Behaviour
    {
        public readonly List<int> Selected = new();
        public void OnSelectMission(int id) => Selected.Add(id);
    }

    [Fact]
    public void Calls_bound_in_a_template_follow_the_copy()
    {
        var world = new World();
        var template = GameObject.CreateTemplate("MapScreen");
        var canvas = template.AddComponent<Canvas>();
        var map = template.AddComponent<MissionMap>();
        var go = new GameObject("mission3", template.transform);
        go.AddComponent<Image>().rectTransform.sizeDelta = new Vector2(100f, 100f);
        // The listener is bound to the template's own map by method name, with 3 as its argument.
        // Copying must point it at the copy's MissionMap, or the tap below would land in the
        // template's list.
        go.AddComponent<Button>().onClick.AddPersistentListener(map, nameof(MissionMap.OnSelectMission), 3);
        var copy = EngineObject.Instantiate(template);
        world.Step(1f / 60f);
        Tap(world, new Vector2(640f, 360f));
        Assert.Equal(new[] { 3 }, copy.GetComponent<MissionMap>()!.Selected);
        Assert.Empty(map.Selected);
        // The canvas is needed for the copy to show on screen, but its variable is not read
        // otherwise; the discard counts as a use.
        _ = canvas;
    }
}
