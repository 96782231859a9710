using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui.Tutorials;

/// <summary>
/// The hint card keeps clear of the helicopter wherever the camera shows it, on a 16:9 screen and
/// on a wide phone, including when the helicopter is close and taller than the room between the
/// card's two bands; in the soft landing and the fight it leaves the ground under and ahead of the
/// helicopter in view; it never lies over the display's read-outs.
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
            AssertClearOfReadOuts(card, "frame " + i);
        }
        Assert.True(looked > 100, "looked at " + looked + " frames");
    }

    private static void AssertClearOfReadOuts(RectTransform card, string when)
    {
        var onScreen = ScreenBoxes.OnScreen(card.transform);
        var readOuts = ReadOuts(Manager.hud!).ToList();
        // The training always shows its life bar, clock and gun's gauge: a look-up that finds
        // none of them would let any card pass.
        foreach (var shown in new[] { "LifeBar", "Clock", "Gauge" })
            Assert.True(readOuts.Any(r => r.Name.StartsWith(shown, StringComparison.Ordinal)), $"{when}: the display's {shown} was not found among {string.Join(", ", readOuts.Select(r => r.Name))}");
        foreach (var (name, box) in readOuts)
            Assert.False(Overlap(onScreen, box), $"{when}: card {Show(onScreen)} over the display's {name} {Show(box)}");
    }

    [Fact]
    public void Down_to_the_soft_landing_the_card_never_lies_over_the_displays_read_outs()
    {
        StepUntil(() => Machine.currentState == Tutorial.eTutorialState.TakeOff1);
        StepUntil(() => Time.timeScale == 0f, 120);
        var card = Hint!.transform.Find("Card")!.GetComponent<RectTransform>()!;
        Hold(true, true);
        var frames = 0;
        for (; frames < 900 && Machine.currentState != Tutorial.eTutorialState.Land1; frames++)
        {
            Step();
            AssertClearOfReadOuts(card, "climbing, frame " + frames);
        }
        Hold(false, false);
        for (; frames < 1800 && !(Machine.currentState == Tutorial.eTutorialState.Land2 && Time.timeScale == 0f); frames++)
        {
            Step();
            AssertClearOfReadOuts(card, "sinking, frame " + frames);
        }
        Assert.Equal(Tutorial.eTutorialState.Land2, Machine.currentState);
        Step(5);
        AssertClearOfReadOuts(card, "at the soft landing");
    }

    private static string Show(Rect r) => $"{r.xMin:0}..{r.xMax:0} x {r.yMin:0}..{r.yMax:0}";

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>The display's shown read-outs: the life bar, the coins, the clock, the objective, the load on board and the gauges.</summary>
    private static IEnumerable<(string Name, Rect Box)> ReadOuts(HUD hud)
    {
        var parts = new List<GameObject?> { hud.bg_life?.gameObject, hud.coinLabel?.gameObject, hud.objective_time, hud.objective_soldier,
            hud.objective_crate, hud.objective_target, hud.objective_convoy, hud.carrying?.transform.parent?.gameObject };
        parts.AddRange(new[] { hud.m60, hud.minimi, hud.minigun, hud.grenadedoor, hud.gatling, hud.chaingun, hud.grenade, hud.gunpod, hud.chaingunGunpod, hud.rockets, hud.tow }
            .Select(g => g?.transform.parent?.parent?.gameObject));
        foreach (var part in parts)
        {
            if (part is not null && part.activeInHierarchy && part.GetComponent<RectTransform>() is { } box)
                yield return (part.name, ScreenBoxes.OnScreen(box.transform));
        }
    }
    /// <summary>The card's extent, canvas units over the view's bottom edge.</summary>
    private static (float Low, float High) CardSpan()
    {
        var root = Hint!.GetComponent<RectTransform>()!;
        var card = Hint.transform.Find("Card")!.GetComponent<RectTransform>()!;
        var middle = card.anchorMin.Y == 1f ? root.rect.height + card.anchoredPosition.Y : card.anchoredPosition.Y;
        var half = card.sizeDelta.Y * 0.5f;
        return (middle - half, middle + half);
    }

    /// <summary>Whether the card lies over the box at <paramref name="centre"/> as the camera shows it.</summary>
    private static bool CardCovers(System.Numerics.Vector3 centre, System.Numerics.Vector3 half, out string what)
    {
        var (from, to) = (float.MaxValue, float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var sign = new System.Numerics.Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
            var v = Camera.main!.WorldToViewportPoint(centre + sign * half);
            (from, to) = (MathF.Min(from, v.Y), MathF.Max(to, v.Y));
        }
        var tall = Hint!.GetComponent<RectTransform>()!.rect.height;
        (from, to) = (MathF.Max(0f, from) * tall, MathF.Min(1f, to) * tall);
        var (low, high) = CardSpan();
        what = $"card {low:0}..{high:0} and the ground's {from:0}..{to:0} of {tall:0}";
        Assert.True(to > from, "the box shows: " + what);
        return low < to && high > from;
    }

    /// <summary>
    /// The training made anew on a wide phone, as one starts it: the screen adapter matches the
    /// canvases to the screen's height when they are made, so a screen widened after they were made
    /// keeps them laid out for 16:9, with a larger display and less room for the card.
    /// </summary>
    private void OnAWidePhone()
    {
        World.Platform.screen.width = 1560;
        World.Platform.screen.height = 720;
        World.Scenes.LoadSceneNow((int)CGame.eApplicationLevel.tutorial);
        Step();
    }

    [Fact]
    public void The_soft_landing_hint_leaves_the_pad_under_the_helicopter_in_view()
    {
        OnAWidePhone();
        StepUntil(() => Machine.currentState == Tutorial.eTutorialState.TakeOff1);
        StepUntil(() => Time.timeScale == 0f, 120);
        Hold(true, true);
        StepUntil(() => Machine.currentState == Tutorial.eTutorialState.Land1, 900);
        Hold(false, false);
        StepUntil(() => Machine.currentState == Tutorial.eTutorialState.Land2, 900);
        StepUntil(() => Time.timeScale == 0f, 120);
        Step(5);
        // The pad: the level's flat ground around the base, under the helicopter.
        var pad = Machine.tutorialBaseZone!.transform.position;
        Assert.True(Physics.Raycast(new System.Numerics.Vector3(pad.X, 200f, 0f), -System.Numerics.Vector3.UnitY, out var ground, 400f, Heli.groundLayer));
        Assert.False(CardCovers(ground.point, new System.Numerics.Vector3(4f, 0f, 4f), out var what), what);
    }

    [Theory]
    [InlineData(5f, 24f)]
    [InlineData(10f, 20f)]
    [InlineData(16f, 28f)]
    public void The_fights_hint_leaves_the_enemy_on_the_ground_ahead_in_view(float height, float before)
    {
        OnAWidePhone();
        Enter(Tutorial.eTutorialState.Destroy);
        Machine.enabled = false;
        Popups.ShowTutorialGUI("Enemies ahead!", "Destroy the three enemy vehicles. Your guns fire by themselves.", -1, -1);
        var enemies = Machine.transform.Find("enemies")!;
        enemies.gameObject.SetActive(true);
        var enemy = enemies.GetChild(0);
        var start = Heli.transform.position;
        for (var i = 0; i < 90; i++)
        {
            PlaceHeli(enemy.position.X - before, start.Y + height);
            Heli.GetComponent<Rigidbody>()!.velocity = System.Numerics.Vector3.Zero;
            Real(1f / 30f);
        }
        Assert.False(CardCovers(enemy.position + System.Numerics.Vector3.UnitY, new System.Numerics.Vector3(2f, 1f, 1.5f), out var what), what);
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
