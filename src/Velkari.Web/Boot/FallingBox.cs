using System.Numerics;
using Velkari.Engine;

namespace Velkari.Web.Boot;

/// <summary>
/// Falls under gravity onto the boot scene's ground, tumbling until it lands and bouncing a
/// little; a stand-in for a rigid body until the physics layer runs here.
/// </summary>
internal sealed class FallingBox : Behaviour
{
    public Func<float, float> groundHeight = _ => 0f;
    public float halfSize = 0.5f;
    public Vector3 velocity;
    public float spin = 140f;

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        velocity.Y -= 9.81f * dt;
        var p = transform.position + velocity * dt;
        var floor = groundHeight(p.X) + halfSize;
        if (p.Y <= floor)
        {
            p.Y = floor;
            // Lose most of the speed on each bounce so the box settles within a few seconds.
            velocity.Y = velocity.Y < -1f ? -velocity.Y * 0.35f : 0f;
            spin *= 0.5f;
            if (velocity.Y == 0f)
            {
                spin = 0f;
                transform.rotation = Quaternion.Identity;
            }
        }
        transform.position = p;
        if (spin != 0f)
            transform.Rotate(0f, 0f, spin * dt, Space.World);
    }
}
