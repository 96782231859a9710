using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>
/// The flying ground of a mission scene: a hilly ground profile that both shows and collides
/// (tagged "Ground", on the ground layer), the base zone around the start (tagged "BaseZone"),
/// and the mission controller with its follow camera, display and scene values.
/// </summary>
public static class MissionLevel
{
    public const float FromX = -200f;
    public const float ToX = 400f;
    public const float Spacing = 2f;
    public const float Depth = 60f;
    public const float DepthCentre = 10f;
    /// <summary>Half the width of the level ground around the base.</summary>
    public const float BaseHalfWidth = 16f;

    private static readonly Color Grass = new(0.33f, 0.42f, 0.22f);
    private static readonly Color Pad = new(0.55f, 0.55f, 0.52f);

    /// <summary>
    /// Ground height at <paramref name="x"/>: level at the base, then hills that grow to about
    /// 8 units away from it (the helicopter's ceiling lies near 20), with a deep valley at 150.
    /// </summary>
    public static float Height(float x, int seed)
    {
        var d = MathF.Abs(x);
        if (d < BaseHalfWidth)
            return 0f;
        var ramp = MathF.Min((d - BaseHalfWidth) / 30f, 1f);
        var hills = 3.5f + 3f * MathF.Sin(x * 0.045f + seed) + 1.2f * MathF.Sin(x * 0.13f + 2f * seed);
        var valley = -6f * MathF.Exp(-((x - 150f) * (x - 150f)) / 200f);
        return ramp * MathF.Max(hills, 0.3f) + ramp * valley;
    }

    public static GameManager Build(int level)
    {
        GameTags.DefineAll();
        BuildGround(level);
        StandTreesOnTheHills(level);
        BuildBaseZone();
        var manager = new GameObject("GameManager");
        var gm = manager.AddComponent<GameManager>();
        manager.AddComponent<CameraManager>();
        gm.p_HUD = MissionTemplates.Of(World.Current).Hud;
        // Keys give thrust while held: a tap gives thrust for one frame only, too little to fly.
        gm.control = GameManager.cMode.Hold;
        for (var i = 0; i < 3; i++)
        {
            var place = new GameObject("DogtagPlace" + i);
            var x = 60f + 90f * i;
            place.transform.position = new Vector3(x, Height(x, level) + 0.5f, 0f);
            gm.dogtagPlaces.Add(place.transform);
        }
        return gm;
    }

    private static GameObject BuildGround(int seed)
    {
        var go = new GameObject("Ground") { tag = "Ground", layer = Helicopter.GroundLayer };
        go.transform.position = new Vector3(FromX, 0f, DepthCentre);
        GroundStrip.Build(go, FromX, (int)((ToX - FromX) / Spacing) + 1, Spacing, Depth, x => Height(x, seed),
            new Material("grass") { color = Grass });
        return go;
    }

    /// <summary>The scenery trees are planted at height 0; the hills would bury them.</summary>
    private static void StandTreesOnTheHills(int seed)
    {
        if (GameObject.Find("Trees") is not { } trees)
            return;
        foreach (var tree in trees.transform.children)
        {
            var p = tree.position;
            tree.position = new Vector3(p.X, Height(p.X, seed) - 0.2f, p.Z);
        }
    }

    private static void BuildBaseZone()
    {
        var zone = new GameObject("safeZone") { tag = "BaseZone" };
        zone.transform.position = new Vector3(0f, 2f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f * BaseHalfWidth - 4f, 4f, 6f);
        zone.AddComponent<SafeZone>();
        var pad = new GameObject("Helipad", zone.transform);
        pad.transform.localPosition = new Vector3(0f, -1.95f, 0f);
        var r = pad.AddComponent<MeshRenderer>();
        r.meshKind = MeshKind.Cylinder;
        r.size = new Vector3(8f, 0.1f, 8f);
        r.sharedMaterial = new Material("pad") { color = Pad };
    }
}
