using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.Shell;
using Velkari.Sim;

namespace Velkari.Bench.Shell;

/// <summary>
/// One frame of a cargo mission with a crate hanging on the hook rope under a hovering
/// helicopter while a convoy of four vehicles drives its route below, a loop of four waypoints
/// it never leaves. Read beside <see cref="MissionFrameBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class CargoConvoyFrameBenchmarks
{
    /// <summary>The first cargo mission's scene.</summary>
    private const int CargoLevel = 4;
    private const int Vehicles = 4;
    /// <summary>How far the route's two lanes lie in front of and behind the flight line, units.</summary>
    private const float Lane = 4f;

    private static readonly Material TruckPaint = new("truck") { color = new Color(0.3f, 0.34f, 0.22f) };

    private World _world = null!;
    private Rigidbody _body = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new MemoryPrefsBackend());
        _world.time.fixedDeltaTime = 0.02f;
        MissionRun.Run(_world, CargoLevel, MissionPilot.ePlan.Fly200, 60 * 3);
        var gm = CGame.gameManager!;
        GameManager.infiniteLives = true;
        var heli = gm.helicopter!;
        _body = heli.rigidbody!;
        for (var i = 0; i < 60; i++)
            Frame();
        var hook = heli.cargoCollector!;
        var crate = gm.soldiers!.Select(s => s.GetComponent<Cargo>()).First(c => c is not null)!;
        crate.transform.position = hook.ropes[^1].position - crate.FixingPoint;
        hook.Hook(crate);
        BuildConvoy(heli.transform.position.X);
        // The crate swinging on the rope and the convoy under way.
        for (var i = 0; i < 600; i++)
            Frame();
    }

    /// <summary>
    /// A convoy manager with its route and four trucks on the ground around <paramref name="x"/>.
    /// The route is a loop, out in the near lane and back in the far one, closed by its first
    /// waypoint again: from the last-but-one a vehicle goes on to the first, and so drives round
    /// for as long as the measurement runs.
    /// </summary>
    private static ConvoyManager BuildConvoy(float x)
    {
        var root = new GameObject("ConvoyManager");
        var route = new GameObject("waypoints", root.transform);
        var corners = new[]
        {
            Waypoint(route.transform, "near end", x + 18f, -Lane),
            Waypoint(route.transform, "far end", x + 18f, Lane),
            Waypoint(route.transform, "far start", x - 18f, Lane),
            Waypoint(route.transform, "near start", x - 18f, -Lane),
        };
        // The manager first: each vehicle finds it when it wakes.
        var manager = root.AddComponent<ConvoyManager>();
        var group = new GameObject("Convoy");
        for (var i = 0; i < Vehicles; i++)
            Truck(group.transform, x - 12f + i * 6f);
        manager.respawnCount = 0;
        manager.waypoints = [.. corners, corners[0]];
        manager.newConvoy = group;
        manager.Init();
        return manager;
    }

    private static Transform Waypoint(Transform route, string name, float x, float z)
    {
        var go = new GameObject(name, route) { tag = "Waypoint" };
        go.transform.position = new Vector3(x, 1f, z);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 4f, 3f);
        return go.transform;
    }

    private static void Truck(Transform group, float x)
    {
        var go = new GameObject("Truck", group) { tag = "Convoy" };
        go.transform.position = new Vector3(x, 1.2f, -Lane);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 2f;
        go.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.4f, 3.6f);
        var jeep = go.AddComponent<JeepConvoy>();
        jeep.alive = new GameObject("alive", go.transform);
        var cab = new GameObject("Body", jeep.alive.transform).AddComponent<MeshRenderer>();
        cab.meshKind = MeshKind.Box;
        cab.size = new Vector3(1.8f, 1.4f, 3.6f);
        cab.sharedMaterial = TruckPaint;
        jeep.destroyed = new GameObject("destroyed", go.transform);
        jeep.destroyed.SetActive(false);
    }

    /// <summary>
    /// The player's keys for the frame, then the frame: the helicopter is held over the convoy
    /// as a player hovers, leaning against its drift and lifting while it sinks.
    /// </summary>
    [Benchmark]
    public void Frame()
    {
        var v = _body.velocity;
        var sinking = v.Y < 0f;
        var a = v.X > 0.5f || (sinking && v.X > -0.5f);
        var d = v.X < -0.5f || (sinking && v.X < 0.5f);
        Key(KeyCode.A, a);
        Key(KeyCode.D, d);
        _world.Step(1f / 60f);
    }

    private void Key(KeyCode key, bool down)
    {
        if (down)
            _world.Input.KeyDown(key);
        else
            _world.Input.KeyUp(key);
    }
}
