namespace Velkari.Engine;

public sealed partial class PhysicsWorld
{
    // The bodies of the island being woken, and the mark that says a body is already in it.
    private readonly List<Rigidbody> _island = new();
    private int _islandMark;

    /// <summary>
    /// What a body that goes away held, or was held by, must move on its own: a partner asleep in
    /// the air is woken by nothing else, as a joint to a body that is gone links nothing. So is
    /// what rests on that partner (see <see cref="WakeIslands"/>).
    /// </summary>
    private void WakeJointPartners(Rigidbody rb)
    {
        BeginIsland();
        AddJointPartners(rb, seed: true);
        WakeIslands();
    }

    /// <summary>
    /// What rested on a collider that goes away must fall: the bodies it touched in the latest
    /// step wake, with its own body (which lost part of its shape), and so does all that rests on
    /// them through solid contacts (see <see cref="WakeIslands"/>).
    /// </summary>
    private void WakeTouching(Collider c)
    {
        BeginIsland();
        AddToIsland(c._body, seed: true);
        var pairs = _dispatching ? _pairs : _prevPairs;
        var count = _dispatching ? _pairCount : _prevPairCount;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref pairs[i];
            var other = p.A == c ? p.B._body : p.B == c ? p.A._body : null;
            // A body in a trigger that goes wakes, but rests on nothing that changed.
            if (p.Trigger)
                other?.WakeUp();
            else
                AddToIsland(other, seed: true);
        }
        WakeIslands();
    }

    private void BeginIsland()
    {
        _island.Clear();
        _islandMark++;
    }

    /// <summary>
    /// Takes a moving body into the island once; the world, kinematic bodies and bodies already
    /// gone hold the island up, they are not part of it. A <paramref name="seed"/> (what met the
    /// body that went away) wakes whatever it is.
    /// </summary>
    private void AddToIsland(Rigidbody? rb, bool seed = false)
    {
        if (rb is null)
            return;
        if (seed)
            rb.WakeUp();
        if (rb._index < 0 || rb._isKinematic || rb._islandMark == _islandMark)
            return;
        rb._islandMark = _islandMark;
        _island.Add(rb);
    }

    /// <summary>
    /// Wakes the bodies taken so far and everything linked to them, through the solid contacts of
    /// the latest step and through joints, as one island. A stack rests on its lowest box only
    /// through the boxes between, and a box that starts to fall leaves the one above it at once
    /// (a pair is looked for only while the two bounds overlap, so it is gone the first step they
    /// part, before a moving contact could wake the upper box), so waking only what touched the
    /// body that went away would leave the rest of the stack asleep in the air.
    /// Bodies linked to the island only through the world or a kinematic body rest on nothing
    /// that changed, and sleep on.
    /// </summary>
    private void WakeIslands()
    {
        var pairs = _dispatching ? _pairs : _prevPairs;
        var count = _dispatching ? _pairCount : _prevPairCount;
        for (var n = 0; n < _island.Count; n++)
        {
            var rb = _island[n];
            rb.WakeUp();
            for (var i = 0; i < count; i++)
            {
                ref var p = ref pairs[i];
                if (p.Trigger)
                    continue;
                var a = p.A._body;
                var b = p.B._body;
                if (a == rb)
                    AddToIsland(b);
                else if (b == rb)
                    AddToIsland(a);
            }
            AddJointPartners(rb);
        }
        _island.Clear();
    }

    /// <summary>Takes into the island every body a joint links to <paramref name="rb"/>, either way.</summary>
    private void AddJointPartners(Rigidbody rb, bool seed = false)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j._ownBody == rb)
                AddToIsland(j.connectedBody, seed);
            else if (j.connectedBody == rb)
                AddToIsland(j._ownBody, seed);
        }
    }
}
