using System.Text.Json;
using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Velkari.Web.Tests;

/// <summary>A mission's sounds in the browser: the rotor loop after the first gesture, following the flight.</summary>
[Collection(BrowserCollection.Name)]
public sealed class MissionSoundTests(BrowserFixture browser, ITestOutputHelper output)
{
    private const string Rotor = "/Chopper_0";

    // The sounding instance whose path names a rotor loop, as the page's audio read-out shows it.
    private static async Task<JsonElement?> RotorVoice(GamePage game)
    {
        var audio = await game.Page.EvaluateAsync<JsonElement>("() => window.velkari.audio(true)");
        foreach (var v in audio.GetProperty("voices").EnumerateArray())
        {
            if (v.GetProperty("path").GetString()!.Contains(Rotor, StringComparison.Ordinal) && v.GetProperty("sounding").GetBoolean())
                return v;
        }
        return null;
    }

    private static double Speed(JsonElement voice) =>
        voice.GetProperty("params").TryGetProperty("speed", out var s) ? s.GetDouble() : 0;

    // The blade rate of the rotor's first held layer, Hz.
    private static double BladeRate(JsonElement voice) => voice.GetProperty("held")[0].GetProperty("lfo").GetDouble();

    // The pitch shift of the first held oscillator, cents.
    private static double Detune(JsonElement voice)
    {
        foreach (var layer in voice.GetProperty("held").EnumerateArray())
        {
            if (layer.GetProperty("frequency").ValueKind == JsonValueKind.Number)
                return layer.GetProperty("detune").GetDouble();
        }
        return double.NaN;
    }

    [BrowserFact]
    public async Task The_rotor_loop_plays_after_the_first_gesture_and_follows_the_flight()
    {
        await using var game = await browser.OpenAsync(path: "?scene=2");
        await game.WaitForGameTimeAsync(0.5);
        Assert.Equal("locked", await game.Page.EvaluateAsync<string>("() => window.velkari.audio().state"));

        // The hangar's start button is the gesture that wakes the sound.
        await game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Start", Exact = true }).ClickAsync();
        await game.Page.WaitForFunctionAsync(
            "() => (window.velkari.audio(true).voices || []).some(v => v.path.includes('" + Rotor + "') && v.sounding && v.held.length > 0)");
        await game.WaitForFlightAsync("f.state === 'inprogress' && f.helicopter");
        await game.WaitForGameTimeAsync(0.5);
        var idle = (await RotorVoice(game))!.Value;

        // Up on both keys, then out to the right on D, steered by where the helicopter got to.
        var pad = await game.FlightAsync();
        var padX = pad.GetProperty("x").GetSingle();
        var padY = pad.GetProperty("y").GetSingle();
        await game.HoldAsync(true, true);
        await game.HoldWhenAsync($"f.y > {padY + 8f}");
        await game.HoldAsync(false, true);
        await game.WaitForFlightAsync($"f.x > {padX + 40f}");
        var flying = (await RotorVoice(game))!.Value;
        await game.ScreenshotAsync("mission-sound-in-flight");
        output.WriteLine("idle: " + idle + "\nflying: " + flying);
        await game.HoldAsync(false, false);

        // The game's speed reached the playing loop: a higher parameter, a faster blade and a higher pitch.
        Assert.True(Speed(flying) > Speed(idle) + 0.1, idle + "\n" + flying);
        Assert.True(BladeRate(flying) > BladeRate(idle) + 0.2, idle + "\n" + flying);
        Assert.True(Detune(flying) > Detune(idle) + 20, idle + "\n" + flying);
        Assert.Equal(idle.GetProperty("id").GetInt32(), flying.GetProperty("id").GetInt32());

        // The mission's music and ambience sound beside it, and nothing is missing a recipe.
        var audio = await game.Page.EvaluateAsync<JsonElement>("() => window.velkari.audio(true)");
        var paths = audio.GetProperty("voices").EnumerateArray().Select(v => v.GetProperty("path").GetString()!).ToList();
        Assert.Contains(paths, p => p.Contains("/Music_Ingame", StringComparison.Ordinal));
        Assert.Contains(paths, p => p.Contains("/AMB_", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Warnings, w => w.Contains("No sound recipe", StringComparison.Ordinal) || w.Contains("No variant", StringComparison.Ordinal));
        Assert.True(game.Problems.Count == 0, string.Join("\n", game.Problems));
    }
}
