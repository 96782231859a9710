using System.Numerics;
using Velkari.Engine;

namespace Velkari.Game.Shell;

public partial class GameManager
{
    /// <summary>Sideways input: +1 pushes toward −x (screen left), −1 toward +x, 0 none.</summary>
    public float xF;
    /// <summary>Climb input: 0, <see cref="yForce"/>, or 1.5 × <see cref="yForce"/> with both sides.</summary>
    public float yF;
    /// <summary>Climb power 0..1 from the height: full up to height 10, then falling with its square.</summary>
    public float yForce = 1f;
    /// <summary>max(height, 0) + 5.</summary>
    public float elevation = 5f;
    /// <summary>The helicopter's ground clearance + 5.</summary>
    public float altitude = 5f;

    // Flight parameters copied from the fitted helicopter.
    public float liftForce;
    public float torqueForce;
    public float proTorqueForce;
    public float maxRot = 30f;
    public float maxDeTorque;

    [NotCopied] public Transform? hT;
    [NotCopied] public Rigidbody? hR;
    [NotCopied] public Transform? rT;
    /// <summary>The body the physics step pushes; the fitted helicopter's, or a test's recording body.</summary>
    [NotCopied] public IFlightBody? hBody;

    public float Ydrag;
    public float DT;

    // Storm wind.
    public float windSpeed;
    public float windAcceleration;
    public bool changeWind;
    public float windTime;

    // Facing: 0..3 around the vertical axis, 2 facing the camera.
    public float goalX = 2f;
    public float X = 2f;
    public float turningSpeed;
    public float turningAcc = 2.5f;
    public float turningDamp = 2.5f;
    public float turningDelta;
    public float turningHalf;
    public bool takeOff = true;
    public bool autoTurn = true;
    public float validDirection = -1f;
    public bool directionChanged;
    public Vector3 firstTouchLeft;
    public Vector3 firstTouchRight;

    /// <summary>Frames to skip after a checkpoint restore.</summary>
    public int unableControl;
    public float failedHeight;
    public float elapsedTime;
    public int elapsedseconds;

    /// <summary>No sideways input, no more than one side's climb, and the body nearly still.</summary>
    public bool landed => yF <= 1f && xF == 0f && (hBody is null || hBody.velocity.Length() < 0.1f);

    /// <summary>The input as a force direction, the climb reduced by the vertical drag term.</summary>
    public Vector3 ControllerForce() => new(xF, yF - (Ydrag > 0f ? 0.05f * Ydrag : 0f), 0f);

    public float LifeRatio() => maxHealth > 0f ? health / maxHealth : 0f;

    public float GetHeliGoalDirection() => goalX;
    public bool GetDirectionChanged() => directionChanged;
    public float GetValidDirection() => validDirection;
    public void SetValidDirection(float direction) => validDirection = direction;
    public void SetAutoTurn(bool on) => autoTurn = on;
}
