using System.Numerics;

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
            _active = new int[Math.Max(_pairCount, _active.Length * 2)];
        _activeCount = 0;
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
                mp.LocalA = Vector3.Transform(mp.RA, invQa);
                mp.LocalB = Vector3.Transform(mp.RB, invQb);
                var kn = a.InverseMassAlong(mp.RA, n) + b.InverseMassAlong(mp.RB, n);
                mp.NormalMass = kn > 0f ? 1f / kn : 0f;
                var dv = b.PointVelocity(mp.RB) - a.PointVelocity(mp.RA);
                var vn = Vector3.Dot(dv, n);
                var vt = dv - n * vn;
                var vtLen = vt.Length();
                mp.T1 = vtLen > 1e-4f ? vt / vtLen : Geometry.Perpendicular(n);
                mp.T2 = Vector3.Cross(n, mp.T1);
                var k1 = a.InverseMassAlong(mp.RA, mp.T1) + b.InverseMassAlong(mp.RB, mp.T1);
                var k2 = a.InverseMassAlong(mp.RA, mp.T2) + b.InverseMassAlong(mp.RB, mp.T2);
                mp.TangentMass1 = k1 > 0f ? 1f / k1 : 0f;
                mp.TangentMass2 = k2 > 0f ? 1f / k2 : 0f;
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
        }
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
                a.Apply(-impulse, mp.RA);
                b.Apply(impulse, mp.RB);
            }
        }
    }

    /// <summary>
    /// Sequential impulses: per point, friction first (clamped to μ times the normal impulse, in a
    /// disc of the two tangents), then the normal impulse (accumulated, never pulling).
    /// </summary>
    private void SolveContacts()
    {
        for (var n = 0; n < _activeCount; n++)
        {
            ref var p = ref _pairs[_active[n]];
            ref var a = ref _sb[p.BodyA];
            ref var b = ref _sb[p.BodyB];
            for (var k = 0; k < p.PointCount; k++)
            {
                ref var mp = ref _points[p.PointStart + k];
                var dv = b.PointVelocity(mp.RB) - a.PointVelocity(mp.RA);
                var maxF = mp.FrictionLimit * mp.NormalImpulse;
                var l1 = mp.TangentImpulse1 - mp.TangentMass1 * Vector3.Dot(dv, mp.T1);
                var l2 = mp.TangentImpulse2 - mp.TangentMass2 * Vector3.Dot(dv, mp.T2);
                var lsq = l1 * l1 + l2 * l2;
                if (lsq > maxF * maxF)
                {
                    var scale = maxF / MathF.Sqrt(lsq);
                    l1 *= scale;
                    l2 *= scale;
                }
                var f = mp.T1 * (l1 - mp.TangentImpulse1) + mp.T2 * (l2 - mp.TangentImpulse2);
                mp.TangentImpulse1 = l1;
                mp.TangentImpulse2 = l2;
                a.Apply(-f, mp.RA);
                b.Apply(f, mp.RB);

                dv = b.PointVelocity(mp.RB) - a.PointVelocity(mp.RA);
                var vn = Vector3.Dot(dv, mp.Normal);
                var lambda = mp.NormalMass * (mp.Bias - vn);
                var total = MathF.Max(mp.NormalImpulse + lambda, 0f);
                lambda = total - mp.NormalImpulse;
                mp.NormalImpulse = total;
                var imp = mp.Normal * lambda;
                a.Apply(-imp, mp.RA);
                b.Apply(imp, mp.RB);
            }
        }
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
                _joints[i].CorrectAngular(_sb);
                _joints[i].CorrectPoint(_sb);
            }
            for (var m = 0; m < _activeCount; m++)
            {
                ref var p = ref _pairs[_active[m]];
                ref var a = ref _sb[p.BodyA];
                ref var b = ref _sb[p.BodyB];
                for (var k = 0; k < p.PointCount; k++)
                {
                    ref var mp = ref _points[p.PointStart + k];
                    var ra = Vector3.Transform(mp.LocalA, a.Q);
                    var rb = Vector3.Transform(mp.LocalB, b.Q);
                    var n = mp.Normal;
                    var sep = Vector3.Dot(b.Com + rb - (a.Com + ra), n);
                    var c = GameMath.Clamp(PositionBeta * (sep + Slop), -MaxCorrection, 0f);
                    if (c >= 0f)
                        continue;
                    var kk = a.InverseMassAlong(ra, n) + b.InverseMassAlong(rb, n);
                    if (kk <= 0f)
                        continue;
                    var impulse = n * (-c / kk);
                    if (a.Dynamic)
                    {
                        a.Com -= a.InvMass * impulse;
                        a.Q = Geometry.Integrate(a.Q, -a.InvI.Mul(Vector3.Cross(ra, impulse)));
                    }
                    if (b.Dynamic)
                    {
                        b.Com += b.InvMass * impulse;
                        b.Q = Geometry.Integrate(b.Q, b.InvI.Mul(Vector3.Cross(rb, impulse)));
                    }
                }
            }
        }
    }
}
