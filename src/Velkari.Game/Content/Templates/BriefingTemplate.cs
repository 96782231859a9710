/*
 * Builds the briefing screen's object tree and wires it to a MissionDetailsGUI component. Build
 * creates the root and the component first, then lays out the folder's sections and stores the
 * parts that change with the mission in the component's fields. Labels made with empty text hold
 * no mission data yet; fixed captions get their wording here, mostly with a localization key.
 * Positions are offsets from an anchor on the parent, so moving a group carries its contents
 * along.
 */
using Velkari.Engine;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;

namespace Velkari.Game.Content;

/// <summary>The mission briefing: photo and mode on the left, orders on the right, reward, time and checkpoints below.</summary>
internal static class BriefingTemplate
{
    /// <summary>Photos by mode group, in the order the briefing reads them.</summary>
    public static readonly string[] Photos =
    [
        "photos/build", "photos/cargo", "photos/rescue", "photos/escort",
        "photos/strike", "photos/convoy", "photos/fastrope", "photos/air_support",
    ];

    /// <summary>
    /// Returns the component rather than the root object; a field left unassigned here would leave
    /// the screen without that part.
    /// </summary>
    public static MissionDetailsGUI Build()
    {
        var root = ScreenRoot("MissionDetailsGUI");
        var b = root.AddComponent<MissionDetailsGUI>();
        // Order matters: inserting a picture in the middle shifts the index of those after it.
        b.photos.AddRange(Photos);
        Backdrop(root.transform);
        var folder = Panel(root.transform, "Folder", V(0.5f, 0.5f), V(0f, 10f), V(1040f, 600f), "ui/folder").transform;
        // The offset of -4 is half the strip's height of 8, which sets it flush with the folder's
        // top edge.
        At(folder, "Edge", V(0.5f, 1f), V(0f, -4f), V(1040f, 8f)).AddComponent<Image>().color = Amber;

        b.Title = Label(folder, "Title", "", V(0.5f, 1f), V(0f, -48f), V(900f, 56f), 38, color: Amber, style: FontStyle.Bold);

        var photoFrame = At(folder, "PhotoFrame", V(0f, 1f), V(250f, -230f), V(420f, 280f));
        Picture(photoFrame, "ui/photo_frame", PanelEdge);
        // Smaller than its frame by 16 each way, leaving a rim of 8 on each side. The third photo
        // only fills the place at first, so Photos needs at least three entries.
        b.Photo = Picture(At(photoFrame.transform, "Photo", V(0.5f, 0.5f), V(0f, 0f), V(404f, 264f)), Photos[2], Color.white);

        var mode = At(folder, "Mode", V(0f, 1f), V(250f, -405f), V(420f, 56f)).transform;
        var icons = At(mode, "Icons", V(0f, 0.5f), V(30f, 0f), V(48f, 48f)).transform;
        // Each icon fills the same 48 by 48 square, so they overlap unless no more than one is
        // active. The object is returned so that the component can hold each icon separately.
        GameObject Icon(string name, string sprite)
        {
            var go = Fill(icons, name);
            Picture(go, sprite, Amber);
            return go;
        }
        b.icon_soldier = Icon("icon_soldier", "icons/mode_soldier");
        b.icon_cargo = Icon("icon_cargo", "icons/mode_cargo");
        b.icon_enemy = Icon("icon_enemy", "icons/mode_enemy");
        b.icon_convoy = Icon("icon_convoy", "icons/mode_convoy");
        b.Type = Label(mode, "Type", "", V(0f, 0.5f), V(190f, 0f), V(260f, 48f), 26, TextAnchor.MiddleLeft, Ink, FontStyle.Bold);
        b.TargetCount = Label(mode, "TargetCount", "", V(1f, 0.5f), V(-40f, 0f), V(80f, 48f), 26, TextAnchor.MiddleRight, Amber, FontStyle.Bold);

        var suited = At(folder, "Suited", V(0f, 1f), V(250f, -465f), V(420f, 44f)).transform;
        Label(suited, "Caption", "SUITED:", V(0f, 0.5f), V(60f, 0f), V(120f, 40f), 18, TextAnchor.MiddleLeft, Muted, key: "SUITED");
        // The kind's name runs to the folder's edge: in some languages it is one long word.
        b.TransportPreferredIcon = At(suited, "TransportPreferredIcon", V(0f, 0.5f), V(275f, 0f), V(290f, 40f));
        Picture(At(b.TransportPreferredIcon.transform, "Icon", V(0f, 0.5f), V(20f, 0f), V(40f, 40f)), "icons/heli_transport", Ink);
        Label(b.TransportPreferredIcon.transform, "Text", "TRANSPORT", V(0f, 0.5f), V(165f, 0f), V(240f, 40f), 18, TextAnchor.MiddleLeft, key: "TRANSPORT");
        // Same place and size as the transport entry, and neither is hidden here, so showing both
        // would print one name over the other. The row is 420 wide and this spans 130 to 420 of
        // it.
        b.AttackPreferredIcon = At(suited, "AttackPreferredIcon", V(0f, 0.5f), V(275f, 0f), V(290f, 40f));
        Picture(At(b.AttackPreferredIcon.transform, "Icon", V(0f, 0.5f), V(20f, 0f), V(40f, 40f)), "icons/heli_attack", Ink);
        Label(b.AttackPreferredIcon.transform, "Text", "GUNSHIP", V(0f, 0.5f), V(165f, 0f), V(240f, 40f), 18, TextAnchor.MiddleLeft, key: "GUNSHIP");

        // Spans 85 to 415 below the folder's top. The reward, time and checkpoint groups start at
        // 415, so a taller sheet would run into them.
        var orders = At(folder, "Orders", V(1f, 1f), V(-270f, -250f), V(480f, 330f)).transform;
        Picture(orders.gameObject, "ui/paper", new Color(0.85f, 0.82f, 0.70f, 0.95f));
        Label(orders, "Heading", "ORDERS", V(0.5f, 1f), V(0f, -26f), V(440f, 36f), 22, TextAnchor.MiddleLeft, new Color(0.35f, 0.25f, 0.12f), FontStyle.Bold, "ORDERS");
        b.Description = Label(orders, "Description", "", V(0.5f, 0.5f), V(0f, -20f), V(440f, 260f), 20, TextAnchor.UpperLeft, new Color(0.15f, 0.14f, 0.12f));

        var reward = At(folder, "Reward", V(1f, 1f), V(-420f, -460f), V(200f, 90f));
        // The whole group is handed over, caption and coin included, so it can be switched as one;
        // the time group below is treated the same way.
        b.rewardGroup = reward;
        // Has no key, unlike the time and checkpoint captions; the component gets the label itself
        // and can change its wording.
        b.RewardText = Label(reward.transform, "RewardText", "REWARD", V(0.5f, 1f), V(0f, -16f), V(200f, 30f), 18, color: Muted);
        Picture(At(reward.transform, "Coin", V(0.5f, 0f), V(-60f, 28f), V(40f, 40f)), "icons/coins", Color.white);
        b.RewardAmmount = Label(reward.transform, "RewardAmmount", "", V(0.5f, 0f), V(20f, 28f), V(120f, 44f), 30, TextAnchor.MiddleLeft, Amber, FontStyle.Bold);

        var time = At(folder, "Time", V(1f, 1f), V(-230f, -460f), V(160f, 90f));
        b.timeGroup = time;
        Label(time.transform, "Caption", "TIME", V(0.5f, 1f), V(0f, -16f), V(160f, 30f), 18, color: Muted, key: "TIME");
        Picture(At(time.transform, "Clock", V(0.5f, 0f), V(-50f, 28f), V(36f, 36f)), "icons/clock", Ink);
        b.timeLimit = Label(time.transform, "timeLimit", "", V(0.5f, 0f), V(20f, 28f), V(110f, 44f), 28, TextAnchor.MiddleLeft, Ink, FontStyle.Bold);

        // Kept in a local only: the component receives the count label, not the group, so it has
        // no field for switching this section as a whole.
        var checkpoints = At(folder, "Checkpoints", V(1f, 1f), V(-80f, -460f), V(130f, 90f)).transform;
        // Two lines and a little more width than the group: some languages' word is long.
        Label(checkpoints, "Caption", "CHECKPOINTS", V(0.5f, 1f), V(0f, -20f), V(150f, 40f), 16, color: Muted, key: "CHECKPOINTS");
        b.CheckpointAmmount = Label(checkpoints, "CheckpointAmmount", "", V(0.5f, 0f), V(0f, 28f), V(120f, 44f), 28, color: Ink, style: FontStyle.Bold);

        // The click handler is passed as the component plus a method name; nameof makes the
        // compiler catch a renamed method. The buttons reach at most 86 above the folder's bottom,
        // just under the groups, which end at 95.
        Button(folder, "Back", "BACK", V(0f, 0f), V(120f, 50f), V(200f, 64f), b, nameof(MissionDetailsGUI.OnBack), color: BackColor, key: "back");
        var start = Button(folder, "Start", "START", V(1f, 0f), V(-150f, 50f), V(260f, 72f), b, nameof(MissionDetailsGUI.OnStart), color: StartColor, fontSize: 30, key: "START");
        Navigable(root, start);
        return b;
    }
}
