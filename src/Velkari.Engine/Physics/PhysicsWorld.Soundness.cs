using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// A body or a shape whose numbers no step can take (not a number, infinite, or so far out that
/// the contact arithmetic overflows) is reported once and kept out of harm's way: a body in a bad
/// state is put back where it last stood sound, at rest; a body whose make-up is bad (its centre of
/// mass, its inertia, a solid collider's size or scale) is held where it is, at rest, meeting
/// nothing; a lone collider like that meets nothing; a joint set up like that (an anchor, an axis, a
/// limit) holds nothing. So one bad value from a file or a script never
/// stops the whole world, and each comes back by itself once its numbers are sound again.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The farthest a position and the fastest a speed may reach, units and units a second; squared, they still fit a float.</summary>
    internal const float Farthest = 1e6f;

    internal static bool IsSound(float v) => MathF.Abs(v) <= Farthest;

    internal static bool IsSound(Vector3 v) => IsSound(v.X) && IsSound(v.Y) && IsSound(v.Z);

    private static bool IsSound(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool HasSoundBounds(Collider c) => IsSound(c._shape.Min) && IsSound(c._shape.Max);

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
        }
        else
        {
            if (!rb._unsoundReported)
                Report(rb, "came into the step with position " + rb._position + ", velocity " + rb._velocity, PutBackOutcome);
            PutBack(rb);
            rb.ClearForces();
        }
        CheckMakeup(rb);
    }

    private const string PutBackOutcome = "it is put back at rest where it last stood sound";

    /// <summary>
    /// What a body is made of, once its pose is sound: the centre of mass and inertia worked out from
    /// its colliders (or set), and the shapes of its solid colliders. A body whose make-up no step can
    /// take is held where it is, at rest, and its colliders meet nothing, until it is sound; its mass
    /// properties are worked out again each step meanwhile, so a mended size or scale counts at once.
    /// </summary>
    private void CheckMakeup(Rigidbody rb)
    {
        Collider? badShape = null;
        var cols = rb._colliders;
        for (var i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.isTrigger)
                continue;
            c.RefreshShape();
            if (!HasSoundBounds(c))
            {
                badShape = c;
                break;
            }
        }
        var massSound = IsSound(rb._centerOfMass) && IsFinite(rb._inertiaTensor) && IsSound(rb._inertiaTensorRotation);
        if (badShape is null && massSound)
        {
            if (rb._leftOut)
            {
                // What held it up or lay on it may have gone meanwhile: it looks afresh.
                rb._leftOut = false;
                rb.WakeUp();
            }
            return;
        }
        if (!rb._unsoundReported)
        {
            Report(rb, badShape is not null
                ? "has a collider on \"" + badShape.gameObject.name + "\" that stands at " + badShape._shape.Min + " to " + badShape._shape.Max
                : "has its centre of mass at " + rb._centerOfMass + " and inertia " + rb._inertiaTensor,
                "it is held at rest where it is and meets nothing until that is sound");
        }
        rb._leftOut = true;
        rb._velocity = Vector3.Zero;
        rb._angularVelocity = Vector3.Zero;
        rb._lastMove = Vector3.Zero;
        rb.ClearForces();
        rb._massDirty = true;
    }

    /// <summary>What the step made of a dynamic body: false (and the body put back at rest) when it is no state to keep.</summary>
    private bool CheckBodyAfterStep(Rigidbody rb, Vector3 position, in SolverBody s)
    {
        if (IsSound(position) && IsSound(s.Q) && IsSound(s.V) && IsSound(s.W))
            return true;
        if (!rb._unsoundReported)
            Report(rb, "left the step with position " + position + ", velocity " + s.V, PutBackOutcome);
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

    /// <summary>Logs a body's fault once; callers build the text only while it was not reported, so a body held for many steps allocates nothing.</summary>
    private void Report(Rigidbody rb, string what, string outcome)
    {
        if (rb._unsoundReported)
            return;
        rb._unsoundReported = true;
        _world.Log.Error("Physics: the body of \"" + rb.gameObject.name + "\" " + what
            + "; " + outcome + " (this body is not reported again).");
    }

    /// <summary>
    /// Whether a collider may meet anything this step: not when its body is left out, not when it is
    /// a mesh or terrain riding a body (scenery only: it could neither move the body nor be moved),
    /// and not when its bounds no pair test can take (a static collider moved by a bad value).
    /// </summary>
    private bool CheckShape(Collider c)
    {
        if (c._body is { _leftOut: true })
            return false;
        if (c._carrier is { } carrier)
        {
            if (!c._unsoundReported)
            {
                c._unsoundReported = true;
                _world.Log.Error("Physics: the " + c.GetType().Name + " of \"" + c.gameObject.name + "\" rides the body of \""
                    + carrier.gameObject.name + "\", but mesh and terrain colliders are scenery only; it meets nothing while it does (this collider is not reported again).");
            }
            return false;
        }
        if (HasSoundBounds(c))
            return true;
        if (!c._unsoundReported)
        {
            c._unsoundReported = true;
            _world.Log.Error("Physics: the collider of \"" + c.gameObject.name + "\" stands at " + c._shape.Min + " to " + c._shape.Max
                + "; it meets nothing until it stands somewhere sound (this collider is not reported again).");
        }
        return false;
    }

    /// <summary>
    /// Whether a joint may hold this step: not while one of its settings (anchor, connected anchor,
    /// axes, limits) is a number no step can take. A joint solved with one would write it into both
    /// its bodies and, through them, into everything they touch; instead it is reported once and
    /// left out, its bodies moving as if it were not there, until the setting is sound again. A
    /// link due to be made is made only from sound settings, and what it derives is checked too.
    /// The bodies it held until then wake, as when a joint is removed: one asleep in the air falls.
    /// </summary>
    private bool CheckJoint(Joint j, Rigidbody own)
    {
        var bad = j.UnsoundSetting(describe: false);
        if (bad is null && j._needsConfigure)
        {
            j.Configure(own);
            bad = j.UnsoundSetting(describe: false);
        }
        if (bad is null)
        {
            j._holding = true;
            return true;
        }
        if (!j._unsoundReported)
        {
            j._unsoundReported = true;
            _world.Log.Error("Physics: the " + j.GetType().Name + " of \"" + j.gameObject.name + "\" has " + j.UnsoundSetting(describe: true)
                + "; it holds nothing until that is sound (this joint is not reported again).");
        }
        j.HoldOut();
        if (j._holding)
        {
            j._holding = false;
            own.WakeUp();
            j.connectedBody?.WakeUp();
        }
        return false;
    }

    /// <summary>Bodies further than this from where their joint would have them after a step's corrections are not held, units.</summary>
    internal const float HeldGap = 0.25f;
    /// <summary>... when they stay so for this long, seconds: a jolt or a teleport is taken out sooner.</summary>
    internal const float HeldGapTime = 1f;

    /// <summary>
    /// A joint holds within what one step can do: a heavy body hanging from one hundreds of times
    /// lighter, or a load far out on a body held by a light one, stretches it further than its
    /// corrections take back. One whose bodies stay out of place after the step is reported
    /// once, naming it, and goes on holding as far as it can: a joint never gives way in silence.
    /// </summary>
    private void CheckJointsHold(float dt)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j._active || j._strainReported)
                continue;
            var off = j.Misplacement(_sb[j._a], _sb[j._b]);
            if (!(off > HeldGap))
            {
                j._strainTime = 0f;
                continue;
            }
            j._strainTime += dt;
            if (j._strainTime < HeldGapTime)
                continue;
            j._strainReported = true;
            var other = j.connectedBody is { } b ? "the body of \"" + b.gameObject.name + "\"" : "the world";
            _world.Log.Error("Physics: the " + j.GetType().Name + " of \"" + j.gameObject.name + "\" to " + other
                + " has let its bodies stand " + off.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)
                + " out of place for a second: what it links is beyond what a step can hold (a body hanging from one hundreds of times"
                + " lighter, or a load far out on a light body); it holds as far as it can (this joint is not reported again).");
        }
    }
}
