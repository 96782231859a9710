using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>
/// The debris a wreck throws out when it shows: a few burnt pieces with bodies of their own and a
/// puff of dust named "smoke", hidden beside the wreck in its owner's template. The pieces are
/// kicked out and spun, lie a while where they land and are cleared away with the dust.
/// </summary>
public static class DebrisTemplates
{
    /// <summary>Seconds thrown debris stays: its dust has burnt its 10 s and faded its 5 s more.</summary>
    public const float LifeTime = ExplodingDebris.SmokeTime + ExplodingDebris.SmokeFade + 1f;

    /// <summary>Heavy enough that a kick throws a piece a few units, not out of the picture.</summary>
    public const float PieceMass = 1.5f;

    private static readonly Color Dust = new(0.56f, 0.5f, 0.42f, 0.7f);

    private readonly record struct Piece(string Name, MeshKind Kind, Vector3 Size, Vector3 At, Color Color, Vector3 Euler);

    /// <summary>A vehicle's debris for a wreck of <paramref name="size"/>: two torn panels, a wheel and a scrap of steel.</summary>
    public static void Vehicle(Transform owner, GameObject wreck, Vector3 size, Color body)
    {
        var burnt = EnemyModels.Burnt(body);
        var wheel = MathF.Max(0.5f, size.Y * 0.5f);
        Attach(owner, wreck,
        [
            new("panel", MeshKind.Box, new Vector3(size.X * 0.45f, 0.08f, size.Z * 0.3f), new Vector3(-size.X * 0.25f, size.Y * 0.7f, size.Z * 0.2f), burnt, new Vector3(10f, 20f, 15f)),
            new("door", MeshKind.Box, new Vector3(0.08f, size.Y * 0.5f, size.Z * 0.25f), new Vector3(size.X * 0.45f, size.Y * 0.5f, -size.Z * 0.1f), burnt, new Vector3(0f, 10f, -12f)),
            new("wheel", MeshKind.Cylinder, new Vector3(wheel, 0.25f, wheel), new Vector3(size.X * 0.3f, size.Y * 0.4f, size.Z * 0.35f), EnemyModels.Tyre, new Vector3(0f, 0f, 90f)),
            new("scrap", MeshKind.Box, new Vector3(0.35f, 0.2f, 0.5f), new Vector3(0f, size.Y * 0.9f, -size.Z * 0.3f), EnemyModels.Burnt(EnemyModels.Steel), new Vector3(25f, 40f, 0f)),
        ]);
    }

    /// <summary>A house's debris: a roof beam, slabs of roof and wall and a block.</summary>
    public static void Building(Transform owner, GameObject wreck, Color wall, Color roof)
    {
        var burntWall = EnemyModels.Burnt(wall);
        Attach(owner, wreck,
        [
            new("beam", MeshKind.Box, new Vector3(2.2f, 0.2f, 0.2f), new Vector3(-0.8f, 2.4f, 0.5f), roof, new Vector3(0f, 30f, 10f)),
            new("roofSlab", MeshKind.Box, new Vector3(1.2f, 0.15f, 1f), new Vector3(1f, 2.8f, -0.6f), roof, new Vector3(15f, 0f, -20f)),
            new("wallSlab", MeshKind.Box, new Vector3(1f, 0.8f, 0.2f), new Vector3(0.4f, 1.6f, 1.2f), burntWall, new Vector3(0f, 25f, 8f)),
            new("block", MeshKind.Box, new Vector3(0.5f, 0.4f, 0.4f), new Vector3(-1.4f, 1.2f, -0.9f), wall, new Vector3(10f, 45f, 0f)),
        ]);
    }

    /// <summary>
    /// Builds the debris as a hidden child of <paramref name="owner"/> (the wreck's own children are
    /// the wreck's parts, which a checkpoint puts back and shows) and lets <paramref name="wreck"/> throw it.
    /// </summary>
    private static void Attach(Transform owner, GameObject wreck, Piece[] pieces)
    {
        var kit = new ModelKit();
        var debris = new GameObject("debris", owner);
        foreach (var p in pieces)
        {
            var part = kit.Part(debris.transform, p.Name, p.Kind, p.Size, p.At, p.Color, p.Euler);
            part.layer = GameTags.DebrisLayer;
            part.AddComponent<BoxCollider>().size = p.Size;
            var body = part.AddComponent<Rigidbody>();
            body.mass = PieceMass;
            body.drag = 0.2f;
            body.angularDrag = 1f;
        }
        AddDust(debris.transform);
        debris.AddComponent<ExplodingDebris>();
        debris.AddComponent<DebrisDestroyer>().lifeTime = LifeTime;
        debris.SetActive(false);
        wreck.AddComponent<WreckDebris>().debris = debris;
    }

    private static void AddDust(Transform debris)
    {
        var dust = EnemyTemplates.Particles(debris, ExplodingDebris.SmokeName, Dust, 14f, 2.2f, 2.5f, 1.2f);
        dust.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        dust.main.maxParticles = 48;
        dust.shape.angle = 35f;
        dust.shape.radius = 1f;
        dust.gameObject.SetActive(false);
    }
}
