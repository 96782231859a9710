using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.MissionWorld.Rescue;

namespace Velkari.Game.MissionWorld.Crates;

/// <summary>
/// The hook of a rope under the helicopter. Free, the rope's top link is carried kinematically
/// under the helicopter and the links below swing from it; with a crate on the hook the top link
/// hangs from the helicopter's body by its joint and the crate from the hook by a fixed joint.
/// A fast rope (no links) is only carried along under its door.
/// </summary>
public class CargoCollector : Behaviour
{
    /// <summary>How far below the helicopter's middle the rope hangs from, units.</summary>
    public const float AnchorDrop = 0.8f;

    /// <summary>The rope's links, top first; each has a body, the top one also a character joint.</summary>
    public List<Transform> ropes = new();
    /// <summary>The visible hook; it goes with the crate while one is hooked.</summary>
    public Transform? hookModel;
    public Transform? mainTransform;
    [NotCopied] public float side;
    [NotCopied] public bool taken;
    [NotCopied] public bool tC;
    [NotCopied] private Rigidbody? rR;
    [NotCopied] private CharacterJoint? rJ;
    [NotCopied] private Transform? htr;
    [NotCopied] private Transform? renderTransform;
    [NotCopied] public Transform? heliJoint;
    [NotCopied] public readonly List<Vector3> localPositions = new();
    [NotCopied] public bool resetlocalpositions;
    /// <summary>The crate on the hook, if any.</summary>
    [NotCopied] public Cargo? cargo;
    [NotCopied] public FixedJoint? c;
    [NotCopied] private LineRenderer? lR;
    [NotCopied] private bool _started;

    private static GameManager? Gm => CGame.gameManager is { } gm && gm ? gm : null;

    protected override void Start() => Begin();

    private void Begin()
    {
        if (_started)
            return;
        _started = true;
        FindHelicopter();
        lR = GetComponent<LineRenderer>() ?? (transform.parent is { } p ? p.GetComponent<LineRenderer>() : null);
        if (lR)
        {
            lR!.positionCount = ropes.Count + 1;
            for (var i = 0; i <= ropes.Count; i++)
                lR.SetPosition(i, Vector3.Zero);
        }
        if (Gm is { } gm && gm.mission?.Mode == Mission.eMissionMode.Cargo && gm.hud)
            gm.hud!.heli_max = 1;
        taken = false;
        tC = true;
        if (ropes.Count > 0 && ropes[0])
        {
            rR = ropes[0].GetComponent<Rigidbody>();
            rJ = ropes[0].GetComponent<CharacterJoint>();
            if ((heliJoint is null || !heliJoint) && htr is not null && htr)
            {
                heliJoint = new GameObject("HeliJoint", htr).transform;
                heliJoint.position = ropes[0].position;
            }
        }
        localPositions.Clear();
        foreach (var link in ropes)
        {
            localPositions.Add(link ? link.localPosition : Vector3.Zero);
            if (link && link.GetComponent<Rigidbody>() is { } body)
                body.interpolation = RigidbodyInterpolation.Interpolate;
        }
        if (mainTransform is null || !mainTransform)
            mainTransform = ropes.Count > 0 && ropes[0] ? ropes[0].parent : transform.parent;
    }

    private void FindHelicopter()
    {
        var heli = Gm?.helicopter;
        htr = heli ? heli!.transform : null;
        renderTransform = heli && heli!.playable ? heli.playable!.transform : htr;
    }

    protected override void LateUpdate()
    {
        Begin();
        if (renderTransform is null)
        {
            FindHelicopter();
            if (renderTransform is null)
                return;
        }
        if (!renderTransform)
        {
            // The helicopter this rope hung from is gone: so is the rope.
            Destroy(mainTransform ? mainTransform!.gameObject : gameObject);
            return;
        }
        if (htr is null || !htr)
            return;
        if (!taken)
        {
            if (tC)
            {
                if (rJ)
                    rJ!.connectedBody = null;
                if (rR)
                {
                    rR!.isKinematic = true;
                    ropes[0].rotation = Quaternion.Identity;
                }
                tC = false;
            }
            if (mainTransform)
            {
                mainTransform!.position = htr.position - AnchorDrop * renderTransform.up + side * renderTransform.right;
                mainTransform.rotation = Quaternion.Identity;
            }
            HangFree();
        }
        else if (!tC)
        {
            if (rJ && Gm?.helicopter is { } heli && heli)
                rJ!.connectedBody = heli.rigidbody;
            if (rR)
                rR!.isKinematic = false;
            SetLinksKinematic(false);
            tC = true;
        }
        if (resetlocalpositions)
        {
            PutLinksBack();
            resetlocalpositions = false;
        }
        DrawLine();
    }

    /// <summary>Most the free rope trails behind a moving helicopter, degrees.</summary>
    public const float MaxTrail = 35f;
    /// <summary>Trail per unit of the helicopter's sideways speed, degrees.</summary>
    public const float TrailPerSpeed = 3f;

    /// <summary>
    /// The free rope is carried, not pulled: a light chain dragged at flying speed by its top
    /// alone would stretch far behind. Its links hang from the top link at their rest spacing,
    /// trailing behind as the helicopter flies sideways.
    /// </summary>
    private void HangFree()
    {
        if (ropes.Count < 2 || localPositions.Count < ropes.Count)
            return;
        SetLinksKinematic(true);
        var vx = Gm?.helicopter is { } heli && heli && heli.rigidbody is { } body ? body.velocity.X : 0f;
        var trail = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GameMath.Clamp(vx * TrailPerSpeed, -MaxTrail, MaxTrail) * MathF.PI / 180f);
        var top = localPositions[0];
        for (var i = 0; i < ropes.Count; i++)
        {
            if (!ropes[i])
                continue;
            ropes[i].localPosition = i == 0 ? Vector3.Zero : Vector3.Transform(localPositions[i] - top, trail);
            ropes[i].localRotation = trail;
        }
    }

    private void SetLinksKinematic(bool on)
    {
        for (var i = 1; i < ropes.Count; i++)
        {
            if (!ropes[i] || ropes[i].GetComponent<Rigidbody>() is not { } body || body.isKinematic == on)
                continue;
            if (!on)
            {
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
            body.isKinematic = on;
        }
    }

    private void PutLinksBack()
    {
        for (var i = 0; i < ropes.Count && i < localPositions.Count; i++)
        {
            if (!ropes[i])
                continue;
            ropes[i].localPosition = localPositions[i];
            ropes[i].localRotation = Quaternion.Identity;
            if (i > 0 && ropes[i].GetComponent<Rigidbody>() is { } body && !body.isKinematic)
            {
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
        }
    }

    private void DrawLine()
    {
        if (!lR || ropes.Count == 0)
            return;
        lR!.SetPosition(0, htr!.position);
        for (var i = 0; i < ropes.Count; i++)
        {
            if (ropes[i])
                lR.SetPosition(i + 1, ropes[i].position);
        }
        if (taken && hookModel && lR.positionCount > ropes.Count + 1)
            lR.SetPosition(ropes.Count + 1, hookModel!.position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || !other.gameObject.CompareTag("Cargo") || other.GetComponent<Cargo>() is not { } crate || ropes.Count == 0)
            return;
        Hook(crate);
    }

    /// <summary>Takes <paramref name="crate"/> onto the hook; a second crate while one is hooked is ignored.</summary>
    public void Hook(Cargo crate)
    {
        if (taken || cargo)
            return;
        var last = ropes[^1];
        var ct = crate.transform;
        // The free rope's links are carried kinematically: one still kinematic at the next physics
        // step would take the hook's jump onto the eye for a motion and throw the crate at tens of
        // units a second. They hang under physics from here on, at rest where they are.
        SetLinksKinematic(false);
        last.rotation = ct.rotation;
        last.position = ct.position + crate.FixingPoint;
        if (hookModel)
        {
            hookModel!.position = last.position;
            hookModel.SetParent(ct, true);
            hookModel.position = last.position;
        }
        if (lR)
            lR!.positionCount = ropes.Count + 2;
        c = crate.gameObject.AddComponent<FixedJoint>();
        c.connectedBody = GetComponent<Rigidbody>() ?? last.GetComponent<Rigidbody>();
        cargo = crate;
        foreach (var z in crate.safeZones)
        {
            if (z && z.GetComponent<SafeZone>() is { } zone)
                zone.SetHighlighted();
        }
        if (crate.Helper)
            crate.Helper!.SetActive(false);
        if (crate.GetComponent<Rigidbody>() is { } body)
            body.interpolation = RigidbodyInterpolation.Interpolate;
        crate.gameObject.tag = "SavedCargo";
        CameraManager.Instance?.ResetTarget();
        Gm?.CargoOnHeli();
        taken = true;
    }

    /// <summary>Lets the crate go; the caller removes its joint.</summary>
    public void SetFree()
    {
        taken = false;
        if (hookModel && ropes.Count > 0 && ropes[^1])
        {
            hookModel!.SetParent(ropes[^1], false);
            hookModel.localPosition = Vector3.Zero;
        }
        if (c && cargo)
        {
            cargo!.transform.SetParent(null, true);
            if (cargo.GetComponent<Rigidbody>() is { } body)
            {
                body.isKinematic = false;
                body.detectCollisions = true;
            }
        }
        if (cargo)
        {
            foreach (var z in cargo!.safeZones)
            {
                if (z && z.GetComponent<SafeZone>() is { } zone)
                    zone.ClearHighlighted();
            }
        }
        cargo = null;
        if (lR)
            lR!.positionCount = ropes.Count + 1;
    }

    /// <summary>
    /// The helicopter died with a crate on the hook: the crate is dropped and goes back to where
    /// it stood at the start, at rest, waiting to be hooked again.
    /// </summary>
    public void DetachOnDeath(Vector3 wreckPosition)
    {
        var crate = cargo;
        SetFree();
        if (c is null || !c || crate is null || !crate)
            return;
        crate.gameObject.tag = "Cargo";
        c.connectedBody = null;
        if (crate.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        crate.transform.rotation = crate.startRot;
        crate.transform.position = crate.startPos;
        Destroy(c);
        c = null;
    }

    /// <summary>Where under the helicopter the rope hangs, sideways; the links line up under the top one.</summary>
    public void SetSide(float value)
    {
        side = value;
        FindHelicopter();
        if (ropes.Count == 0 || !ropes[0])
            return;
        ropes[0].localPosition = Vector3.Zero;
        for (var i = 1; i < ropes.Count; i++)
        {
            if (ropes[i])
                ropes[i].localPosition = new Vector3(0f, ropes[i].localPosition.Y, ropes[i].localPosition.Z);
        }
    }

    /// <summary>Puts the links back at their rest positions on the next frame.</summary>
    public void ResetLocalpositions() => resetlocalpositions = true;
}
