using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;

namespace Velkari.Web.Demo;

/// <summary>
/// The scene the host boots until the game's first scene exists: rolling ground, a box that
/// falls onto it under the physics layer, a sun, a label and a button that counts clicks. It
/// proves the whole path: page events into the input layer, a world frame, the render list into
/// three.js and the UI diff into the page.
/// </summary>
public static class DemoScene
{
    public const string ClickEvent = "event:/ui/click";
    private const float GroundStart = -60f;
    private const float GroundLength = 120f;
    private const int GroundSamples = 121;
    private const float GroundDepth = 30f;

    /// <summary>Posts in the demo's fence, all drawn as one instanced mesh.</summary>
    public const int FencePosts = 29;

    /// <summary>Height of the demo's ground at world x, metres.</summary>
    public static float GroundHeight(float x) => 1.2f * MathF.Sin(x * 0.21f) + 0.5f * MathF.Sin(x * 0.67f + 1f);

    /// <summary>Registers the demo as scene <paramref name="buildIndex"/>; <paramref name="drawingSamples"/> adds <see cref="DemoDrawing"/>'s samples.</summary>
    public static void Register(World world, int buildIndex = 0, bool drawingSamples = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Audio.Define(new EventDescription(ClickEvent, 0.12f, false));
        world.Scenes.Register(buildIndex, "Demo", _ => Build(drawingSamples));
    }

    private static void Build(bool drawingSamples)
    {
        Application.targetFrameRate = 60;
        RenderSettings.ambientLight = new Color(0.55f, 0.6f, 0.7f);
        RenderSettings.ambientIntensity = 1f;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.56f, 0.77f, 0.91f);
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 160f;

        var camera = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.56f, 0.77f, 0.91f);
        camera.transform.position = new Vector3(0f, 7f, -24f);
        camera.transform.LookAt(new Vector3(0f, 2f, 0f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.shadows = LightShadows.Soft;
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);

        BuildGround();
        BuildFence();
        BuildSmoke(new Vector3(24f, GroundHeight(24f), 10f));
        BuildBox(new Vector3(0f, 9f, 0f), new Vector3(20f, 30f, 10f), new Color(0.85f, 0.45f, 0.15f));
        if (drawingSamples)
            DemoDrawing.Build();
        BuildUi();
    }

    private static void BuildGround()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(GroundStart, 0f, 0f);
        GroundStrip.Build(ground, GroundStart, GroundSamples, GroundLength / (GroundSamples - 1), GroundDepth,
            GroundHeight, new Material("Ground") { color = new Color(0.37f, 0.56f, 0.24f) });
    }

    // A row of posts behind the flight line: many renderers of one shape and one material, which
    // the page draws as a single instanced mesh.
    private static void BuildFence()
    {
        var wood = new Material("Post") { color = new Color(0.45f, 0.32f, 0.2f) };
        var fence = new GameObject("Fence");
        for (var i = 0; i < FencePosts; i++)
        {
            var x = GroundStart + 4f + i * 4f;
            var post = new GameObject("Post", fence.transform);
            post.transform.position = new Vector3(x, GroundHeight(x) + 0.75f, 8f);
            var mesh = post.AddComponent<MeshRenderer>();
            mesh.meshKind = MeshKind.Cylinder;
            mesh.size = new Vector3(0.25f, 1.5f, 0.25f);
            mesh.sharedMaterial = wood;
        }
    }

    // A thin column of smoke rising from behind the hill, simulated by the page.
    private static void BuildSmoke(Vector3 position)
    {
        var smoke = new GameObject("Smoke");
        smoke.transform.position = position;
        smoke.transform.eulerAngles = new Vector3(-90f, 0f, 0f); // forward (+z) turned to point up
        var particles = smoke.AddComponent<ParticleSystem>();
        particles.main.startSpeed = 1.5f;
        particles.main.startSize = 1.4f;
        particles.main.startLifetime = 4f;
        particles.main.startColor = new Color(0.85f, 0.85f, 0.88f, 0.6f);
        particles.main.simulationSpace = ParticleSimulationSpace.World;
        particles.emission.rateOverTime = 12f;
        particles.shape.shapeType = ParticleShapeKind.Cone;
        particles.shape.angle = 12f;
        particles.shape.radius = 0.3f;
    }

    private static void BuildBox(Vector3 position, Vector3 euler, Color colour)
    {
        var box = new GameObject("Box");
        box.transform.position = position;
        box.transform.eulerAngles = euler;
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>().mass = 1f;
        var mesh = box.AddComponent<MeshRenderer>();
        mesh.meshKind = MeshKind.Box;
        mesh.material.color = colour;
    }

    private static void BuildUi()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280f, 720f);
        scaler.matchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<ClickCounter>();
    }

    /// <summary>
    /// Lays out the counter's label, read-out and button. It runs from the counter's Awake: a node
    /// is placed against its canvas's size, which the canvas knows only once it has woken, and a
    /// scene build wakes its objects after the whole scene exists.
    /// </summary>
    internal static void BuildCounterUi(ClickCounter counter)
    {
        var canvas = counter.transform;
        counter.label = Label(canvas, "Clicks", new Vector2(40f, -40f), new Vector2(400f, 48f), "Clicks: 0");
        counter.inputLabel = Label(canvas, "Input", new Vector2(40f, -180f), new Vector2(700f, 40f), "Key: none · Touches: 0");
        // Colour tags are the only markup; anything else in a text is shown as typed.
        var note = Label(canvas, "Note", new Vector2(40f, -230f), new Vector2(900f, 36f),
            "Rich text: <color=#FFD700FF>gold</color> and <b>not bold</b>");
        note.fontSize = 24;

        var buttonObject = new GameObject("Button", canvas);
        TopLeft(buttonObject.AddComponent<RectTransform>(), new Vector2(40f, -100f), new Vector2(220f, 64f));
        var image = buttonObject.AddComponent<Image>();
        image.sprite = "button";
        image.color = new Color(0.18f, 0.42f, 0.87f);
        var button = buttonObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(counter.Clicked);

        var caption = new GameObject("Text", buttonObject.transform);
        caption.AddComponent<RectTransform>().Stretch();
        var text = caption.AddComponent<Text>();
        text.text = "Click me";
        text.fontSize = 28;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
    }

    private static Text Label(Transform canvas, string name, Vector2 position, Vector2 size, string value)
    {
        var go = new GameObject(name, canvas);
        TopLeft(go.AddComponent<RectTransform>(), position, size);
        var text = go.AddComponent<Text>();
        text.text = value;
        text.fontSize = 32;
        text.color = Color.white;
        text.raycastTarget = false;
        return text;
    }

    // Anchored to the canvas's top-left corner, measured from it (y negative downwards).
    private static void TopLeft(RectTransform rt, Vector2 position, Vector2 size)
    {
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }
}
