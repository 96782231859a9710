using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Content;

/// <summary>
/// The enemies' models from primitive shapes, in the helicopters' plain style: each vehicle with
/// its nose along +z (the way it drives), each gun with its barrel along +z (the way it aims).
/// Wrecks are the same shapes burnt dark and knocked askew.
/// </summary>
public static class EnemyModels
{
    public static readonly Color Olive = new(0.36f, 0.40f, 0.24f);
    public static readonly Color Sand = new(0.62f, 0.55f, 0.38f);
    public static readonly Color Steel = new(0.2f, 0.21f, 0.22f);
    public static readonly Color Tyre = new(0.08f, 0.08f, 0.08f);
    public static readonly Color Laser = new(1f, 0.1f, 0.1f, 0.8f);

    /// <summary>Colours of a part burnt in a wreck.</summary>
    public static Color Burnt(Color c) => new(c.r * 0.3f, c.g * 0.3f, c.b * 0.3f);

    public static void Jeep(Transform parent, Color body)
    {
        var kit = new ModelKit();
        kit.Part(parent, "hull", MeshKind.Box, new Vector3(1.5f, 0.55f, 2.8f), new Vector3(0f, 0.55f, 0f), body);
        kit.Part(parent, "bonnet", MeshKind.Box, new Vector3(1.4f, 0.3f, 1f), new Vector3(0f, 0.95f, 0.8f), body);
        kit.Part(parent, "screen", MeshKind.Box, new Vector3(1.3f, 0.45f, 0.06f), new Vector3(0f, 1.25f, 0.25f), Steel);
        Wheels(kit, parent, 0.36f, 0.8f, 0.95f);
    }

    public static void Tank(Transform parent, Color body, float scale = 1f)
    {
        var kit = new ModelKit();
        kit.Part(parent, "hull", MeshKind.Box, new Vector3(2.4f, 0.8f, 4f) * scale, new Vector3(0f, 0.75f, 0f) * scale, body);
        kit.Part(parent, "glacis", MeshKind.Box, new Vector3(2.3f, 0.4f, 0.9f) * scale, new Vector3(0f, 0.9f, 2.0f) * scale, body, new Vector3(-25f, 0f, 0f));
        for (var s = -1; s <= 1; s += 2)
            kit.Part(parent, "track", MeshKind.Box, new Vector3(0.55f, 0.7f, 4.3f) * scale, new Vector3(s * 1.3f, 0.4f, 0f) * scale, Tyre);
    }

    private static void Wheels(ModelKit kit, Transform parent, float radius, float side, float axle)
    {
        for (var x = -1; x <= 1; x += 2)
        {
            for (var z = -1; z <= 1; z += 2)
                kit.Part(parent, "wheel", MeshKind.Cylinder, new Vector3(2f * radius, 0.3f, 2f * radius), new Vector3(x * side, radius, z * axle), Tyre, new Vector3(0f, 0f, 90f));
        }
    }

    /// <summary>A machine gun on a post, its barrel along +z; the muzzle point is returned.</summary>
    public static Transform MachineGun(Transform parent)
    {
        var kit = new ModelKit();
        kit.Part(parent, "receiver", MeshKind.Box, new Vector3(0.22f, 0.22f, 0.6f), Vector3.Zero, Steel);
        kit.Part(parent, "barrel", MeshKind.Cylinder, new Vector3(0.07f, 0.8f, 0.07f), new Vector3(0f, 0.02f, 0.65f), Steel, new Vector3(90f, 0f, 0f));
        return ModelKit.Pivot(parent, "muzzle", new Vector3(0f, 0.02f, 1.1f)).transform;
    }

    /// <summary>A launcher box on its holder, tubes along +z; the muzzle point is returned.</summary>
    public static Transform Launcher(Transform holder, Color body)
    {
        var kit = new ModelKit();
        kit.Part(holder, "box", MeshKind.Box, new Vector3(0.8f, 0.5f, 1.4f), Vector3.Zero, body);
        for (var x = -1; x <= 1; x += 2)
            kit.Part(holder, "tube", MeshKind.Cylinder, new Vector3(0.22f, 0.1f, 0.22f), new Vector3(x * 0.2f, 0f, 0.72f), Steel, new Vector3(90f, 0f, 0f));
        return ModelKit.Pivot(holder, "muzzle", new Vector3(0f, 0f, 0.9f)).transform;
    }

    /// <summary>The sandbag ring of an emplacement.</summary>
    public static void Sandbags(Transform parent)
    {
        var kit = new ModelKit();
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            kit.Part(parent, "sandbag", MeshKind.Capsule, new Vector3(0.45f, 0.9f, 0.45f), new Vector3(MathF.Cos(a) * 1.1f, 0.25f, MathF.Sin(a) * 1.1f), Sand,
                new Vector3(0f, -a * 180f / MathF.PI, 90f));
        }
    }

    /// <summary>
    /// A foot soldier about 1.8 tall on its own origin: torso and head on the body, each leg and
    /// arm under a pivot at its hip or shoulder ("hipL", "hipR", "shoulderL", "shoulderR"), so the
    /// running clips swing them from there.
    /// </summary>
    public static void Soldier(Transform parent)
    {
        var kit = new ModelKit();
        var uniform = new Color(0.25f, 0.28f, 0.2f);
        var skin = new Color(0.72f, 0.56f, 0.42f);
        kit.Part(parent, "torso", MeshKind.Capsule, new Vector3(0.42f, 0.75f, 0.3f), new Vector3(0f, 1.1f, 0f), uniform);
        kit.Part(parent, "head", MeshKind.Sphere, new Vector3(0.28f, 0.28f, 0.28f), new Vector3(0f, 1.6f, 0f), skin);
        kit.Part(parent, "hat", MeshKind.Cone, new Vector3(0.55f, 0.15f, 0.55f), new Vector3(0f, 1.78f, 0f), new Color(0.55f, 0.5f, 0.3f));
        for (var s = -1; s <= 1; s += 2)
        {
            var side = s < 0 ? "L" : "R";
            var hip = ModelKit.Pivot(parent, "hip" + side, new Vector3(s * 0.12f, 0.82f, 0f));
            kit.Part(hip.transform, "leg", MeshKind.Capsule, new Vector3(0.16f, 0.8f, 0.16f), new Vector3(0f, -0.4f, 0f), new Color(0.2f, 0.2f, 0.18f));
            var shoulder = ModelKit.Pivot(parent, "shoulder" + side, new Vector3(s * 0.27f, 1.38f, 0f));
            kit.Part(shoulder.transform, "arm", MeshKind.Capsule, new Vector3(0.12f, 0.6f, 0.12f), new Vector3(0f, -0.28f, 0f), uniform);
        }
    }

    /// <summary>Two running gaits for the foot soldier: a jog and a sprint with a forward lean.</summary>
    public static AnimationClip[] SoldierRuns() => [Run("run", 0.55f, 35f, 0f), Run("sprint", 0.4f, 50f, 10f)];

    private static AnimationClip Run(string name, float stride, float swing, float lean)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        clip.SetCurve("hipL", AnimatedProperty.LocalEulerX, Wave(stride, swing, 0f, -lean));
        clip.SetCurve("hipR", AnimatedProperty.LocalEulerX, Wave(stride, swing, 0.5f, -lean));
        clip.SetCurve("shoulderL", AnimatedProperty.LocalEulerX, Wave(stride, swing * 0.8f, 0.5f, 0f));
        clip.SetCurve("shoulderR", AnimatedProperty.LocalEulerX, Wave(stride, swing * 0.8f, 0f, 0f));
        return clip;
    }

    // One period of a swing: eight keys of a sine wave, shifted by a share of the period.
    private static AnimationCurve Wave(float period, float amplitude, float shift, float offset)
    {
        var curve = new AnimationCurve();
        for (var i = 0; i <= 8; i++)
            curve.AddKey(period * i / 8f, offset + amplitude * MathF.Sin(2f * MathF.PI * (i / 8f + shift)));
        return curve;
    }

    /// <summary>An attack helicopter, nose along +z: fuselage, canopy, tail boom and fin, stub wings and a rotor disc.</summary>
    public static void Helicopter(Transform parent, Color body)
    {
        var kit = new ModelKit();
        kit.Part(parent, "fuselage", MeshKind.Capsule, new Vector3(1.3f, 3.6f, 1.4f), new Vector3(0f, 0f, 0.4f), body, new Vector3(90f, 0f, 0f));
        kit.Part(parent, "canopy", MeshKind.Sphere, new Vector3(0.9f, 0.8f, 1.2f), new Vector3(0f, 0.45f, 1.3f), new Color(0.2f, 0.3f, 0.35f));
        kit.Part(parent, "boom", MeshKind.Cylinder, new Vector3(0.35f, 3f, 0.35f), new Vector3(0f, 0.2f, -2.4f), body, new Vector3(90f, 0f, 0f));
        kit.Part(parent, "fin", MeshKind.Box, new Vector3(0.1f, 1f, 0.6f), new Vector3(0f, 0.6f, -3.8f), body);
        kit.Part(parent, "wings", MeshKind.Box, new Vector3(2.6f, 0.1f, 0.5f), new Vector3(0f, -0.3f, 0.2f), Steel);
        kit.Part(parent, "rotor", MeshKind.Cylinder, new Vector3(6.5f, 0.04f, 6.5f), new Vector3(0f, 1f, 0.2f), new Color(0.15f, 0.15f, 0.15f, 0.3f), default, transparent: true);
    }

    /// <summary>A wreck: burnt boxes of the vehicle's size, knocked askew.</summary>
    public static void Wreck(Transform parent, Vector3 size, Color body)
    {
        var kit = new ModelKit();
        kit.Part(parent, "hull", MeshKind.Box, new Vector3(size.X, size.Y * 0.6f, size.Z), new Vector3(0f, size.Y * 0.3f, 0f), Burnt(body), new Vector3(4f, 8f, -6f));
        kit.Part(parent, "debris", MeshKind.Box, new Vector3(size.X * 0.5f, size.Y * 0.3f, size.Z * 0.3f), new Vector3(size.X * 0.3f, size.Y * 0.7f, -size.Z * 0.2f), Burnt(Steel), new Vector3(20f, 35f, 15f));
    }
}
