using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui;

/// <summary>
/// The map opened on profiles further and further in, on a desktop window and a phone on its
/// side: the ring of the mission to play now lies whole inside the map's view (and so on the
/// screen), opened with the pointer or with keys.
/// </summary>
public class MissionMapCentringTests : GameFixture
{
    public static TheoryData<int, int, int, bool> Profiles()
    {
        var data = new TheoryData<int, int, int, bool>();
        foreach (var mission in new[] { 1, 11, 25, 40 })
        {
            foreach (var (width, height) in new[] { (1280, 720), (844, 390) })
            {
                data.Add(mission, width, height, false);
                data.Add(mission, width, height, true);
            }
        }
        return data;
    }

    /// <summary>
    /// Boots the menu on a profile whose current mission is <paramref name="mission"/> (level
    /// mission + 1) and which last played level <paramref name="lastPlayed"/>, and opens the map
    /// from the main menu's start, by a click or by keys.
    /// </summary>
    private SelectMissionGUI OpenMap(int mission, int lastPlayed, int width, int height, bool keys)
    {
        World.Platform.screen.width = width;
        World.Platform.screen.height = height;
        Prefs.SetInt(PopupLayer.TutorialPlayedKey, 1);
        User.ActLevel = mission + 1;
        User.LastLevelPlayed = lastPlayed;
        User.Save();
        Boot();
        if (keys)
        {
            // The first key shows the selection on the start button, the second presses it.
            Tap(KeyCode.Return);
            Tap(KeyCode.Return);
        }
        else
        {
            CGame.menuLayer!.mainMenuGUI!.OnStart();
        }
        Step(3);
        return CGame.menuLayer!.selectMissionGUI!;
    }

    private static Rect OnScreen(RectTransform rt)
    {
        var r = rt.rect;
        var a = rt.transform.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        var b = rt.transform.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private static Rect Ring(SelectMissionGUI map)
    {
        var item = map.selectMissionItemGUIs[User.ActLevel - 1];
        Assert.NotNull(item.marker);
        return OnScreen(item.marker!.rectTransform);
    }

    private static void AssertInside(Rect inner, Rect outer, string what) =>
        Assert.True(inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f,
            $"the ring at {inner} leaves {what} at {outer}");

    private void AssertRingShown(SelectMissionGUI map, int width, int height)
    {
        var ring = Ring(map);
        var view = OnScreen(map.mapScrollRect!.GetComponent<RectTransform>()!);
        AssertInside(ring, view, "the map's view");
        AssertInside(ring, new Rect(0f, 0f, width, height), "the screen");
    }

    // As play leaves a profile: winning a mission makes the next one both current and last played.
    // Away from the map's ends the current mission stands in the middle of the screen.
    [Theory]
    [MemberData(nameof(Profiles))]
    public void The_current_missions_ring_lies_inside_the_screen(int mission, int width, int height, bool keys)
    {
        var map = OpenMap(mission, mission + 1, width, height, keys);
        AssertRingShown(map, width, height);
        if (mission is 11 or 25)
            Assert.Equal(width / 2f, Ring(map).center.X, 0);
        Step(120);
        AssertRingShown(map, width, height);
    }

    // A replay of an early mission leaves the map centred on it; keys still open the map on the
    // mission to play now, scrolled in far enough to show its ring whole.
    [Theory]
    [InlineData(11, 2, 1280, 720)]
    [InlineData(11, 2, 844, 390)]
    [InlineData(25, 12, 844, 390)]
    [InlineData(40, 2, 1280, 720)]
    public void With_keys_the_current_missions_ring_comes_in_whole_after_a_replay(int mission, int lastPlayed, int width, int height)
    {
        var map = OpenMap(mission, lastPlayed, width, height, true);
        Assert.Equal(map.selectMissionItemGUIs[mission].GetComponent<Button>(), World.Ui.Navigation.selected);
        AssertRingShown(map, width, height);
        Step(120);
        AssertRingShown(map, width, height);
    }
}
