using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.MissionWorld.Surroundings;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>
/// Dresses a mission scene by its catalogue ambience (day, sunset light, or a storm with rain and
/// lightning) and puts in its borders, backdrop, its level file's caves with their radio chatter,
/// its pools and its lane trees.
/// </summary>
internal static class MissionDressing
{
    private static readonly Color SunsetSky = new(0.93f, 0.63f, 0.45f);
    private static readonly Color StormSky = new(0.34f, 0.38f, 0.43f);

    /// <summary>
    /// A level file's scene, whose sky the builder has already set by the ambience: the storm,
    /// the borders, the backdrop, the file's caves (each with a radio call at its mouth) and
    /// pools, and a few trees standing in the flight lane, clear of everything a pilot lands by.
    /// </summary>
    public static void Dress(int level, GameManager gm, LevelFile file, Func<float, float> height)
    {
        var sun = Weather(level, gm, setLight: false);
        Ends(file.From, file.To);
        for (var i = 0; i < file.Caves.Count; i++)
        {
            var c = file.Caves[i];
            Cave(c.From, c.To, height);
            WorldScenery.Radio(c.From - 8f, (MilitaryRadio.eType)(1 + (level + 3 * i) % 10), MilitaryRadioTrigger.eType.oneShot);
        }
        if (file.Caves.Count > 0 && sun is not null)
            WorldScenery.CaveLight(sun);
        foreach (var w in file.Water)
            Pool(w.From, w.To, w.Depth, height);
        AmbientStretches(file);
        if (level != (int)CGame.eApplicationLevel.tutorial)
            WorldScenery.LaneTrees(LaneTreePlaces(file), height, file.Seed);
    }

    /// <summary>Sets the sky's light by the ambience where asked, and brings the storm of a Storm mission; gives the sun.</summary>
    private static Light? Weather(int level, GameManager gm, bool setLight)
    {
        var mission = GameCatalogue.Shipped().missions.Find(m => m.Level == level);
        var ambient = mission?.AmbientType ?? Mission.eAmbient.Day;
        var camera = GameObject.Find("Main Camera")?.GetComponent<Camera>();
        var sun = GameObject.Find("Sun")?.GetComponent<Light>();
        new GameObject("LightReset").AddComponent<InitLightvalue>();

        if (ambient == Mission.eAmbient.Sunset && setLight)
            Light(camera, sun, SunsetSky, new Color(0.58f, 0.47f, 0.46f), new Color(1f, 0.72f, 0.50f), 0.95f, new Vector3(18f, -40f, 0f));
        else if (ambient == Mission.eAmbient.Storm)
        {
            if (setLight)
            {
                Light(camera, sun, StormSky, new Color(0.38f, 0.40f, 0.44f), new Color(0.78f, 0.80f, 0.86f), 0.55f, new Vector3(60f, -30f, 0f));
                RenderSettings.fogStartDistance = 18f;
                RenderSettings.fogEndDistance = 160f;
            }
            // Rain: a sand storm is a scene's own choice, and the mission's music theme cannot make
            // it, as every mission plays the desert theme, the jungle-rain storms among them.
            gm.thunder = WorldScenery.Storm(sand: false);
            // The wind's push grows with height (speed × height); for helicopters of a few mass
            // units a limit of 0.45 drifts them noticeably without throwing them off the level,
            // and a slow turn lets each gust build over a few seconds.
            gm.maxWindSpeed = 0.45f;
            gm.WindTurnSpeed = 0.001f;
        }
        return sun;
    }

    /// <summary>
    /// The file's stretches with a light of their own, and between and around them the open
    /// air's ambient as the sky left it: the whole ground is covered, so the light follows the
    /// helicopter back out either end, and a return to a checkpoint outside a stretch (the
    /// volume it reappears in) brings the open air's light back too.
    /// </summary>
    private static void AmbientStretches(LevelFile file)
    {
        if (file.AmbientSwitches.Count == 0)
            return;
        var open = RenderSettings.ambientLight;
        var stretches = new List<LevelFile.AmbientStretch>(file.AmbientSwitches);
        stretches.Sort((a, b) => a.From.CompareTo(b.From));
        var x = file.From;
        foreach (var s in stretches)
        {
            if (s.From > x)
                WorldScenery.AmbientSwitch(x, s.From, open);
            WorldScenery.AmbientSwitch(s.From, s.To, s.Colour);
            x = s.To;
        }
        if (x < file.To)
            WorldScenery.AmbientSwitch(x, file.To, open);
    }

    /// <summary>Borders at both ends of the ground and the scrolling backdrop behind the play plane.</summary>
    private static void Ends(float fromX, float toX)
    {
        WorldScenery.Border(fromX + 6f, pushRight: true);
        WorldScenery.Border(toX - 6f, pushRight: false);
        WorldScenery.Backdrop(GameObject.Find("Mountains")?.transform);
    }

    private static void Cave(float from, float to, Func<float, float> height)
    {
        var floor = MaxHeight(from, to, height);
        // The ceiling hangs just above the highest the helicopter climbs, so it is seen overhead.
        var cave = WorldScenery.Cave(from, to, floor, MathF.Max(floor + 13f, 21f));
        // The clouds fade out of the sky while the helicopter is under the rock. The band's own
        // copy of its material, the one it draws and its scroller moves.
        if (GameObject.Find("CloudBand")?.GetComponent<MeshRenderer>() is { } clouds)
            cave.GetComponent<RenderFade>()!.clouds = clouds.material;
    }

    /// <summary>
    /// Where trees stand in the flight lane: one for every ten of the file's scenery trees (at
    /// least one), spread along the ground wherever it is clear: none within 14 units of a zone,
    /// an object, a dog tag, a cave, a pool or a border, nor within 60 of the base's centre, so a
    /// careful pilot can always land where the mission wants and climbs out of the base freely.
    /// </summary>
    public static List<float> LaneTreePlaces(LevelFile file)
    {
        var keepOut = new List<(float From, float To)>
        {
            // The first climb out of the base is free of them.
            (file.BaseX - MissionLevel.BaseHalfWidth - BaseClimb, file.BaseX + MissionLevel.BaseHalfWidth + BaseClimb),
            (file.From, file.From + LevelFile.EndMargin),
            (file.To - LevelFile.EndMargin, file.To),
        };
        foreach (var z in file.Zones)
            keepOut.Add((z.X - 0.5f * z.Width, z.X + 0.5f * z.Width));
        foreach (var o in file.Objects)
            keepOut.Add((o.X, o.X));
        foreach (var d in file.Dogtags)
            keepOut.Add((d.X, d.X));
        foreach (var c in file.Caves)
            keepOut.Add((c.From, c.To));
        foreach (var w in file.Water)
            keepOut.Add((w.From, w.To));
        var places = new List<float>();
        var count = Math.Max(1, file.Trees / 10);
        // Walk the ground and plant wherever it is clear, evenly spread out.
        var spacing = (file.To - file.From) / (count + 1);
        var last = float.MinValue;
        for (var x = file.From + (file.Seed % 7); x <= file.To && places.Count < count; x += 1f)
        {
            if (x - last >= spacing && keepOut.TrueForAll(k => x < k.From - LaneTreeClearance || x > k.To + LaneTreeClearance))
            {
                places.Add(x);
                last = x;
            }
        }
        return places;
    }

    /// <summary>How far a lane tree keeps from anything a pilot lands by, units.</summary>
    public const float LaneTreeClearance = 14f;
    /// <summary>How much farther it keeps from the base, where the helicopter climbs away, units.</summary>
    public const float BaseClimb = 30f;

    private static void Light(Camera? camera, Light? sun, Color sky, Color ambient, Color sunColor, float intensity, Vector3 sunEuler)
    {
        if (camera is not null)
            camera.backgroundColor = sky;
        RenderSettings.fogColor = sky;
        RenderSettings.ambientLight = ambient;
        if (sun is null)
            return;
        sun.color = sunColor;
        sun.intensity = intensity;
        sun.transform.eulerAngles = sunEuler;
    }

    /// <summary>
    /// Water stands <paramref name="depth"/> deep over the lowest ground between
    /// <paramref name="fromX"/> and <paramref name="toX"/>, as far out as the ground lies below it,
    /// with a waterfall behind.
    /// </summary>
    private static void Pool(float fromX, float toX, float depth, Func<float, float> height)
    {
        var bottom = float.MaxValue;
        var lowest = fromX;
        for (var x = fromX; x <= toX; x += 0.5f)
        {
            if (height(x) < bottom)
            {
                bottom = height(x);
                lowest = x;
            }
        }
        var surface = bottom + depth;
        var from = lowest;
        while (from > fromX && height(from) < surface)
            from -= 0.5f;
        var to = lowest;
        while (to < toX && height(to) < surface)
            to += 0.5f;
        if (to - from < 4f)
            return;
        WorldScenery.Water(from, to, surface, bottom - 0.5f);
        WorldScenery.Waterfall(0.5f * (from + to), surface + 16f, surface - 0.2f, 9f);
    }

    private static float MaxHeight(float fromX, float toX, Func<float, float> height)
    {
        var h = float.MinValue;
        for (var x = fromX; x <= toX; x += 1f)
            h = MathF.Max(h, height(x));
        return h;
    }
}
