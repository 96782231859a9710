/*
 * Exercises the pointer in three ways: Click on a given object, CheckInput through the main
 * camera, and Scroll from inside a list. Each test builds its controls under the canvas that the
 * constructor creates, so the engine's real interface answers and not a fake. Click and Scroll are
 * handed the object under the pointer and must find the control that handles it, which may be a
 * parent.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

/// <summary>The head-mounted pointer: what it clicks and how far it scrolls, over the engine's own interface.</summary>
public class VRGUITests : GameFixture
{
    private readonly Canvas _canvas;
    private readonly VRGUI _pointer;

    public VRGUITests()
    {
        _canvas = new GameObject("Canvas").AddComponent<Canvas>();
        _pointer = new GameObject("VR").AddComponent<VRGUI>();
    }

    /// <summary>
    /// The button fills the canvas, so any point ahead of the camera lies on it. Its caption is a
    /// child without a graphic or a click handler of its own.
    /// </summary>
    private (Button Button, GameObject Caption) FullScreenButton(Action onClick)
    {
        var go = new GameObject("Button", _canvas.transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>().raycastTarget = true;
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(() => onClick());
        var caption = new GameObject("Label", go.transform);
        caption.AddComponent<RectTransform>().Stretch();
        return (button, caption);
    }

    [Fact]
    public void A_button_is_clicked_from_its_caption_and_a_toggle_flips_while_a_plain_object_clicks_nothing()
    {
        var clicks = 0;
        var (button, caption) = FullScreenButton(() => clicks++);
        // The caption cannot take a click, so the pointer has to climb to the button above it.
        Assert.True(_pointer.Click(caption));
        Assert.Equal(1, clicks);

        // A disabled button must not call its listener, so the count stays at 1.
        button.interactable = false;
        _pointer.Click(caption);
        Assert.Equal(1, clicks);

        var toggle = new GameObject("Toggle", _canvas.transform).AddComponent<Toggle>();
        toggle.isOn = false;
        Assert.True(_pointer.Click(toggle.gameObject));
        Assert.True(toggle.isOn);

        Assert.False(_pointer.Click(new GameObject("Plain", _canvas.transform)));
    }

    [Fact]
    public void The_point_ahead_of_the_main_camera_clicks_what_the_interface_shows_there()
    {
        // The tag is what makes this the main camera that CheckInput looks through.
        var camera = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 2f, -10f);
        var clicks = 0;
        FullScreenButton(() => clicks++);
        Step();
        _pointer.CheckInput();
        Assert.Equal(1, clicks);
        // One hit only: the caption has no graphic for a raycast to find, so just the button's
        // image is listed.
        Assert.Single(_pointer.list);
        Assert.Equal(VRGUI.PointerId, _pointer.ped!.pointerId);
    }

    /// <summary>
    /// From the top, a deflection of -0.4 moves 0.4 * 250 = 100 of the 200 units, which leaves the
    /// position at 0.5. Full deflection asks for 250 and stops at the end, 0; pushing up from the
    /// top stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.4f, 0.5f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0.5f, 1f)]
    public void A_deflected_stick_scrolls_250_units_a_full_deflection_and_stops_at_the_ends(float h, float v, float vertical)
    {
        // A 200 x 100 view over 200 x 300 of content, at its top: 200 units to scroll.
        var view = new GameObject("View", _canvas.transform).AddComponent<RectTransform>();
        view.sizeDelta = new Vector2(200f, 100f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = new GameObject("Content", view.transform).AddComponent<RectTransform>();
        // Anchored and pivoted at the top left, the content starts at its top, which is normalized
        // position 1.
        content.anchorMin = content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 1f);
        content.sizeDelta = new Vector2(200f, 300f);
        scroll.content = content;
        // The row has no scroll view itself, so Scroll must find the one among its parents.
        var row = new GameObject("Row", content.transform);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        Assert.True(_pointer.Scroll(row, new Vector2(VRGUI.ScrollPerDeflection * h, VRGUI.ScrollPerDeflection * v)));
        Assert.Equal(vertical, scroll.verticalNormalizedPosition, 3);
        Assert.Equal(0f, content.anchoredPosition.X, 3);
    }
}
