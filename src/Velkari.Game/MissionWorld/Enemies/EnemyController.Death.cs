using Velkari.Engine;
using Velkari.Game.Profile;
using Velkari.Game.Services;
using Velkari.Game.Shell;

namespace Velkari.Game.MissionWorld.Enemies;

/// <summary>
/// The death every vehicle runs once: the wreck comes loose with its coins, two foot soldiers
/// flee from it (not from a friendly vehicle), the sounds stop, the explosion sounds, the weapons
/// aimed at it let go, and the mission hears of it.
/// </summary>
public partial class EnemyController
{
    /// <summary>Foot soldiers that flee from an enemy wreck.</summary>
    public const int FleeingSoldiers = 2;

    /// <summary>The vehicle's movement sound; stopped and released at death.</summary>
    [NotCopied] public EventInstance? audio_movement;

    /// <summary>The death sequence, with the explosion's size and the vehicle's own weapon; nothing once killed.</summary>
    protected void DeathSequence(float explosionSize, EnemyWeapon? ownWeapon)
    {
        if (isKilled)
            return;
        if (Logger.enabledLog)
            Logger.Log(name + " killed!");
        if (alive)
            alive!.SetActive(false);
        if (destroyed)
        {
            destroyed!.transform.SetParent(null, true);
            destroyed.SetActive(true);
        }
        isKilled = true;
        if (!CompareTag("Player"))
            ReleaseSoldiers();
        else if (Logger.enabledLog)
            Logger.Log("SPAWN FRIENDLIES");
        ReleaseMovementSound();
        if (tr)
            SoundManager.Instance?.PlayExplosion(tr!, explosionSize);
        target = null;
        if (ownWeapon)
        {
            ownWeapon!.SetTarget(null);
            ownWeapon.Activate(false);
        }
        SetShootTarget(null, Farthest);
        if (Heli is { } heli)
        {
            foreach (var w in heli.AllWeapons())
            {
                if (w.target == transform)
                    w.KillConfirm();
            }
        }
        gameObject.SetActive(false);
        if (Gm is { } gm)
        {
            if (gm.radar)
                gm.radar!.Remove(transform);
            gm.EnemyDestroyed(this);
        }
        PluginManager.social?.ReportAchievement(eAchievement.Desrtoy50OfEveryEnemy, 1f);
    }

    private void ReleaseSoldiers()
    {
        if (Storage.Instance?.p_enemy_soldier is not { } template)
            return;
        var at = destroyed ? destroyed!.transform.position : transform.position;
        for (var i = 0; i < FleeingSoldiers; i++)
        {
            var p = at + new System.Numerics.Vector3(GameRandom.Range(-1f, 1f), 0f, GameRandom.Range(-1f, 1f));
            Instantiate(template.gameObject, p, System.Numerics.Quaternion.Identity);
        }
    }

    protected void ReleaseMovementSound() => VehicleEngineSound.Release(ref audio_movement);
}
