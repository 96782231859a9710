/*
 * Builds the mission map screen: Build makes the root with its SelectMissionGUI, a sideways scroll
 * view holding the route and the mission badges, and a top bar, while Item makes one badge. Both
 * keep labels, stars and other parts in fields of the map or of the badge's SelectMissionItemGUI.
 * The map component is added before the buttons because they take it as the target of their
 * clicks. Strip width, route length and badge positions derive from the same three constants, so
 * they stay in step.
 */
using System.Globalization;
using Velkari.Engine;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;

namespace Velkari.Game.Content;

/// <summary>The mission map: a scrolling strip of 41 items along a winding route, with the totals on top.</summary>
internal static class MapTemplate
{
    /// <summary>
    /// Includes the first badge, which reads "T", so the last one, level 41, reads 40.
    /// </summary>
    public const int ItemCount = 41;
    /// <summary>
    /// Distance between badge centres; a badge is 150 wide, which leaves 40 between neighbours.
    /// </summary>
    private const float Spacing = 190f;
    private const float Margin = 160f;

    public static SelectMissionGUI Build()
    {
        var root = ScreenRoot("SelectMissionGUI");
        var map = root.AddComponent<SelectMissionGUI>();
        var t = root.transform;
        for (var i = 0; i <= 5; i++)
            map.dogTagSprites.Add("icons/dogtag_" + i.ToString(CultureInfo.InvariantCulture));

        // Stretched over the screen, 160 shorter and moved down by 40: with a centred pivot that
        // leaves 120 free at the top, enough for the 100 high top bar, and 40 at the bottom.
        var view = Node(t, "mapScrollRect", V(0f, 0f), V(1f, 1f), V(0f, -40f), V(0f, -160f));
        Picture(view, "ui/map_ground", new Color(0.22f, 0.30f, 0.18f, 0.85f), true);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = false;
        map.mapScrollRect = scroll;
        // 41 badges have 40 gaps between them: 320 + 190 * 40 = 7920. The first centre lies at 160
        // and the last at 7760, so both ends keep the same margin.
        var width = Margin * 2f + Spacing * (ItemCount - 1);
        // Anchored and pivoted at the left edge, so the width extends to the right and a badge's x
        // counts from the strip's start.
        var content = Node(view.transform, "Content", V(0f, 0f), V(0f, 1f), V(0f, 0f), V(width, 0f), V(0f, 0.5f));
        var contentRect = content.GetComponent<RectTransform>()!;
        scroll.content = contentRect;
        map.mapRect = contentRect;
        // The negative size is relative to the strip: 7920 - 280 = 7640, which runs 20 past the
        // centres of the first and last badges.
        Picture(Node(content.transform, "Route", V(0f, 0.5f), V(1f, 0.5f), V(0f, 0f), V(-2f * Margin + 40f, 10f)), "ui/route", new Color(0.80f, 0.70f, 0.45f, 0.7f));
        for (var i = 0; i < ItemCount; i++)
            Item(content.transform, map, i + 1, Margin + Spacing * i);

        var topBar = Node(t, "TopBar", V(0f, 1f), V(1f, 1f), V(0f, -50f), V(0f, 100f));
        Picture(topBar, null, PanelColor, true);
        var top = topBar.transform;
        Button(top, "Back", "BACK", V(0f, 0.5f), V(120f, 0f), V(190f, 60f), map, nameof(SelectMissionGUI.OnBack), color: BackColor, key: "back");
        // Laid out from the left so that it clears the totals on a narrow (4:3) screen.
        var title = Label(top, "Title", "SELECT MISSION", V(0f, 0.5f), V(240f, 0f), V(360f, 60f), 30, TextAnchor.MiddleLeft, Amber, FontStyle.Bold, "SELECT_MISSION");
        // With the pivot on its left edge the title starts at 240, clear of the Back button, which
        // ends at 215. A centred pivot would start the 360 wide label at 60, under that button.
        title.GetComponent<RectTransform>()!.pivot = V(0f, 0.5f);
        Picture(At(top, "StarIcon", V(1f, 0.5f), V(-470f, 0f), V(44f, 44f)), "icons/star", Amber);
        map.ownedStarsLabel = Label(top, "ownedStarsLabel", "0", V(1f, 0.5f), V(-405f, 0f), V(80f, 50f), 28, TextAnchor.MiddleLeft, Ink, FontStyle.Bold);
        Picture(At(top, "DogtagIcon", V(1f, 0.5f), V(-330f, 0f), V(44f, 44f)), "icons/dogtag", Ink);
        map.dogtags = Label(top, "dogtags", "0", V(1f, 0.5f), V(-265f, 0f), V(80f, 50f), 28, TextAnchor.MiddleLeft, Ink, FontStyle.Bold);
        Button(top, "Achievements", "", V(1f, 0.5f), V(-160f, 0f), V(64f, 64f), map, nameof(SelectMissionGUI.OnAchievements), sprite: "icons/trophy");
        Button(top, "Leaderboards", "", V(1f, 0.5f), V(-70f, 0f), V(64f, 64f), map, nameof(SelectMissionGUI.OnLeaderboards), sprite: "icons/leaderboard");
        // The current mission is selected first (the map's set-up names it).
        Navigable(root);
        return map;
    }

    /// <summary>
    /// The level counts from 1 and gives the object's name, its height on the route and the click's
    /// argument; the caption shows one less.
    /// </summary>
    private static void Item(Transform content, SelectMissionGUI map, int level, float x)
    {
        // The route winds up and down the valley.
        var y = MathF.Sin(level * 0.9f) * 120f;
        var go = At(content, "Mission" + level.ToString(CultureInfo.InvariantCulture), V(0f, 0.5f), V(x, y), V(150f, 150f));
        var item = go.AddComponent<SelectMissionItemGUI>();
        var bg = Picture(go, "ui/mission_badge", new Color(0.16f, 0.20f, 0.13f, 0.95f), true);
        var button = go.AddComponent<Button>();
        button.targetGraphic = bg;
        // The click passes the level, not the caption: the badge that reads 4 sends 5.
        button.onClick.AddPersistentListener(map, nameof(SelectMissionGUI.OnSelectMission), level);

        // The completion glow lies under the number.
        var completedImage = At(go.transform, "completed.Image", V(0.5f, 0.5f), V(0f, 0f), V(150f, 150f));
        Picture(completedImage, "ui/mission_badge_done", Color.white);
        var marker = At(go.transform, "marker", V(0.5f, 0.5f), V(0f, 0f), V(176f, 176f));
        Picture(marker, "ui/marker_ring", Color.white);
        // Only the current mission shows its marker (the map's item set-up turns it on).
        marker.SetActive(false);
        item.lbl_id = Label(go.transform, "lbl_id", level == 1 ? "T" : (level - 1).ToString(CultureInfo.InvariantCulture),
            V(0.5f, 0.5f), V(0f, 16f), V(120f, 70f), 48, color: Ink, style: FontStyle.Bold);

        var stars = At(go.transform, "Stars", V(0.5f, 0f), V(0f, 26f), V(120f, 36f)).transform;
        // Offsets are -38, 0 and 38. Each star lies exactly over its empty slot, so hiding a star
        // uncovers the slot. The stars are stored by index, so item.stars must already have three
        // places.
        for (var s = 0; s < 3; s++)
        {
            Picture(At(stars, "StarSlot" + s, V(0.5f, 0.5f), V((s - 1) * 38f, 0f), V(32f, 32f)), "icons/star_empty", new Color(1f, 1f, 1f, 0.35f));
            var star = At(stars, "Star" + s, V(0.5f, 0.5f), V((s - 1) * 38f, 0f), V(32f, 32f));
            Picture(star, "icons/star", Amber);
            item.stars[s] = star;
        }

        item.completed = At(go.transform, "completed", V(1f, 1f), V(-18f, -18f), V(40f, 40f));
        Picture(item.completed, "icons/check", new Color(0.45f, 0.85f, 0.35f));

        // The training hides no dog tags, so its item has no badge that could never fill.
        if (level != LevelFile.TutorialMission)
        {
            var dogtag = At(go.transform, "dogtag", V(0f, 1f), V(18f, -18f), V(36f, 36f));
            Picture(dogtag, "icons/dogtag_0", Color.white);
        }

        // Made last, so the veil is drawn over the number, the stars and the badges at the
        // corners.
        item.locked = At(go.transform, "locked", V(0.5f, 0.5f), V(0f, 0f), V(150f, 150f));
        Picture(item.locked, "ui/locked_veil", new Color(0f, 0f, 0f, 0.6f));
        // The lock and the stars it needs stand above the star slots, which still show what was earned.
        Picture(At(item.locked.transform, "Lock", V(0.5f, 0.5f), V(0f, 32f), V(52f, 52f)), "icons/locked", Ink);
        // Measured from the badge's bottom edge, the star slots reach from 10 to 42, this row from
        // 48 to 80 and the lock from 81 to 133, so none overlaps another.
        var needed = At(item.locked.transform, "Needed", V(0.5f, 0f), V(0f, 64f), V(110f, 32f)).transform;
        Picture(At(needed, "Star", V(0f, 0.5f), V(24f, 0f), V(26f, 26f)), "icons/star", Amber);
        item.StarsNeeded = Label(needed, "StarsNeeded", "0", V(0.5f, 0.5f), V(14f, 0f), V(70f, 30f), 22, TextAnchor.MiddleLeft, Ink, FontStyle.Bold);
    }
}
