using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Helicopters;

/// <summary>What the hangar and the result screens read and set on the live helicopter: its record, mounts and weapons.</summary>
public partial class Helicopter
{
    public HelicopterInfo.ePurpose Purpose = HelicopterInfo.ePurpose.Cargo;
    /// <summary>Mount points of the main group (nose, or doors for Cargo and Attack2), local to the helicopter.</summary>
    public Vector3[] MainWeaponPositions = [];
    public Vector3[] WingInnerWeaponPositions = [];
    public Vector3[] WingMiddleWeaponPositions = [];
    public Vector3[] WingOuterWeaponPositions = [];
    [NotCopied] public List<HeliWeapon> mainWeapons = new();
    [NotCopied] public List<HeliWeapon> wingInnerWeapons = new();
    [NotCopied] public List<HeliWeapon> wingMiddleWeapons = new();
    [NotCopied] public List<HeliWeapon> wingOuterWeapons = new();
    /// <summary>The extra-ammunition factor applied to every weapon's full load (1 = none).</summary>
    public float extraAmmo = 1f;
    [NotCopied] private Rigidbody? _body;

    /// <summary>The catalogue record of the type (Sokol's for None); null without a catalogue.</summary>
    public HelicopterInfo? Info => GameSettings.GetHelicopterInfo(Type);

    /// <summary>The helicopter's physics body, when it has one.</summary>
    public Rigidbody? body => _body ??= GetComponent<Rigidbody>();

    /// <summary>Stores the factor and refills every mounted weapon to factor times its rounds per load.</summary>
    public float ExtraAmmo
    {
        get => extraAmmo;
        set
        {
            extraAmmo = value;
            Refill(mainWeapons, value);
            Refill(wingInnerWeapons, value);
            Refill(wingMiddleWeapons, value);
            Refill(wingOuterWeapons, value);
        }
    }

    /// <summary>Highlights the landing zones of the soldiers on board; nothing without seats.</summary>
    public void CheckSoldierCollector() { }

    private static void Refill(List<HeliWeapon> weapons, float factor)
    {
        foreach (var w in weapons)
        {
            if (w)
                w.Load(factor);
        }
    }
}
