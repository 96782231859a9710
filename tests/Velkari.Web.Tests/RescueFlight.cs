using System.Text.Json;

namespace Velkari.Web.Tests;

/// <summary>
/// Mission 1's rescue flown by a <see cref="KeyPilot"/>: down on the checkpoint pad on the way,
/// beside each group of waiting soldiers until they are aboard, then home to the base until the
/// mission ends.
/// </summary>
internal sealed class RescueFlight(GamePage game, PlayerHands? hands = null)
{
    /// <summary>
    /// How far short of the nearest waiting soldier the pick-up lands. A soldier runs to the
    /// helicopter only while it is on the landed camera's screen, which reaches about 5.4 units to
    /// either side at the depth of the nearest soldiers (z −1; more for those farther back), and
    /// the pilot sets down within 3 of its goal: 1 short keeps the nearest between 2 beyond and 4
    /// short of the helicopter, in view, so every landing takes at least that one aboard.
    /// </summary>
    public const float ShortOfSoldier = 1f;

    private static float N(JsonElement f, string name) => f.GetProperty(name).GetSingle();

    private static List<float> Waiting(JsonElement f) => f.GetProperty("waiting").EnumerateArray().Select(x => x.GetSingle()).ToList();

    /// <summary>Flies the rescue from the start of the flight; returns the read-out of the frame the mission ended in, the game running on by itself.</summary>
    public async Task<JsonElement> FlyAsync()
    {
        var pilot = new KeyPilot(game, hands);
        var start = await pilot.NextFrameAsync();
        var baseX = N(start, "x");
        var soldiers = Waiting(start).Count;
        var padX = N(start, "checkpointX");
        await pilot.FlyAsync(padX, true, f => f.GetProperty("landed").GetBoolean() && MathF.Abs(N(f, "x") - padX) < 3f);
        await game.WaitForFlightAsync("f.checkpointSaved");

        var seen = await BoardEveryoneAsync(pilot, await pilot.NextFrameAsync());
        Assert.Equal(soldiers, seen.GetProperty("carried").GetInt32());
        await pilot.FlyAsync(baseX, true, f => f.GetProperty("state").GetString() != "inprogress");
        var ended = await pilot.NextFrameAsync();
        // The pilot stepped the game frame by frame; the result screen comes in the game's own time.
        await game.RunFreelyAsync();
        return ended;
    }

    /// <summary>
    /// Down beside the nearest waiting soldier, on the side the helicopter comes from, so those who
    /// see it run to it; then on to any still waiting farther off, until nobody waits. Returns the
    /// read-out of the frame the last one boarded in.
    /// </summary>
    public static async Task<JsonElement> BoardEveryoneAsync(KeyPilot pilot, JsonElement seen)
    {
        var soldiers = Waiting(seen).Count;
        for (var leg = 0; Waiting(seen).Count > 0; leg++)
        {
            Assert.True(leg < soldiers, "every soldier gets aboard: " + seen);
            var x = N(seen, "x");
            var next = Waiting(seen).MinBy(w => MathF.Abs(w - x));
            var pickUpX = next + (next > x ? -ShortOfSoldier : ShortOfSoldier);
            await pilot.FlyAsync(pickUpX, true, g => g.GetProperty("landed").GetBoolean() && MathF.Abs(N(g, "x") - pickUpX) < 3f);
            seen = await pilot.StandAsync(g => !Waiting(g).Any(w => MathF.Abs(w - N(g, "x")) < 14f), 12);
        }
        return seen;
    }
}
