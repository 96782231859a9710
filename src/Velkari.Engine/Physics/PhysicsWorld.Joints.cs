namespace Velkari.Engine;

public sealed partial class PhysicsWorld
{
    private void PrepareJoints(float dt)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            j._active = false;
            // Destroyed during this frame: gone for the physics at once, as a body destroyed is.
            if (!j.IsAlive)
            {
                j.HoldOut();
                continue;
            }
            var own = j.OwnBody();
            if (own is null)
                continue;
            var other = j.connectedBody;
            if (other is not null && (!other.IsAlive || other._index < 0))
                continue;
            if (!CheckJoint(j, own))
                continue;
            j._a = own._solverIndex;
            j._b = other is null ? 0 : other._solverIndex;
            if (!_sb[j._a].Dynamic && !_sb[j._b].Dynamic)
            {
                // Asleep, its bodies still rest as it held them; moved by hand (kinematic), they do
                // not, and what it held then would be a blow when they are let go.
                if (own._isKinematic || (other is not null && other._isKinematic))
                    j.HoldOut();
                continue;
            }
            j._active = true;
            j.PreparePoint(_sb, own, dt);
            j.PrepareAngular(_sb, own, dt);
        }
    }

    private void WarmStartJoints()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j._active)
                continue;
            j.WarmStartPoint(_sb);
            j.WarmStartAngular(_sb);
        }
    }

    private void SolveJoints(float dt)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j._active)
                continue;
            j.Solve(_sb);
        }
        _ = dt;
    }

    private void FinishJoints(float dt)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            if (_joints[i]._active)
                _joints[i].FinishStep(dt);
        }
    }

    /// <summary>Whether a joint between the two bodies keeps them from colliding.</summary>
    private bool JointKeepsApart(Rigidbody a, Rigidbody b)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.enableCollision || !j.IsAlive)
                continue;
            var own = j._ownBody;
            var other = j.connectedBody;
            if ((own == a && other == b) || (own == b && other == a))
                return true;
        }
        return false;
    }
}
