using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.MissionWorld.Surroundings;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>
/// The environment pieces a mission scene is dressed with: the storm, borders, caves, water,
/// waterfalls, the scrolling backdrop and radio volumes, each built from primitive shapes and
/// the game's own small pictures.
/// </summary>
internal static class WorldScenery
{
    private static readonly Color Rock = new(0.27f, 0.24f, 0.22f);
    private static readonly Color RockDark = new(0.19f, 0.17f, 0.16f);
    private static readonly Color Lamp = new(1f, 0.72f, 0.38f);
    private static readonly Color Bark = new(0.34f, 0.24f, 0.15f);
    private static readonly Color Leaves = new(0.18f, 0.36f, 0.16f);
    private static readonly Color LeavesLight = new(0.26f, 0.44f, 0.20f);
    private static readonly Color Rain = new(0.70f, 0.77f, 0.86f, 0.55f);
    private static readonly Color Sand = new(0.78f, 0.66f, 0.47f, 0.6f);

    private static BoxCollider Volume(GameObject go, Vector3 centre, Vector3 size)
    {
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return box;
    }

    /// <summary>
    /// The storm: a curtain of rain (or blown sand) that the mission controller carries in front
    /// of the camera and turns with the wind, and the lightning.
    /// </summary>
    public static ThunderManager Storm(bool sand)
    {
        var go = new GameObject("Storm");
        var storm = go.AddComponent<ThunderManager>();
        storm.sand = sand;
        // The emitter's forward points down; its box spreads the drops across the view and in depth.
        var rainObject = new GameObject("rain", go.transform);
        rainObject.transform.localPosition = new Vector3(0f, 9f, 6f);
        rainObject.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        var rain = rainObject.AddComponent<ParticleSystem>();
        rain.shape.shapeType = ParticleShapeKind.Box;
        rain.shape.boxSize = new Vector3(46f, 22f, 1f);
        rain.main.startColor = sand ? Sand : Rain;
        rain.main.simulationSpace = ParticleSimulationSpace.World;
        if (sand)
        {
            // Fine grains drifting down slowly enough to be seen one by one.
            rain.main.startSize = 0.09f;
            rain.main.startSpeed = 9f;
            rain.main.startLifetime = 2.2f;
            rain.main.maxParticles = 1600;
            rain.emission.rateOverTime = 700f;
        }
        else
        {
            // Drops too fast to see as drops: thin streaks, each the trace of 0.035 s of its fall,
            // living long enough to fall past the foot of the view (the camera looks down on the
            // helicopter from about 20 units up).
            rain.renderMode = ParticleRenderMode.Stretch;
            rain.velocityScale = 0.035f;
            rain.main.startSize = 0.03f;
            rain.main.startSpeed = 26f;
            rain.main.startLifetime = 1.4f;
            rain.main.maxParticles = 1900;
            rain.emission.rateOverTime = 1350f;
        }
        storm.rain = rain;
        return storm;
    }

    /// <summary>
    /// An invisible wall at a level's end; <paramref name="pushRight"/> turns it so it pushes toward
    /// +x (the left end), else toward −x.
    /// </summary>
    public static Border Border(float x, bool pushRight)
    {
        var go = new GameObject("Border");
        Volume(go, new Vector3(x, 30f, 0f), new Vector3(12f, 80f, 30f));
        if (pushRight)
            go.transform.eulerAngles = new Vector3(0f, 180f, 0f);
        return go.AddComponent<Border>();
    }

    /// <summary>
    /// A cavern from <paramref name="fromX"/> to <paramref name="toX"/>: a rock ceiling above the
    /// flying height and a back wall, lit by lamps; its volume numbers the cave for whatever
    /// flies or drives in, and fades the view to the cave's dim, foggy look.
    /// </summary>
    public static CaveTrigger Cave(float fromX, float toX, float floor, float ceiling)
    {
        var kit = new ModelKit();
        var root = new GameObject("Cave").transform;
        var mid = 0.5f * (fromX + toX);
        var width = toX - fromX;
        // No collider on the rock: the ceiling lies above the highest the helicopter can climb.
        kit.Part(root, "Ceiling", MeshKind.Box, new Vector3(width + 8f, 8f, 22f), new Vector3(mid, ceiling + 4f, 2f), Rock);
        kit.Part(root, "Back", MeshKind.Box, new Vector3(width + 8f, ceiling - floor + 10f, 3f), new Vector3(mid, 0.5f * (ceiling + floor), 11f), RockDark);
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? fromX - 2f : toX + 2f;
            kit.Part(root, "Mouth", MeshKind.Box, new Vector3(5f, 6f, 24f), new Vector3(x, ceiling - 1f, 2f), Rock, new Vector3(0f, 0f, i == 0 ? 12f : -12f));
        }
        var lamps = (int)(width / 16f) + 1;
        for (var i = 0; i < lamps; i++)
        {
            var x = fromX + (i + 0.5f) * width / lamps;
            var lamp = kit.Part(root, "Lamp", MeshKind.Sphere, new Vector3(0.35f), new Vector3(x, ceiling - 1.2f, 7f), Lamp);
            lamp.GetComponent<MeshRenderer>()!.sharedMaterial!.emission = Lamp;
            var light = lamp.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = Lamp;
            light.intensity = 1.6f;
            light.range = 18f;
        }

        var volume = new GameObject("CaveVolume", root);
        // From under the ground to well above the rock: whatever is between the mouths is in the cave.
        Volume(volume, new Vector3(mid, 0.5f * (floor + ceiling) + 2f, 0f), new Vector3(width, ceiling - floor + 20f, 8f));
        // A still body of its own, so the volume also meets what stands in the cave without one
        // (a jeep parked for good has none).
        volume.AddComponent<Rigidbody>().isKinematic = true;
        var cave = volume.AddComponent<CaveTrigger>();
        var fade = volume.AddComponent<RenderFade>();
        fade.IsCave = true;
        fade.triggerLayer = 1 << GameTags.PlayerLayer;
        fade.time = 1f;
        fade.end = new RenderFade.RenderAttribs
        {
            fogColor = new Color(0.05f, 0.05f, 0.06f),
            fogStart = 6f,
            fogEnd = 60f,
            ambient = new Color(0.16f, 0.14f, 0.12f),
            skyLerp = 1f,
        };
        return cave;
    }

    /// <summary>Dims the sun while the helicopter is in a cave.</summary>
    public static void CaveLight(Light sun)
    {
        var changer = sun.gameObject.AddComponent<CaveLightIntensityChanger>();
        changer.lightIntensity = 0.12f * sun.intensity;
        changer.lightColor = new Color(0.7f, 0.62f, 0.55f);
        changer.ambientIntensity = 0.5f;
        changer.ambientColor = new Color(0.16f, 0.14f, 0.12f);
        changer.fadeSpeed = 1.2f;
        // A warm lamp that rides with the camera, so the rock walls near the helicopter show.
        var lamp = new GameObject("CameraLamp");
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.86f, 0.66f);
        light.intensity = 0.6f;
        light.range = 24f;
        lamp.AddComponent<LightPosition>();
    }

    /// <summary>A pool from <paramref name="fromX"/> to <paramref name="toX"/> with its surface at <paramref name="surface"/>.</summary>
    public static Water Water(float fromX, float toX, float surface, float bottom)
    {
        var go = new GameObject("Water");
        var depth = surface - bottom;
        var mid = 0.5f * (fromX + toX);
        Volume(go, new Vector3(mid, surface - 0.5f * depth, 0f), new Vector3(toX - fromX, depth, 8f));
        var water = go.AddComponent<Water>();
        var look = new GameObject("Surface", go.transform);
        look.transform.localPosition = Vector3.Zero;
        var r = look.AddComponent<MeshRenderer>();
        r.meshKind = MeshKind.Box;
        r.size = new Vector3(toX - fromX, depth, 40f);
        r.sharedMaterial = new Material("water")
        {
            color = new Color(0.62f, 0.82f, 0.92f, 0.78f),
            transparent = true,
            mainTexture = "world/water",
            mainTextureScale = new Vector2((toX - fromX) / 8f, 4f),
        };
        r.castShadows = false;
        // Its own picture again as the ripples' bump map, which the randomizer jumps about apart from the colour.
        r.sharedMaterial.SetTexture(WaterRandomizer.BumpMap, "world/water");
        r.sharedMaterial.SetTextureScale(WaterRandomizer.BumpMap, new Vector2((toX - fromX) / 5f, 2.5f));
        go.AddComponent<WaterRandomizer>().waterMaterial = r.sharedMaterial;
        // Coins that fall in sink out of reach.
        var bed = new GameObject("Riverbed", go.transform);
        Volume(bed, new Vector3(mid, bottom + 0.3f, 0f), new Vector3(toX - fromX, 0.6f, 8f));
        bed.AddComponent<ObjectDeactivater>().tag.Add("Coin");
        return water;
    }

    /// <summary>A waterfall down a rock face behind the play plane, running into the pool below.</summary>
    public static Waterfall Waterfall(float x, float top, float bottom, float z)
    {
        var kit = new ModelKit();
        var root = new GameObject("Waterfall").transform;
        kit.Part(root, "Cliff", MeshKind.Box, new Vector3(14f, top - bottom + 4f, 6f), new Vector3(x, 0.5f * (top + bottom), z + 3.2f), RockDark);
        var fall = new GameObject("Fall", root);
        fall.transform.position = new Vector3(x, 0.5f * (top + bottom), z);
        var r = fall.AddComponent<MeshRenderer>();
        r.meshKind = MeshKind.Box;
        r.size = new Vector3(5f, top - bottom, 0.3f);
        r.castShadows = false;
        r.sharedMaterial = new Material("waterfall")
        {
            color = new Color(0.85f, 0.93f, 0.98f, 0.85f),
            transparent = true,
            mainTexture = "world/waterfall",
            mainTextureScale = new Vector2(1f, (top - bottom) / 6f),
        };
        // The falling streaks again as its bump map, running down at their own speed.
        r.sharedMaterial.SetTexture(WaterRandomizer.BumpMap, "world/waterfall");
        r.sharedMaterial.SetTextureScale(WaterRandomizer.BumpMap, new Vector2(1f, (top - bottom) / 4f));
        var waterfall = fall.AddComponent<Waterfall>();
        waterfall.waterfallMaterial = r.sharedMaterial;
        // The picture runs down: its offset grows toward the top.
        waterfall.diffuseSpeed = 0.9f;
        waterfall.bumpMapSpeed = 0.6f;
        return waterfall;
    }

    /// <summary>
    /// The backdrop: the far mountains follow the camera by half its travel and a band of clouds
    /// nearly all of it, drifting on its own, so both stay behind the play plane as it scrolls.
    /// </summary>
    public static Scroller Backdrop(Transform? mountains)
    {
        var go = new GameObject("Backdrop");
        var scroller = go.AddComponent<Scroller>();
        if (mountains is not null)
            scroller.scrollObjects.Add(new Scroller.scrollObject { tr = mountains, xMultiplier = 0.45f, yMultiplier = 0f });
        var clouds = new GameObject("Clouds");
        clouds.transform.position = new Vector3(0f, 0f, 118f);
        var band = new GameObject("CloudBand", clouds.transform);
        band.transform.localPosition = new Vector3(0f, 62f, 0f);
        band.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var r = band.AddComponent<MeshRenderer>();
        r.meshKind = MeshKind.Plane;
        r.size = new Vector3(520f, 1f, 60f);
        r.castShadows = false;
        r.sharedMaterial = new Material("clouds")
        {
            color = new Color(1f, 1f, 1f, 0.85f),
            transparent = true,
            mainTexture = "world/clouds",
            mainTextureScale = new Vector2(4f, 1f),
        };
        band.AddComponent<UVAnimator>().offsetSpeed = new Vector2(0.006f, 0f);
        scroller.scrollObjects.Add(new Scroller.scrollObject { tr = clouds.transform, xMultiplier = 0.9f, yMultiplier = 0.3f });
        return scroller;
    }

    /// <summary>
    /// Trees standing in the flight lane at <paramref name="places"/>: a crown the helicopter
    /// can fly into, which knocks it about and costs it 10 health each time.
    /// </summary>
    public static void LaneTrees(IReadOnlyList<float> places, Func<float, float> height, int seed)
    {
        if (places.Count == 0)
            return;
        var kit = new ModelKit();
        var root = new GameObject("LaneTrees").transform;
        for (var i = 0; i < places.Count; i++)
        {
            var x = places[i];
            // Lower than the height a pilot cruises at over the same ground.
            var h = 4.4f + MathF.Abs(MathF.Sin(i * 2.7f + seed)) * 1.1f;
            var tree = new GameObject("LaneTree", root);
            tree.transform.position = new Vector3(x, height(x) - 0.2f, 1f);
            kit.Part(tree.transform, "Trunk", MeshKind.Cylinder, new Vector3(0.4f, h * 0.45f, 0.4f), new Vector3(0f, h * 0.22f, 0f), Bark);
            kit.Part(tree.transform, "Crown", MeshKind.Cone, new Vector3(h * 0.6f, h * 0.8f, h * 0.6f), new Vector3(0f, h * 0.6f, 0f), i % 2 == 0 ? Leaves : LeavesLight);
            var crown = new GameObject("Branches", tree.transform);
            Volume(crown, tree.transform.position + new Vector3(0f, h * 0.6f, -1f), new Vector3(h * 0.5f, h * 0.8f, 4f));
            crown.AddComponent<TreeBarrier>();
        }
    }

    /// <summary>
    /// A stretch from <paramref name="fromX"/> to <paramref name="toX"/>, from under the ground to
    /// above the highest the helicopter climbs, where the ambient light blends to
    /// <paramref name="colour"/> as the helicopter flies in.
    /// </summary>
    public static AmbientColorSwitch AmbientSwitch(float fromX, float toX, Color colour)
    {
        var go = new GameObject("AmbientSwitch");
        Volume(go, new Vector3(0.5f * (fromX + toX), 20f, 0f), new Vector3(toX - fromX, 60f, 8f));
        var sw = go.AddComponent<AmbientColorSwitch>();
        sw.color = colour;
        return sw;
    }

    /// <summary>A volume where the radio crackles with a line of chatter as the helicopter flies through.</summary>
    public static MilitaryRadioTrigger Radio(float x, MilitaryRadio.eType line, MilitaryRadioTrigger.eType play)
    {
        var go = new GameObject("Radio");
        Volume(go, new Vector3(x, 20f, 0f), new Vector3(6f, 50f, 8f));
        var radio = go.AddComponent<MilitaryRadioTrigger>();
        radio.RadioType = line;
        radio.PlayType = play;
        return radio;
    }
}
