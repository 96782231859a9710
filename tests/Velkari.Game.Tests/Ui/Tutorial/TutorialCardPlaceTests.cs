using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui.Tutorials;

/// <summary>
/// The hint card keeps clear of the helicopter wherever the camera shows it, on a 16:9 screen and
/// on a wide phone, including when the helicopter is close and taller than the room between the
/// card's two bands.
/// </summary>
public sealed class TutorialCardPlaceTests : TutorialSceneFixture
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1560, 720, 1f)]
    [InlineData(1560, 720, 2.2f)]
    public void The_card_never_covers_the_helicopter_as_it_climbs_and_sinks_through_the_view(int width, int height, float heliScale)
    {
        World.Platform.screen.width = width;
        World.Platform.screen.height = height;
        Machine.enabled = false;
        Popups.ShowTutorialGUI("Fly left", "Hold only A to fly left.", 1, 0);
        Heli.transform.localScale = new System.Numerics.Vector3(heliScale);
        var start = Heli.transform.position;
        var root = Hint!.GetComponent<RectTransform>()!;
        var card = Hint.transform.Find("Card")!.GetComponent<RectTransform>()!;
        var shapes = HelicopterBounds.Shapes(Heli);
        var looked = 0;
        // Up from the pad and back down, a little each frame, as a flight would.
        for (var i = 0; i < 240; i++)
        {
            var y = start.Y + (i < 120 ? i : 240 - i) * 0.25f;
            PlaceHeli(start.X, y);
            Heli.GetComponent<Rigidbody>()!.velocity = System.Numerics.Vector3.Zero;
            Real(1f / 30f);
            if (!HelicopterBounds.TryViewportRect(shapes, Camera.main, out var view))
                continue;
            var tall = root.rect.height;
            var middle = card.anchorMin.Y == 1f ? tall + card.anchoredPosition.Y : card.anchoredPosition.Y;
            var half = card.sizeDelta.Y * 0.5f;
            var (low, high) = (view.yMin * tall, view.yMax * tall);
            // Only where the helicopter leaves no room for the card at all may it cover some of it.
            if (high - low > tall - 2f * half - 4f * TutorialGUI.CardClearance)
                continue;
            looked++;
            Assert.True(middle + half <= low || middle - half >= high,
                $"frame {i}: card {middle - half:0}..{middle + half:0} over the helicopter {low:0}..{high:0} of {tall:0}");
        }
        Assert.True(looked > 100, "looked at " + looked + " frames");
    }

    // The card moves out of the helicopter's way while a text lies beside a frame of the display:
    // the text comes home onto the card where the card stands now, not where it stood at the
    // first lesson, which would leave it floating over the view with no card behind it.
    [Fact]
    public void A_text_laid_beside_a_frame_comes_back_onto_the_card_where_the_card_now_stands()
    {
        World.Platform.screen.width = 1280;
        World.Platform.screen.height = 720;
        Machine.enabled = false;
        Popups.ShowTutorialGUI("", "Fly to the checkpoint", -1, -1);
        var start = Heli.transform.position;
        Real(1f / 30f, 3);
        var description = Hint!.Description!;
        var card = Hint.transform.Find("Card")!.gameObject;
        var first = description.transform.position;
        Machine.defaultDescPos = first;
        var onTop = Hint.CardOnTop;
        Machine.FitDescription(Hint.border_capacity, TextAnchor.MiddleLeft);
        for (var i = 1; i <= 120 && Hint.CardOnTop == onTop; i++)
        {
            PlaceHeli(start.X, start.Y + i * 0.25f * (onTop ? 1f : -1f));
            Heli.GetComponent<Rigidbody>()!.velocity = System.Numerics.Vector3.Zero;
            Real(1f / 30f);
        }
        Assert.NotEqual(onTop, Hint.CardOnTop);
        Machine.FitDescription(null, TextAnchor.MiddleLeft);
        Real(1f / 30f);
        Assert.True(System.Numerics.Vector3.Distance(description.transform.position, Hint.DescriptionHome) < 1f);
        Assert.True(System.Numerics.Vector3.Distance(description.transform.position, first) > 50f);
        Assert.Equal(TextAnchor.UpperCenter, description.alignment);
        Assert.True(card.activeSelf);
    }
}
