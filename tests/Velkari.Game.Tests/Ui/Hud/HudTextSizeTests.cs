using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Tests.Ui.Tutorials;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

/// <summary>
/// The display's texts over the training, on screens from a desktop window to phones on their
/// side: each is drawn at least 11 CSS pixels high, while a desktop keeps the sizes and places it
/// was laid out with; the training's frame around the gauges grows with them.
/// </summary>
public sealed class HudTextSizeTests : TutorialSceneFixture
{
    /// <summary>The smallest text a player reads on a phone at arm's length, CSS pixels.</summary>
    private const float Readable = 11f;

    /// <summary>The dots per inch of a screen whose pixels are CSS pixels.</summary>
    private const float CssDpi = 96f;

    /// <summary>CSS pixels a text is drawn high: its size through every scale above it, screen pixels over the pixel ratio.</summary>
    private static float CssHeight(Text text) => text.fontSize * text.transform.lossyScale.Y * CssDpi / Screen.dpi;

    /// <summary>How many times its laid-out size a node is drawn, against the canvas it lies on.</summary>
    private static float Grown(Transform node, Transform canvas) => node.lossyScale.Y / canvas.lossyScale.Y;

    [Theory]
    [InlineData(1280, 720, 1f, false, true)]
    [InlineData(1920, 1080, 1f, false, true)]
    [InlineData(960, 720, 1f, false, false)] // a small 4:3 window: EMPTY grows, the column keeps its size
    [InlineData(844, 390, 1f, true, false)] // a phone on its side
    [InlineData(1688, 780, 2f, true, false)] // the same phone's device pixels
    [InlineData(2400, 1080, 2.625f, true, false)] // a tall phone's device pixels, 914 × 411 CSS pixels
    [InlineData(667, 375, 1f, true, false)] // a small phone
    public void Every_text_of_the_display_reads_and_a_desktop_keeps_its_layout(int width, int height, float pixelRatio, bool columnGrows, bool asLaidOut)
    {
        World.Platform.screen.width = width;
        World.Platform.screen.height = height;
        World.Platform.screen.dpi = CssDpi * pixelRatio;
        Machine.enabled = false;
        Popups.ShowTutorialGUI("", "", -1, -1);
        Hint!.border_weapons!.SetActive(true);
        Step(2);
        var hud = Manager.hud!;
        var gauges = Grown(hud.m60!.transform.parent!.parent!, hud.transform);
        var texts = hud.GetComponentsInChildren<Text>(true).Where(t => !string.IsNullOrWhiteSpace(t.text)).ToList();
        Assert.Contains(texts, t => t.text == "EMPTY");
        Assert.All(texts, t => Assert.True(CssHeight(t) >= Readable - 0.01f,
            $"'{t.text}' ({t.fontSize} units) is drawn {CssHeight(t):0.00} CSS px high"));
        Assert.Equal(columnGrows, gauges > 1f);
        if (asLaidOut)
        {
            var laidOut = MissionTemplates.Of(World).Hud.GetComponentsInChildren<Text>(true).Select(t => t.fontSize);
            Assert.Equal(laidOut, hud.GetComponentsInChildren<Text>(true).Select(t => t.fontSize));
        }
        // The frame the training lays around the gauges has their size on every screen.
        Assert.Equal(gauges, Grown(Hint.border_weapons.transform, Hint.transform), 3);
    }
}
