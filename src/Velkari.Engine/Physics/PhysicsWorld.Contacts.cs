using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velkari.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Per contact point: anchors rA, rB from each centre of mass; effective masses
    /// 1/(n·M⁻¹n + (r×n)·I⁻¹(r×n)) along the normal and two tangents; and the velocity target.
    /// The target lets shapes that are still apart close the gap (−gap/dt, so resting contacts never
    /// flicker on and off), and bounces off approach speeds above <see cref="bounceThreshold"/> by
    /// the restitution. Overlap is removed later on positions, so it adds no energy.
    /// Impulses of the same points last step (matched by their anchor on B) start the solve.
    /// </summary>
    private void PrepareContacts(float dt)
    {
        var bounce = bounceThreshold;
        if (_active.Length < _pairCount)
        {
            _active = new int[Math.Max(_pairCount, _active.Length * 2)];
            _moving = new int[_active.Length];
        }
        _activeCount = 0;
        _movingCount = 0;
        for (var i = 0; i < _pairCount; i++)
        {
            ref var p = ref _pairs[i];
            if (p.Trigger)
                continue;
            ref var a = ref _sb[p.BodyA];
            ref var b = ref _sb[p.BodyB];
            // Pairs of sleeping and static bodies keep their points and impulses for when they wake.
            if (!a.Dynamic && !b.Dynamic)
                continue;
            _active[_activeCount++] = i;
            var invQa = Quaternion.Inverse(a.Q);
            var invQb = Quaternion.Inverse(b.Q);
            for (var k = 0; k < p.PointCount; k++)
            {
                ref var mp = ref _points[p.PointStart + k];
                var n = mp.Normal;
                var pointA = mp.Point + n * mp.Depth;
                mp.RA = pointA - a.Com;
                mp.RB = mp.Point - b.Com;
                // Slot 0 is the world, which never turns: its body axes are the world's.
                mp.LocalA = p.BodyA == 0 ? mp.RA : Vector3.Transform(mp.RA, invQa);
                mp.LocalB = p.BodyB == 0 ? mp.RB : Vector3.Transform(mp.RB, invQb);
                var dv = b.PointVelocity(mp.RB) - a.PointVelocity(mp.RA);
                var vn = Vector3.Dot(dv, n);
                var vt = dv - n * vn;
                var vtLen = vt.Length();
                mp.T1 = vtLen > 1e-4f ? vt / vtLen : Geometry.Perpendicular(n);
                mp.T2 = Vector3.Cross(n, mp.T1);
                mp.NormalMass = Direction(a, b, mp.RA, mp.RB, n, out mp.RaN, out mp.RbN, out mp.AaN, out mp.AbN);
                mp.TangentMass1 = Direction(a, b, mp.RA, mp.RB, mp.T1, out mp.RaT1, out mp.RbT1, out mp.AaT1, out mp.AbT1);
                mp.TangentMass2 = Direction(a, b, mp.RA, mp.RB, mp.T2, out mp.RaT2, out mp.RbT2, out mp.AaT2, out mp.AbT2);
                mp.FrictionLimit = vtLen > 0.05f ? p.Friction : p.StaticFriction;
                var gap = -mp.Depth;
                var target = gap > 0f ? -gap / dt : 0f;
                if (vn < -bounce && p.Restitution > 0f)
                    target = MathF.Max(target, -p.Restitution * vn);
                mp.Bias = target;
                if (k == 0)
                    p.RelativeVelocity = dv;
                mp.NormalImpulse = 0f;
                mp.TangentImpulse1 = 0f;
                mp.TangentImpulse2 = 0f;
                if (p.Prev >= 0)
                    MatchPrevious(ref mp, _prevPairs[p.Prev]);
            }
            // Bodies touching each other pass weight and pushes along over the iterations (a stack):
            // neither counts as at rest on what holds it.
            if (a.Dynamic && b.Dynamic)
            {
                a.Settled = false;
                b.Settled = false;
            }
        }
        // A body at rest on something that does not move (the ground, a sleeping or still
        // kinematic body), touching it last step too, starts from last step's impulses, which
        // already hold it: the first iterations settle it, the rest are for pairs in motion.
        for (var n = 0; n < _activeCount; n++)
        {
            ref var p = ref _pairs[_active[n]];
            if (p.Prev < 0 || !_sb[p.BodyA].Settled || !_sb[p.BodyB].Settled)
                _moving[_movingCount++] = _active[n];
        }
    }

    /// <summary>
    /// The terms of one contact direction d: r×d for each body, I⁻¹·(r×d), and the effective mass
    /// 1/(d·(M_a⁻¹ + M_b⁻¹)·d + (r_a×d)·I_a⁻¹·(r_a×d) + (r_b×d)·I_b⁻¹·(r_b×d)).
    /// </summary>
    private static float Direction(in SolverBody a, in SolverBody b, Vector3 ra, Vector3 rb, Vector3 d,
        out Vector3 raXd, out Vector3 rbXd, out Vector3 turnA, out Vector3 turnB)
    {
        raXd = Vector3.Cross(ra, d);
        rbXd = Vector3.Cross(rb, d);
        // A side that does not move in the solve has no inverse inertia: it does not turn.
        turnA = a.Dynamic ? a.InvI.Mul(raXd) : Vector3.Zero;
        turnB = b.Dynamic ? b.InvI.Mul(rbXd) : Vector3.Zero;
        var k = Vector3.Dot(d, (a.InvMass + b.InvMass) * d) + Vector3.Dot(raXd, turnA) + Vector3.Dot(rbXd, turnB);
        return k > 0f ? 1f / k : 0f;
    }

    private void MatchPrevious(ref ManifoldPoint mp, in ContactPair prev)
    {
        var best = -1;
        var bestD = 0.0025f;
        for (var k = 0; k < prev.PointCount; k++)
        {
            ref var old = ref _prevPoints[prev.PointStart + k];
            var d = (old.LocalB - mp.LocalB).LengthSquared();
            if (d < bestD && Vector3.Dot(old.Normal, mp.Normal) > 0.9f)
            {
                bestD = d;
                best = k;
            }
        }
        if (best < 0)
            return;
        ref var o = ref _prevPoints[prev.PointStart + best];
        mp.NormalImpulse = o.NormalImpulse;
        var friction = o.T1 * o.TangentImpulse1 + o.T2 * o.TangentImpulse2;
        mp.TangentImpulse1 = Vector3.Dot(friction, mp.T1);
        mp.TangentImpulse2 = Vector3.Dot(friction, mp.T2);
    }

    private void WarmStart()
    {
        WarmStartJoints();
        for (var n = 0; n < _activeCount; n++)
        {
            ref var p = ref _pairs[_active[n]];
            ref var a = ref _sb[p.BodyA];
            ref var b = ref _sb[p.BodyB];
            for (var k = 0; k < p.PointCount; k++)
            {
                ref var mp = ref _points[p.PointStart + k];
                var impulse = mp.Normal * mp.NormalImpulse + mp.T1 * mp.TangentImpulse1 + mp.T2 * mp.TangentImpulse2;
                if (impulse == Vector3.Zero)
                    continue;
                if (a.Dynamic)
                    a.Apply(-impulse, mp.RA);
                if (b.Dynamic)
                    b.Apply(impulse, mp.RB);
            }
        }
    }

    /// <summary>
    /// Sequential impulses: per point, friction first (clamped to μ times the normal impulse, in a
    /// disc of the two tangents), then the normal impulse (accumulated, never pulling).
    /// The two bodies' velocities stay in locals over a pair's points, and a side that does not move
    /// in the solve (the ground, a sleeping or kinematic body: no inverse mass, no inverse inertia)
    /// is read but never written; adding its zero response would leave it as it is anyway.
    /// </summary>
    private void SolveContacts(ReadOnlySpan<int> pairs)
    {
        for (var n = 0; n < pairs.Length; n++)
        {
            ref var p = ref _pairs[pairs[n]];
            ref var a = ref _sb[p.BodyA];
            if (p.BodyB == 0)
            {
                SolveOnWorld(ref a, _points.AsSpan(p.PointStart, p.PointCount));
                continue;
            }
            ref var b = ref _sb[p.BodyB];
            var moveA = a.Dynamic;
            var moveB = b.Dynamic;
            var va = a.V;
            var wa = a.W;
            var vb = b.V;
            var wb = b.W;
            var ima = a.InvMass;
            var imb = b.InvMass;
            var points = _points.AsSpan(p.PointStart, p.PointCount);
            for (var k = 0; k < points.Length; k++)
            {
                ref var mp = ref points[k];
                var dvl = vb - va;
                var vt1 = Vector3.Dot(dvl, mp.T1) + Vector3.Dot(wb, mp.RbT1) - Vector3.Dot(wa, mp.RaT1);
                var vt2 = Vector3.Dot(dvl, mp.T2) + Vector3.Dot(wb, mp.RbT2) - Vector3.Dot(wa, mp.RaT2);
                SolveFriction(ref mp, vt1, vt2, out var d1, out var d2);
                var f = mp.T1 * d1 + mp.T2 * d2;
                if (moveA)
                {
                    va -= ima * f;
                    wa -= mp.AaT1 * d1 + mp.AaT2 * d2;
                }
                if (moveB)
                {
                    vb += imb * f;
                    wb += mp.AbT1 * d1 + mp.AbT2 * d2;
                }

                var vn = Vector3.Dot(vb - va, mp.Normal) + Vector3.Dot(wb, mp.RbN) - Vector3.Dot(wa, mp.RaN);
                var lambda = mp.NormalMass * (mp.Bias - vn);
                var total = MathF.Max(mp.NormalImpulse + lambda, 0f);
                lambda = total - mp.NormalImpulse;
                mp.NormalImpulse = total;
                var imp = mp.Normal * lambda;
                if (moveA)
                {
                    va -= ima * imp;
                    wa -= mp.AaN * lambda;
                }
                if (moveB)
                {
                    vb += imb * imp;
                    wb += mp.AbN * lambda;
                }
            }
            if (moveA)
            {
                a.V = va;
                a.W = wa;
            }
            if (moveB)
            {
                b.V = vb;
                b.W = wb;
            }
        }
    }

    /// <summary>
    /// The friction impulses of one contact point: accumulate toward stopping the tangential
    /// motion, then clamp the pair to the friction cone (|λt| ≤ μ·λn). Gives the impulse changes
    /// to apply to the bodies. Shared by the two-body and the on-the-world paths so they stay
    /// the same arithmetic.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SolveFriction(ref ManifoldPoint mp, float vt1, float vt2, out float d1, out float d2)
    {
        var maxF = mp.FrictionLimit * mp.NormalImpulse;
        var l1 = mp.TangentImpulse1 - mp.TangentMass1 * vt1;
        var l2 = mp.TangentImpulse2 - mp.TangentMass2 * vt2;
        var lsq = l1 * l1 + l2 * l2;
        if (lsq > maxF * maxF)
        {
            var scale = maxF / MathF.Sqrt(lsq);
            l1 *= scale;
            l2 *= scale;
        }
        d1 = l1 - mp.TangentImpulse1;
        d2 = l2 - mp.TangentImpulse2;
        mp.TangentImpulse1 = l1;
        mp.TangentImpulse2 = l2;
    }

    /// <summary>
    /// The solve of a pair whose B side is the world (slot 0: no velocity, no mass), which is what
    /// most pairs are, bodies on the ground. It is <see cref="SolveContacts"/>'s loop with B's
    /// velocity terms dropped: B's velocities are zero, so their dot products add nothing, and
    /// A is then dynamic (an active pair has a dynamic side).
    /// </summary>
    private static void SolveOnWorld(ref SolverBody a, Span<ManifoldPoint> points)
    {
        var va = a.V;
        var wa = a.W;
        var ima = a.InvMass;
        for (var k = 0; k < points.Length; k++)
        {
            ref var mp = ref points[k];
            var vt1 = -Vector3.Dot(va, mp.T1) - Vector3.Dot(wa, mp.RaT1);
            var vt2 = -Vector3.Dot(va, mp.T2) - Vector3.Dot(wa, mp.RaT2);
            SolveFriction(ref mp, vt1, vt2, out var d1, out var d2);
            va -= ima * (mp.T1 * d1 + mp.T2 * d2);
            wa -= mp.AaT1 * d1 + mp.AaT2 * d2;

            var vn = -Vector3.Dot(va, mp.Normal) - Vector3.Dot(wa, mp.RaN);
            var lambda = mp.NormalMass * (mp.Bias - vn);
            var total = MathF.Max(mp.NormalImpulse + lambda, 0f);
            lambda = total - mp.NormalImpulse;
            mp.NormalImpulse = total;
            va -= ima * (mp.Normal * lambda);
            wa -= mp.AaN * lambda;
        }
        a.V = va;
        a.W = wa;
    }

    /// <summary>
    /// Joints' anchors are brought together and overlapping shapes pushed apart on positions (a few passes over the points with their current
    /// anchors): a share of the overlap beyond a small slop each pass, bounded per pass, so that
    /// resting bodies settle without the solver adding speed.
    /// </summary>
    private void CorrectPositions()
    {
        for (var it = 0; it < PositionIterations; it++)
        {
            for (var i = 0; i < _joints.Count; i++)
            {
                if (!_joints[i]._active)
                    continue;
                _joints[i].Correct(_sb);
            }
            for (var m = 0; m < _activeCount; m++)
            {
                ref var p = ref _pairs[_active[m]];
                ref var a = ref _sb[p.BodyA];
                ref var b = ref _sb[p.BodyB];
                for (var k = 0; k < p.PointCount; k++)
                {
                    ref var mp = ref _points[p.PointStart + k];
                    // Slot 0 is the world, which never turns.
                    var ra = p.BodyA == 0 ? mp.LocalA : Vector3.Transform(mp.LocalA, a.Q);
                    var rb = p.BodyB == 0 ? mp.LocalB : Vector3.Transform(mp.LocalB, b.Q);
                    var n = mp.Normal;
                    var sep = Vector3.Dot(b.Com + rb - (a.Com + ra), n);
                    var c = GameMath.Clamp(PositionBeta * (sep + Slop), -MaxCorrection, 0f);
                    if (c >= 0f)
                        continue;
                    // The effective mass and turn per unit impulse of the velocity solve stand in
                    // for the current ones: the bodies moved by one step at most.
                    var lambda = -c * mp.NormalMass;
                    var impulse = n * lambda;
                    if (a.Dynamic)
                    {
                        a.Com -= a.InvMass * impulse;
                        a.Q = Geometry.Integrate(a.Q, mp.AaN * -lambda);
                    }
                    if (b.Dynamic)
                    {
                        b.Com += b.InvMass * impulse;
                        b.Q = Geometry.Integrate(b.Q, mp.AbN * lambda);
                    }
                }
            }
        }
    }
}
