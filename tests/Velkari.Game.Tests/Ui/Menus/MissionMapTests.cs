/*
 * Checks what the mission map shows and does for a given profile: stars, dog tags, locks, the
 * marker, selection and the scroll position. The constructor boots the game, a test then changes
 * the profile or a mission's settings, and OpenMap builds the map from them, so the order matters.
 * Items are counted from 0 and levels from 1, so level n is item n - 1, while the reward list is
 * indexed by the level itself.
 */
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;
using Velkari.Game.Texts;

namespace Velkari.Game.Tests.Ui;

public class MissionMapTests : GameFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts from its own boot.
    /// </summary>
    public MissionMapTests() => Boot();

    /// <summary>
    /// Goes through the menu layer as the game does, closing the main menu first. Call it after the
    /// profile is set up.
    /// </summary>
    private SelectMissionGUI OpenMap()
    {
        CGame.menuLayer!.CloseMainMenuGUI();
        CGame.menuLayer.ShowSelectMissionGUI();
        return CGame.menuLayer.selectMissionGUI!;
    }

    /// <summary>
    /// Pads the list to 42 entries before writing, so that indices up to level 41 exist. Entry 0
    /// belongs to no level used here. Levels that are not named keep the value they had.
    /// </summary>
    private static void Rewards(params (int Level, int Bits)[] entries)
    {
        while (User.Missionrewards.Count < 42)
            User.Missionrewards.Add(0);
        foreach (var (level, bits) in entries)
            User.Missionrewards[level] = bits;
    }

    /// <summary>
    /// Changes the mission's own settings object, so the new requirement holds for whatever reads
    /// that mission afterwards.
    /// </summary>
    private static void NeedStars(int level, int stars) => GameSettings.GetMission(level)!.unlockCondition.stars = stars;

    [Fact]
    public void The_map_has_an_item_for_every_level_and_shows_the_totals()
    {
        // 7 has three bits set and 1 has one, which makes the total of 4 stars expected below.
        Rewards((2, 7), (3, 1));
        var map = OpenMap();
        Assert.Equal(41, map.selectMissionItemGUIs.Count);
        Assert.Equal("4", map.ownedStarsLabel!.text);
        Assert.Equal(User.GetAllFoundDogtags().ToString(System.Globalization.CultureInfo.InvariantCulture), map.dogtags!.text);
    }

    [Fact]
    public void Each_mission_shows_its_dog_tags_found_and_the_training_which_hides_none_shows_no_badge()
    {
        User.RegisterDogtag(3, 0);
        User.RegisterDogtag(3, 4);
        var map = OpenMap();
        // The badge's sprite index is the number of tags found: level 2 has none and takes sprite
        // 0, level 3 has two and takes sprite 2. The tag numbers 0 and 4 play no part in it. The
        // training has no badge object at all, not a hidden one.
        Assert.Null(map.selectMissionItemGUIs[0].transform.Find("dogtag"));
        Assert.Equal(map.dogTagSprites[0], map.selectMissionItemGUIs[1].transform.Find("dogtag")!.GetComponent<Image>()!.sprite);
        Assert.Equal(map.dogTagSprites[2], map.selectMissionItemGUIs[2].transform.Find("dogtag")!.GetComponent<Image>()!.sprite);
    }

    [Theory]
    [InlineData(5, new[] { false, true, true })]   // completed and no continue, over time
    [InlineData(7, new[] { true, true, true })]
    [InlineData(2, new[] { true, false, false })]
    [InlineData(0, new[] { false, false, false })]
    public void The_three_stars_come_from_the_reward_bits(int bits, bool[] stars)
    {
        User.ActLevel = 5;
        Rewards((3, bits));
        var item = OpenMap().selectMissionItemGUIs[2];
        // The first star comes from bit 2, not bit 1: 5 is 4 + 1 and leaves it dark, while 2
        // lights it alone. The completion sign needs only a value other than zero.
        for (var i = 0; i < 3; i++)
            Assert.Equal(stars[i], item.stars[i]!.activeSelf);
        Assert.Equal(bits != 0, item.completed!.activeSelf);
    }

    [Fact]
    public void A_completed_mission_locked_again_by_missing_stars_keeps_its_stars_but_no_completion_sign()
    {
        // Progress is past level 4, so the star requirement alone locks it: the value 3 gives two
        // stars where ten are needed.
        User.ActLevel = 6;
        Rewards((4, 3));
        NeedStars(4, 10);
        var item = OpenMap().selectMissionItemGUIs[3];
        Assert.False(item.IsUnlocked);
        Assert.True(item.locked!.activeSelf);
        Assert.Equal("10", item.StarsNeeded!.text);
        Assert.False(item.completed!.activeSelf);
        Assert.False(item.completedImage!.activeSelf);
        Assert.True(item.stars[0]!.activeSelf);
    }

    [Fact]
    public void An_unlocked_mission_opens_its_briefing()
    {
        User.ActLevel = 3;
        OpenMap().OnSelectMission(3);
        Assert.True(CGame.popupLayer!.IsMissionDetailsOpen);
        // The briefing takes the place of the menu, whose whole layer is switched off while it is
        // open.
        Assert.False(CGame.menuLayer!.gameObject.activeSelf);
    }

    [Fact]
    public void A_mission_short_of_stars_says_how_many_are_missing()
    {
        User.ActLevel = 6;
        // One star is owned and three are needed, so the title has to say 2, the shortfall and not
        // the requirement.
        Rewards((2, 1));
        NeedStars(5, 3);
        OpenMap().OnSelectMission(5);
        var dialog = CGame.popupLayer!.dialogGUI!;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Localize("NEED_MORE_STAR_TITLE"), 2), dialog.titleLabel!.text);
        Assert.True(dialog.LockedImage!.activeSelf);
        Assert.True(dialog.yesButton!.gameObject.activeSelf);
        // With only the yes button showing, the dialog is a notice to confirm and not a choice.
        Assert.False(dialog.noButton!.gameObject.activeSelf);
        Assert.False(CGame.popupLayer.IsMissionDetailsOpen);
    }

    [Fact]
    public void A_mission_beyond_the_progress_asks_for_the_previous_one_whatever_the_stars()
    {
        User.ActLevel = 3;
        // Six stars are owned, yet level 9 lies beyond level 3, and the missing progress decides
        // which message appears.
        Rewards((2, 7), (3, 7));
        OpenMap().OnSelectMission(9);
        Assert.Equal(Localization.Localize("UNLOCK_PREV_LEVEL_TITLE"), CGame.popupLayer!.dialogGUI!.titleLabel!.text);
    }

    /// <summary>
    /// The target is (itemX - view / 2) / (content - view), held between 0 and 1. For 1250 in a map
    /// of 2000 and a view of 1000 that is 750 / 1000 = 0.75; 1900 would give 1.4 and is cut to 1. A
    /// map no wider than its view has nothing to scroll and gives 0, which also avoids a division
    /// by zero.
    /// </summary>
    [Theory]
    [InlineData(500f, 2000f, 1000f, 0f)]
    [InlineData(1250f, 2000f, 1000f, 0.75f)]
    [InlineData(1900f, 2000f, 1000f, 1f)]
    [InlineData(300f, 1000f, 1000f, 0f)]
    [InlineData(300f, 800f, 1000f, 0f)]
    public void The_scroll_target_centres_the_item_and_stays_within_the_map(float itemX, float content, float view, float expected) =>
        Assert.Equal(expected, SelectMissionGUI.CentreOn(itemX, content, view), 3);

    // The view takes a position set from code as it is: the first missions' items sit less than
    // half a view from the map's left end, so their centring target lies before it.
    [Fact]
    public void On_the_first_mission_the_map_starts_at_its_left_end_and_not_beyond_it()
    {
        User.LastLevelPlayed = 2;
        var map = OpenMap();
        var scroll = map.mapScrollRect!;
        Assert.Equal(0f, map.x);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 4);
        // The map's left edge may not stand to the right of the view's left edge, or a gap would
        // show there.
        Assert.True(scroll.ContentInView().xMin <= scroll.GetComponent<RectTransform>()!.rect.xMin + 0.01f);
        Step(2);
        Assert.True(map.there);
    }

    [Fact]
    public void The_map_centres_on_the_last_item_when_the_last_mission_played_is_beyond_them()
    {
        // There are 41 items, so level 60 has none; the map must fall back to the last one instead
        // of indexing past the list.
        User.LastLevelPlayed = 60;
        var map = OpenMap();
        Assert.Equal(1f, map.x, 3);
    }

    // The template hides every item's marker; the current mission's item shows the one it takes,
    // so exactly one mission is marked as the next to fly.
    [Fact]
    public void The_current_mission_marker_blinks_every_half_second_of_real_time()
    {
        User.ActLevel = 4;
        var items = OpenMap().selectMissionItemGUIs;
        var item = items[3];
        var marker = item.marker!;
        Assert.True(marker.gameObject.activeInHierarchy);
        Assert.False(items[2].transform.Find("marker")!.gameObject.activeSelf);
        var start = marker.color;
        // At 60 frames a second, 31 frames are just over half a second of real time. In the menu's
        // slowed time they would be only about a twentieth of a second, too short for a change of
        // colour.
        Step(31);
        Assert.NotEqual(start, marker.color);
        var next = marker.color;
        Step(31);
        Assert.NotEqual(next, marker.color);
        // Items other than the current one leave this field null, although their hidden marker
        // object still exists in the hierarchy.
        Assert.Null(OpenMap().selectMissionItemGUIs[2].marker);
    }

    [Fact]
    public void Back_returns_to_the_main_menu()
    {
        var map = OpenMap();
        map.OnBack();
        Step();
        Assert.False(CGame.menuLayer!.selectMissionGUI);
        Assert.True(CGame.menuLayer.mainMenuGUI);
    }
}
