using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Helicopters;

/// <summary>
/// A showroom stand: shows one of its helicopter models and one of its weapon models, chosen by
/// two stored indexes, and switches them when the index fields change.
/// </summary>
public sealed class HeliStartup : Behaviour
{
    public const string HeliIndexKey = "HeliIndex";
    public const string HeliWeaponKey = "HeliWeapon";

    /// <summary>The last created stand.</summary>
    public static HeliStartup? Instance;

    public int heliIndex;
    /// <summary>Index of the weapon model shown; -1 for none.</summary>
    public int heliWeapon = -1;
    public GameObject?[] heliModels = [];
    public GameObject?[] weaponModels = [];
    [NotCopied] public int lastHWnum;
    [NotCopied] public int lastHInum;

    protected override void Awake()
    {
        Instance = this;
        heliIndex = Prefs.HasKey(HeliIndexKey) ? Prefs.GetInt(HeliIndexKey, 0) : 0;
        heliWeapon = Prefs.HasKey(HeliWeaponKey) ? Prefs.GetInt(HeliWeaponKey, -1) : -1;
        ShowOnly(weaponModels, heliWeapon);
        ShowOnly(heliModels, heliIndex);
        lastHWnum = heliWeapon;
        lastHInum = heliIndex;
    }

    protected override void LateUpdate()
    {
        if (heliWeapon != lastHWnum)
        {
            ShowOnly(weaponModels, heliWeapon);
            lastHWnum = heliWeapon;
        }
        if (heliIndex != lastHInum)
        {
            ShowOnly(heliModels, heliIndex);
            lastHInum = heliIndex;
        }
    }

    /// <summary>The helicopter of the model shown, or null.</summary>
    public Helicopter? GetHelicopter() =>
        (uint)heliIndex < (uint)heliModels.Length && heliModels[heliIndex] is { } model && model ? model.GetComponent<Helicopter>() : null;

    private static void ShowOnly(GameObject?[] models, int index)
    {
        for (var i = 0; i < models.Length; i++)
        {
            if (models[i] is { } m && m && m.activeSelf != (i == index))
                m.SetActive(i == index);
        }
    }
}
