using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Rescue;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The common base of every vehicle that drives, shoots and can be destroyed: jeeps, tanks, the
/// boss tank and enemy helicopters (a "Player"-tagged one is a friendly vehicle). It keeps the
/// nearest target proposal of each frame, drives convoy vehicles, switches itself off outside the
/// helicopter's caves, takes damage, dies once into its wreck and takes part in checkpoints.
/// Split by aspect over the EnemyController.*.cs files.
/// </summary>
public partial class EnemyController : SaveableObject
{
    /// <summary>A proposal distance that any real one beats.</summary>
    public const float Farthest = float.MaxValue;

    public bool stationary;
    /// <summary>A marked target of a precision-strike mission.</summary>
    public bool mustBeDestroyed;
    /// <summary>The intact model.</summary>
    public GameObject? alive;
    /// <summary>The wreck, beside the intact model and hidden while the vehicle lives; the coins lie under it.</summary>
    public GameObject? destroyed;
    public float life = 100f;
    /// <summary>The cave the vehicle is in; 0 outside.</summary>
    public int caveID;

    [NotCopied] public float max_life;
    /// <summary>What the vehicle drives at: the helicopter, a convoy waypoint or the defended buildings.</summary>
    [NotCopied] public GameObject? target;
    [NotCopied] public GameObject? shootTarget;
    [NotCopied] public bool goingToWaypoint;
    [NotCopied] public bool fireAllowd = true;
    [NotCopied] public Transform[] waypoints = [];
    [NotCopied] public int last_wp_index;
    [NotCopied] public ConvoyManager? myConvoj;
    /// <summary>Drive command in −1..1 along the vehicle's facing; 0 stands still.</summary>
    [NotCopied] public float go;
    [NotCopied] public bool isKilled;
    [NotCopied] public List<Coin> myCoins = new();
    [NotCopied] public Rigidbody? body;
    [NotCopied] public Transform? tr;
    [NotCopied] public Vector3 lastpos;
    [NotCopied] public Collider? collider;
    public bool freezingStuffEnabled = true;
    [NotCopied] public bool init_material;
    [NotCopied] public float lastTargetDistance = Farthest;
    [NotCopied] public float lastShootTargetDistance = Farthest;
    [NotCopied] public int waypointidx;
    [NotCopied] public bool goForward;
    [NotCopied] public int stuck = -100;
    /// <summary>Cruise speed of the convoy drive, units per second.</summary>
    [NotCopied] public float actualSpeed = 1.75f;
    [NotCopied] public int saved_last_wp_index, saved_waypointidx;
    [NotCopied] public List<TransformSave> transform_saves = new();

    /// <summary>The local pose of one part of the wreck, recorded when the scene starts.</summary>
    public sealed class TransformSave
    {
        public Transform? _object;
        public Vector3 position;
        public Quaternion rotation;
    }

    protected static GameManager? Gm => CGame.gameManager is { } gm && gm ? gm : null;

    protected static Helicopter? Heli => Gm?.helicopter is { } h && h ? h : null;

    /// <summary>Whether the helicopter is in cave <paramref name="id"/> (without a helicopter, only the open counts).</summary>
    protected static bool HeliIn(int id) => Heli is { } h ? h.caveIDs.Contains(id) : id == 0;

    protected override void Awake()
    {
        base.Awake();
        body = GetComponent<Rigidbody>();
        if (stationary && body)
        {
            Destroy(body!);
            body = null;
        }
        tr = transform;
        collider = GetComponent<Collider>();
        max_life = life;
    }

    protected override void OnEnable()
    {
        if (Gm is { } gm && gm.radar)
            gm.radar!.Add(gameObject, RadarRelation);
    }

    protected eRelation RadarRelation => mustBeDestroyed ? eRelation.eR_WantedEnemy : eRelation.eR_Enemy;

    protected override void Start()
    {
        myCoins.Clear();
        if (destroyed)
            myCoins.AddRange(destroyed!.GetComponentsInChildren<Coin>(true));
        if (Gm is { } gm && gm.radar)
            gm.radar!.Add(gameObject, RadarRelation);
        transform_saves.Clear();
        if (destroyed)
            RecordParts(destroyed!.transform);
    }

    private void RecordParts(Transform parent)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GetComponent<Coin>() is not null)
                continue;
            transform_saves.Add(new TransformSave { _object = child, position = child.localPosition, rotation = child.localRotation });
            RecordParts(child);
        }
    }

    public override float GetHPRate() => life / max_life;

    public virtual void SetFireAllowed(bool value) => fireAllowd = value;

    /// <summary>A signed change of life; negative harms.</summary>
    public virtual void AddDamage(float value) => life += value;
}
