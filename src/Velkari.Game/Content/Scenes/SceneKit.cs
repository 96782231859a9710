using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;
using Velkari.Game.Texts;

namespace Velkari.Game.Content;

/// <summary>What every scene holds: the catalogue, localization, the audio facade, the template registry, the camera, the light and the bootstrap.</summary>
internal static class SceneKit
{
    private static readonly bool HasShippedCatalogue =
        typeof(GameCatalogue).Assembly.GetManifestResourceInfo(GameCatalogue.ShippedResource) is not null;

    public static Camera Camera(Vector3 position, Vector3 eulerDegrees, Color sky, float fieldOfView = 55f)
    {
        var go = new GameObject("Main Camera") { tag = Tags.MainCamera };
        go.transform.position = position;
        go.transform.eulerAngles = eulerDegrees;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.backgroundColor = sky;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.farClipPlane = 600f;
        // The bootstrap restarts it after every quality change; it runs only where the device allows.
        go.AddComponent<Helicopters.PostEffect>();
        return cam;
    }

    public static void Sun(Vector3 eulerDegrees, Color color, float intensity)
    {
        var go = new GameObject("Sun");
        go.transform.eulerAngles = eulerDegrees;
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = color;
        light.intensity = intensity;
        light.shadows = LightShadows.Soft;
    }

    /// <summary>The scene's data objects and its bootstrap (created last, so it wakes after them).</summary>
    public static CGame Common(World world, eLayerType layerType)
    {
        PluginManager.Ensure();
        UserAnalytics.Ensure();
        LocalNotification.Ensure();
        GameSettings.Create(null, HasShippedCatalogue ? null : GameCatalogue.BuiltIn());
        Localization.Create();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        var storage = new GameObject(Storage.ObjectName).AddComponent<Storage>();
        ModelTemplates.Of(world).Fill(storage);
        HelicopterTemplates.Of(world).Fill(storage);
        WorldTemplates.Of(world).Fill(storage);
        EnemyTemplates.Of(world).Fill(storage);
        storage.p_sprites.AddRange(WeaponCardTemplate.Backgrounds);

        var screens = ScreenTemplates.Of(world);
        var bootstrap = new GameObject("CGame").AddComponent<CGame>();
        bootstrap.layerType = layerType;
        bootstrap.p_PopupLayer = screens.PopupLayer;
        bootstrap.p_MenuLayer = screens.MenuLayer;
        return bootstrap;
    }
}
