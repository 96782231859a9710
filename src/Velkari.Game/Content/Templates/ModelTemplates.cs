using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Content;

/// <summary>The display helicopter of every type and the weapon of every fittable type, as templates of one world.</summary>
public sealed class ModelTemplates
{
    public const string ResourceName = "ModelTemplates";

    /// <summary>How the display helicopter stands in the menu scene: level, its nose turned a little toward the camera.</summary>
    public static readonly Quaternion DisplayPose = Rotation.Euler(0f, 20f, 0f);

    public List<HelicopterMenu> MenuHelicopters { get; } = new();
    public List<HeliWeapon> Weapons { get; } = new();

    public ModelTemplates()
    {
        Shell.GameTags.DefineAll();
        for (var t = HelicopterInfo.eType.Sokol; t < HelicopterInfo.eType.HelicopterCount; t++)
            MenuHelicopters.Add(BuildMenuHelicopter(t));
        foreach (var w in Enum.GetValues<WeaponInfo.eType>())
        {
            if (w is WeaponInfo.eType.None or WeaponInfo.eType.Enemy_Shot or WeaponInfo.eType.Enemy_Rocket)
                continue;
            Weapons.Add(BuildWeapon(w));
        }
    }

    public static ModelTemplates Of(World world)
    {
        if (world.Resources.Load<ModelTemplates>(ResourceName) is { } built)
            return built;
        var templates = new ModelTemplates();
        world.Resources.Register(ResourceName, templates);
        return templates;
    }

    /// <summary>Fills a scene's template registry with the display helicopters and weapons.</summary>
    public void Fill(Storage storage)
    {
        storage.p_helicopters_menu.Clear();
        storage.p_helicopters_menu.AddRange(MenuHelicopters);
        storage.p_weapons.Clear();
        storage.p_weapons.AddRange(Weapons);
    }

    private static HelicopterMenu BuildMenuHelicopter(HelicopterInfo.eType type)
    {
        var root = GameObject.CreateTemplate("HelicopterMenu_" + type);
        var menu = root.AddComponent<HelicopterMenu>();
        var model = HelicopterModels.Build(type, root.transform);
        // The bootstrap places the display with a fixed turn; the model inside takes the rest, so
        // that the helicopter hovers level over the pad, nose to the right, turned toward the viewer.
        model.playable.transform.localRotation = Quaternion.Inverse(CGame.DisplayHelicopterRotation) * DisplayPose;
        menu.Type = type;
        // The mounts of a model are placed for its purpose (door guns or a nose gun), so the two go together.
        menu.Purpose = model.Purpose;
        menu.playable = model.playable;
        menu.rotorMain = model.rotorMain;
        menu.rotorSecondary = model.rotorSecondary;
        menu.MainWeaponPositions = model.MainWeaponPositions;
        menu.WingInnerWeaponPositions = model.WingInnerWeaponPositions;
        menu.WingMiddleWeaponPositions = model.WingMiddleWeaponPositions;
        menu.WingOuterWeaponPositions = model.WingOuterWeaponPositions;
        return menu;
    }

    /// <summary>
    /// A weapon: its range sphere with a body of its own (its contacts are the weapon's, not the
    /// helicopter's), the turret that aims with the model along its forward, the muzzle flash and
    /// the holder of its projectile pool at the muzzle.
    /// </summary>
    private static HeliWeapon BuildWeapon(WeaponInfo.eType type)
    {
        var root = GameObject.CreateTemplate("Weapon_" + type);
        root.layer = Shell.GameTags.SensorLayer;
        var weapon = root.AddComponent<HeliWeapon>();
        weapon.Type = type;
        var tune = WeaponTuning.Of(type);
        weapon.rateOfFire = tune.ShotsPerSecond;
        weapon.fireDistance = tune.Range;
        weapon.fireCone = tune.Cone;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = tune.Range;
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var turret = ModelKit.Pivot(root.transform, "turret", System.Numerics.Vector3.Zero, HeliWeapon.AlongMount);
        weapon.otherTransform = turret.transform;
        // The models are built along +x; the turret aims its forward (+z).
        var model = ModelKit.Pivot(turret.transform, "model", System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0f, -90f, 0f));
        var muzzle = WeaponModels.Build(type, model.transform);
        var at = turret.transform.InverseTransformPoint(muzzle.position);
        var flash = new ModelKit().Part(turret.transform, "muzzleFlash", MeshKind.Cone, new System.Numerics.Vector3(0.18f, 0.35f, 0.18f),
            at + new System.Numerics.Vector3(0f, 0f, 0.15f), new Color(1f, 0.8f, 0.3f), new System.Numerics.Vector3(90f, 0f, 0f));
        flash.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("flash") { color = new Color(1f, 0.8f, 0.3f), emission = new Color(1f, 0.7f, 0.2f) };
        flash.GetComponent<MeshRenderer>()!.enabled = false;
        weapon.muzzleMesh = flash.transform;
        var box = ModelKit.Pivot(turret.transform, "ammoBox", at);
        weapon.ammoBox = box.transform;
        ProjectileTemplates.Fill(box.transform, ProjectileTemplates.For(type), type, tune.DamageScale);
        return weapon;
    }
}
