using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// A body or a shape whose numbers no step can take (not a number, infinite, or so far out that
/// the contact arithmetic overflows) is reported once and put back where it last stood sound, at
/// rest, so that one bad value from a file or a script never stops the whole world.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The farthest a position and the fastest a speed may reach, units and units a second; squared, they still fit a float.</summary>
    internal const float Farthest = 1e6f;

    private static bool IsSound(float v) => MathF.Abs(v) <= Farthest;

    private static bool IsSound(Vector3 v) => IsSound(v.X) && IsSound(v.Y) && IsSound(v.Z);

    private static bool IsSound(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// The state a body brings into the step, after its pose was read: a sound one is remembered as
    /// the place to come back to; an unsound one is replaced by the last sound pose, at rest.
    /// </summary>
    private void CheckBodyBeforeStep(Rigidbody rb)
    {
        if (IsSound(rb._position) && IsSound(rb._rotation) && IsSound(rb._velocity) && IsSound(rb._angularVelocity))
        {
            rb._soundPosition = rb._position;
            rb._soundRotation = rb._rotation;
            return;
        }
        Report(rb, "came into the step with position " + rb._position + ", velocity " + rb._velocity);
        PutBack(rb);
        rb.ClearForces();
    }

    /// <summary>What the step made of a dynamic body: false (and the body put back at rest) when it is no state to keep.</summary>
    private bool CheckBodyAfterStep(Rigidbody rb, Vector3 position, in SolverBody s)
    {
        if (IsSound(position) && IsSound(s.Q) && IsSound(s.V) && IsSound(s.W))
            return true;
        Report(rb, "left the step with position " + position + ", velocity " + s.V);
        PutBack(rb);
        return false;
    }

    private static void PutBack(Rigidbody rb)
    {
        rb.WritePose(rb._soundPosition, rb._soundRotation);
        rb._velocity = Vector3.Zero;
        rb._angularVelocity = Vector3.Zero;
        rb._lastMove = Vector3.Zero;
    }

    private void Report(Rigidbody rb, string what)
    {
        if (rb._unsoundReported)
            return;
        rb._unsoundReported = true;
        _world.Log.Error("Physics: the body of \"" + rb.gameObject.name + "\" " + what
            + "; it is put back at rest where it last stood sound (this body is not reported again).");
    }

    /// <summary>A shape whose bounds no pair test can take (a static collider moved by a bad value) meets nothing; false for it.</summary>
    private bool CheckShape(Collider c)
    {
        if (IsSound(c._shape.Min) && IsSound(c._shape.Max))
            return true;
        if (!c._unsoundReported)
        {
            c._unsoundReported = true;
            _world.Log.Error("Physics: the collider of \"" + c.gameObject.name + "\" stands at " + c._shape.Min + " to " + c._shape.Max
                + "; it meets nothing until it stands somewhere sound (this collider is not reported again).");
        }
        return false;
    }
}
