using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;

namespace Velkari.Game.Profile;

/// <summary>
/// The scene's registry of object templates. Code that makes such objects at run time asks it
/// for the template and copies that; the registry makes nothing and changes no template.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class Storage : Behaviour
{
    /// <summary>Name of the scene object the registry lives on.</summary>
    public const string ObjectName = "Storage";

    /// <summary>The registry of the current scene.</summary>
    public static Storage? Instance
    {
        get => _instance && _instance!.gameObject.world == World.CurrentOrNull ? _instance : null;
        set => _instance = value;
    }

    private static Storage? _instance;

    /// <summary>The playable helicopter of each type.</summary>
    public List<Helicopter> p_helicopters = new();
    /// <summary>The weapon of each type.</summary>
    public List<HeliWeapon> p_weapons = new();
    /// <summary>The menu display helicopter of each type.</summary>
    public List<HelicopterMenu> p_helicopters_menu = new();
    public Dogtag? p_dogtag;
    /// <summary>The enemy foot soldier that destroyed vehicles release.</summary>
    public Vietcong? p_enemy_soldier;
    /// <summary>Names of the hangar's weapon-card pictures, at the fixed positions the cards use.</summary>
    public List<string> p_sprites = new();

    protected override void Awake() => Awaken();

    /// <summary>Publishes this registry as the scene's.</summary>
    public void Awaken() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>The first template of the type, or null.</summary>
    public Helicopter? GetHelicopterPrefab(HelicopterInfo.eType type)
    {
        foreach (var h in p_helicopters)
        {
            if (h is not null && h.Type == type)
                return h;
        }
        return null;
    }

    public HelicopterMenu? GetHelicopterMenuPrefab(HelicopterInfo.eType type)
    {
        foreach (var h in p_helicopters_menu)
        {
            if (h is not null && h.Type == type)
                return h;
        }
        return null;
    }

    public HeliWeapon? GetWeaponPrefab(WeaponInfo.eType type)
    {
        foreach (var w in p_weapons)
        {
            if (w is not null && w.Type == type)
                return w;
        }
        return null;
    }
}
