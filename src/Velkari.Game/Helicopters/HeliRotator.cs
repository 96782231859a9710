using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

/// <summary>
/// The hangar's turntable: pressing on its screen area lifts the waiting helicopter a little off
/// the ground, dragging sideways turns it about its vertical axis, and releasing hands it back to
/// physics. It does nothing once the mission runs.
/// </summary>
public sealed class HeliRotator : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How far the press may lift the helicopter above where it stood, world units.</summary>
    public const float LiftAbovePress = 0.1f;
    /// <summary>The press never lifts the helicopter's centre of mass above this height, world units.</summary>
    public const float LiftCeiling = 1.1f;

    /// <summary>Degrees of turn per pixel of horizontal drag.</summary>
    public float RotateSpeed = 8f;
    /// <summary>The body's world centre of mass at the press.</summary>
    [NotCopied] public Vector3 heliPos;
    /// <summary>The Euler angles (degrees) the helicopter turns towards.</summary>
    [NotCopied] public Vector3 targetRot;
    [NotCopied] public float lerpTime;
    [NotCopied] public PointerEventData? pData;
    // The pointer's sideways movement this frame, pixels.
    [NotCopied] private float _deltaX;

    private static Helicopter? Live => CGame.gameManager is { } gm && gm ? gm.helicopter : null;

    public void OnPointerDown(PointerEventData eventData) => PointerDown(eventData);

    public void OnDrag(PointerEventData eventData) => PointerDrag(eventData);

    public void OnPointerUp(PointerEventData eventData) => PointerUp(eventData);

    public void PointerDown(PointerEventData? data)
    {
        pData = data;
        _deltaX = data?.delta.X ?? 0f;
        var heli = Live;
        if (!heli || heli!.rigidbody is not { } body)
            return;
        body.isKinematic = true;
        heliPos = body.worldCenterOfMass;
        targetRot = heli.transform.eulerAngles;
    }

    public void PointerDrag(PointerEventData? data)
    {
        pData = data;
        Drag(data?.delta.X ?? 0f);
    }

    /// <summary>A sideways drag of <paramref name="deltaX"/> pixels this frame.</summary>
    public void Drag(float deltaX)
    {
        _deltaX = deltaX;
        lerpTime = 0f;
        var heli = Live;
        if (!heli)
            return;
        var current = heli!.transform.eulerAngles;
        targetRot = new Vector3(current.X, current.Y - deltaX * RotateSpeed, current.Z);
    }

    public void PointerUp(PointerEventData? data)
    {
        if (Live is { } heli && heli && heli.rigidbody is { } body)
            body.isKinematic = false;
    }

    protected override void Update()
    {
        if (pData is not null)
            _deltaX = pData.delta.X;
        var gm = CGame.gameManager;
        if (!gm || gm!.State == GameManager.eState.inprogress)
            return;
        var heli = gm.helicopter;
        if (!heli || heli!.rigidbody is not { } body || !body.isKinematic)
            return;
        var dt = Time.deltaTime;
        var centre = body.worldCenterOfMass;
        if (centre.Y < LiftCeiling && centre.Y < heliPos.Y + LiftAbovePress)
            heli.transform.position += new Vector3(0f, dt, 0f);
        if (MathF.Abs(_deltaX) >= 1f)
        {
            lerpTime = Math.Clamp(lerpTime + dt, 0f, 1f);
            // Component by component and without wrapping, so 350 towards 10 turns back through 180.
            var current = heli.transform.eulerAngles;
            heli.transform.eulerAngles = current + (targetRot - current) * lerpTime;
        }
    }
}
