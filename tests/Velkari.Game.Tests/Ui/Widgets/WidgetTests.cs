/*
 * Checks two small interface helpers: the table that turns a bubble's text alignment into an
 * anchor and an offset factor, and the component that switches off navigation on the controls
 * below it and then removes itself.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

public class WidgetTests : GameFixture
{
    /// <summary>
    /// The anchor lies opposite the alignment, and the factor is the anchor less 0.5 on each axis:
    /// UpperLeft gives (1, 0) and so (0.5, -0.5). The value 9 is past the last TextAnchor and falls
    /// back to (0, 0).
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(TextAnchor.UpperLeft, 1f, 0f, 0.5f, -0.5f)]
    [InlineData(TextAnchor.LowerRight, 0f, 1f, -0.5f, 0.5f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0f, 0f, -0.5f)]
    [InlineData((TextAnchor)9, 0f, 0f, -0.5f, -0.5f)]
    public void A_bubble_is_placed_by_its_alignment(TextAnchor align, float ax, float ay, float ex, float ey)
    {
        var (anchor, factor) = TextBubi.Placement(align);
        Assert.Equal(new Vector2(ax, ay), anchor);
        Assert.Equal(new Vector2(ex, ey), factor);
    }

    [Fact]
    public void The_navigation_fixer_switches_off_navigation_on_hidden_controls_too_and_goes()
    {
        var root = new GameObject("Screen");
        // Kept inactive while it is built, so the fixer first wakes when the hidden button is
        // already in place.
        root.SetActive(false);
        var hidden = new GameObject("Hidden", root.transform);
        hidden.SetActive(false);
        var button = hidden.AddComponent<Button>();
        root.AddComponent<Buttonfixer>();
        root.SetActive(true);
        Step();
        Assert.Equal(NavigationMode.None, button.navigation.mode);
        Assert.Null(root.GetComponent<Buttonfixer>());
    }
}
