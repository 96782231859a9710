/*
 * Rolls a vehicle back to its checkpoint. Save copies the current state into saved fields, and
 * Reset relies on that earlier Save to write it back. Reset settles the killed flag and the
 * hierarchy first, then the local poses, then life, lane place and radar, and ends in ReInit,
 * which drops the targets and drive state held since.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The checkpoint snapshot: whether the vehicle was alive, where it stood, the poses of its models
/// and wreck parts, its life and its place on the convoy lane. A vehicle killed after the snapshot
/// comes back whole with its coins under the hidden wreck; one killed before stays a wreck.
/// </summary>
public partial class EnemyController
{
    public override void Save()
    {
        saved_active = gameObject.activeInHierarchy;
        savedKilled = isKilled;
        savedTransformPosition = transform.position;
        savedTransformRotation = transform.rotation;
        SaveModels(alive, destroyed, isKilled);
        savedLife = life;
        saved_last_wp_index = last_wp_index;
        saved_waypointidx = waypointidx;
    }

    public override void Reset()
    {
        // Restored first because the attack step below reads it. A vehicle killed since the
        // snapshot goes from true to false here, which also lets DeathSequence run again.
        isKilled = savedKilled;
        transform.SetPositionAndRotation(savedTransformPosition, savedTransformRotation);
        if (savedKilled)
        {
            gameObject.SetActive(false);
            if (alive)
                alive!.SetActive(false);
            if (destroyed)
            {
                destroyed!.SetActive(true);
                destroyed.transform.SetParent(savedParent, true);
            }
        }
        else
        {
            gameObject.SetActive(true);
            if (alive)
                alive!.SetActive(true);
            if (destroyed)
            {
                destroyed!.SetActive(false);
                // Though activated, the coins stay unseen under the hidden wreck until
                // DeathSequence shows it again.
                foreach (var coin in myCoins)
                {
                    if (!coin)
                        continue;
                    coin.transform.SetParent(destroyed.transform, false);
                    coin.transform.localPosition = Vector3.Zero;
                    coin.transform.localRotation = Quaternion.Identity;
                    coin.gameObject.SetActive(true);
                }
                destroyed.transform.SetParent(savedParent, true);
            }
            if (alive)
                alive!.transform.SetParent(savedParent, true);
        }
        // Local poses must follow the reparenting above: SetParent with true keeps the world pose
        // and recomputes the local one, overwriting any set earlier.
        if (alive)
            alive!.transform.SetLocalPositionAndRotation(savedLocalPosition1, savedLocalRotation1);
        if (destroyed)
            destroyed!.transform.SetLocalPositionAndRotation(savedLocalPosition2, savedLocalRotation2);
        foreach (var part in transform_saves)
        {
            if (!part._object)
                continue;
            part._object!.SetLocalPositionAndRotation(part.position, part.rotation);
            part._object.gameObject.SetActive(true);
        }
        if (!isKilled && gameObject.activeInHierarchy)
            StartAttackHeli(false);
        life = savedLife;
        last_wp_index = saved_last_wp_index;
        waypointidx = saved_waypointidx;
        if (Gm is { } gm && gm.radar)
        {
            // A vehicle that was alive but inactive at the snapshot stays off the radar too.
            if (saved_active && !savedKilled)
                gm.radar!.Add(gameObject, RadarRelation);
            else
                gm.radar!.Remove(transform);
        }
        ReInit();
    }

    private void ReInit()
    {
        target = shootTarget = null;
        go = 0f;
        goingToWaypoint = false;
        // The true argument includes inactive children, needed since a vehicle restored as killed
        // is already switched off.
        GetComponentInChildren<RocketShooter>(true)?.ResetWeapon();
    }
}
