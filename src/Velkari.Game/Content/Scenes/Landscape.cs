/*
 * Lays out outdoor scenery from primitive shapes: a rolling strip of ground, a row of mountains,
 * scattered trees and a small base. The menu scene calls the four methods one after another; none
 * reads what another made, so their order does not matter. Variation comes from sines of the index
 * or position plus a seed, not from a random generator, so the same arguments give the same
 * landscape. Positions are tuned by hand around x = 0, where the ground is flattened and the trees
 * are left out to make room for the base.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Content;

/// <summary>Ground, hills, trees and a forward base built from primitive shapes.</summary>
internal static class Landscape
{
    private static readonly Color Grass = new(0.33f, 0.42f, 0.22f);
    private static readonly Color Foliage = new(0.18f, 0.30f, 0.16f);
    private static readonly Color FoliageLight = new(0.26f, 0.38f, 0.18f);
    private static readonly Color Trunk = new(0.30f, 0.22f, 0.14f);
    private static readonly Color Mountain = new(0.30f, 0.36f, 0.34f);
    private static readonly Color Concrete = new(0.55f, 0.55f, 0.52f);
    private static readonly Color Tin = new(0.42f, 0.46f, 0.40f);
    private static readonly Color Canvas = new(0.48f, 0.45f, 0.32f);
    private static readonly Color Drum = new(0.45f, 0.20f, 0.12f);

    /// <summary>A ground strip along x, rolling gently, from <paramref name="fromX"/> to <paramref name="toX"/>.</summary>
    public static void Ground(float fromX, float toX, float depth, float z, int seed)
    {
        var go = new GameObject("Terrain") { tag = "Untagged" };
        // Only the depth is set here: the profile's points already carry their x in world units,
        // so moving the object along x as well would shift the strip twice.
        go.transform.position = new Vector3(0f, 0f, z);
        var r = go.AddComponent<MeshRenderer>();
        r.meshKind = MeshKind.TerrainStrip;
        r.sharedMaterial = new Material("grass") { color = Grass };
        // One point every 4 units, both ends included: -120 to 120 gives 61. A span that is not a
        // multiple of 4 is cut short, so 10 units give 3 points and end at 8.
        var count = (int)((toX - fromX) / 4f) + 1;
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var x = fromX + i * 4f;
            // Two waves of different length keep the hills from repeating plainly; together they
            // stay within 0.85 of zero. Near the middle the height is then scaled by distance: at
            // x = 9 half of it is left, at x = 0 none.
            var y = MathF.Sin(x * 0.07f + seed) * 0.6f + MathF.Sin(x * 0.19f + seed * 2f) * 0.25f;
            // The base stands on level ground.
            if (MathF.Abs(x) < 18f)
                y *= MathF.Abs(x) / 18f;
            points[i] = new Vector2(x, y);
        }
        r.SetTerrainProfile(points, depth);
    }

    public static void Mountains(int seed)
    {
        var kit = new ModelKit();
        var root = new GameObject("Mountains").transform;
        for (var i = 0; i < 9; i++)
        {
            // Nine peaks start 35 apart, from -140 to 140, and are pushed up to 10 either way so
            // the row looks uneven.
            var x = -140f + i * 35f + MathF.Sin(i * 2.3f + seed) * 10f;
            var h = 40f + MathF.Abs(MathF.Sin(i * 1.7f + seed)) * 45f;
            // Lowering the centre by 4 sinks the foot below the ground: a peak 40 high spans -4 to
            // 36. The remainder of i cycles the depth through 110, 135 and 160, so neighbours
            // stand at different distances.
            kit.Part(root, "Mountain", MeshKind.Cone, new Vector3(h * 1.4f, h, h * 1.4f), new Vector3(x, h * 0.5f - 4f, 110f + (i % 3) * 25f), Mountain);
        }
    }

    public static void Trees(float fromX, float toX, int count, int seed)
    {
        var kit = new ModelKit();
        var root = new GameObject("Trees").transform;
        for (var i = 0; i < count; i++)
        {
            // The middle of the tree's own slot, as a fraction of the span: of 34 trees the first
            // is at 0.5 / 34, about 0.015. The float 0.5 also keeps the division from being a
            // whole-number one.
            var t = (i + 0.5f) / count;
            var x = fromX + (toX - fromX) * t + MathF.Sin(i * 12.9898f + seed) * 3f;
            // Trees falling in the middle stretch are dropped, not moved, so fewer than count may
            // stand.
            if (MathF.Abs(x) < 14f)
                continue;
            var z = 6f + MathF.Abs(MathF.Sin(i * 78.233f + seed)) * 22f;
            var h = 4f + MathF.Abs(MathF.Sin(i * 3.1f + seed)) * 4f;
            var tree = new GameObject("Tree", root).transform;
            tree.position = new Vector3(x, 0f, z);
            kit.Part(tree, "Trunk", MeshKind.Cylinder, new Vector3(0.35f, h * 0.4f, 0.35f), new Vector3(0f, h * 0.2f, 0f), Trunk);
            // The crown reaches from 0.2 to 1.0 of the height and the trunk from 0 to 0.4, so they
            // overlap; a tree 5 high has its trunk up to 2 and its crown from 1.
            kit.Part(tree, "Crown", MeshKind.Cone, new Vector3(h * 0.55f, h * 0.8f, h * 0.55f), new Vector3(0f, h * 0.6f, 0f), i % 2 == 0 ? Foliage : FoliageLight);
        }
    }

    /// <summary>The forward base behind the menu: a helipad, a hangar, a tower, sandbags and drums.</summary>
    public static void Base(Vector3 padCentre)
    {
        // Only the pad and its mark follow padCentre, and only in x and z; the other props have
        // fixed places, so moving the pad far can run it into them.
        var kit = new ModelKit();
        var root = new GameObject("Base").transform;
        kit.Part(root, "Helipad", MeshKind.Cylinder, new Vector3(7f, 0.1f, 7f), new Vector3(padCentre.X, 0.05f, padCentre.Z), Concrete);
        // The mark's top is at 0.13 and the pad's at 0.1, which keeps the two surfaces from
        // flickering through each other.
        kit.Part(root, "HelipadMark", MeshKind.Box, new Vector3(2.6f, 0.12f, 0.5f), new Vector3(padCentre.X, 0.07f, padCentre.Z), new Color(0.95f, 0.85f, 0.3f));

        var hangar = new GameObject("Hangar", root).transform;
        hangar.position = new Vector3(9f, 0f, 8f);
        kit.Part(hangar, "Walls", MeshKind.Box, new Vector3(12f, 4.5f, 9f), new Vector3(0f, 2.25f, 0f), Tin);
        kit.Part(hangar, "Roof", MeshKind.Cylinder, new Vector3(9f, 12f, 4f), new Vector3(0f, 4.5f, 0f), Tin, new Vector3(0f, 0f, 90f));
        // The walls' front face is at z -4.5; the door, 0.1 thick, is centred 0.05 ahead of it, so
        // it rests against the wall.
        kit.Part(hangar, "Door", MeshKind.Box, new Vector3(7f, 3.8f, 0.1f), new Vector3(-0.5f, 1.9f, -4.55f), new Color(0.18f, 0.2f, 0.18f));
        kit.Part(hangar, "Light", MeshKind.Sphere, new Vector3(0.35f), new Vector3(-0.5f, 4.2f, -4.7f), new Color(1f, 0.85f, 0.5f));

        var tower = new GameObject("Tower", root).transform;
        tower.position = new Vector3(-12f, 0f, 10f);
        for (var i = 0; i < 4; i++)
        {
            // The parity of i chooses the side in x and its half the side in z, giving the four
            // corners once each.
            var x = i % 2 == 0 ? -1.2f : 1.2f;
            var z = i < 2 ? -1.2f : 1.2f;
            kit.Part(tower, "Leg", MeshKind.Cylinder, new Vector3(0.25f, 7f, 0.25f), new Vector3(x, 3.5f, z), Trunk);
        }
        kit.Part(tower, "Cabin", MeshKind.Box, new Vector3(3.4f, 2f, 3.4f), new Vector3(0f, 8f, 0f), Canvas);
        kit.Part(tower, "Roof", MeshKind.Cone, new Vector3(4.4f, 1.2f, 4.4f), new Vector3(0f, 9.6f, 0f), Tin);
        var dish = ModelKit.Pivot(tower, "RadarDish", new Vector3(0f, 10.3f, 0f)).transform;
        kit.Part(dish, "Mast", MeshKind.Cylinder, new Vector3(0.12f, 0.8f, 0.12f), new Vector3(0f, 0.4f, 0f), Concrete);
        kit.Part(dish, "Dish", MeshKind.Cylinder, new Vector3(1.6f, 0.1f, 1.6f), new Vector3(0f, 1f, 0.2f), Concrete, new Vector3(70f, 0f, 0f));
        // The turning goes on the pivot, not the dish, so the mast and the tilted, off-centre dish
        // swing together about the tower's upright axis.
        var turning = dish.gameObject.AddComponent<MissionWorld.Surroundings.RotateObject>();
        turning.axis = MissionWorld.Surroundings.RotateObject.axisType.Y;
        turning.speed = 45f;

        // Bags 1.4 long set 1.1 apart overlap by 0.3 and read as one wall.
        for (var i = 0; i < 6; i++)
            kit.Part(root, "Sandbags", MeshKind.Capsule, new Vector3(0.6f, 1.4f, 0.6f), new Vector3(3f + i * 1.1f, 0.3f, -6f), Canvas, new Vector3(0f, 0f, 90f));
        // Remainder and whole-number quotient make a two by two block; 0.8 between centres leaves
        // 0.1 between drums 0.7 wide.
        for (var i = 0; i < 4; i++)
            kit.Part(root, "Drum", MeshKind.Cylinder, new Vector3(0.7f, 1f, 0.7f), new Vector3(-7f + (i % 2) * 0.8f, 0.5f, -3f + (i / 2) * 0.8f), Drum);

        var flag = new GameObject("Flag", root).transform;
        flag.position = new Vector3(4f, 0f, 2f);
        kit.Part(flag, "Pole", MeshKind.Cylinder, new Vector3(0.12f, 7f, 0.12f), new Vector3(0f, 3.5f, 0f), Concrete);
        // The cloth's near edge is at 0.85 - 0.8 = 0.05, just inside the pole's radius of 0.06, so
        // it looks attached.
        kit.Part(flag, "Cloth", MeshKind.Plane, new Vector3(1.6f, 1f, 1f), new Vector3(0.85f, 6.4f, 0f), new Color(0.75f, 0.55f, 0.12f));
    }
}
