/*
 * Assembles a weapon's look from primitive shapes hung under a parent transform and hands back the
 * point its muzzle sits at. Build picks the side the parts hang on from IsDoorMounted, adds the
 * parts for the type, and ends with one muzzle pivot shared by all types. Rockets, TOW tubes and
 * gun pods also get the small block from Pylon that joins them to the mount. Nothing is kept
 * between calls, so building twice under one parent gives two sets of parts.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Content;

/// <summary>
/// The visual models of the weapon types, built along +x (the muzzle) from the mount point at the
/// origin. Nose and wing weapons are mounted turned (0, 180, 180), which flips them upside down,
/// so their hanging parts are built above the mount; door weapons are mounted upright.
/// </summary>
public static class WeaponModels
{
    private static readonly Color Gun = new(0.16f, 0.17f, 0.18f);
    private static readonly Color Pod = new(0.30f, 0.34f, 0.26f);
    private static readonly Color Warhead = new(0.78f, 0.20f, 0.14f);
    private static readonly Color Brass = new(0.70f, 0.58f, 0.25f);

    /// <summary>Whether the type hangs on a door rather than under the nose or a wing.</summary>
    public static bool IsDoorMounted(WeaponInfo.eType type) => type is WeaponInfo.eType.M60DoorMounted
        or WeaponInfo.eType.MinigunDoorMounted or WeaponInfo.eType.MinimiDoorMounted or WeaponInfo.eType.GrenadeLauncherDoorMounted;

    /// <summary>Builds the model of <paramref name="type"/> under <paramref name="parent"/>; the muzzle point is returned.</summary>
    public static Transform Build(WeaponInfo.eType type, Transform parent)
    {
        var kit = new ModelKit();
        var up = IsDoorMounted(type) ? -1f : 1f; // hanging parts go to +y on flipped mounts
        switch (type)
        {
            case WeaponInfo.eType.M60:
            case WeaponInfo.eType.M60DoorMounted:
            case WeaponInfo.eType.MinimiDoorMounted:
                kit.Part(parent, "receiver", MeshKind.Box, new Vector3(0.45f, 0.14f, 0.1f), new Vector3(0.1f, up * 0.12f, 0f), Gun);
                // The quarter turn about z lays the cylinder along x, so the y of its size is its
                // length: 0.7 centred on 0.65 runs from 0.3 to 1.0, starting just inside the
                // receiver, which ends at 0.325.
                kit.Part(parent, "barrel", MeshKind.Cylinder, new Vector3(0.05f, 0.7f, 0.05f), new Vector3(0.65f, up * 0.12f, 0f), Gun, new Vector3(0f, 0f, 90f));
                kit.Part(parent, "ammoBox", MeshKind.Box, new Vector3(0.16f, 0.16f, 0.14f), new Vector3(0.05f, up * 0.2f, 0.1f), Pod);
                break;
            case WeaponInfo.eType.Minigun:
            case WeaponInfo.eType.MinigunDoorMounted:
                kit.Part(parent, "housing", MeshKind.Cylinder, new Vector3(0.22f, 0.4f, 0.22f), new Vector3(0.15f, up * 0.15f, 0f), Gun, new Vector3(0f, 0f, 90f));
                for (var i = 0; i < 3; i++)
                {
                    // Spaces three barrels a third of a turn apart on a circle of radius 0.06
                    // around the housing's axis: as (y, z) offsets they fall at (0.06, 0), (-0.03,
                    // 0.052) and (-0.03, -0.052).
                    var a = i * 2f * MathF.PI / 3f;
                    kit.Part(parent, "barrel", MeshKind.Cylinder, new Vector3(0.045f, 0.6f, 0.045f), new Vector3(0.6f, up * 0.15f + MathF.Cos(a) * 0.06f, MathF.Sin(a) * 0.06f), Gun, new Vector3(0f, 0f, 90f));
                }
                break;
            case WeaponInfo.eType.GrenadeLauncherNose:
            case WeaponInfo.eType.GrenadeLauncherDoorMounted:
                kit.Part(parent, "body", MeshKind.Box, new Vector3(0.35f, 0.2f, 0.16f), new Vector3(0.1f, up * 0.14f, 0f), Gun);
                kit.Part(parent, "tube", MeshKind.Cylinder, new Vector3(0.12f, 0.45f, 0.12f), new Vector3(0.45f, up * 0.14f, 0f), Pod, new Vector3(0f, 0f, 90f));
                // The drum is left unturned, so it stands upright, its 0.12 height sinking 0.04
                // into the body for no visible gap.
                kit.Part(parent, "drum", MeshKind.Cylinder, new Vector3(0.22f, 0.12f, 0.22f), new Vector3(0.05f, up * 0.26f, 0f), Brass);
                break;
            case WeaponInfo.eType.Rocket:
                // The pylon weapons write plain positive heights instead of using up, which holds
                // only while IsDoorMounted names none of them.
                Pylon(kit, parent);
                kit.Part(parent, "pod", MeshKind.Cylinder, new Vector3(0.34f, 1.0f, 0.34f), new Vector3(0.1f, 0.32f, 0f), Pod, new Vector3(0f, 0f, 90f));
                // The pod's front face is at 0.1 + 0.5 = 0.6; this disc spans 0.59 to 0.63, so a
                // thin red face shows ahead of it.
                kit.Part(parent, "tips", MeshKind.Cylinder, new Vector3(0.3f, 0.04f, 0.3f), new Vector3(0.61f, 0.32f, 0f), Warhead, new Vector3(0f, 0f, 90f));
                break;
            case WeaponInfo.eType.TOW:
                Pylon(kit, parent);
                // Runs twice, for s = -1 and s = 1; tubes 0.16 thick at z -0.09 and 0.09 leave a
                // gap of 0.02.
                for (var s = -1; s <= 1; s += 2)
                    kit.Part(parent, "tube", MeshKind.Cylinder, new Vector3(0.16f, 1.1f, 0.16f), new Vector3(0.1f, 0.3f, s * 0.09f), Pod, new Vector3(0f, 0f, 90f));
                kit.Part(parent, "sight", MeshKind.Box, new Vector3(0.2f, 0.08f, 0.3f), new Vector3(0.1f, 0.18f, 0f), Gun);
                break;
            case WeaponInfo.eType.Gunpod:
            case WeaponInfo.eType.GunpodGatling:
                Pylon(kit, parent);
                kit.Part(parent, "pod", MeshKind.Capsule, new Vector3(0.28f, 0.9f, 0.28f), new Vector3(0.05f, 0.32f, 0f), Pod, new Vector3(0f, 0f, 90f));
                kit.Part(parent, "barrel", MeshKind.Cylinder, new Vector3(type == WeaponInfo.eType.GunpodGatling ? 0.1f : 0.05f, 0.4f, 0.05f), new Vector3(0.6f, 0.32f, 0f), Gun, new Vector3(0f, 0f, 90f));
                break;
            // A type without a model of its own still gets a visible block, and the muzzle below,
            // so the caller receives a transform either way.
            default:
                kit.Part(parent, "mount", MeshKind.Box, new Vector3(0.2f, 0.1f, 0.1f), Vector3.Zero, Gun);
                break;
        }
        // The muzzle's place depends only on the mount side, not on the parts: a longer barrel
        // needs this x changed too.
        var muzzle = ModelKit.Pivot(parent, "muzzle", new Vector3(0.95f, up * 0.15f, 0f));
        return muzzle.transform;
    }

    private static void Pylon(ModelKit kit, Transform parent) =>
        kit.Part(parent, "pylon", MeshKind.Box, new Vector3(0.3f, 0.18f, 0.06f), new Vector3(0.05f, 0.1f, 0f), Gun);
}
