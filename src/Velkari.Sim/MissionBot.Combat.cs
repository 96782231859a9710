using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;

namespace Velkari.Sim;

/// <summary>
/// The bot's fighting, as a player fights: the weapons aim and fire by themselves, so the pilot's
/// part is to bring the helicopter within their reach of an enemy and hold it there, a little
/// above and off to one side where the line of fire clears the hills, until the enemy burns.
/// In the attack missions it hunts every enemy the mission counts and the emplacements beside
/// them, nearest first; in the other missions it clears the enemies that guard the place it is
/// going to. Hurt or out of rounds, it flies back to a checkpoint pad for repairs. The boss tank
/// only becomes a target once its guns are beaten, so the bot then pulls out of range and
/// comes back in for the hull.
/// </summary>
public sealed partial class MissionBot
{
    /// <summary>Height over the ground the bot fights from, units.</summary>
    private const float FightHeight = 8f;
    /// <summary>How far along the flight line the bot holds off its enemy, units; well inside the guns' reach.</summary>
    private const float StandOff = 15f;
    /// <summary>Beyond every weapon's sphere: the boss's hull is taken as a target on the way back in.</summary>
    private const float PullOut = 48f;
    /// <summary>Enemies this close to where the bot is going in a rescue mission are cleared first, units.</summary>
    private const float GuardRadius = 30f;
    /// <summary>Health share below which the bot goes for repairs.</summary>
    private const float RepairBelow = 0.35f;
    /// <summary>Seconds without hurting the enemy before the bot pulls out and tries again from higher up.</summary>
    private const float Patience = 12f;

    /// <summary>Distances off the enemy and heights over the ground the bot tries, best first.</summary>
    private static readonly float[] Offsets = [StandOff, 11f, 19f, 7f, 23f, 3f];
    private static readonly float[] Heights = [FightHeight, 11f, 14f, 5.5f];
    /// <summary>Fighting places are kept this much under the guns' reach, units.</summary>
    private const float InReach = 27f;
    /// <summary>Height the helicopter's lift still holds it at comfortably, units.</summary>
    private const float Ceiling = 19f;
    private const int GroundMask = 1 << Helicopter.GroundLayer;

    private readonly List<EnemyController> _vehicles = new();
    private readonly List<EnemyWeapon> _emplacements = new();
    private readonly List<Cage> _cages = new();
    private bool _sceneSeen;
    private Component? _foe;
    private float _foeLife;
    private float _noHarm;
    private bool _pullOut;
    private float _side;
    private float _offset = StandOff;
    private float _fightHeight = FightHeight;
    private float _aimWait;
    private float _firePlaceX = float.NaN;
    private bool _repairing;
    private float _padWait;

    /// <summary>What the bot is fighting, for the trace: the enemy's name, place and life.</summary>
    public string FoeText => _foe is { } f && f && Task == eTask.Fight
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{f.name}@{f.transform.position.X:0.0} life {LifeOf(f):0} dry {_noHarm:0.0}{(_pullOut ? " out" : "")}")
        : "-";

    /// <summary>
    /// Overrides the rescue choice when there is fighting or repairing to do; true when
    /// <see cref="MissionBot.TargetX"/> is now a fighting or repair place.
    /// </summary>
    private bool Engage(GameManager gm, Helicopter heli, Vector3 pos, float dt)
    {
        if (Goal is not null || gm.mission is not { } mission)
            return false;
        var attack = mission.Mode is Mission.eMissionMode.SearchAndDestroy or Mission.eMissionMode.PrecisionStrike;
        var rescue = mission.Mode is Mission.eMissionMode.Soldier or Mission.eMissionMode.Deploy or Mission.eMissionMode.DeployFastRope
            or Mission.eMissionMode.Cargo or Mission.eMissionMode.Build;
        // The convoy missions fight their own way.
        if (!attack && !rescue)
            return false;
        if (!_sceneSeen)
            SeeScene();
        if (Repair(gm, heli, pos))
            return true;
        // Carrying people or a crate, the bot does not go hunting.
        if (heli.NumberOfSoldiersAndCargoCarried() > 0)
            return false;
        Component? foe;
        if (attack)
        {
            foe = NearestFoe(gm, pos.X, float.PositiveInfinity, pos.X);
            // The checkpoint first when it is nearer than the next fight.
            if (foe is not null && !_checkpointDone && Checkpoint(gm) is { } pad
                && MathF.Abs(pad.transform.position.X - pos.X) < MathF.Abs(foe.transform.position.X - pos.X))
                foe = null;
        }
        else
        {
            foe = Task is eTask.Checkpoint or eTask.PickUp or eTask.Deliver or eTask.Home
                ? NearestFoe(gm, TargetX, GuardRadius, pos.X) : null;
            // A boss once taken on is fought to the end: pulling out of its reach is only the way
            // back in for its hull, wherever the rescue goes meanwhile.
            if (foe is null && _foe is MultiTankController boss && boss && !boss.isKilled && boss.gameObject.activeInHierarchy
                && MathF.Abs(boss.transform.position.X - TargetX) < PullOut)
                foe = boss;
            // Captives in a cage: it is shot open when nobody nearer waits on the ground.
            if (foe is null && NearestCage(pos.X) is { } cage
                && (NearestWaiting(pos.X, gm) is not { } waiting
                    || MathF.Abs(cage.transform.position.X - pos.X) < MathF.Abs(waiting.transform.position.X - pos.X)))
                foe = cage;
        }
        if (foe is null)
        {
            _foe = null;
            return false;
        }
        Hunt(foe, pos, dt);
        return true;
    }

    /// <summary>Every enemy of the scene, seen once (those still waiting to drive in too): vehicles and the emplacements, not the boss's own guns.</summary>
    private void SeeScene()
    {
        _sceneSeen = true;
        foreach (var c in EngineObject.FindObjectsOfType<EnemyController>(true))
        {
            if (c && !c.CompareTag("Player"))
                _vehicles.Add(c);
        }
        foreach (var w in EngineObject.FindObjectsOfType<EnemyWeapon>(true))
        {
            if (w && w.CompareTag("EnemyWeapon") && w.GetComponentInParent<MultiTankController>() is null)
                _emplacements.Add(w);
        }
        _cages.AddRange(EngineObject.FindObjectsOfType<Cage>(true));
    }

    /// <summary>The nearest cage still holding somebody.</summary>
    private Cage? NearestCage(float x)
    {
        Component? best = null;
        var bestD = float.MaxValue;
        foreach (var c in _cages)
        {
            if (c && !c.isKilled && c.gameObject.activeInHierarchy && c.collector is { TakenSeats: > 0 })
                Consider(c, x, ref best, ref bestD);
        }
        return best as Cage;
    }

    private static bool Alive(EnemyController c) => c && !c.isKilled && c.gameObject.activeInHierarchy;

    private static bool Alive(EnemyWeapon w) => w && w.enabled && w.lives > 0f && w.gameObject.activeInHierarchy;

    /// <summary>
    /// The nearest live enemy to <paramref name="from"/> within <paramref name="radius"/> of
    /// <paramref name="around"/>. In the attack missions only the enemies the mission counts
    /// and whatever stands guard beside them are hunted.
    /// </summary>
    private Component? NearestFoe(GameManager gm, float around, float radius, float from)
    {
        Component? best = null;
        var bestD = float.MaxValue;
        var attack = gm.mission!.Mode is Mission.eMissionMode.SearchAndDestroy or Mission.eMissionMode.PrecisionStrike;
        foreach (var c in _vehicles)
        {
            if (!Alive(c) || MathF.Abs(c.transform.position.X - around) > radius)
                continue;
            if (attack && gm.enemies is { } counted && Array.IndexOf(counted, c) < 0 && !GuardsACountedEnemy(gm, c.transform.position.X))
                continue;
            Consider(c, from, ref best, ref bestD);
        }
        foreach (var w in _emplacements)
        {
            if (!Alive(w) || MathF.Abs(w.transform.position.X - around) > radius)
                continue;
            if (attack && !GuardsACountedEnemy(gm, w.transform.position.X))
                continue;
            Consider(w, from, ref best, ref bestD);
        }
        return best;
    }

    private bool GuardsACountedEnemy(GameManager gm, float x)
    {
        foreach (var c in _vehicles)
        {
            if (Alive(c) && (gm.enemies is not { } counted || Array.IndexOf(counted, c) >= 0) && MathF.Abs(c.transform.position.X - x) < GuardRadius)
                return true;
        }
        return false;
    }

    private static void Consider(Component c, float from, ref Component? best, ref float bestD)
    {
        var d = MathF.Abs(c.transform.position.X - from);
        if (d < bestD)
        {
            bestD = d;
            best = c;
        }
    }

    private static float LifeOf(Component c) => c switch
    {
        MultiTankController boss => boss.UpdateLife(),
        EnemyController v => v.life,
        EnemyWeapon w => w.lives,
        Cage cage => cage.life,
        _ => 0f,
    };

    /// <summary>Holds off the enemy on the side the helicopter is on, and pulls out when it stops taking harm.</summary>
    private void Hunt(Component foe, Vector3 pos, float dt)
    {
        if (!ReferenceEquals(foe, _foe))
        {
            _foe = foe;
            _foeLife = LifeOf(foe);
            _noHarm = 0f;
            _pullOut = false;
            _side = 0f;
            _aimWait = 0f;
        }
        var life = LifeOf(foe);
        if (life < _foeLife - 0.01f)
        {
            _foeLife = life;
            _noHarm = 0f;
        }
        else if (!_pullOut && MathF.Abs(pos.X - _firePlaceX) < 4f)
        {
            // Only time spent at the firing place counts: the way there is not wasted patience.
            _noHarm += dt;
        }
        var fx = foe.transform.position.X;
        // The boss's hull is taken as a target only when it enters the guns' reach after its
        // stages are beaten: out of reach once, then back in.
        if (foe is MultiTankController boss && boss.AllStagesBeaten() && !boss.isKilled && _noHarm > 2f && !_pullOut)
            _pullOut = true;
        if (_noHarm > Patience && !_pullOut)
        {
            // Nothing is hurting it from here: out, and back in from the other side.
            _pullOut = true;
            _side = -_side;
        }
        if (_side == 0f)
            _side = pos.X >= fx ? 1f : -1f;
        Task = eTask.Fight;
        if (_pullOut)
        {
            if (MathF.Abs(pos.X - fx) > PullOut - 4f)
            {
                _pullOut = false;
                _noHarm = 0f;
            }
            TargetX = fx + (pos.X >= fx ? 1f : -1f) * PullOut;
            _fightHeight = FightHeight;
            return;
        }
        _aimWait -= dt;
        if (_aimWait <= 0f)
        {
            _aimWait = 0.5f;
            ChooseFirePlace(foe.transform.position, pos.X);
        }
        TargetX = _firePlaceX = fx + _side * _offset;
    }

    /// <summary>
    /// Where to hold: off the enemy on the bot's side (else the other), at a height and distance
    /// from which the line to it clears the hills, as near to where the helicopter is as may be.
    /// </summary>
    private void ChooseFirePlace(Vector3 foe, float x)
    {
        var bestScore = float.MaxValue;
        var bestSide = _side;
        for (var s = 0; s < 2; s++)
        {
            var side = s == 0 ? _side : -_side;
            foreach (var off in Offsets)
            {
                var cx = foe.X + side * off;
                if (GroundAt(cx) is not { } gy)
                    continue;
                foreach (var h in Heights)
                {
                    var from = new Vector3(cx, gy + h, 0f);
                    // Near the helicopter's ceiling the lift gives out.
                    if (from.Y > Ceiling)
                        continue;
                    var d = foe - from;
                    var length = d.Length();
                    if (length > InReach || Physics.Raycast(from, d / length, MathF.Max(length - 0.5f, 0f), GroundMask))
                        continue;
                    var score = MathF.Abs(cx - x) + (s == 0 ? 0f : 12f) + h * 0.4f;
                    if (score < bestScore)
                    {
                        bestScore = score;
                        _offset = off;
                        _fightHeight = h;
                        bestSide = side;
                    }
                }
            }
            if (bestScore < float.MaxValue)
            {
                _side = bestSide;
                return;
            }
        }
        _offset = StandOff;
        _fightHeight = FightHeight;
    }

    private static float? GroundAt(float x) =>
        Physics.Raycast(new Vector3(x, 200f, 0f), -Vector3.UnitY, out var hit, 400f, GroundMask) ? hit.point.Y : null;

    /// <summary>Low on health or rounds with a checkpoint in the mission: land on the nearest pad until repaired.</summary>
    private bool Repair(GameManager gm, Helicopter heli, Vector3 pos)
    {
        if (!_repairing && (gm.health < RepairBelow * heli.maxHealth || NeedsRounds(heli)) && NearestPad(gm, pos.X) is not null)
        {
            _repairing = true;
            _padWait = 0f;
        }
        if (!_repairing)
            return false;
        var pad = NearestPad(gm, pos.X)!;
        Task = eTask.Repair;
        TargetX = pad.transform.position.X;
        // Standing still in the pad is what its service asks, on the ground or not: with a crate on
        // the hook the helicopter may come to rest on its own crate, served but touching no ground.
        var there = (heli.isLanded || gm.landed) && gm.GetCurrentSafeZone() == pad;
        _padWait = there ? _padWait + Time.deltaTime : 0f;
        if (there && ((heli.HasFullHealth() && !NeedsRounds(heli)) || _padWait > 6f))
        {
            _repairing = false;
            _checkpointDone |= gm.HasSavedOnCheckpoint;
        }
        return _repairing;
    }

    /// <summary>How near a pad a vehicle must stand to keep the bot from landing on it, units.</summary>
    private const float PadClearance = 7f;

    /// <summary>An enemy vehicle stands on the pad at <paramref name="padX"/>: landing there would be a collision.</summary>
    private bool PadTaken(float padX)
    {
        foreach (var c in _vehicles)
        {
            if (Alive(c) && MathF.Abs(c.transform.position.X - padX) < PadClearance)
                return true;
        }
        return false;
    }

    /// <summary>Every mounted weapon's rounds are spent.</summary>
    private static bool Dry(Helicopter heli)
    {
        var any = false;
        foreach (var w in heli.AllWeapons())
        {
            any = true;
            if (heli.ammo.TryGetValue(w.Type, out var n) && n > 0)
                return false;
        }
        return any;
    }

    private static SafeZone? NearestPad(GameManager gm, float x)
    {
        var nearest = new NearestByX<SafeZone>(x);
        foreach (var z in gm.safeZones)
        {
            if (z && z.isCheckpoint && z.CompareTag("Checkpoint"))
                nearest.Offer(z);
        }
        return nearest.Best;
    }
}
