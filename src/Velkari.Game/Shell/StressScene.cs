using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;

namespace Velkari.Game.Shell;

/// <summary>
/// The busiest moment the campaign will have, as one scene for frame-cost figures in the browser
/// and natively: 60 bodies kept awake (crates hopping on a hilly ground and landing on each
/// other), 30 shells in flight through them, 400 renderers (the bodies and shells, and props
/// that stand still) and 200 interface nodes of which a few change every frame.
/// </summary>
public static class StressScene
{
    /// <summary>The browser host opens this scene for the address's <c>?scene=stress</c>.</summary>
    public const string Name = "stress";

    public const int Bodies = 60;
    public const int Shells = 30;
    public const int Props = 310;
    /// <summary>Panels, each with a label: twice as many interface nodes.</summary>
    public const int Panels = 100;

    public const float GroundStart = -80f;
    public const float GroundLength = 160f;
    private const int GroundSamples = 161;
    private const float GroundDepth = 30f;

    /// <summary>Height of the scene's ground at world x, metres.</summary>
    public static float GroundHeight(float x) => 1.5f * MathF.Sin(x * 0.13f) + 0.6f * MathF.Sin(x * 0.41f + 1f);

    public static void Register(World world, int buildIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(buildIndex, "Stress", _ => Build());
    }

    private static void Build()
    {
        Application.targetFrameRate = 60;
        RenderSettings.ambientLight = new Color(0.55f, 0.6f, 0.7f);
        RenderSettings.ambientIntensity = 1f;

        var camera = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.56f, 0.77f, 0.91f);
        camera.transform.position = new Vector3(0f, 14f, -70f);
        camera.transform.LookAt(new Vector3(0f, 2f, 0f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);

        BuildGround();
        var load = new GameObject("Load").AddComponent<StressLoad>();
        var rng = new GameRandom.Source(11);
        BuildProps(rng);
        load.bodies = BuildBodies(rng);
        load.shells = BuildShells();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280f, 720f);
        load.canvas = canvas.transform;
    }

    private static void BuildGround()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(GroundStart, 0f, 0f);
        GroundStrip.Build(ground, GroundStart, GroundSamples, GroundLength / (GroundSamples - 1), GroundDepth,
            GroundHeight, new Material("Ground") { color = new Color(0.37f, 0.56f, 0.24f) });
    }

    // Trees and rocks behind the flight line: renderers that never move.
    private static void BuildProps(GameRandom.Source rng)
    {
        var leaves = new Material("Leaves") { color = new Color(0.2f, 0.42f, 0.2f) };
        var stone = new Material("Stone") { color = new Color(0.5f, 0.5f, 0.52f) };
        var props = new GameObject("Props");
        for (var i = 0; i < Props; i++)
        {
            var x = GroundStart + 2f + i * (GroundLength - 4f) / Props;
            var prop = new GameObject("Prop", props.transform);
            var tree = i % 3 != 0;
            var size = tree ? new Vector3(2f, rng.Range(3f, 6f), 2f) : new Vector3(rng.Range(1f, 2.5f), 1f, 1.5f);
            prop.transform.position = new Vector3(x, GroundHeight(x) + size.Y * 0.5f, rng.Range(6f, 14f));
            var mesh = prop.AddComponent<MeshRenderer>();
            mesh.meshKind = tree ? MeshKind.Cone : MeshKind.Sphere;
            mesh.size = size;
            mesh.sharedMaterial = tree ? leaves : stone;
        }
    }

    private static Rigidbody[] BuildBodies(GameRandom.Source rng)
    {
        var wood = new Material("Crate") { color = new Color(0.62f, 0.45f, 0.25f) };
        var bodies = new Rigidbody[Bodies];
        for (var i = 0; i < Bodies; i++)
        {
            // In pairs, one above the other, so that landings meet crates as well as the ground.
            var x = GroundStart + 12f + (i / 2) * (GroundLength - 24f) / (Bodies / 2);
            var crate = new GameObject("Crate" + i);
            crate.transform.position = new Vector3(x, GroundHeight(x) + 0.6f + (i % 2) * 1.3f, rng.Range(-1f, 1f));
            crate.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1.2f, 1.2f);
            var mesh = crate.AddComponent<MeshRenderer>();
            mesh.meshKind = MeshKind.Box;
            mesh.size = new Vector3(1.2f, 1.2f, 1.2f);
            mesh.sharedMaterial = wood;
            var rb = crate.AddComponent<Rigidbody>();
            rb.mass = 40f;
            bodies[i] = rb;
        }
        return bodies;
    }

    private static Rigidbody[] BuildShells()
    {
        var brass = new Material("Shell") { color = new Color(0.9f, 0.75f, 0.3f) };
        var shells = new Rigidbody[Shells];
        for (var i = 0; i < Shells; i++)
        {
            var shell = new GameObject("Shell" + i);
            var c = shell.AddComponent<CapsuleCollider>();
            c.radius = 0.1f;
            c.height = 0.8f;
            c.direction = 0;
            c.isTrigger = true;
            var mesh = shell.AddComponent<MeshRenderer>();
            mesh.meshKind = MeshKind.Capsule;
            mesh.size = new Vector3(0.2f, 0.8f, 0.2f);
            mesh.sharedMaterial = brass;
            shell.transform.eulerAngles = new Vector3(0f, 0f, 90f);
            var rb = shell.AddComponent<Rigidbody>();
            rb.mass = 0.5f;
            rb.useGravity = false;
            shells[i] = rb;
            StressLoad.Fire(rb, i);
        }
        return shells;
    }
}
