using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Convoys;

/// <summary>
/// The group of buildings to defend. Its health is the sum of theirs, each counted as at least
/// 0; its position is their centre, where the enemies drive. It goes inactive when the last
/// building falls.
/// </summary>
public class TargetOjectContainer : SaveableObject
{
    /// <summary>The buildings, found under the container when the scene starts.</summary>
    [NotCopied] public new TargetObject[] objects = [];
    /// <summary>Health at full strength: the buildings' sum when the scene starts.</summary>
    [NotCopied] public float fullHealth;
    /// <summary>Health now.</summary>
    [NotCopied] public float health;

    protected override void Start()
    {
        fullHealth = 0f;
        var found = GetComponentsInChildren<TargetObject>(true);
        objects = found.ToArray();
        var centre = Vector3.Zero;
        foreach (var o in objects)
        {
            fullHealth += o.health;
            centre += o.transform.position;
        }
        if (objects.Length > 0)
            centre /= objects.Length;
        var offset = centre - transform.position;
        transform.position = centre;
        // The buildings stay where they stand; only the container's own place moves.
        foreach (var o in objects)
            o.transform.position -= offset;
        health = fullHealth;
        UpdateHealth();
    }

    protected override void LateUpdate() => UpdateHealth();

    /// <summary>Sums the buildings' health again.</summary>
    public void UpdateHealth()
    {
        var h = 0f;
        foreach (var o in objects)
        {
            if (o)
                h += MathF.Max(o.health, 0f);
        }
        if (h != health)
            gameObject.SetActive(h > 0f);
        health = h;
    }

    /// <summary>The building still standing nearest to <paramref name="from"/>, if any stands.</summary>
    public TargetObject? NearestStanding(Vector3 from)
    {
        TargetObject? best = null;
        var bestD = float.MaxValue;
        foreach (var o in objects)
        {
            if (!o || o.health <= 0f)
                continue;
            var d = Vector3.DistanceSquared(o.transform.position, from);
            if (d < bestD)
            {
                bestD = d;
                best = o;
            }
        }
        return best;
    }

    public float GetHealth() => health;

    public float GetFullHealth() => fullHealth;

    public override void Reset()
    {
        base.Reset();
        gameObject.SetActive(true);
        // The mission controller reads the health right after the restore, perhaps before the
        // buildings are back: it is their restored health, not what was left at the failure.
        var h = 0f;
        foreach (var o in objects)
        {
            if (o)
                h += MathF.Max(o._saved ? o.saved_health : o.health, 0f);
        }
        health = h;
    }
}
