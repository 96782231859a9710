using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Crates;

/// <summary>
/// A crate to deliver: hooked when it touches the hook of the rope, carried under physics and
/// delivered when it enters one of its zones. Tagged "Cargo" while it waits, "SavedCargo" on the
/// hook and "Saved" once delivered; a lost helicopter puts a hooked crate back where it started.
/// </summary>
public class Cargo : SaveableObject
{
    /// <summary>Crates restored within this many units of one another are moved apart sideways.</summary>
    public const float RestoreSpacing = 2f;
    /// <summary>How much higher than recorded an undelivered crate comes back, so it drops onto the ground.</summary>
    public const float RestoreLift = 2f;

    /// <summary>A marker that always faces the camera's heading; hidden while the crate is on the hook.</summary>
    public GameObject? Helper;
    /// <summary>Where the hook grips, from the crate's position.</summary>
    public Vector3 FixingPoint = new(0f, 0.3f, 0f);
    /// <summary>The zones where the crate may be set down; empty allows every zone. In a build mission the first is its build point.</summary>
    public List<GameObject> safeZones = new();
    [NotCopied] public float mass;
    [NotCopied] public Vector3 startPos;
    [NotCopied] public Quaternion startRot = Quaternion.Identity;
    [NotCopied] public bool saved;
    [NotCopied] private Transform? tr;

    /// <summary>Where crates were put by the current restore, so two do not land on one spot; emptied before each restore.</summary>
    public static readonly List<float> Xs = new();

    private static GameManager? Gm => CGame.gameManager is { } gm && gm ? gm : null;

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<Rigidbody>() is { } body)
        {
            mass = body.mass;
            body.interpolation = RigidbodyInterpolation.Interpolate;
        }
    }

    protected override void Start()
    {
        tr = transform;
        startPos = tr.position;
        startRot = tr.rotation;
        if (Gm?.radar is { } radar && radar)
        {
            radar.Add(gameObject, eRelation.eR_Friendly);
            radar.HighLight(tr, true);
        }
    }

    protected override void Update()
    {
        if (Helper is null || !Helper || Camera.main is not { } cam || !cam)
            return;
        var f = cam.transform.forward;
        Helper.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }

    /// <summary>The crate may be set down at <paramref name="zone"/>; an empty list allows every zone.</summary>
    public bool IsValidSafeZone(GameObject? zone) => safeZones.Count == 0 || (zone is not null && safeZones.Contains(zone));

    public override void Save()
    {
        base.Save();
        savedTransformPosition = transform.position;
        savedTransformRotation = transform.rotation;
        saved = gameObject.CompareTag("Saved");
    }

    public override void Reset()
    {
        base.Reset();
        var x = savedTransformPosition.X;
        var y = savedTransformPosition.Y;
        if (!saved)
        {
            x = SpreadFrom(Xs, x);
            y += RestoreLift;
        }
        Xs.Add(x);
        transform.position = new Vector3(x, y, 0f);
        transform.rotation = Quaternion.Identity;
        gameObject.tag = saved ? "Saved" : "Cargo";
        Gm?.radar?.HighLight(transform, !saved);
        if (!saved && GetComponent<Rigidbody>() is null)
            gameObject.AddComponent<Rigidbody>().mass = mass;
    }

    /// <summary>
    /// <paramref name="x"/> moved away, in order, from every place in <paramref name="taken"/> closer
    /// than the spacing: away from it, or to the right when exactly on it.
    /// </summary>
    public static float SpreadFrom(IReadOnlyList<float> taken, float x)
    {
        for (var i = 0; i < taken.Count; i++)
        {
            var v = taken[i];
            if (MathF.Abs(v - x) < RestoreSpacing)
                x += RestoreSpacing * (x - v >= 0f ? 1f : -1f);
        }
        return x;
    }
}
