using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The physics drive of convoy vehicles (independent ones move by their subclass's frame step):
/// each step a force brings the forward speed to the cruise speed and cancels sideways sliding,
/// or, without the go-ahead, stops the vehicle. A vehicle that stays slow is lifted a little, so
/// it climbs over what holds it.
/// </summary>
public partial class EnemyController
{
    /// <summary>How far a stuck convoy vehicle is lifted, units.</summary>
    public const float StuckLift = 0.1f;

    /// <summary>The body the drive pushes; the vehicle's own unless a test gives another.</summary>
    [NotCopied] public IFlightBody? driveBody;

    protected override void FixedUpdate()
    {
        if (!myConvoj || isKilled)
            return;
        if (driveBody is null && body)
            driveBody = new RigidbodyFlightBody(body!);
        if (driveBody is not null)
            ConvoyDrive(driveBody, Time.fixedDeltaTime);
    }

    /// <summary>One physics step of the convoy drive on <paramref name="b"/>, <paramref name="dt"/> seconds long.</summary>
    public void ConvoyDrive(IFlightBody b, float dt)
    {
        var m = b.mass;
        var v = b.velocity;
        if (!goForward)
        {
            b.AddForce(-v * m / dt);
            return;
        }
        var forward = Vector3.Transform(Vector3.UnitZ, b.rotation);
        var right = Vector3.Transform(Vector3.UnitX, b.rotation);
        var s = Vector3.Dot(v, forward);
        if (s < 0.5f * actualSpeed)
        {
            stuck++;
            if (stuck >= 1)
            {
                b.position += new Vector3(0f, StuckLift, 0f);
                stuck = -1;
                return;
            }
        }
        else
        {
            stuck = 0;
        }
        b.AddForce(forward * ((actualSpeed - s) * m / dt));
        b.AddForce(-right * (Vector3.Dot(v, right) * m / dt));
    }
}
