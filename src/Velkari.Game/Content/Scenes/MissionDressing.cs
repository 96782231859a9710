using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>
/// Dresses a mission scene by its catalogue ambience (day, sunset light, or a storm with rain and
/// lightning, a sand storm in the desert) and puts in its borders, backdrop, radio chatter and,
/// where the ground makes sense of them, a cave and a pool in the valley.
/// </summary>
internal static class MissionDressing
{
    /// <summary>The missions with a cavern beyond the valley; two of them in a rain storm.</summary>
    public static readonly int[] CaveLevels = [16, 26, 27, 34, 35];
    /// <summary>The missions whose valley is deep enough to hold water (and a waterfall behind it).</summary>
    public static readonly int[] WaterLevels = [5, 11, 29];

    public const float CaveFrom = 215f;
    public const float CaveTo = 265f;
    public const float ValleyX = 150f;

    private static readonly Color SunsetSky = new(0.93f, 0.63f, 0.45f);
    private static readonly Color StormSky = new(0.34f, 0.38f, 0.43f);
    private static readonly Color SandSky = new(0.70f, 0.58f, 0.42f);

    /// <summary>The generated ground of a scene without a level file: light, storm, ends, cave and pool.</summary>
    public static void Dress(int level, GameManager gm) =>
        Dress(level, gm, x => MissionLevel.Height(x, level), MissionLevel.FromX, MissionLevel.ToX, setLight: true, pool: true);

    /// <summary>
    /// Dresses a scene over the ground <paramref name="height"/> from <paramref name="fromX"/> to
    /// <paramref name="toX"/>. A level file's scene has its sky already and its own places for
    /// soldiers and zones, so it gets no pool that could drown them.
    /// </summary>
    public static void Dress(int level, GameManager gm, Func<float, float> height, float fromX, float toX, bool setLight, bool pool)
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
            var sand = mission?.MusicTheme == Mission.eMusicTheme.Desert;
            if (setLight)
            {
                Light(camera, sun, sand ? SandSky : StormSky, new Color(0.38f, 0.40f, 0.44f), new Color(0.78f, 0.80f, 0.86f), 0.55f, new Vector3(60f, -30f, 0f));
                RenderSettings.fogStartDistance = 18f;
                RenderSettings.fogEndDistance = sand ? 120f : 160f;
            }
            gm.thunder = WorldScenery.Storm(sand);
            // The wind's push grows with height (speed × height); for helicopters of a few mass
            // units a limit of 0.45 drifts them noticeably without throwing them off the level,
            // and a slow turn lets each gust build over a few seconds.
            gm.maxWindSpeed = 0.45f;
            gm.WindTurnSpeed = 0.001f;
        }

        WorldScenery.Border(fromX + 6f, pushRight: true);
        WorldScenery.Border(toX - 6f, pushRight: false);
        WorldScenery.Backdrop(GameObject.Find("Mountains")?.transform);
        if (pool)
        {
            // Chatter on the generated ground; a level file places its own volumes where its story needs them.
            WorldScenery.Radio(60f, (MilitaryRadio.eType)(1 + level % 10), MilitaryRadioTrigger.eType.oneShot);
            WorldScenery.Radio(-90f, (MilitaryRadio.eType)(1 + (level + 5) % 10), MilitaryRadioTrigger.eType.always);
        }

        if (Array.IndexOf(CaveLevels, level) >= 0)
        {
            // Beyond the valley, or short of the level's far end where the ground ends sooner.
            var from = MathF.Min(CaveFrom, toX - 40f - (CaveTo - CaveFrom));
            var to = from + (CaveTo - CaveFrom);
            var floor = MaxHeight(from, to, height);
            // The ceiling hangs just above the highest the helicopter climbs, so it is seen overhead.
            WorldScenery.Cave(from, to, floor, MathF.Max(floor + 13f, 21f));
            if (sun is not null)
                WorldScenery.CaveLight(sun);
        }
        if (pool && Array.IndexOf(WaterLevels, level) >= 0)
            Pool(level);
    }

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

    /// <summary>Water fills the valley's floor 1.4 deep, where the ground lies below that.</summary>
    private static void Pool(int level) => Pool(x => MissionLevel.Height(x, level), ValleyX);

    /// <summary>Water in the valley about <paramref name="valleyX"/> of the ground <paramref name="height"/>, 1.4 deep over its floor.</summary>
    public static void Pool(Func<float, float> height, float valleyX)
    {
        var bottom = float.MaxValue;
        for (var x = valleyX - 30f; x <= valleyX + 30f; x += 0.5f)
            bottom = MathF.Min(bottom, height(x));
        var surface = bottom + 1.4f;
        var from = valleyX;
        while (from > valleyX - 40f && height(from) < surface)
            from -= 0.5f;
        var to = valleyX;
        while (to < valleyX + 40f && height(to) < surface)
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
