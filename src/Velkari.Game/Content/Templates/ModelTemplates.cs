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

    private static HeliWeapon BuildWeapon(WeaponInfo.eType type)
    {
        var root = GameObject.CreateTemplate("Weapon_" + type);
        var weapon = root.AddComponent<HeliWeapon>();
        weapon.Type = type;
        WeaponModels.Build(type, root.transform);
        return weapon;
    }
}
