using System.Numerics;

namespace Velkari.Engine;

public sealed partial class PhysicsWorld
{
    private const float Slop = 0.005f;
    private const float PositionBeta = 0.2f;
    private const float MaxCorrection = 0.2f;
    private const int PositionIterations = 3;

    private SolverBody[] _sb = new SolverBody[64];
    // Sized for a busy level from the start, so steady play never grows them.
    private ContactPair[] _pairs = new ContactPair[512];
    private ContactPair[] _prevPairs = new ContactPair[512];
    private ManifoldPoint[] _points = new ManifoldPoint[512 * NarrowPhase.MaxManifold];
    private ManifoldPoint[] _prevPoints = new ManifoldPoint[512 * NarrowPhase.MaxManifold];
    private int _pairCount;
    private int _prevPairCount;
    // How many slots of each pair array hold a pair written by some step (see SwapPairs).
    private int _pairsFilled;
    private int _prevPairsFilled;
    private PairTable _pairLookup = new(512);
    private PairTable _prevLookup = new(512);
    private readonly NarrowPhase _narrow = new();
    private readonly RawContact[] _raw = new RawContact[NarrowPhase.MaxRaw];
    private int[] _active = new int[512];
    private int _activeCount;
    // The active pairs that are new or in motion, in the same order: after the first
    // RestingIterations iterations only these are solved.
    private int[] _moving = new int[512];
    private int _movingCount;
    /// <summary>Iterations a resting contact gets: one that touched last step too, between bodies that both ended it nearly still.</summary>
    private const int RestingIterations = 2;
    /// <summary>Nearly still: slower than this (m/s) ...</summary>
    private const float RestingSpeed = 0.05f;
    /// <summary>... and turning slower than this (rad/s).</summary>
    private const float RestingSpin = 0.1f;
    /// <summary>Number of the current (or last) step; shapes note the step they changed in.</summary>
    internal int _stepIndex;
    internal bool _inStep;
    private bool _dispatching;

    /// <summary>
    /// One step of <paramref name="dt"/> seconds, in named stages: bodies take their poses, shapes
    /// follow, pairs are found and their contacts updated, velocities are integrated (forces, gravity,
    /// drag, freeze flags), joints then contacts are solved with warm-started impulses, positions are
    /// integrated and overlaps pushed apart, poses are written back, and the contact and trigger calls run.
    /// </summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f))
            return;
        _stepIndex++;
        _inStep = true;
        try
        {
            StepStages(dt);
        }
        finally
        {
            _inStep = false;
        }
        _dispatching = true;
        try
        {
            DispatchEvents();
        }
        finally
        {
            _dispatching = false;
        }
        SwapPairs();
    }

    private void StepStages(float dt)
    {
        RefreshBindings();
        PrepareBodies(dt);
        for (var i = 0; i < _colliders.Count; i++)
            _colliders[i].RefreshShape();
        FindPairs();
        WakeTouched();
        IntegrateVelocities(dt);
        PrepareJoints(dt);
        PrepareContacts(dt);
        WarmStart();
        var iterations = Math.Max(1, solverIterations);
        for (var it = 0; it < iterations; it++)
        {
            SolveJoints(dt);
            SolveContacts(it < RestingIterations ? _active.AsSpan(0, _activeCount) : _moving.AsSpan(0, _movingCount));
        }
        FinishJoints(dt);
        IntegratePositions(dt);
        CorrectPositions();
        CheckJointsHold(dt);
        FinishBodies(dt);
    }

    // ---- Bodies -------------------------------------------------------------------------------

    private void PrepareBodies(float dt)
    {
        if (_sb.Length < _bodies.Count + 1)
            _sb = new SolverBody[Math.Max(_bodies.Count + 1, _sb.Length * 2)];
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb._solverIndex = i + 1;
            rb.RefreshMass();
            var oldPos = rb._position;
            var oldRot = rb._rotation;
            var known = rb._poseKnown;
            if (rb._isKinematic && rb._hasKinematicTarget)
            {
                rb._hasKinematicTarget = false;
                rb.SyncPose();
                known = true;
                oldPos = rb._position;
                oldRot = rb._rotation;
                rb.WritePose(rb._kinematicTargetPosition, rb._kinematicTargetRotation);
            }
            var moved = rb.SyncPose();
            if (rb._isKinematic)
            {
                if (known && (moved || rb._position != oldPos || rb._rotation != oldRot))
                {
                    var com = rb._centerOfMass;
                    var c0 = oldPos + Vector3.Transform(com, oldRot);
                    var c1 = rb._position + Vector3.Transform(com, rb._rotation);
                    rb._velocity = (c1 - c0) / dt;
                    rb._angularVelocity = AngularVelocityOf(oldRot, rb._rotation, dt);
                    rb._sleeping = false;
                }
                else
                {
                    rb._velocity = Vector3.Zero;
                    rb._angularVelocity = Vector3.Zero;
                }
            }
            else if (moved)
            {
                rb.WakeUp();
                rb._lastMove = Vector3.Zero;
            }
            CheckBodyBeforeStep(rb);
        }
    }

    private static Vector3 AngularVelocityOf(Quaternion from, Quaternion to, float dt)
    {
        var dq = to * Quaternion.Inverse(from);
        if (dq.W < 0f)
            dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        var v = new Vector3(dq.X, dq.Y, dq.Z);
        var s = v.Length();
        if (s < 1e-9f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(s, dq.W);
        return v / s * (angle / dt);
    }

    /// <summary>
    /// v += (F/m + g)·dt + J/m + Δv; ω += I_world⁻¹·(τ·dt + L) + α·dt + Δω; then drag
    /// v ×= 1/(1 + drag·dt), ω ×= 1/(1 + angularDrag·dt); then the angular speed cap; then freeze flags.
    /// </summary>
    private void IntegrateVelocities(float dt)
    {
        _sb[0] = new SolverBody { Q = Quaternion.Identity, Settled = true };
        var g = gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            ref var s = ref _sb[i + 1];
            s.Q = rb._rotation;
            // A body left out may have no centre of mass to speak of; joints to it hold to its origin.
            s.LocalCom = rb._leftOut ? Vector3.Zero : rb._centerOfMass;
            s.Com = rb._position + Vector3.Transform(s.LocalCom, s.Q);
            // Its velocities as the last step left them, before this step's gravity and forces.
            s.Settled = rb._sleeping || (rb._velocity.LengthSquared() < RestingSpeed * RestingSpeed
                && rb._angularVelocity.LengthSquared() < RestingSpin * RestingSpin);
            if (rb._isKinematic || rb._sleeping || rb._leftOut)
            {
                s.V = rb._isKinematic ? rb._velocity : Vector3.Zero;
                s.W = rb._isKinematic ? rb._angularVelocity : Vector3.Zero;
                s.InvMass = Vector3.Zero;
                s.InvI = default;
                s.Dynamic = false;
                continue;
            }
            var invMass = 1f / rb.mass;
            var invI = rb.InverseInertiaWorld(s.Q);
            var v = rb._velocity;
            var w = rb._angularVelocity;
            if (rb.useGravity)
                v += g * dt;
            v += (rb._force * invMass + rb._acceleration) * dt + rb._impulse * invMass + rb._velocityChange;
            w += invI.Mul(rb._torque * dt + rb._angularImpulse) + rb._angularAcceleration * dt + rb._angularVelocityChange;
            v *= 1f / (1f + rb.drag * dt);
            w *= 1f / (1f + rb.angularDrag * dt);
            var maxW = rb.maxAngularVelocity;
            var w2 = w.LengthSquared();
            if (w2 > maxW * maxW)
                w *= maxW / MathF.Sqrt(w2);
            if (rb.constraints != RigidbodyConstraints.None)
            {
                var im = rb.InverseMassVector;
                v = new Vector3(im.X == 0f ? 0f : v.X, im.Y == 0f ? 0f : v.Y, im.Z == 0f ? 0f : v.Z);
                w *= rb.RotationMask;
            }
            s.V = v;
            s.W = w;
            s.InvMass = rb.InverseMassVector;
            s.InvI = invI;
            s.Dynamic = true;
        }
    }

    private void IntegratePositions(float dt)
    {
        for (var i = 1; i <= _bodies.Count; i++)
        {
            ref var s = ref _sb[i];
            if (!s.Dynamic)
                continue;
            s.Com += s.V * dt;
            if (s.W != Vector3.Zero)
                s.Q = Geometry.Integrate(s.Q, s.W * dt);
        }
    }

    private void FinishBodies(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            ref var s = ref _sb[i + 1];
            if (!s.Dynamic)
                rb._lastMove = Vector3.Zero;
            if (s.Dynamic)
            {
                rb._velocity = s.V;
                rb._angularVelocity = s.W;
                var newPos = s.Com - Vector3.Transform(s.LocalCom, s.Q);
                if (CheckBodyAfterStep(rb, newPos, s))
                {
                    rb._lastMove = newPos - rb._position;
                    rb.WritePose(newPos, s.Q);
                    UpdateSleep(rb, s, dt);
                }
            }
            rb.ClearForces();
        }
    }

    private void UpdateSleep(Rigidbody rb, in SolverBody s, float dt)
    {
        var it = rb._inertiaTensor;
        var wl = Vector3.Transform(s.W, Quaternion.Inverse(s.Q * rb._inertiaTensorRotation));
        var energy = 0.5f * s.V.LengthSquared() + 0.5f * Vector3.Dot(wl * wl, it) / rb.mass;
        if (energy < sleepThreshold)
        {
            rb._sleepTimer += dt;
            if (rb._sleepTimer >= sleepDelay)
                rb.Sleep();
        }
        else
        {
            rb._sleepTimer = 0f;
        }
    }

    /// <summary>Contacts from moving things wake sleeping bodies, and so do new contacts and joints.</summary>
    private void WakeTouched()
    {
        for (var i = 0; i < _pairCount; i++)
        {
            ref var p = ref _pairs[i];
            if (p.Trigger)
                continue;
            var a = p.A._body;
            var b = p.B._body;
            if (a is null || b is null)
                continue;
            WakeByContact(a, b, p.Prev < 0);
            WakeByContact(b, a, p.Prev < 0);
        }
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            var a = j._ownBody;
            var b = j.connectedBody;
            // A joint left out for a bad setting links nothing, so it wakes nothing either.
            if (a is null || b is null || b._index < 0 || j.UnsoundSetting(describe: false) is not null)
                continue;
            if (a._sleeping != b._sleeping)
            {
                a.WakeUp();
                b.WakeUp();
            }
        }
    }

    private static void WakeByContact(Rigidbody sleeper, Rigidbody other, bool isNew)
    {
        if (!sleeper._sleeping || sleeper._isKinematic || other._sleeping)
            return;
        if (isNew || other._velocity.LengthSquared() > 1e-4f || other._angularVelocity.LengthSquared() > 1e-4f)
            sleeper.WakeUp();
    }
}
