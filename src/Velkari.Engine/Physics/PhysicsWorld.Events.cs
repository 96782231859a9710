using System.Numerics;

namespace Velkari.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Collision> _collisionPool = new();
    private int _collisionsUsed;
    // How many of the pool last told of a collision: those left over from a busier step forget
    // theirs, so a pooled report never keeps a destroyed object (or a scene left) alive.
    private int _collisionsFilled;

    /// <summary>
    /// The contact and trigger calls of the step, after every pose is written, in pair order:
    /// enter (new pair) or stay (every step after) for each touching pair, then exit for pairs that
    /// stopped touching. Each side of a pair calls the behaviours of its collider's object and then
    /// of its body's object, when that is another object. A trigger call gets the other collider; a
    /// collision call's object is the other body's owner. Disabled behaviours are called too; objects
    /// inactive by the time of the call are not. A pair whose collider was disabled, deactivated or
    /// re-enabled since the last step ends without an exit.
    /// </summary>
    private void DispatchEvents()
    {
        _collisionsUsed = 0;
        for (var i = 0; i < _pairCount; i++)
        {
            var p = _pairs[i];
            if (p.Trigger)
            {
                var call = p.Prev >= 0 ? ContactCall.TriggerStay : ContactCall.TriggerEnter;
                var bit = 1 << (int)call;
                if (Listens(p.A, bit))
                    CallSide(p.A, call, null, p.B);
                if (Listens(p.B, bit))
                    CallSide(p.B, call, null, p.A);
            }
            else
            {
                var call = p.Prev >= 0 ? ContactCall.CollisionStay : ContactCall.CollisionEnter;
                CallCollision(p, call, _points);
            }
        }
        for (var i = 0; i < _prevPairCount; i++)
        {
            var q = _prevPairs[i];
            if (q.Continued)
                continue;
            if (q.A._index < 0 || q.B._index < 0 || q.A._generation != q.GenA || q.B._generation != q.GenB)
                continue;
            if (q.Trigger)
            {
                const int Bit = 1 << (int)ContactCall.TriggerExit;
                if (Listens(q.A, Bit))
                    CallSide(q.A, ContactCall.TriggerExit, null, q.B);
                if (Listens(q.B, Bit))
                    CallSide(q.B, ContactCall.TriggerExit, null, q.A);
            }
            else
            {
                q.PointCount = 0;
                CallCollision(q, ContactCall.CollisionExit, _prevPoints);
            }
        }
        for (var i = _collisionsUsed; i < _collisionsFilled; i++)
            _collisionPool[i].Forget();
        _collisionsFilled = _collisionsUsed;
    }

    private void CallCollision(in ContactPair p, ContactCall call, ManifoldPoint[] points)
    {
        var bit = 1 << (int)call;
        var listenA = Listens(p.A, bit);
        var listenB = Listens(p.B, bit);
        if (!listenA && !listenB)
            return;
        var total = Vector3.Zero;
        for (var k = 0; k < p.PointCount; k++)
            total += PointImpulse(points[p.PointStart + k]);
        if (listenA)
        {
            var c = TakeCollision();
            c.Set(p.B, p.RelativeVelocity, -total);
            for (var k = 0; k < p.PointCount; k++)
            {
                ref var mp = ref points[p.PointStart + k];
                c.AddContact(new ContactPoint(mp.Point, -mp.Normal, -mp.Depth, -PointImpulse(mp), p.A, p.B));
            }
            CallSide(p.A, call, c, null);
        }
        if (listenB)
        {
            var c = TakeCollision();
            c.Set(p.A, -p.RelativeVelocity, total);
            for (var k = 0; k < p.PointCount; k++)
            {
                ref var mp = ref points[p.PointStart + k];
                c.AddContact(new ContactPoint(mp.Point, mp.Normal, -mp.Depth, PointImpulse(mp), p.B, p.A));
            }
            CallSide(p.B, call, c, null);
        }
    }

    private static Vector3 PointImpulse(in ManifoldPoint mp) =>
        mp.Normal * mp.NormalImpulse + mp.T1 * mp.TangentImpulse1 + mp.T2 * mp.TangentImpulse2;

    private Collision TakeCollision()
    {
        if (_collisionsUsed == _collisionPool.Count)
            _collisionPool.Add(new Collision());
        return _collisionPool[_collisionsUsed++];
    }

    /// <summary>Whether a behaviour on the collider's object or its body's object takes this call (cached per collider).</summary>
    private static bool Listens(Collider self, int bit)
    {
        var go = self.gameObject;
        var owner = self._body?.gameObject;
        var ownerVersion = owner is null ? 0 : owner._componentVersion;
        if (go._componentVersion != self._listenVersion || ownerVersion != self._listenOwnerVersion || owner != self._listenOwner)
        {
            self._listenVersion = go._componentVersion;
            self._listenOwnerVersion = ownerVersion;
            self._listenOwner = owner;
            self._listenMask = ObjectMask(go) | (owner is null || owner == go ? 0 : ObjectMask(owner));
        }
        return (self._listenMask & bit) != 0;
    }

    private static int ObjectMask(GameObject go)
    {
        var mask = 0;
        var comps = go._components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
                mask |= b.ContactMask;
        }
        return mask;
    }

    private static void CallSide(Collider self, ContactCall call, Collision? collision, Collider? other)
    {
        var go = self.gameObject;
        CallObject(go, call, collision, other);
        var owner = self._body?.gameObject;
        if (owner is not null && owner != go)
            CallObject(owner, call, collision, other);
    }

    private static void CallObject(GameObject go, ContactCall call, Collision? collision, Collider? other)
    {
        var bit = 1 << (int)call;
        var comps = go._components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!go._activeInHierarchy || !go.IsAlive)
                return;
            if (comps[i] is not Behaviour b || !b.IsAlive || !b.IsAwake || (b.ContactMask & bit) == 0)
                continue;
            b.RunContactCall(call, collision, other);
        }
    }
}
