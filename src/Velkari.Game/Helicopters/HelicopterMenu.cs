using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Profile;

namespace Velkari.Game.Helicopters;

/// <summary>
/// The helicopter that stands behind the menus: a body that does not move, rotors that spin, and
/// weapons of random types on its mounts, so each visit shows a differently armed helicopter.
/// </summary>
public partial class HelicopterMenu : Behaviour
{
    public const int MaxWeapons = 10;
    private static readonly Vector3[] DefaultWingPositions = [new(1f, 0f, 0f), new(-1f, 0f, 0f)];

    public Transform? rotorMain;
    public Transform? rotorSecondary;
    public HelicopterInfo.eType Type;
    public HelicopterInfo.ePurpose Purpose;
    public GameObject? playable;
    public Vector3[] MainWeaponPositions = [];
    public Vector3[]? WingInnerWeaponPositions;
    public Vector3[]? WingMiddleWeaponPositions;
    public Vector3[]? WingOuterWeaponPositions;

    [NotCopied] public float velocity;
    [NotCopied] public Rigidbody? rb;

    /// <summary>The weapons of the last mounting pass, and how many of the entries are used.</summary>
    public static readonly HeliWeapon?[] heliweapons = new HeliWeapon?[MaxWeapons];
    public static int count;
    public static readonly Vector3 rot = new(0f, -90f, 0f);
    public static readonly Vector3 rotAttacker = new(0f, 180f, 180f);
    public static WeaponInfo.eType weptype = WeaponInfo.eType.None;

    /// <summary>Forgets the last mounting pass (see <see cref="Shell.GameStatics"/>).</summary>
    internal static void ResetProcessState()
    {
        Array.Clear(heliweapons);
        count = 0;
        weptype = WeaponInfo.eType.None;
    }

    /// <summary>
    /// Lets go of the mounted weapons that went with a scene that was left. Such a weapon reads as
    /// none either way; the references alone would keep the old scene's objects in memory.
    /// <see cref="count"/> stays: the list still describes the last mounting pass.
    /// </summary>
    internal static void ReleaseDestroyedWeapons()
    {
        for (var i = 0; i < heliweapons.Length; i++)
        {
            if (heliweapons[i] is { } w && !w)
                heliweapons[i] = null;
        }
    }

    protected override void Start()
    {
        // The display stands where the bootstrap put it: a body it carries is frozen in place.
        rb = GetComponent<Rigidbody>();
        velocity = rb is null ? 0f : rb.velocity.Length();
        if (rb is not null)
            rb.constraints = RigidbodyConstraints.FreezeAll;
        AddWeapons();
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (rotorMain is not null)
            rotorMain.Rotate(0f, dt * (1000f + 100f * velocity), 0f);
        if (rotorSecondary is not null)
            rotorSecondary.Rotate(0f, dt * (-1000f - 100f * velocity), 0f);
    }

    internal void AddWeapons()
    {
        // Each pass writes its weapons from the first entry on; entries past the new count are
        // not this pass's and nothing reads them.
        count = 0;
        if (MainWeaponPositions.Length > 0)
        {
            var type = RandWeapon(Purpose, false);
            for (var i = 0; i < MainWeaponPositions.Length; i++)
            {
                Vector3 angles;
                Vector3 rest;
                if (Purpose == HelicopterInfo.ePurpose.Cargo)
                {
                    angles = i % 2 == 0 ? rot : rot + new Vector3(0f, 180f, 0f);
                    rest = new Vector3(30f, 0f, 0f);
                }
                else
                {
                    angles = rotAttacker;
                    rest = rotAttacker;
                }
                var w = Mount(type, MainWeaponPositions[i], angles);
                if (w is not null)
                    w.originalRotation = rest;
            }
        }
        MountWing(WingInnerWeaponPositions ?? DefaultWingPositions);
        MountWing(WingMiddleWeaponPositions ?? DefaultWingPositions);
        MountWing(WingOuterWeaponPositions ?? DefaultWingPositions);
    }

    private void MountWing(Vector3[] positions)
    {
        if (positions.Length == 0)
            return;
        var type = RandWeapon(HelicopterInfo.ePurpose.Attack, true);
        foreach (var p in positions)
            AddSideWeapon(p, type);
    }

    internal void AddSideWeapon(Vector3 pos) => AddSideWeapon(pos, weptype);

    private void AddSideWeapon(Vector3 pos, WeaponInfo.eType type) => Mount(type, pos, rotAttacker);

    // A template with more mounts than the display can hold keeps the first ten.
    private HeliWeapon? Mount(WeaponInfo.eType type, Vector3 localPosition, Vector3 localAngles)
    {
        if (count >= MaxWeapons)
        {
            Logger.LogWarning("Display helicopter " + Type + " has more than " + MaxWeapons + " weapon mounts.");
            return null;
        }
        var template = Storage.Instance?.GetWeaponPrefab(type);
        var parent = playable is not null ? playable.transform : transform;
        if (template is null)
            return null;
        var weapon = Instantiate(template, parent);
        weapon.transform.localPosition = localPosition;
        weapon.transform.localEulerAngles = localAngles;
        heliweapons[count++] = weapon;
        return weapon;
    }

    /// <summary>A random weapon type: wing weapons 1..4, main weapons 1..3 (door-mounted ones for Cargo).</summary>
    public static WeaponInfo.eType RandWeapon(HelicopterInfo.ePurpose purpose, bool attack)
    {
        if (attack)
        {
            weptype = GameRandom.Range(1, 5) switch
            {
                1 => WeaponInfo.eType.TOW,
                2 => WeaponInfo.eType.Rocket,
                3 => WeaponInfo.eType.Gunpod,
                _ => WeaponInfo.eType.GunpodGatling,
            };
            return weptype;
        }
        var cargo = purpose == HelicopterInfo.ePurpose.Cargo;
        weptype = GameRandom.Range(1, 4) switch
        {
            1 => cargo ? WeaponInfo.eType.M60DoorMounted : WeaponInfo.eType.M60,
            2 => cargo ? WeaponInfo.eType.GrenadeLauncherDoorMounted : WeaponInfo.eType.GrenadeLauncherNose,
            _ => cargo ? WeaponInfo.eType.MinigunDoorMounted : WeaponInfo.eType.Minigun,
        };
        return weptype;
    }
}
