using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Helicopters;

/// <summary>
/// What a projectile does on contact: the ground, the helicopter, tanks and jeeps stop it;
/// emplacements let it fly on; its area damage is centred where it struck and spares the collider
/// struck; a protected building loses the projectile's damage.
/// </summary>
public partial class Ammo
{
    /// <summary>Explosion size of an explosive projectile bursting on the helicopter, and elsewhere.</summary>
    public const float ExplosionOnPlayer = 55f, ExplosionElsewhere = 45f;

    // Reused by every burst; the overlap fills it.
    [NotCopied] private readonly List<Collider> _inBurst = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!gameObject.activeInHierarchy)
            return;
        var go = other.gameObject;
        var struck = tr!.position;
        if (Stops(go))
        {
            if (IsExplosive(type))
                SoundManager.Instance?.PlayExplosion(go.transform, go.CompareTag("Player") ? ExplosionOnPlayer : ExplosionElsewhere);
            Deactivate();
            if (areaDamageRadius > 0f)
                AreaDamage(struck, other);
        }
        else if (go.CompareTag("EnemyWeapon") && areaDamageRadius > 0f)
        {
            AreaDamage(struck, other);
        }
        if (go.GetComponent<TargetObject>() is { } building)
            building.AddHealth(-damage);
    }

    /// <summary>What a projectile ends on: the ground, the helicopter, tanks and jeeps.</summary>
    private static bool Stops(GameObject go) =>
        go.CompareTag("Ground") || go.CompareTag("Player") || go.CompareTag("Tank") || go.CompareTag("Jeep");

    /// <summary>
    /// The frame's flight of <paramref name="step"/> units, swept: on a slow frame a bullet moves
    /// farther than a jeep is long, and the physics, which sees it only where each frame leaves it,
    /// would find it either side of the jeep. So the first solid thing it stops on along the way
    /// holds it where the path meets it until the physics has stepped, and both sides take the
    /// contact as they would have at any frame rate; if nothing takes it, it flies on.
    /// </summary>
    private bool HeldAtStop(float step)
    {
        if (_heldSince >= 0f)
        {
            if (Time.fixedTime <= _heldSince)
                return true;
            _heldSince = -1f;
            return false;
        }
        if (step <= 0f || !Physics.Raycast(tr!.position, tr.forward, out var hit, step, _sweepMask, QueryTriggerInteraction.Ignore))
            return false;
        if (hit.collider is not { } c || !c || !Stops(c.gameObject))
            return false;
        tr.position = hit.point;
        _heldSince = Time.fixedTime;
        return true;
    }

    /// <summary>The layers a projectile on <paramref name="layer"/> meets, as the physics pairs them.</summary>
    private static int SweepMask(int layer)
    {
        var mask = 0;
        for (var l = 0; l < 32; l++)
        {
            if (!Physics.GetIgnoreLayerCollision(layer, l))
                mask |= 1 << l;
        }
        return mask;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var go = collision.gameObject;
        var player = go.CompareTag("Player");
        if (!player && !go.CompareTag("Ground"))
            return;
        if (type == WeaponInfo.eType.Enemy_Rocket)
        {
            SoundManager.Instance?.PlayExplosion(go.transform, player ? ExplosionOnPlayer : ExplosionElsewhere);
            var gm = CGame.gameManager;
            if (gm && gm!.helicopter && go == gm.helicopter!.gameObject)
                gm.AddHealth(-damage);
        }
        Deactivate();
    }

    /// <summary>
    /// Damage to every collider in the sphere around <paramref name="position"/> but
    /// <paramref name="exclude"/>, falling off with the square of the distance to the collider's
    /// object; each collider counts once. Vehicles and convoy vehicles take it as a signed change,
    /// emplacements as a positive amount; the helicopter takes none.
    /// </summary>
    public void AreaDamage(Vector3 position, Collider? exclude)
    {
        if (areaDamageRadius <= 0f)
            return;
        var rate = areaRate > 0f ? areaRate : areaDamageRadius * areaDamageRadius;
        _inBurst.Clear();
        Physics.OverlapSphere(position, areaDamageRadius, _inBurst);
        foreach (var c in _inBurst)
        {
            if (c == exclude || !c)
                continue;
            var f = Falloff(Vector3.DistanceSquared(position, c.transform.position), rate);
            if (f <= 0f)
                continue;
            var go = c.gameObject;
            if (go.CompareTag("Tank") || go.CompareTag("Jeep"))
                go.GetComponent<EnemyController>()?.AddDamage(-f * damage);
            else if (go.CompareTag("Convoy"))
                go.GetComponent<JeepConvoy>()?.AddDamage(-f * damage);
            else if (go.CompareTag("EnemyWeapon"))
                go.GetComponent<EnemyWeapon>()?.Damage(f * damage);
        }
        _inBurst.Clear();
    }

    /// <summary>The share of the damage at squared distance <paramref name="d2"/> in a burst of squared radius <paramref name="r2"/>.</summary>
    public static float Falloff(float d2, float r2) => 1f - MathF.Min(1f, d2 / r2);
}
