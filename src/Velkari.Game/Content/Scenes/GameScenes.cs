using System.Globalization;
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>
/// The scene list: the menu (0, "Menu"), the tutorial (1) and the missions (2 to 41). A mission
/// scene is built from its level file: its sky, ground, scenery, zones, objects and controller.
/// </summary>
public static class GameScenes
{
    public const string TutorialName = "Tutorial";
    public const int LastMission = 41;

    private static readonly Color DuskSky = new(0.62f, 0.66f, 0.70f);

    public static void RegisterAll(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        LeftScene.Attach(world);
        world.Scenes.Register((int)CGame.eApplicationLevel.menu, CGame.MenuSceneName, BuildMenu);
        world.Scenes.Register((int)CGame.eApplicationLevel.tutorial, TutorialName, w => BuildMission(w, 1));
        for (var level = 2; level <= LastMission; level++)
        {
            var index = level;
            world.Scenes.Register(index, NameOf(index), w => BuildMission(w, index));
        }
    }

    /// <summary>"Mission1" for scene 2 … "Mission40" for scene 41.</summary>
    public static string NameOf(int buildIndex) => buildIndex switch
    {
        0 => CGame.MenuSceneName,
        1 => TutorialName,
        _ => "Mission" + (buildIndex - 1).ToString(CultureInfo.InvariantCulture),
    };

    private static void BuildMenu(World world)
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = DuskSky;
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 170f;
        RenderSettings.ambientLight = new Color(0.45f, 0.45f, 0.50f);
        SceneKit.Camera(new Vector3(0.6f, 2.7f, -17f), new Vector3(3f, 0f, 0f), DuskSky);
        SceneKit.Sun(new Vector3(35f, -40f, 0f), new Color(1f, 0.88f, 0.72f), 1.1f);
        Landscape.Ground(-120f, 120f, 70f, 12f, 3);
        Landscape.Mountains(3);
        Landscape.Trees(-60f, 60f, 34, 3);
        Landscape.Base(CGame.DisplayHelicopterPosition);
        SceneKit.Common(world, eLayerType.Menu);
    }

    /// <summary>The mission scene of a level file: its level, dressed by the mission's ambience, with the scene's common objects.</summary>
    internal static void BuildLevel(World world, LevelFile file)
    {
        var level = file.Mission;
        var ambient = Profile.GameCatalogue.Shipped().missions.Find(m => m.Level == level)?.AmbientType ?? Mission.eAmbient.Day;
        var gm = LevelBuilder.Build(world, file, ambient);
        LevelBuilder.CheckObjective(file);
        MissionDressing.Dress(level, gm, file, LevelBuilder.GroundHeights(file));
        var bootstrap = SceneKit.Common(world, eLayerType.Game);
        if (level == (int)CGame.eApplicationLevel.tutorial)
            TutorialScene.Build(bootstrap, LevelBuilder.GroundHeights(file));
    }

    /// <summary>
    /// A mission scene is its level file: a scene without one stops with an error naming the file
    /// it lacks, rather than opening a ground with nothing to do on it.
    /// </summary>
    internal static void BuildMission(World world, int level) => BuildLevel(world, LevelBuilder.Load(level));
}
