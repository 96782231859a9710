using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;

namespace Velkari.Sim;

/// <summary>
/// The convoy missions, as a player flies them: the checkpoint first, then over the convoy (or the
/// buildings it comes for) at cruise height, close enough for the weapons, which aim and fire by
/// themselves; an escorted convoy is followed, a step ahead, to its end. When the objective is met,
/// home. In a rescue from convoys a truck carrying captives is attacked first, before anybody
/// is picked up.
/// </summary>
public sealed partial class MissionBot
{
    /// <summary>How far beside its target the bot hovers while the weapons work, units.</summary>
    private const float AttackOffset = 7f;
    /// <summary>Below this share of its health the bot flies back to the pad for repairs.</summary>
    private const float ConvoyRepairBelow = 0.4f;

    private bool _convoyRepairing;
    // The weapons size up a vehicle once, as it comes into range: one that came out of a cave
    // inside their range is never fired at. Off a little and back, as a player would.
    private JeepConvoy? _attacked;
    private float _attackedLife;
    private float _stall;
    private float _backOff;
    private const float StallSeconds = 4f, BackOffSeconds = 3f, BackOffDistance = 35f;

    /// <summary>Why the run failed the first time, if it did.</summary>
    public GameManager.eDeathType? LostBy { get; private set; }

    /// <summary>The bot plays this mission's convoy part: sets the task and target and answers true.</summary>
    private bool ChooseConvoy(GameManager gm, Helicopter heli, bool landed, SafeZone? zone)
    {
        var mode = gm.mission?.Mode;
        if (mode is not (Mission.eMissionMode.AttackSupply or Mission.eMissionMode.Escort or Mission.eMissionMode.CloseAirSupport
            or Mission.eMissionMode.Convoj))
            return false;
        var x = heli.transform.position.X;
        // A run that is to lose once loses as the mode loses: it sits at the base and lets the
        // convoy go (a supply convoy escapes, captives are carried off, the houses fall, the escorted trucks are shot up), then goes back to the pad.
        var losing = _dieAfterCheckpoint && !_died && mode is Mission.eMissionMode.AttackSupply or Mission.eMissionMode.Convoj
            or Mission.eMissionMode.CloseAirSupport or Mission.eMissionMode.Escort;
        if (losing && _checkpointDone)
        {
            Task = eTask.Home;
            TargetX = BaseZone(gm) is { } b ? b.transform.position.X : 0f;
            return true;
        }
        if (mode == Mission.eMissionMode.Convoj && !losing)
        {
            // Captives first: their truck is on its way out.
            if (heli.NumberOfSoldiersAndCargoCarried() == 0 && CarrierOfCaptives() is { } carrier)
            {
                Task = eTask.Attack;
                TargetX = AttackTruck(carrier, x);
                return true;
            }
            return false;
        }
        if (!_checkpointDone && Checkpoint(gm) is { } pad)
        {
            Task = eTask.Checkpoint;
            TargetX = pad.transform.position.X;
            if (landed && zone == pad && gm.HasSavedOnCheckpoint)
            {
                _checkpointDone = true;
                if (_dieAfterCheckpoint && !_died && !losing)
                    Task = eTask.Crash;
            }
            return true;
        }
        // Badly hit: back to the pad, which repairs a landed helicopter, and on again.
        if (_convoyRepairing || (gm.health < ConvoyRepairBelow * gm.maxHealth && Checkpoint(gm) is not null))
        {
            _convoyRepairing = gm.health < 0.95f * gm.maxHealth && Checkpoint(gm) is not null;
            if (_convoyRepairing)
            {
                Task = eTask.Checkpoint;
                TargetX = Checkpoint(gm)!.transform.position.X;
                return true;
            }
        }
        if (gm.isMissionCompleted())
        {
            Task = eTask.Home;
            TargetX = BaseZone(gm) is { } b ? b.transform.position.X : 0f;
            return true;
        }
        Task = eTask.Attack;
        switch (mode)
        {
            case Mission.eMissionMode.AttackSupply:
                TargetX = NearestTruck(gm.targetConvoys, x) is { } truck ? AttackTruck(truck, x) : x;
                break;
            case Mission.eMissionMode.Escort:
            {
                // Ahead of the escorted trucks, where the enemies wait for them; nearer enemies first.
                var lead = NearestTruck(gm.targetConvoys, x);
                var ahead = lead is not null && lead.cM is { waypoints.Length: > 0 } route
                    ? lead.transform.position.X + 9f * MathF.Sign(route.waypoints[^1].position.X - lead.transform.position.X)
                    : x;
                TargetX = NearestEnemy(gm, ahead, 30f) is { } enemy ? Beside(enemy.transform.position.X, x) : ahead;
                break;
            }
            default:
            {
                // Over the attackers nearest the buildings, parked ones too, or over the buildings while none comes.
                var home = gm.toBeDefended is { } group && group ? group.transform.position.X : x;
                TargetX = NearestEnemy(gm, home, 250f) is { } enemy ? Beside(enemy.transform.position.X, x) : home;
                break;
            }
        }
        return true;
    }

    /// <summary>Beside <paramref name="truck"/>; when its life has not dropped for a while, off to one side and back.</summary>
    private float AttackTruck(JeepConvoy truck, float x)
    {
        var dt = Time.deltaTime;
        if (truck != _attacked || truck.life < _attackedLife)
        {
            _attacked = truck;
            _attackedLife = truck.life;
            _stall = 0f;
        }
        else if (_backOff <= 0f && MathF.Abs(truck.transform.position.X - x) < 2f * AttackOffset)
        {
            _stall += dt;
        }
        if (_stall > StallSeconds)
        {
            _stall = 0f;
            _backOff = BackOffSeconds;
        }
        if (_backOff > 0f)
        {
            _backOff -= dt;
            return truck.transform.position.X + (x < truck.transform.position.X ? -BackOffDistance : BackOffDistance);
        }
        return Beside(truck.transform.position.X, x);
    }

    /// <summary>A little short of <paramref name="targetX"/>, on the side the helicopter is on.</summary>
    private static float Beside(float targetX, float x) => targetX + (x < targetX ? -AttackOffset : AttackOffset);

    private static JeepConvoy? NearestTruck(ConvoyManager[] convoys, float x)
    {
        var nearest = new NearestByX<JeepConvoy>(x);
        foreach (var c in convoys)
        {
            if (!c)
                continue;
            foreach (var j in c.jeeps)
            {
                if (j && !j.isKilled && j.gameObject.activeInHierarchy)
                    nearest.Offer(j);
            }
        }
        return nearest.Best;
    }

    /// <summary>The enemy vehicle of an active enemy convoy nearest to <paramref name="x"/>, within <paramref name="reach"/>.</summary>
    private static EnemyController? NearestEnemy(GameManager gm, float x, float reach)
    {
        var nearest = new NearestByX<EnemyController>(x, reach);
        foreach (var c in gm.enemiConvoys)
        {
            if (c is not EnemyConvoyManager convoy || !convoy || !convoy.gameObject.activeInHierarchy)
                continue;
            foreach (var e in convoy.enemies)
            {
                if (e && !e.isKilled && e.gameObject.activeInHierarchy)
                    nearest.Offer(e);
            }
        }
        return nearest.Best;
    }

    /// <summary>A capturing truck on the road with somebody in its captive seats (of this convoy or an earlier one).</summary>
    private static JeepConvoy? CarrierOfCaptives()
    {
        foreach (var j in EngineObject.FindObjectsOfType<JeepConvoy>())
        {
            if (j && !j.isKilled && j.gameObject.activeInHierarchy && j.collector is { isEmpty: false })
                return j;
        }
        return null;
    }
}
