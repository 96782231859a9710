using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.MissionWorld.Rescue;

namespace Velkari.Game.MissionWorld.Crates;

/// <summary>
/// A zone of a build mission where one part is fitted into place. The part is placed in the
/// scene where it finally stands; when the scene starts that pose is kept and the part waits
/// at the controller's start point. Build points are shown one at a time, in the order of the
/// controller's crates.
/// </summary>
public class BuildPoint : SafeZone
{
    /// <summary>How long a shown part's rotation stays frozen, so it settles upright, seconds.</summary>
    public const float FreezeSeconds = 2f;
    /// <summary>No unfreezing pending.</summary>
    public const float NoFreeze = float.MaxValue;

    /// <summary>The part that is built here.</summary>
    public GameObject? matchingCargo;
    [NotCopied] public Transform? matchingCargoTransform;
    [NotCopied] public float freeze_timer = NoFreeze;

    private static GameManager? Manager => CGame.gameManager is { } gm && gm ? gm : null;

    protected override void Start()
    {
        base.Start();
        if (matchingCargo is null || !matchingCargo)
            return;
        var part = matchingCargo.transform;
        matchingCargoTransform = new GameObject("fixTransform").transform;
        matchingCargoTransform.position = part.position;
        matchingCargoTransform.rotation = part.rotation;
        part.SetParent(null, true);
        var gm = Manager;
        if (gm?.cargoStartPoint is { } start && start)
            part.position = start.position;
        // The mission shows the first part and its build point when it starts.
        matchingCargo.SetActive(gm is null || gm.cargos.Count == 0);
        gameObject.SetActive(false);
        transform.position = new Vector3(transform.position.X, transform.position.Y, 0f);
    }

    protected override void OnEnable()
    {
        if (Manager?.radar is { } radar && radar)
            radar.Add(gameObject, eRelation.eR_Neutral);
        if (matchingCargo && matchingCargo!.GetComponent<Rigidbody>() is { } body)
        {
            body.interpolation = RigidbodyInterpolation.Interpolate;
            body.isKinematic = false;
            body.constraints = RigidbodyConstraints.FreezeRotation;
            freeze_timer = FreezeSeconds;
        }
    }

    protected override void Update()
    {
        if (freeze_timer == NoFreeze)
            return;
        if (freeze_timer < 0f)
        {
            if (matchingCargo && matchingCargo!.GetComponent<Rigidbody>() is { } body)
                body.constraints = RigidbodyConstraints.None;
            freeze_timer = NoFreeze;
            return;
        }
        freeze_timer -= Time.deltaTime;
    }

    /// <summary>The part was delivered: it takes its place for good and the next part is shown.</summary>
    public override void FixObject(GameObject o)
    {
        if (o != matchingCargo)
            return;
        if (matchingCargoTransform)
        {
            o.transform.position = matchingCargoTransform!.position;
            o.transform.rotation = matchingCargoTransform.rotation;
        }
        if (o.GetComponent<Rigidbody>() is { } body)
            body.isKinematic = true;
        var gm = Manager;
        gm?.radar?.Remove(o.transform);
        if (gm is null)
            return;
        if (gm.cargos.Count > 0 && gm.cargos[0] && gm.cargos[0].GetComponent<Cargo>() is { } first)
        {
            if (first.safeZones.Count > 0 && first.safeZones[0] && first.safeZones[0].GetComponent<SafeZone>() is { } zone)
                zone.ClearHighlighted();
            gm.radar?.HighLight(first.transform, false);
        }
        gm.cargos.Remove(o);
        if (o.GetComponent<Cargo>() is { } built && built.safeZones.Count > 0 && built.safeZones[0])
            built.safeZones[0].SetActive(false);
        if (gm.cargos.Count > 0 && gm.cargos[0] is { } next && next)
        {
            next.SetActive(true);
            if (next.GetComponent<Cargo>() is { } c && c.safeZones.Count > 0 && c.safeZones[0])
                c.safeZones[0].SetActive(true);
        }
    }
}
