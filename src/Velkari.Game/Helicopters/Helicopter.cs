using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Profile;

namespace Velkari.Game.Helicopters;

/// <summary>
/// The player's helicopter: its model's flight parameters and health, the weapon mounts and the
/// ammunition pools, altitude and landing, contact damage and death, rotors, dust and smoke.
/// The mission controller turns the input into the flight forces; the helicopter adds its own
/// share of lift and the push of enemy rockets. Split by aspect over the Helicopter.*.cs files.
/// </summary>
public partial class Helicopter : Behaviour
{
    /// <summary>The look of the cockpit glass; its surfaces draw after the other see-through ones.</summary>
    public const string GlassShader = "Brackwind/Transparent-AlphaBlended-Colored";

    /// <summary>How much later in the draw order the glass goes than its material's queue.</summary>
    public const int GlassQueueRaise = 100;

    /// <summary>The scene layer of the ground that altitude rays hit.</summary>
    public const int GroundLayer = Shell.GameTags.GroundLayer;

    // Set in the template.
    public HelicopterInfo.eType Type;
    public HelicopterInfo.ePurpose Purpose;
    public Transform? rotorMain;
    public Transform? rotorSecondary;
    public Vector3[] MainWeaponPositions = [];
    public Vector3[] WingInnerWeaponPositions = [new(1f, 0f, 0f), new(-1f, 0f, 0f)];
    public Vector3[] WingMiddleWeaponPositions = [new(1f, 0f, 0f), new(-1f, 0f, 0f)];
    public Vector3[] WingOuterWeaponPositions = [new(1f, 0f, 0f), new(-1f, 0f, 0f)];
    public List<ParticleSystem> engineParticles = new();
    /// <summary>Force of the lift at full input (newtons); half of it always pushes along the body's up.</summary>
    public float liftForce = 10f;
    /// <summary>Tilt torque of amateur control (newton-units).</summary>
    public float torqueForce = 4f;
    /// <summary>Tilt torque of pro control, which has no levelling.</summary>
    public float proTorqueForce = 5f;
    /// <summary>Roll (degrees) at which the sideways push and the levelling reach full strength.</summary>
    public float maxRot = 30f;
    /// <summary>Levelling torque at a roll of <see cref="maxRot"/> or more.</summary>
    public float maxDeTorque = 8f;
    public float maxHealth = 100f;
    public GameObject? playable;
    public GameObject? destroyed;
    public SoldierCollector? soldierCollector;
    public SoldierCollector? ropeSoldierCollector1;
    public SoldierCollector? ropeSoldierCollector2;
    public GameObject? ropeSoldier1;
    public GameObject? ropeSoldier2;
    public CargoCollector? cargoCollector;
    public ParticleSystem? dust;
    public ParticleSystem? smoke;
    public ParticleSystem? treeHit;
    public int groundLayer = 1 << GroundLayer;
    public List<AwakeTrigger> awakeTriggers = new();
    public GameObject? glass;
    public Animation? LandingGear;
    public string anim_wheels_out = "wheels_out";
    public string anim_wheels_in = "wheels_in";

    // Kept by the helicopter.
    public float velocity;
    public float altitude;
    public bool isLanded = true;
    [NotCopied] public List<int> caveIDs = new();
    public bool isKilled;
    public int levelN;
    [NotCopied] public HelicopterInfo? Info;
    [NotCopied] public List<HeliWeapon> mainWeapons = new();
    [NotCopied] public List<HeliWeapon> wingInnerWeapons = new();
    [NotCopied] public List<HeliWeapon> wingMiddleWeapons = new();
    [NotCopied] public List<HeliWeapon> wingOuterWeapons = new();
    [NotCopied] public Dictionary<WeaponInfo.eType, int> ammo = NewPools();
    public float extraAmmo = 1f;
    public string last_wheel_anim = string.Empty;
    [NotCopied] public GameObject? enemyCollector;
    [NotCopied] public List<Vector3> followingPositions = new();
    public int followingPosIndex;
    public float cameraDistance;
    [NotCopied] public RaycastHit hit;
    public bool oncheckpoint;
    public bool hit_by_rocket;
    public Vector3 hitForce;
    public Color dustColor = Color.white;
    [NotCopied] public Transform? destroyed_transform;
    [NotCopied] public Transform[] destroyed_rigidbodies = [];

    [NotCopied] private Rigidbody? _body;

    /// <summary>The helicopter's physics body, taken when the scene starts (or at first ask).</summary>
    public Rigidbody? rigidbody => _body ??= GetComponent<Rigidbody>();

    private static Dictionary<WeaponInfo.eType, int> NewPools()
    {
        var pools = new Dictionary<WeaponInfo.eType, int>();
        foreach (var t in Enum.GetValues<WeaponInfo.eType>())
            pools[t] = 0;
        return pools;
    }

    protected override void Awake()
    {
        Info = GameSettings.GetHelicopterInfo(Type);
        last_wheel_anim = anim_wheels_out;
        ammo = NewPools();

        var follower = new GameObject("EnemyCollector", transform);
        var collector = follower.AddComponent<EnemyCollector>();
        collector.helicopter = transform;
        var followerBody = follower.AddComponent<Rigidbody>();
        followerBody.isKinematic = true;
        followerBody.useGravity = false;
        followerBody.interpolation = RigidbodyInterpolation.Interpolate;
        follower.transform.localPosition = Vector3.Zero;
        var sphere = follower.AddComponent<SphereCollider>();
        sphere.radius = 30f;
        sphere.isTrigger = true;
        enemyCollector = follower;

        RaiseGlassQueue();

        caveIDs.Clear();
        caveIDs.Add(0);
        followingPositions.Clear();
        for (var i = 0; i < 10; i++)
        {
            var a = i * 36f * MathF.PI / 180f;
            followingPositions.Add(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));
        }
    }

    // Seen through the cockpit, the rotor discs and smoke must already be drawn: every glass
    // surface gets its own material (so another helicopter's glass is not raised twice) one
    // step later in the queue.
    private void RaiseGlassQueue()
    {
        var shader = Shader.Find(GlassShader);
        foreach (var r in GetComponentsInChildren<MeshRenderer>())
        {
            if (r.sharedMaterial is { } m && ReferenceEquals(m.shader, shader))
                r.material.renderQueue += GlassQueueRaise;
        }
    }

    protected override void Start()
    {
        if (Shell.CGame.IsSlowDevice())
        {
            SetActive(dust, false);
            SetActive(smoke, false);
            SetActive(treeHit, false);
            if (glass)
                Destroy(glass!);
        }
        if (Type is HelicopterInfo.eType.Moonpod or HelicopterInfo.eType.Ufo)
            SetActive(dust, false);
        levelN = SceneManager.GetActiveScene().buildIndex;
        _body = GetComponent<Rigidbody>();
        if (soldierCollector)
        {
            soldierCollector!.gameObject.SetActive(levelN != 0
                && Shell.CGame.gameManager?.mission?.Mode != Shell.Mission.eMissionMode.DeployFastRope);
        }
        isKilled = false;
        if (dust)
            dustColor = dust!.main.startColor;
        InitVoices();
        SnapshotWreck();
    }

    private static void SetActive(Component? c, bool on)
    {
        if (c)
            c!.gameObject.SetActive(on);
    }

    /// <summary>The position that puts the bottom of the model's box on the parent's origin.</summary>
    public Vector3 GetInitialPosition()
    {
        var box = playable ? playable!.GetComponent<BoxCollider>() : null;
        if (box is null)
            return Vector3.Zero;
        var c = box.center;
        return new Vector3(-c.X, 0.5f * box.size.Y - c.Y, -c.Z);
    }

    /// <summary>The next of ten points around the helicopter, for enemy helicopters to spread over.</summary>
    public Vector3 GetFolloingPosition()
    {
        if (followingPositions.Count == 0)
            return Vector3.Zero;
        followingPosIndex = (followingPosIndex + 1) % followingPositions.Count;
        return followingPositions[followingPosIndex];
    }

    public void SetAwakeTriggersEnabled(bool enabled)
    {
        foreach (var t in awakeTriggers)
        {
            if (t)
                t.gameObject.SetActive(enabled);
        }
    }

    public bool IsKilled() => isKilled;

    public void SetIsKilled(bool killed) => isKilled = killed;
}
