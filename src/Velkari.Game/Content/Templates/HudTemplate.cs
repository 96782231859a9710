using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;

namespace Velkari.Game.Content;

/// <summary>
/// The heads-up display: life bar top left, coins top right, clock and objective top centre,
/// the load on board under the life bar, the ammunition gauges bottom left, the radar strip
/// bottom centre, the pause button top right.
/// </summary>
internal static class HudTemplate
{
    private static readonly Color Gauge = new(0.2f, 0.85f, 0.2f);
    private static readonly Color Track = new(0f, 0f, 0f, 0.45f);

    /// <summary>Canvas units of the gauges' names, the column's main text.</summary>
    public const int GaugeNameSize = 14;

    /// <summary>Canvas units of the objective's and the load's counters, which grow on the smallest phones.</summary>
    public const int CounterSize = 24;

    public static HUD Build()
    {
        var root = CanvasRoot("HUD", 5);
        root.AddComponent<RectTransform>().Stretch();
        var hud = root.AddComponent<HUD>();
        // Every gauge sits at an edge of the screen, inside the screen adapter's safe area.
        var t = root.transform.Find(SafeAreaName)!;
        var topLeft = V(0f, 1f);
        var topRight = V(1f, 1f);
        var top = V(0.5f, 1f);

        var lifeBack = At(t, "LifeBar", topLeft, V(180f, -36f), V(300f, 28f));
        // Light pictures: the tint is the colour the player reads (green to red, the blinking background).
        hud.bg_life = Picture(lifeBack, "ui/bar_track", Color.white);
        var life = Fill(lifeBack.transform, "Life");
        hud.pb_life = Picture(life, "ui/bar_fill", hud.green);
        hud.pb_life.type = ImageType.Filled;
        hud.pb_life.fillMethod = FillMethod.Horizontal;
        hud.pb_life.fillAmount = 1f;

        hud.coinLabel = Label(t, "Coins", "0", topRight, V(-200f, -36f), V(200f, 36f), 26, TextAnchor.MiddleRight, Amber);
        hud.btn_pause = Button(t, "Pause", "II", topRight, V(-50f, -36f), V(56f, 48f), hud, nameof(HUD.OnPause), fontSize: 26);

        hud.objective_time = Panel(t, "Clock", top, V(0f, -30f), V(150f, 40f)).gameObject;
        hud.lbl_objective_time = Label(hud.objective_time.transform, "Time", "00:00", V(0.5f, 0.5f), Vector2.Zero, V(150f, 40f), 26);
        // The counters read on the smallest phones: each grows from a place that always shows,
        // so a counter hidden now reads as soon as it shows.
        var objective = Counters(t, "Objective", top, V(0f, -78f), V(150f, 40f));
        (hud.objective_soldier, hud.lbl_objective_soldier) = Objective(objective, "Soldiers", "ui/icon_soldier");
        (hud.objective_crate, hud.lbl_objective_crate) = Objective(objective, "Crates", "ui/icon_crate");
        (hud.objective_target, hud.lbl_objective_target) = Objective(objective, "Targets", "ui/icon_target");
        (hud.objective_convoy, hud.lbl_objective_convoy) = Objective(objective, "Convoy", "ui/icon_convoy");

        var load = Counters(t, "Load", topLeft, V(110f, -82f), V(160f, 40f));
        var carryingPanel = Panel(load, "CarryingPanel", V(0.5f, 0.5f), Vector2.Zero, V(160f, 40f));
        hud.carrying = Fill(carryingPanel.transform, "carrying");
        hud.lbl_carrying = Label(hud.carrying.transform, "Count", "0/0", V(0.5f, 0.5f), V(20f, 0f), V(110f, 36f), CounterSize);
        hud.cargoEmpty = Picture(At(hud.carrying.transform, "Empty", V(0f, 0.5f), V(24f, 0f), V(28f, 28f)), "ui/icon_seat", UiKit.Muted).gameObject;
        hud.cargoFull = Picture(At(hud.carrying.transform, "Full", V(0f, 0.5f), V(24f, 0f), V(28f, 28f)), "ui/icon_seat", Amber).gameObject;

        var gauges = new (string Name, string Key, Action<Image> Set)[]
        {
            ("M60 door", "GAUGE_M60_DOOR", g => hud.m60 = g), ("Minimi", "GAUGE_MINIMI", g => hud.minimi = g),
            ("Minigun door", "GAUGE_MINIGUN_DOOR", g => hud.minigun = g), ("Grenade door", "GAUGE_GRENADE_DOOR", g => hud.grenadedoor = g),
            ("M60", "GAUGE_M60", g => hud.gatling = g), ("Minigun", "GAUGE_MINIGUN", g => hud.chaingun = g),
            ("Grenade", "GAUGE_GRENADE", g => hud.grenade = g), ("Gunpod", "GAUGE_GUNPOD", g => hud.gunpod = g),
            ("Gatling pod", "GAUGE_GATLING_POD", g => hud.chaingunGunpod = g), ("Rockets", "GAUGE_ROCKETS", g => hud.rockets = g),
            ("TOW", "GAUGE_TOW", g => hud.tow = g),
        };
        // The gauges and the double-ammunition badge over them form one column in the lower left
        // corner, the shown gauges one over another; on a small screen it grows from that corner
        // so their names read.
        var column = At(t, "Gauges", V(0f, 0f), Vector2.Zero, Vector2.Zero, pivot: V(0f, 0f));
        column.AddComponent<ReadableOnSmallScreens>().mainTextSize = GaugeNameSize;
        hud.gaugeColumn = column.AddComponent<GaugeColumn>();
        for (var i = 0; i < gauges.Length; i++)
        {
            // The name's box takes the longest gauge name of every language ("Granadas puerta").
            var panel = At(column.transform, "Gauge " + gauges[i].Name, V(0f, 0f), V(120f, hud.gaugeColumn.firstRow), V(210f, 28f));
            Picture(panel, null, Track);
            Label(panel.transform, "Name", gauges[i].Name, V(0f, 0.5f), V(73f, 0f), V(130f, 28f), GaugeNameSize, TextAnchor.MiddleLeft, key: gauges[i].Key);
            var frame = At(panel.transform, "frame", V(1f, 0.5f), V(-36f, 0f), V(64f, 14f));
            var gauge = Picture(At(frame.transform, "fill", V(0.5f, 0.5f), Vector2.Zero, V(64f, 14f)), "ui/bar_fill", Gauge);
            gauge.type = ImageType.Filled;
            gauge.fillMethod = FillMethod.Horizontal;
            gauge.fillAmount = 1f;
            // The box is taller than the bar: on a small screen the word grows to the names' height.
            var empty = Label(gauge.transform, "empty", "EMPTY", V(0.5f, 0.5f), Vector2.Zero, V(64f, 20f), 11, color: new Color(1f, 0.3f, 0.2f), key: "EMPTY");
            empty.gameObject.SetActive(false);
            gauges[i].Set(gauge);
            panel.SetActive(false);
        }

        hud.lbl_returntobase = Label(t, "ReturnToBase", "RETURN TO BASE", V(0.5f, 0.72f), Vector2.Zero, V(600f, 50f), 34, color: Amber, style: FontStyle.Bold);
        hud.lbl_returntobase.gameObject.SetActive(false);
        hud.DoubleAmmo = Label(column.transform, "DoubleAmmo", "x2 AMMO", V(0f, 0f), V(90f, 240f), V(150f, 28f), 18, color: Amber, key: "DOUBLE_AMMO").gameObject;
        hud.DoubleAmmo.SetActive(false);
        hud.gaugeColumn.badge = hud.DoubleAmmo;

        hud.dogtagAnim = At(t, "Dogtags", V(0.5f, 0.6f), Vector2.Zero, V(260f, 60f));
        for (var i = 1; i <= 5; i++)
        {
            var tag = Picture(At(hud.dogtagAnim.transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), V(0.5f, 0.5f), V((i - 3) * 48f, 0f), V(40f, 52f)), "ui/dogtag", Color.white);
            tag.gameObject.SetActive(false);
        }
        hud.dogtagAnim.SetActive(false);

        hud.radar = BuildRadar(t);
        var beside = hud.radar.gameObject.AddComponent<StripBesideGauges>();
        beside.column = hud.gaugeColumn;
        beside.leftArrow = hud.radar.goLeft!.GetComponent<RectTransform>();
        return hud;
    }

    /// <summary>The place of a counter panel, which grows on a small phone until its count reads.</summary>
    private static Transform Counters(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var place = At(parent, name, anchor, position, size);
        place.AddComponent<ReadableOnSmallScreens>().mainTextSize = CounterSize;
        return place.transform;
    }

    private static (GameObject Panel, Text Label) Objective(Transform parent, string name, string icon)
    {
        var panel = Panel(parent, "Objective " + name, V(0.5f, 0.5f), Vector2.Zero, V(150f, 40f)).gameObject;
        Picture(At(panel.transform, "Icon", V(0f, 0.5f), V(22f, 0f), V(28f, 28f)), icon, Amber);
        var label = Label(panel.transform, "Count", "0", V(0.5f, 0.5f), V(16f, 0f), V(110f, 36f), CounterSize);
        panel.SetActive(false);
        return (panel, label);
    }

    private static Radar BuildRadar(Transform parent)
    {
        var strip = At(parent, "radar", V(0.5f, 0f), V(0f, 34f), V(620f, 40f));
        Picture(strip, null, new Color(0.05f, 0.12f, 0.05f, 0.6f));
        // The rim and range marks lie over the see-through strip, under every blip.
        Picture(Fill(strip.transform, "marks"), "ui/radar", new Color(0.55f, 0.72f, 0.42f));
        var radar = strip.AddComponent<Radar>();
        radar.dotTemplate = Blip(strip.transform, "dot", "ui/blip_dot");
        radar.wantedTemplate = Blip(strip.transform, "wanted", "ui/blip_wanted");
        radar.protectTemplate = Blip(strip.transform, "protect", "ui/blip_protect");
        radar.checkpointTemplate = Blip(strip.transform, "checkpoint", "ui/blip_zone");
        radar.goLeft = Picture(At(strip.transform, "leftarrow", V(0f, 0.5f), V(-18f, 0f), V(24f, 30f)), "ui/arrow_left", Color.white);
        radar.goRight = Picture(At(strip.transform, "rightarrow", V(1f, 0.5f), V(18f, 0f), V(24f, 30f)), "ui/arrow_right", Color.white);
        radar.goLeft.enabled = radar.goRight.enabled = false;
        var own = Picture(At(strip.transform, "own", V(0.5f, 0.5f), Vector2.Zero, V(12f, 12f)), "ui/blip_dot", Color.white);
        own.raycastTarget = false;
        return radar;
    }

    private static Image Blip(Transform strip, string name, string sprite)
    {
        var blip = Picture(At(strip, name, V(0.5f, 0.5f), Vector2.Zero, V(10f, 10f)), sprite, Color.white);
        blip.gameObject.SetActive(false);
        return blip;
    }
}
