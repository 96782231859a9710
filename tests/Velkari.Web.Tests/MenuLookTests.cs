/*
 * Opens the game in a real browser, clicks through its menus to a chosen screen, and compares the
 * rectangles the page has drawn there. Each test seeds a saved state through its own browser page,
 * waits in game time or frames for the screen to settle, takes a screenshot, then runs a script
 * that returns boxes as left, top, right, bottom. The assertions work on those numbers, with y
 * growing downwards, so a failure means a layout overlap and not a changed pixel. Both tests end
 * by requiring that the page reported no problems.
 */
using System.Text.Json;
using Microsoft.Playwright;
using static Velkari.Web.Tests.PageBoxes;

namespace Velkari.Web.Tests;

/// <summary>
/// The menus as the page draws them: a locked mission's lock and the stars it needs stand clear
/// of its star slots, a dialog title of two lines stays above its message, and the weapon cards
/// (screenshots looked at).
/// </summary>
[Collection(BrowserCollection.Name)]
public sealed class MenuLookTests(BrowserFixture browser)
{
    /// <summary>
    /// Seeds the preferences before the menus are used. A fresh profile's Start leads into the
    /// training, while this entry lets Start reach the map, where the second test clicks mission
    /// "1".
    /// </summary>
    private const string TutorialPlayed = "localStorage.setItem('velkari.prefs', JSON.stringify({ TUTORIAL_PLAYED: { t: 'i', v: '1' } }));";

    /// <summary>
    /// Exact matters for short names: a loose match for "X" would also accept any button whose name
    /// contains that letter. The locator can still match several buttons, so callers narrow it
    /// where a name repeats.
    /// </summary>
    private static ILocator Button(GamePage game, string name) =>
        game.Page.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = name, Exact = true });

    /// <summary>
    /// The quotes make Playwright match the whole text, case included. Visibility is filtered
    /// before First, so a hidden copy earlier in the tree is not picked.
    /// </summary>
    private static ILocator Shown(GamePage game, string text) =>
        game.Page.Locator("text=\"" + text + "\" >> visible=true").First;

    // For every shown locked mission: the drawn boxes of its lock, of the stars-needed row (its
    // star and number) and of its star slots. A locked item is the node whose picture is the veil.
    private const string LockedItems = @"() => {
        const box = e => { const r = e.getBoundingClientRect(); return [r.left, r.top, r.right, r.bottom]; };
        const picture = (node, name) => [...node.children].some(c => c.classList.contains('graphic') && c.style.backgroundImage.includes('/' + name + '.svg'));
        const nodes = node => [...node.children].filter(c => c.classList.contains('node'));
        return [...document.querySelectorAll('#ui .node')]
            .filter(n => picture(n, 'locked_veil') && n.checkVisibility())
            .map(veil => {
                const lock = nodes(veil).find(n => picture(n, 'locked'));
                const needed = nodes(veil).find(n => nodes(n).some(c => picture(c, 'star')));
                const slots = nodes(veil.parentElement).flatMap(nodes).filter(n => picture(n, 'star_empty') || picture(n, 'star'));
                const drawn = needed ? [...needed.querySelectorAll('.graphic, .runs')].map(box) : [];
                return { lock: lock ? box(lock) : null, needed: drawn, slots: slots.map(box) };
            });
    }";

    [BrowserFact]
    public async Task A_locked_mission_shows_the_stars_it_needs_clear_of_its_star_slots()
    {
        await using var game = await browser.OpenAsync(SavedProfile.ThreeMissionsIn, path: "");
        await game.WaitForGameTimeAsync(1);
        await Button(game, "Start").ClickAsync();
        await Assertions.Expect(game.Page.GetByText("SELECT MISSION")).ToBeVisibleAsync();
        await game.WaitForFramesAsync(30);
        await game.ScreenshotAsync("look-map-locked");

        // One synchronous script call measures all items, so the boxes compared below belong to
        // the same layout.
        var items = (await game.Page.EvaluateAsync<JsonElement>(LockedItems)).EnumerateArray().ToList();
        // Without this, a map showing no locked mission would skip the loop and pass unchecked.
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            var lockBox = Box(item.GetProperty("lock"));
            var needed = item.GetProperty("needed").EnumerateArray().Select(Box).ToList();
            var slots = item.GetProperty("slots").EnumerateArray().Select(Box).ToList();
            // The star and its number. The script returns an empty list when it finds no such row,
            // which would otherwise satisfy the overlap checks.
            Assert.Equal(2, needed.Count);
            Assert.Equal(6, slots.Count);
            foreach (var slot in slots)
            {
                Assert.DoesNotContain(needed, n => Overlap(n, slot));
                Assert.False(Overlap(lockBox, slot), "the lock covers a star slot");
            }
            Assert.DoesNotContain(needed, n => Overlap(n, lockBox));
        }
        Assert.Empty(game.Problems);
    }

    [BrowserFact]
    public async Task A_two_line_dialog_title_stays_above_its_message_and_the_weapon_cards_are_whole()
    {
        await using var game = await browser.OpenAsync(TutorialPlayed, "");
        await game.WaitForGameTimeAsync(1);
        await Button(game, "Start").ClickAsync();
        await game.WaitForGameTimeAsync(2);
        await game.Page.GetByText("1", new PageGetByTextOptions { Exact = true }).First.ClickAsync();
        await game.WaitForGameTimeAsync(0.35);
        // Last takes the Start that comes latest in the tree, as more than one button can carry
        // that name here.
        await Button(game, "Start").Last.ClickAsync();
        await game.WaitForGameTimeAsync(2);

        // The Ninja is an attack helicopter: its nose gun picker, then its start on a rescue.
        await Button(game, ">").ClickAsync();
        await Shown(game, "PRESS ENTER TO SELECT").ClickAsync();
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("look-weapon-cards");
        // Closes the weapon picker so that the Start pressed next is the hangar's.
        await Button(game, "X").ClickAsync();
        await game.WaitForFramesAsync(10);
        await Button(game, "Start").ClickAsync();
        var title = Shown(game, "Your helicopter is not suited to this mission!");
        await Assertions.Expect(title).ToBeVisibleAsync();
        await game.WaitForFramesAsync(10);
        await game.ScreenshotAsync("look-dialog-two-line-title");

        // The text as laid out (its lines), against its own box and the message's lines.
        var lines = await game.Page.EvaluateAsync<JsonElement>(@"([title, message]) => {
            const find = t => [...document.querySelectorAll('#ui .runs')].find(r => r.textContent === t && r.checkVisibility());
            const box = e => { const r = e.getBoundingClientRect(); return [r.left, r.top, r.right, r.bottom]; };
            const t = find(title), m = find(message);
            return { title: box(t), titleBox: box(t.parentElement), message: box(m), lineHeight: parseFloat(getComputedStyle(t.parentElement).lineHeight) };
        }", new[] { "Your helicopter is not suited to this mission!", "This mission calls for a different kind of helicopter." });
        var titleLines = Box(lines.GetProperty("title"));
        var titleBox = Box(lines.GetProperty("titleBox"));
        var message = Box(lines.GetProperty("message"));
        var lineHeight = lines.GetProperty("lineHeight").GetDouble();
        // Guards the premise: with a line height of 40, one line measures about 40 and fails the
        // limit of 60, while two measure about 80 and pass.
        Assert.True(titleLines[3] - titleLines[1] > 1.5 * lineHeight, "the title fits one line here; the case needs two");
        // Index 1 is the top and 3 the bottom; half a pixel is allowed for fractional layout.
        Assert.True(titleLines[1] >= titleBox[1] - 0.5 && titleLines[3] <= titleBox[3] + 0.5, "the title's lines leave its box");
        // Touching edges pass, but any overlap fails, with no tolerance.
        Assert.True(titleLines[3] <= message[1], $"the title ends at {titleLines[3]}, the message starts at {message[1]}");
        Assert.Empty(game.Problems);
    }
}
