using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

/// <summary>
/// The follow camera of a mission: still until play starts, then a spring that follows the
/// helicopter from the side, pulls back with altitude, stays closer in caves, comes close when
/// landed and leads the view; hovering low and slow over enemies it frames the helicopter with
/// the farthest of them; when the mission ends it eases to a close view of the helicopter or its
/// wreck. Runs after each frame, after the mission's own steps.
/// </summary>
[ExecutionOrder(200)]
public sealed class CameraManager : Behaviour
{
    public static CameraManager? Instance;

    public float SPEED = 0.25f;
    public float elevation = 6f;
    [NotCopied] public Camera? mCamera;
    [NotCopied] public Transform? camTransform;
    [NotCopied] public Transform? hT;
    [NotCopied] public Rigidbody? hR;
    [NotCopied] public Transform? rT;
    public Vector3 hV;
    public Vector3 prevHelipos;
    public Vector3 goalPos;
    public Vector3 goalLookAt;
    public Vector3 Pos;
    public Vector3 LookAt;
    public Vector3 PosV;
    public Vector3 LookV;
    public bool INIT = true;
    public float elevation_factor;
    public float prevY;
    public float TANFOV;
    public float TANHFOV;
    public float HFOV = 72f;
    // Room for a crowded fight from the start, so the first enemy framed grows nothing.
    [NotCopied] public List<Transform> enemies = new(16);
    [NotCopied] public Transform? target;
    public float last_helidir = -1f;
    public float render_forward = 1f;
    public float DT;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void Start()
    {
        mCamera = Camera.main;
        camTransform = mCamera ? mCamera!.transform : null;
        SetHelicopterParams();
        elevation = 6f;
        var fov = mCamera ? mCamera!.fieldOfView : 60f;
        TANFOV = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        HFOV = GetHorizontalFOV();
        TANHFOV = MathF.Tan(HFOV * 0.5f * MathF.PI / 180f);
        INIT = CGame.Instance is not { IsTutorial: true };
        if (hT)
            prevHelipos = hT!.position;
        if (camTransform)
        {
            Pos = goalPos = camTransform!.position;
            LookAt = goalLookAt = hT ? hT!.position : Pos + Vector3.UnitZ;
        }
    }

    /// <summary>Takes the controller's current helicopter: its transform, body and turning model.</summary>
    public void SetHelicopterParams()
    {
        var heli = CGame.gameManager is { } gm && gm ? gm.helicopter : null;
        if (heli is null || !heli)
            return;
        hT = heli.transform;
        hR = heli.rigidbody;
        if (hR is not null)
        {
            hR.interpolation = RigidbodyInterpolation.Extrapolate;
            hV = hR.velocity;
        }
        rT = heli.playable ? heli.playable!.transform : hT;
    }

    public void AddEnemy(Transform t)
    {
        if (!enemies.Contains(t))
            enemies.Add(t);
    }

    public void RemoveEnemy(Transform t) => enemies.Remove(t);

    public void ResetValues()
    {
        if (camTransform)
            goalPos = Pos = camTransform!.position;
        if (hT)
            goalLookAt = LookAt = prevHelipos = hT!.position;
        last_helidir = -1f;
        enemies.Clear();
    }

    public void ResetTarget()
    {
        target = null;
        proposed = null;
    }

    /// <summary>What the engagement trigger proposed to be shown: framed with the helicopter when no enemy below is.</summary>
    [NotCopied] public Transform? proposed;

    /// <summary>
    /// Records a proposed object: rescued soldiers, delivered crates and flares never; a recorded one
    /// gives way only to a soldier when it is none, and never to one nearer the helicopter in x.
    /// </summary>
    public void SetTarget(Transform? t)
    {
        if (t is null || !t)
            return;
        var go = t.gameObject;
        if (go.CompareTag("Saved") || go.CompareTag("SavedCargo") || go.CompareTag("Flare"))
            return;
        if (proposed && proposed!.gameObject.activeInHierarchy)
        {
            var bodyX = hR is null ? (hT ? hT!.position.X : 0f) : hR.position.X;
            if (MathF.Abs(t.position.X - bodyX) < MathF.Abs(proposed.position.X - bodyX))
                return;
            if (!(go.CompareTag("Soldier") && !proposed.gameObject.CompareTag("Soldier")))
                return;
        }
        proposed = t;
    }

    public void SetUnloadCargoMode(bool on) { }

    public float GetHorizontalFOV()
    {
        var w = Screen.width * 0.5f;
        var h = Screen.height * 0.5f;
        return 2f * MathF.Atan2(w, h / TANFOV) * 180f / MathF.PI;
    }

    protected override void LateUpdate()
    {
        DT = Time.deltaTime;
        var gm = CGame.gameManager;
        if (gm is null || !gm || !camTransform)
            return;
        if (gm.State == GameManager.eState.waitToStart)
        {
            goalPos = Pos = camTransform!.position;
            return;
        }
        if (!hT)
            return;
        if (gm.State == GameManager.eState.inprogress)
        {
            hV = hR is null ? Vector3.Zero : hR.velocity;
            elevation = GameMath.Lerp(elevation, gm.altitude, DT);
            Follow(gm);
            return;
        }
        // Failed or won: ease to a close view of the helicopter, or of the wreck it left.
        var focus = FocusAfterEnd(gm);
        hV = hR is null || hR.IsSleeping() ? Vector3.Zero : hR.velocity;
        goalPos = focus + new Vector3(0f, 1f, -5f);
        goalLookAt = focus;
        Pos += (goalPos - Pos) * 0.5f * DT;
        LookAt += (focus - LookAt) * 0.5f * DT;
        Place();
    }

    private Vector3 FocusAfterEnd(GameManager gm)
    {
        var heli = gm.helicopter;
        if (heli && !heli!.gameObject.activeSelf && heli.destroyed && heli.destroyed!.activeSelf)
            return heli.destroyed.transform.position;
        return hT!.position;
    }

    private void Follow(GameManager gm)
    {
        var heliPos = hT!.position;
        hV = Time.timeScale == 1f && DT > 0f ? (heliPos - prevHelipos) / DT : hR is null ? Vector3.Zero : hR.velocity;
        prevHelipos = heliPos;
        var speed = hV.Length();
        var heliAltitude = gm.helicopter ? gm.helicopter!.altitude : 0f;
        var landed = gm.landed;
        if (!landed && speed <= 10f && heliAltitude <= 20f && Frame(gm, heliPos))
        {
            prevY = heliPos.Y;
            return;
        }
        var speedFactor = MathF.Min(speed / 15f, 1f);
        var climbFactor = MathF.Min(hV.Y / 15f, 1f);
        elevation_factor = MathF.Min(MathF.Min(heliAltitude, 20f) / 20f, 1f);
        prevY = heliPos.Y;
        var enclosed = gm.isInCave || gm.isInTunnel;
        var distance = enclosed ? 10f + 15f * elevation_factor : 5f + 20f * elevation_factor;
        goalPos = heliPos + new Vector3(0f, 1f, -distance);
        if (landed)
            goalPos = heliPos + new Vector3(0f, 1f, -7.5f);
        else
            goalPos.X += speedFactor * GameMath.Sign(hV.X);
        goalLookAt = landed ? heliPos : Pos - new Vector3(0f, 0.55f * MathF.Min(heliAltitude, 20f), 0f);
        goalLookAt.Z = heliPos.Z;
        var lift = 5f * MathF.Abs(climbFactor);
        goalLookAt.Y += lift;
        goalPos.Y += lift;
        if (!landed && rT)
            goalLookAt.X += -5f * speedFactor * rT!.forward.X;
        if (INIT)
        {
            Pos += (hV + (goalPos - Pos) * SPEED) * DT;
            LookAt += (hV + (goalLookAt - LookAt) * SPEED) * DT;
        }
        else
        {
            INIT = true;
            Pos = goalPos;
            LookAt = goalLookAt;
        }
        Place();
    }

    /// <summary>Frames the helicopter with the farthest enemy below it on the side it faces; false when there is none.</summary>
    private bool Frame(GameManager gm, Vector3 heliPos)
    {
        target = null;
        var request = gm.goalX;
        if (request != last_helidir && request is 1f or 3f)
        {
            render_forward = request == 1f ? 1f : -1f;
            last_helidir = request;
        }
        var m = rT ? rT!.position : heliPos;
        var span = 0f;
        var best = 0f;
        foreach (var e in enemies)
        {
            if (!e)
                continue;
            var ep = e.position;
            if (m.Y - ep.Y > elevation || ep.Y > m.Y)
                continue;
            var f = ep.X - m.X;
            if (GameMath.Sign(f) != -GameMath.Sign(render_forward))
                continue;
            if (target is null || MathF.Abs(f) > best)
            {
                target = e;
                best = MathF.Abs(f);
            }
            span = MathF.Max(span, MathF.Abs(ep.Y - m.Y));
        }
        if (target is null && proposed && proposed!.gameObject.activeInHierarchy)
        {
            // Nothing to frame below: the object the helicopter engages is shown with it instead.
            target = proposed;
            span = MathF.Abs(proposed.position.Y - m.Y);
        }
        if (target is null)
            return false;
        var tunnel = gm.isInTunnel;
        var mid = heliPos + (target.position - heliPos) * 0.5f;
        goalPos = goalLookAt = mid;
        goalPos.Y = heliPos.Y + (tunnel ? 0f : 4f);
        var bodyX = hR is null ? heliPos.X : hR.position.X;
        var w = MathF.Abs(mid.X - bodyX) + 10f;
        var d = w > span ? -w / TANHFOV : -span / TANFOV;
        if (d < -21f)
        {
            var diff = heliPos.X - mid.X;
            var shift = (d + 21f) / d * MathF.Abs(diff) * GameMath.Sign(diff);
            goalLookAt.X += shift;
            goalPos.X += shift;
        }
        goalPos.Z = GameMath.Clamp(d, -21f, -15f);
        if (!tunnel)
            goalPos.Y += MathF.Abs(goalPos.Z + 15f) / 6f * 5f;
        PosV = hV + (goalPos - Pos) * SPEED;
        Pos += PosV * DT;
        PosV = new Vector3(0f, 0f, goalPos.Z - Pos.Z - hV.Y);
        Pos.Z += PosV.Z * DT;
        LookV = hV + (goalLookAt - LookAt) * SPEED;
        LookAt += LookV * DT;
        Place();
        return true;
    }

    private void Place()
    {
        camTransform!.position = Pos;
        var dir = LookAt - Pos;
        if (dir.LengthSquared() > 1e-8f)
            camTransform.rotation = Rotation.LookRotation(dir, Vector3.UnitY);
    }
}
