/*
 * Checks how ScrollRect turns normalized positions into content offsets and back, and how a drag
 * moves the content. The content Map builds is larger than its view by 400 across and 300 down,
 * and positions from 0 to 1 cover just that overhang. Horizontal 0 is the left end, but vertical 1
 * is the top. The drag test alone needs frames; the others read and write the positions directly.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 200 × 100 view over a 600 × 400 content anchored at the view's top-left corner.</summary>
    private static (World World, ScrollRect Scroll, RectTransform Content) Map()
    {
        var world = new World();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var view = new GameObject("View", canvas.transform).AddComponent<RectTransform>();
        view.sizeDelta = new Vector2(200f, 100f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = new GameObject("Content", view.transform).AddComponent<RectTransform>();
        // Anchor and pivot both sit at the top-left corner, so an offset of zero shows the
        // content's top left. Scrolling right makes X negative and scrolling down makes Y
        // positive.
        content.anchorMin = content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 1f);
        content.sizeDelta = new Vector2(600f, 400f);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        return (world, scroll, content);
    }

    [Fact]
    public void At_the_top_left_the_positions_read_left_and_top()
    {
        var (_, scroll, _) = Map();
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 4);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
    }

    /// <summary>
    /// The offset is x = -h * 400 and y = (1 - v) * 300: for h 0.25 and v 0.5 that gives -100 and
    /// 150.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f, 1f, -400f, 0f)]
    [InlineData(0.5f, 1f, -200f, 0f)]
    [InlineData(0f, 0f, 0f, 300f)]
    [InlineData(0.25f, 0.5f, -100f, 150f)]
    public void Normalized_positions_map_to_the_content_offset(float h, float v, float x, float y)
    {
        var (_, scroll, content) = Map();
        scroll.horizontalNormalizedPosition = h;
        scroll.verticalNormalizedPosition = v;
        Assert.Equal(x, content.anchoredPosition.X, 3);
        Assert.Equal(y, content.anchoredPosition.Y, 3);
        Assert.Equal(h, scroll.horizontalNormalizedPosition, 4);
        Assert.Equal(v, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Content_that_fits_reads_zero_and_ignores_writes()
    {
        var (_, scroll, content) = Map();
        // Smaller than the 200 × 100 view, so there is no overhang to scroll or to divide by; the
        // position must read 0 and the write must leave the content where it is.
        content.sizeDelta = new Vector2(150f, 80f);
        scroll.horizontalNormalizedPosition = 1f;
        Assert.Equal(0f, scroll.horizontalNormalizedPosition);
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
    }

    [Fact]
    public void Dragging_moves_the_content_within_its_bounds()
    {
        var (world, scroll, content) = Map();
        // Neither the view nor the content has a graphic, so without this Image the touch would
        // find no target and no drag would start.
        scroll.gameObject.AddComponent<Image>();
        world.Step(1f / 60f);
        // The view's centre is the screen's centre (640, 360); drag left by 150 px in steps.
        var input = world.Input;
        input.TouchDown(1, new Vector2(640f, 360f));
        world.Step(1f / 60f);
        // Three moves of 50 pixels, each in its own frame, must add up: at scale 1 the content
        // follows the pointer by 150.
        for (var i = 1; i <= 3; i++)
        {
            input.TouchMove(1, new Vector2(640f - 50f * i, 360f));
            world.Step(1f / 60f);
        }
        Assert.Equal(-150f, content.anchoredPosition.X, 3);
        // This would take the content 2640 to the left of its start; it must stop at the end of
        // its range, -400, which reads as 1.
        input.TouchMove(1, new Vector2(-2000f, 360f));
        world.Step(1f / 60f);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 4);
        input.TouchUp(1, new Vector2(-2000f, 360f));
        world.Step(1f / 60f);
    }
}
