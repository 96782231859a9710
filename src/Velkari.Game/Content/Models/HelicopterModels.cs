/*
 * Turns a helicopter type into a tree of primitive parts plus the handles needed to animate and
 * arm it. Build fetches the type's HelicopterLook, creates the root object and passes both to the
 * builder for its shape, which adds parts and fills the rotor and glass fields of the
 * HelicopterModel. PlaceMounts then works out the weapon positions from the same look. Part sizes
 * are mostly fractions of length (x), height (y) and width (z), so the parts and the mounts must
 * be changed together to stay aligned. No state is kept between builds.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Content;

/// <summary>
/// The visual models of the fifteen helicopter types, built from primitive shapes under a
/// "playable" object with the nose along +x. The menu display helicopters and the playable
/// helicopters share them.
/// </summary>
public static class HelicopterModels
{
    /// <summary>
    /// The alpha below 1 works together with the transparent flag that ModelKit.Glass sets; the
    /// same holds for Disc, whose callers pass that flag themselves.
    /// </summary>
    private static readonly Color Glass = new(0.55f, 0.75f, 0.85f, 0.55f);
    private static readonly Color Metal = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Blade = new(0.15f, 0.15f, 0.16f);
    private static readonly Color Disc = new(0.2f, 0.2f, 0.22f, 0.25f);

    /// <summary>Builds the model of <paramref name="type"/> under <paramref name="parent"/>.</summary>
    public static HelicopterModel Build(HelicopterInfo.eType type, Transform parent)
    {
        var look = HelicopterLook.Of(type);
        // A new kit for each build keeps its material cache local: opaque parts of one colour
        // share a material inside this helicopter, not with other helicopters.
        var kit = new ModelKit();
        var playable = new GameObject("playable", parent);
        var model = new HelicopterModel { playable = playable, Purpose = look.Purpose };
        var body = playable.transform;
        switch (look.Shape)
        {
            case HelicopterLook.eShape.Pod:
                BuildPod(kit, body, look, model);
                break;
            case HelicopterLook.eShape.Platform:
                BuildPlatform(kit, body, look, model);
                break;
            case HelicopterLook.eShape.Saucer:
                BuildSaucer(kit, body, look, model);
                break;
            case HelicopterLook.eShape.Tandem:
                BuildTandem(kit, body, look, model);
                break;
            // Takes Utility and Gunship, and would take any shape without a case of its own.
            default:
                BuildClassic(kit, body, look, model);
                break;
        }
        // Reads the look and not the built parts, so it fits every shape. Without this call the
        // weapon arrays would keep their empty defaults.
        PlaceMounts(look, model);
        return model;
    }

    /// <summary>
    /// Builds the single-rotor craft with a tail. The gunship flag changes the cockpit, wing and
    /// blade count; hull, engine, tail and gear are common to both variants.
    /// </summary>
    private static void BuildClassic(ModelKit kit, Transform body, HelicopterLook look, HelicopterModel model)
    {
        float l = look.Length, h = look.Height, w = look.Width;
        var gunship = look.Shape == HelicopterLook.eShape.Gunship;
        // The capsule's long axis is y, so the length goes in the second size value and the 90
        // degree turn about z lays it along the nose axis. For the Apache (length 5) that is 3.1
        // long, centred 0.5 ahead of the origin.
        kit.Part(body, "fuselage", MeshKind.Capsule, new Vector3(h, l * 0.62f, w), new Vector3(0.1f * l, 0f, 0f), look.Body, new Vector3(0f, 0f, 90f));
        kit.Part(body, "belly", MeshKind.Box, new Vector3(l * 0.4f, h * 0.35f, w * 0.9f), new Vector3(0f, -h * 0.3f, 0f), look.Body);
        if (gunship)
        {
            // Kept in a variable because both canopies need the same parent. A second GlassOf call
            // would replace model.glass and leave the first canopy out of it.
            var glass = GlassOf(body, model);
            kit.Glass(glass, "cockpitFront", MeshKind.Sphere, new Vector3(h * 0.55f, h * 0.5f, w * 0.7f), new Vector3(0.33f * l, h * 0.3f, 0f), Glass);
            kit.Glass(glass, "cockpitRear", MeshKind.Sphere, new Vector3(h * 0.6f, h * 0.55f, w * 0.7f), new Vector3(0.18f * l, h * 0.42f, 0f), Glass);
            // The tips lie 1.2 beyond the hull sides, just past the outer weapon mounts at 1.1.
            // The underside is at y -0.14, so mounts at -0.25 hang below it.
            kit.Part(body, "wing", MeshKind.Box, new Vector3(0.7f, 0.08f, w + 2.4f), new Vector3(0f, -0.1f, 0f), look.Body);
        }
        else
        {
            kit.Glass(GlassOf(body, model), "cockpit", MeshKind.Sphere, new Vector3(h * 0.8f, h * 0.7f, w * 0.85f), new Vector3(0.36f * l, h * 0.1f, 0f), Glass);
            kit.Part(body, "door", MeshKind.Box, new Vector3(l * 0.22f, h * 0.5f, 0.02f), new Vector3(0f, 0f, -w * 0.49f), look.Accent);
            // This shorter wing reaches 0.6 past the hull and so covers the inner mounts at 0.35.
            // The utility rows have at most one wing group; a second would put mounts at 1.1,
            // beyond the tip.
            if (look.WingGroups > 0)
                kit.Part(body, "wing", MeshKind.Box, new Vector3(0.5f, 0.07f, w + 1.2f), new Vector3(-0.1f, h * 0.15f, 0f), look.Body);
        }
        kit.Part(body, "engine", MeshKind.Box, new Vector3(l * 0.3f, h * 0.28f, w * 0.6f), new Vector3(-0.02f * l, h * 0.55f, 0f), Metal);
        // The factor 1.01 lets the stripe stand slightly proud of the hull width, so that its
        // sides do not coincide with a surface of exactly that width.
        kit.Part(body, "stripe", MeshKind.Box, new Vector3(l * 0.12f, h * 0.12f, w * 1.01f), new Vector3(-0.22f * l, h * 0.05f, 0f), look.Accent);
        Tail(kit, body, look, model);
        // The engine box ends at 0.69 of the height, so the disc clears it. For the Apache (height
        // 1.3) the engine top is 0.897 and the rotor sits at 1.125.
        model.rotorMain = Rotor(kit, body, "rotorMain", new Vector3(0f, h * 0.75f + 0.15f, 0f), look.Rotor, gunship ? 4 : 5);
        Gear(kit, body, look);
    }

    /// <summary>
    /// Builds a craft with two lifting rotors and no tail: the rear rotor takes the rotorSecondary
    /// place that Tail fills on classic craft.
    /// </summary>
    private static void BuildTandem(ModelKit kit, Transform body, HelicopterLook look, HelicopterModel model)
    {
        float l = look.Length, h = look.Height, w = look.Width;
        kit.Part(body, "fuselage", MeshKind.Box, new Vector3(l * 0.85f, h, w), Vector3.Zero, look.Body);
        kit.Part(body, "nose", MeshKind.Sphere, new Vector3(h * 0.9f, h * 0.9f, w * 0.95f), new Vector3(l * 0.43f, -0.05f, 0f), look.Body);
        kit.Glass(GlassOf(body, model), "cockpit", MeshKind.Sphere, new Vector3(h * 0.5f, h * 0.35f, w * 0.8f), new Vector3(l * 0.46f, h * 0.2f, 0f), Glass);
        kit.Part(body, "frontPylon", MeshKind.Box, new Vector3(0.8f, h * 0.4f, w * 0.5f), new Vector3(l * 0.34f, h * 0.65f, 0f), Metal);
        kit.Part(body, "rearPylon", MeshKind.Box, new Vector3(1.1f, h * 0.9f, w * 0.6f), new Vector3(-l * 0.4f, h * 0.8f, 0f), look.Body);
        kit.Part(body, "stripe", MeshKind.Box, new Vector3(l * 0.86f, h * 0.1f, w * 1.01f), new Vector3(0f, -h * 0.15f, 0f), look.Accent);
        model.rotorMain = Rotor(kit, body, "rotorMain", new Vector3(l * 0.34f, h * 0.95f, 0f), look.Rotor, 3);
        // Raised above the front rotor because the discs overlap seen from above. On the Halo the
        // axes are 5.18 apart with a diameter of 5.4, and the heights are 2.09 and 2.97.
        model.rotorSecondary = Rotor(kit, body, "rotorSecondary", new Vector3(-l * 0.4f, h * 1.35f, 0f), look.Rotor, 3);
        Gear(kit, body, look);
    }

    /// <summary>
    /// Has one rotor and no tail, so model.rotorSecondary stays null and code that turns the rotors
    /// must allow for that.
    /// </summary>
    private static void BuildPod(ModelKit kit, Transform body, HelicopterLook look, HelicopterModel model)
    {
        kit.Part(body, "pod", MeshKind.Sphere, new Vector3(look.Length, look.Height, look.Width), Vector3.Zero, look.Body);
        kit.Glass(GlassOf(body, model), "window", MeshKind.Sphere, new Vector3(look.Length * 0.5f, look.Height * 0.45f, look.Width * 0.8f), new Vector3(look.Length * 0.28f, look.Height * 0.12f, 0f), Glass);
        kit.Part(body, "band", MeshKind.Cylinder, new Vector3(look.Length * 1.02f, 0.18f, look.Width * 1.02f), new Vector3(0f, -look.Height * 0.1f, 0f), look.Accent);
        // Bridges the gap between hull and rotor: on the Moonpod it runs from 0.85, inside the
        // pod, to 1.35, inside the hub, which spans 1.23 to 1.53.
        kit.Part(body, "mast", MeshKind.Cylinder, new Vector3(0.15f, 0.5f, 0.15f), new Vector3(0f, look.Height * 0.55f, 0f), Metal);
        model.rotorMain = Rotor(kit, body, "rotorMain", new Vector3(0f, look.Height * 0.75f, 0f), look.Rotor, 3);
        Gear(kit, body, look);
    }

    private static void BuildPlatform(ModelKit kit, Transform body, HelicopterLook look, HelicopterModel model)
    {
        float l = look.Length, w = look.Width;
        kit.Part(body, "deck", MeshKind.Box, new Vector3(l * 0.5f, 0.15f, w * 0.6f), Vector3.Zero, look.Body);
        kit.Part(body, "pilotSeat", MeshKind.Box, new Vector3(0.4f, 0.5f, 0.5f), new Vector3(0f, 0.32f, 0f), look.Accent);
        kit.Part(body, "handrail", MeshKind.Cylinder, new Vector3(0.06f, 0.9f, 0.06f), new Vector3(0.35f, 0.5f, 0f), Metal);
        // The open platform's pilot sits behind a small windscreen.
        kit.Glass(GlassOf(body, model), "windscreen", MeshKind.Box, new Vector3(0.04f, 0.4f, 0.5f), new Vector3(0.3f, 0.75f, 0f), Glass, new Vector3(0f, 0f, -20f));
        // The first pass makes the front duct and the main rotor, the second the rear duct and the
        // secondary rotor. Fan and duct both scale with length, 0.32 against 0.36, so the blades
        // stay within the duct: 1.152 against 1.296 at length 3.6.
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? l * 0.38f : -l * 0.38f;
            kit.Part(body, i == 0 ? "frontDuct" : "rearDuct", MeshKind.Cylinder, new Vector3(l * 0.36f, 0.3f, l * 0.36f), new Vector3(x, 0f, 0f), look.Body);
            var fan = Rotor(kit, body, i == 0 ? "rotorMain" : "rotorSecondary", new Vector3(x, 0.18f, 0f), l * 0.32f, 3);
            if (i == 0)
                model.rotorMain = fan;
            else
                model.rotorSecondary = fan;
        }
        Gear(kit, body, look);
    }

    private static void BuildSaucer(ModelKit kit, Transform body, HelicopterLook look, HelicopterModel model)
    {
        kit.Part(body, "hull", MeshKind.Sphere, new Vector3(look.Length, look.Height * 0.45f, look.Width), Vector3.Zero, look.Body);
        kit.Glass(GlassOf(body, model), "dome", MeshKind.Sphere, new Vector3(look.Length * 0.4f, look.Height * 0.7f, look.Width * 0.4f), new Vector3(0f, look.Height * 0.25f, 0f), Glass);
        // The ring stands in for the main rotor, so whatever turns rotorMain carries the lights
        // round the hull. There is no secondary rotor and no landing gear.
        var ring = ModelKit.Pivot(body, "rotorMain", new Vector3(0f, -0.05f, 0f));
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees: light 0 is at the nose, light 2 at +z. At 0.46 of the size they
            // sit just inside the rim, 1.932 from the centre of a hull with radius 2.1.
            var a = i * MathF.PI / 4f;
            var light = kit.Part(ring.transform, "light", MeshKind.Sphere, new Vector3(0.22f), new Vector3(MathF.Cos(a) * look.Length * 0.46f, 0f, MathF.Sin(a) * look.Width * 0.46f), look.Accent);
            // Part has assigned the cached plain material. Replacing it, rather than setting
            // emission on it, keeps the glow off other parts that share that material.
            light.GetComponent<MeshRenderer>()!.sharedMaterial = kit.MaterialOf(look.Accent, emission: look.Accent);
        }
        model.rotorMain = ring.transform;
    }

    // The cockpit glass: one object over every glass part, which a slow device drops whole.
    private static Transform GlassOf(Transform body, HelicopterModel model)
    {
        // Call this once per model and hang all glass under the result, since the field holds a
        // single object.
        model.glass = new GameObject("glass", body);
        return model.glass.transform;
    }

    private static void Tail(ModelKit kit, Transform body, HelicopterLook look, HelicopterModel model)
    {
        float l = look.Length, h = look.Height;
        // Laid along x like the fuselage. It runs from -0.225 to -0.775 of the length, so its
        // front end is buried in the hull and its rear end meets the fin.
        kit.Part(body, "tailBoom", MeshKind.Cylinder, new Vector3(h * 0.28f, l * 0.55f, h * 0.28f), new Vector3(-l * 0.5f, h * 0.18f, 0f), look.Body, new Vector3(0f, 0f, 90f));
        kit.Part(body, "tailFin", MeshKind.Box, new Vector3(0.5f, h * 0.8f, 0.08f), new Vector3(-l * 0.76f, h * 0.45f, 0f), look.Body, new Vector3(0f, 0f, -15f));
        kit.Part(body, "stabiliser", MeshKind.Box, new Vector3(0.35f, 0.06f, 1.1f), new Vector3(-l * 0.68f, h * 0.2f, 0f), look.Body);
        // The tail rotor turns about its own vertical axis, laid along z so that its disc faces the camera.
        var pivot = ModelKit.Pivot(body, "rotorSecondary", new Vector3(-l * 0.78f, h * 0.55f, -0.12f), new Vector3(90f, 0f, 0f));
        kit.Part(pivot.transform, "disc", MeshKind.RotorDisc, new Vector3(look.Rotor * 0.22f, 0.02f, look.Rotor * 0.22f), Vector3.Zero, Disc, transparent: true);
        // Each blade spans the full disc through the centre, so two at right angles give four
        // arms.
        for (var i = 0; i < 2; i++)
            kit.Part(pivot.transform, "blade", MeshKind.Box, new Vector3(look.Rotor * 0.22f, 0.03f, 0.09f), Vector3.Zero, Blade, new Vector3(0f, i * 90f, 0f));
        model.rotorSecondary = pivot.transform;
    }

    /// <summary>
    /// Adds a hub, a see-through disc and the blades, and returns the pivot to turn. The pivot's
    /// origin must lie on the rotor axis, so the disc and blades are placed relative to it.
    /// </summary>
    private static Transform Rotor(ModelKit kit, Transform body, string name, Vector3 at, float diameter, int blades)
    {
        // Parented to the body and not to the pivot, so it stays still while the rotor turns.
        kit.Part(body, name + "Hub", MeshKind.Cylinder, new Vector3(0.18f, 0.3f, 0.18f), at - new Vector3(0f, 0.12f, 0f), Metal);
        var pivot = ModelKit.Pivot(body, name, at);
        kit.Part(pivot.transform, "disc", MeshKind.RotorDisc, new Vector3(diameter, 0.03f, diameter), Vector3.Zero, Disc, transparent: true);
        // A blade is half the diameter long and centred a quarter out, so it reaches from axis to
        // rim: with diameter 5.4, 2.7 long and centred at 1.35. The yaw is negative because a
        // positive turn about y takes +x towards -z, while the positions go round towards +z.
        for (var i = 0; i < blades; i++)
            kit.Part(pivot.transform, "blade", MeshKind.Box, new Vector3(diameter * 0.5f, 0.04f, 0.16f), new Vector3(MathF.Cos(i * 2f * MathF.PI / blades) * diameter * 0.25f, 0f, MathF.Sin(i * 2f * MathF.PI / blades) * diameter * 0.25f), Blade, new Vector3(0f, -i * 360f / blades, 0f));
        return pivot.transform;
    }

    private static void Gear(ModelKit kit, Transform body, HelicopterLook look)
    {
        float l = look.Length, h = look.Height, w = look.Width;
        // The level of the skids, a little below the hull. With height 1.1 it is -0.755; struts
        // and wheels are placed relative to it.
        var y = -h * 0.55f - 0.15f;
        if (look.Skids)
        {
            // The step of 2 makes s take -1 and 1, one pass for each side.
            for (var s = -1; s <= 1; s += 2)
            {
                kit.Part(body, "skid", MeshKind.Box, new Vector3(l * 0.6f, 0.06f, 0.08f), new Vector3(0.05f * l, y, s * w * 0.45f), Metal);
                kit.Part(body, "strut", MeshKind.Box, new Vector3(0.06f, 0.3f, 0.06f), new Vector3(0.2f * l, y + 0.15f, s * w * 0.42f), Metal);
                kit.Part(body, "strut", MeshKind.Box, new Vector3(0.06f, 0.3f, 0.06f), new Vector3(-0.12f * l, y + 0.15f, s * w * 0.42f), Metal);
            }
            return;
        }
        // The 90 degree turn about x lays the wheel's axle along z, so that it rolls in the nose
        // direction.
        kit.Part(body, "noseWheel", MeshKind.Cylinder, new Vector3(0.3f, 0.12f, 0.3f), new Vector3(l * 0.3f, y + 0.05f, 0f), Metal, new Vector3(90f, 0f, 0f));
        for (var s = -1; s <= 1; s += 2)
            kit.Part(body, "mainWheel", MeshKind.Cylinder, new Vector3(0.4f, 0.15f, 0.4f), new Vector3(-l * 0.1f, y + 0.08f, s * w * 0.45f), Metal, new Vector3(90f, 0f, 0f));
    }

    private static void PlaceMounts(HelicopterLook look, HelicopterModel model)
    {
        float l = look.Length, h = look.Height, w = look.Width;
        // Cargo and Attack2 types fire from the sides; the others get one central mount under the
        // nose, and MainMounts has no say there.
        var door = look.Purpose is HelicopterInfo.ePurpose.Cargo or HelicopterInfo.ePurpose.Attack2;
        if (door)
        {
            // At 0.55 of the width the mounts lie just outside the hull side at 0.5: ±0.715 on the
            // Hind, width 1.3. The +z mount comes first, and is the one kept when there is a
            // single mount.
            model.MainWeaponPositions = look.MainMounts >= 2
                ? [new Vector3(0.05f * l, -0.05f, w * 0.55f), new Vector3(0.05f * l, -0.05f, -w * 0.55f)]
                : [new Vector3(0.05f * l, -0.05f, w * 0.55f)];
        }
        else
        {
            model.MainWeaponPositions = [new Vector3(l * 0.42f, -h * 0.42f, 0f)];
        }
        var half = w * 0.5f;
        // The outer pair opens before the middle one, so two groups are spread apart. On the
        // Apache (width 1, three groups) inner, middle and outer lie at 0.85, 1.25 and 1.6 from
        // the centre line.
        model.WingInnerWeaponPositions = look.WingGroups >= 1 ? Pair(half + 0.35f, h) : [];
        model.WingMiddleWeaponPositions = look.WingGroups >= 3 ? Pair(half + 0.75f, h) : [];
        model.WingOuterWeaponPositions = look.WingGroups >= 2 ? Pair(half + 1.1f, h) : [];
    }

    /// <summary>
    /// Mirrors one mount across the centre line, +z side first, so index 0 is the same side in each
    /// wing group.
    /// </summary>
    private static Vector3[] Pair(float z, float h) => [new Vector3(0f, -0.25f, z), new Vector3(0f, -0.25f, -z)];
}
