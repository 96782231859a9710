using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using Velkari.Game.Ui;

namespace Velkari.Sim;

/// <summary>
/// A pilot that plays a rescue mission as a player would: it looks at the screen (the helicopter,
/// the soldiers waiting on the ground, the pads and the smoke of the zones its passengers want,
/// the display's counters) and answers only with the keys A and D, and the buttons of the
/// popups. It takes off, lands beside waiting soldiers until they have boarded, lands on a
/// checkpoint pad on its way, sets its passengers down where they want to go and lands at the
/// base when everybody is delivered.
/// </summary>
public sealed partial class MissionBot
{
    public enum eTask
    {
        Checkpoint,
        PickUp,
        Deliver,
        Home,
        /// <summary>Over a convoy or the buildings it attacks, letting the weapons work.</summary>
        Attack,
        Crash,
        Done,
        /// <summary>Holding off an enemy while the weapons fire (MissionBot.Combat.cs).</summary>
        Fight,
        /// <summary>Hurt or out of rounds: to a checkpoint pad for repairs.</summary>
        Repair,
    }

    /// <summary>Height over the ground the bot cruises at, units.</summary>
    private const float CruiseHeight = 7f;
    /// <summary>Height over the ground that puts the fast ropes' ends at the soldiers' hands, units.</summary>
    private const float HoverHeight = 5f;
    /// <summary>Height over the ground that brings the free hook down onto a crate, units.</summary>
    private const float HookHoverHeight = 4.3f;
    /// <summary>Height over the ground that lowers a hooked crate into its zone, units.</summary>
    private const float CarryHoverHeight = 7f;
    /// <summary>How much higher the bot cruises with a crate hanging below, units.</summary>
    private const float CarryExtra = 4f;
    /// <summary>Seconds to wait beside soldiers for the last one to board.</summary>
    private const float BoardingPatience = 9f;
    /// <summary>How far from the place it lands at a soldier may wait and still be the one it came for, units.</summary>
    private const float PickupReach = 15f;

    private readonly bool _dieAfterCheckpoint;
    private bool _died;
    private bool _checkpointDone;
    private float _waited;
    private float _groundWait;
    private int _restores;
    private float _pickupX = float.NaN;
    private bool _leftPickup;
    private float _boardWait;
    private float _stuck;
    private int _hop;
    private float _crashFrom = float.NaN;
    private bool _falling;

    public MissionBot(bool dieAfterCheckpoint = false) => _dieAfterCheckpoint = dieAfterCheckpoint;

    public eTask Task { get; private set; } = eTask.Checkpoint;
    /// <summary>Where to fly instead of the bot's own choice, or null.</summary>
    public float? Goal { get; set; }
    public float TargetX { get; private set; }
    public int Restores => _restores;
    public bool Died => _died;

    /// <summary>Presses and releases keys (and popup buttons) for the coming frame.</summary>
    public void Drive(World world, GameManager gm, float dt)
    {
        var input = world.Input;
        var heli = gm.helicopter;
        if (gm.State == GameManager.eState.failed)
        {
            LostBy ??= gm.deathType;
            Keys(input, false, false);
            PressLastCheckpoint();
            return;
        }
        if (gm.State != GameManager.eState.inprogress || heli is null || !heli || !heli.gameObject.activeInHierarchy)
        {
            Keys(input, false, false);
            return;
        }
        var pos = heli.transform.position;
        var v = heli.rigidbody?.velocity ?? default;
        Choose(gm, heli, pos);
        if (Task != eTask.Crash && Engage(gm, heli, pos, dt))
        {
            Fly(input, heli, pos, v, TargetX, Task == eTask.Repair && !PadTaken(TargetX), false, Task == eTask.Fight ? _fightHeight : FightHeight, HoverHeight);
            return;
        }
        if (Goal is { } goal)
        {
            // Sent somewhere else (the tutorial's fight): cruise there and keep flying.
            Fly(input, heli, pos, v, goal, false, false, CruiseHeight, HoverHeight);
            return;
        }
        if (Task == eTask.Crash)
        {
            // Away from the pad and up high, then the keys let go: it falls into the ground.
            if (!float.IsFinite(_crashFrom))
                _crashFrom = pos.X;
            if (Hooked(heli) is { } crate)
            {
                CrashWithCrate(input, heli, crate, pos, v, dt);
                return;
            }
            if (!_falling && (pos.X - _crashFrom > 25f || heli.altitude > 16f))
                _falling = true;
            // Still whole after the fall (on the ground, or on the crate): up and down again.
            if (_falling && (heli.isLanded || heli.altitude < 4f) && v.LengthSquared() < 0.01f)
            {
                _falling = false;
                _crashFrom = pos.X;
            }
            Keys(input, !_falling && pos.X - _crashFrom > 12f, !_falling);
            return;
        }
        // Standing on the pad with nothing happening (somebody boarded after the unloading began):
        // up a little and down again, as a player would.
        if (heli.isLanded && MathF.Abs(TargetX - pos.X) < 4f && Task is eTask.Checkpoint or eTask.Deliver)
            _stuck += dt;
        else
            _stuck = 0f;
        if (_stuck > 5f)
        {
            _hop = 600;
            _stuck = 0f;
        }
        if (_hop > 0)
        {
            // Up out of the zone's reach (its box stands six units high), then the normal landing.
            _hop = heli.altitude > 7.5f ? 0 : _hop - 1;
            Keys(input, true, true);
            return;
        }
        var landing = Task is not (eTask.Done or eTask.Attack);
        var crates = IsCrateMission(gm) && Task is eTask.PickUp or eTask.Deliver;
        var hover = crates || (IsFastRope(gm) && Task is eTask.PickUp or eTask.Deliver);
        var hooked = Hooked(heli) is not null;
        var hoverHeight = !crates ? HoverHeight : hooked ? CarryHoverHeight : HookHoverHeight;
        Fly(input, heli, pos, v, TargetX, landing, hover, hooked ? CruiseHeight + CarryExtra : CruiseHeight, hoverHeight);
    }

    private void Choose(GameManager gm, Helicopter heli, Vector3 pos)
    {
        var carried = heli.NumberOfSoldiersAndCargoCarried();
        var capacity = heli.NumberOfSoldiersOrCargoCapacity();
        var fastRope = IsFastRope(gm);
        var speed = heli.rigidbody?.velocity.Length() ?? 0f;
        // On fast ropes the soldiers board and leave under a hovering helicopter.
        var landed = fastRope && Task is eTask.PickUp or eTask.Deliver
            ? speed < 0.8f && heli.altitude > HoverHeight - 1.2f && heli.altitude < HoverHeight + 1.2f
            : heli.isLanded && speed < 0.5f;
        var zone = gm.GetCurrentSafeZone();
        if (Task == eTask.Crash && !_died)
            return;
        if (IsCrateMission(gm))
        {
            ChooseCrate(gm, heli, landed, zone);
            return;
        }
        if (ChooseConvoy(gm, heli, landed, zone))
            return;

        // Soldiers close by run to a landed helicopter: let them board before anything else.
        var close = NearestWaiting(pos.X, gm);
        if (landed && carried < capacity && close is not null && MathF.Abs(close.transform.position.X - pos.X) < 12f && _boardWait < BoardingPatience)
        {
            _boardWait += Time.deltaTime;
            Task = eTask.PickUp;
            TargetX = pos.X;
            return;
        }
        if (!landed)
            _boardWait = 0f;
        // With soldiers on the ropes the pads wait until everybody is down.
        if (!_checkpointDone && Checkpoint(gm) is { } pad && (!fastRope || (carried == 0 && NearestWaiting(pos.X, gm) is null)))
        {
            Task = eTask.Checkpoint;
            TargetX = pad.transform.position.X;
            if (landed && zone == pad && gm.HasSavedOnCheckpoint)
            {
                _checkpointDone = true;
                if (_dieAfterCheckpoint && !_died)
                    Task = eTask.Crash;
            }
            return;
        }
        var waiting = NearestWaiting(pos.X, gm);
        // The soldiers the place was chosen for have boarded (or nobody is left near it): choose
        // anew. Waiting there for a landing at rest would never end on a slope the helicopter
        // slides down, with them long aboard.
        if (float.IsFinite(_pickupX) && (waiting is null || MathF.Abs(waiting.transform.position.X - _pickupX) > PickupReach))
        {
            _pickupX = float.NaN;
            _leftPickup = carried > 0;
        }
        if (landed && float.IsFinite(_pickupX) && MathF.Abs(pos.X - _pickupX) < 4f)
        {
            _waited += Time.deltaTime;
            // Everybody near enough to see the helicopter has boarded, or the cabin is full.
            var nearOnes = waiting is not null && MathF.Abs(waiting.transform.position.X - pos.X) < 15f;
            if (carried >= capacity || (!nearOnes && _waited > 1f) || _waited > BoardingPatience)
            {
                _pickupX = float.NaN;
                _leftPickup = true;
            }
        }
        if (carried > 0 && (carried >= capacity || waiting is null || _leftPickup))
        {
            Task = eTask.Deliver;
            _pickupX = float.NaN;
            var target = DeliveryZone(gm, heli, pos.X);
            TargetX = target ? target!.transform.position.X : 0f;
            if (carried == 0 || (landed && zone == target && _groundWait > 6f))
                _leftPickup = false;
            _groundWait = landed && zone == target ? _groundWait + Time.deltaTime : 0f;
            _waited = 0f;
            return;
        }
        _leftPickup = false;
        _groundWait = 0f;
        if (waiting is not null)
        {
            Task = eTask.PickUp;
            if (!float.IsFinite(_pickupX))
            {
                // Beside the soldiers, on the side the helicopter comes from, so they run to it.
                var side = waiting.transform.position.X > pos.X ? -1f : 1f;
                _pickupX = waiting.transform.position.X + side * 6f;
                _waited = 0f;
            }
            TargetX = _pickupX;
            return;
        }
        _waited = 0f;
        Task = eTask.Home;
        TargetX = BaseZone(gm) is { } b ? b.transform.position.X : 0f;
    }

    /// <summary>
    /// Crates: first the checkpoint, then each crate in turn is hooked from a low hover, carried
    /// high to its zone and lowered into it; then home.
    /// </summary>
    private void ChooseCrate(GameManager gm, Helicopter heli, bool landed, SafeZone? zone)
    {
        var carried = Hooked(heli);
        if (!_checkpointDone && carried is null && Checkpoint(gm) is { } pad)
        {
            Task = eTask.Checkpoint;
            TargetX = pad.transform.position.X;
            if (landed && zone == pad && gm.HasSavedOnCheckpoint)
                _checkpointDone = true;
            return;
        }
        if (carried is not null)
        {
            // The crash of a dying run comes with a crate on the hook.
            if (_dieAfterCheckpoint && !_died)
            {
                Task = eTask.Crash;
                return;
            }
            Task = eTask.Deliver;
            var target = carried.safeZones.Count > 0 && carried.safeZones[0] ? carried.safeZones[0].transform : null;
            TargetX = target is not null ? target.position.X : DeliveryZone(gm, heli, heli.transform.position.X) is { } z && z ? z.transform.position.X : 0f;
            return;
        }
        if (WaitingCrate(gm, heli.transform.position.X) is { } crate)
        {
            Task = eTask.PickUp;
            TargetX = crate.transform.position.X;
            return;
        }
        Task = eTask.Home;
        TargetX = BaseZone(gm) is { } b ? b.transform.position.X : 0f;
    }

    private static bool IsCrateMission(GameManager gm) => gm.mission?.Mode is Mission.eMissionMode.Cargo or Mission.eMissionMode.Build;

    private static Cargo? Hooked(Helicopter heli) => heli.cargoCollector is { } hook && hook && hook.cargo is { } c && c ? c : null;

    /// <summary>The nearest crate on show that waits for the hook, of the mission's crates as the controller found them when it was set up.</summary>
    private static Cargo? WaitingCrate(GameManager gm, float x) => NearestByX<Cargo>.AmongTagged(gm.soldiers, "Cargo", x);

    private static bool IsFastRope(GameManager gm) => gm.mission?.Mode == Mission.eMissionMode.DeployFastRope;

    private static SafeZone? Checkpoint(GameManager gm)
    {
        foreach (var z in gm.safeZones)
        {
            if (z && z.isCheckpoint && z.CompareTag("Checkpoint"))
                return z;
        }
        return null;
    }

    private static SafeZone? BaseZone(GameManager gm)
    {
        foreach (var z in gm.safeZones)
        {
            if (z && z.CompareTag("BaseZone"))
                return z;
        }
        return null;
    }

    /// <summary>The nearest soldier still on the ground waiting for a ride.</summary>
    private static Soldier? NearestWaiting(float x, GameManager gm) => NearestByX<Soldier>.AmongTagged(gm.soldiers, "Soldier", x);

    /// <summary>Where the first passenger wants to go: a zone in its list, or the nearest zone for anybody else.</summary>
    private static SafeZone? DeliveryZone(GameManager gm, Helicopter heli, float x)
    {
        for (var k = 0; k < 3; k++)
        {
            var seats = k == 0 ? heli.soldierCollector : k == 1 ? heli.ropeSoldierCollector1 : heli.ropeSoldierCollector2;
            if (seats is null || !seats)
                continue;
            for (var i = 0; i < seats.SeatCount; i++)
            {
                if (seats.SoldierAt(i) is { } s && s.safeZones.Count > 0 && s.safeZones[0] && s.safeZones[0].GetComponent<SafeZone>() is { } wanted)
                    return wanted;
            }
        }
        var nearest = new NearestByX<SafeZone>(x);
        foreach (var z in gm.safeZones)
        {
            if (z)
                nearest.Offer(z);
        }
        return nearest.Best;
    }

    private void PressLastCheckpoint()
    {
        var layer = CGame.popupLayer;
        if (layer is null || !layer || !layer.IsMissionFailedOpen())
            return;
        if (layer.missionFailedGUI is MissionFailedGUI failed && failed.btn_checkpoint is { } button && button && button.gameObject.activeInHierarchy)
        {
            button.onClick.Invoke();
            _restores++;
            _died = true;
        }
    }

    /// <summary>
    /// The stick work: climb to cruise height over the ground, lean toward the target with one
    /// side held, and over it sink gently to the ground with short bursts of both sides.
    /// </summary>
    private static void Fly(InputState input, Helicopter heli, Vector3 pos, Vector3 v, float targetX, bool land, bool hover, float cruise, float hoverHeight)
    {
        var dx = targetX - pos.X;
        var ground = pos.Y - heli.altitude;
        var over = MathF.Abs(dx) < 2.5f && MathF.Abs(v.X) < 2f;
        float wantY;
        if (!land || MathF.Abs(dx) > 6f)
            wantY = MathF.Max(ground + cruise, CruiseFloor(pos.X, heli) + cruise);
        else if (hover)
            wantY = ground + hoverHeight;
        else
            wantY = ground - 1f;
        if (hover && MathF.Abs(dx) <= 6f)
        {
            // Hold the height: lift while sinking below it, let go while rising above it.
            var vyWanted = Math.Clamp((wantY - pos.Y) * 1.2f, -1.5f, 1.5f);
            var sideways = wantY - pos.Y > -0.5f && MathF.Abs(dx * 0.6f - v.X) > 1.2f ? MathF.Sign(dx * 0.6f - v.X) : 0;
            if (v.Y < vyWanted)
                Keys(input, sideways <= 0, sideways >= 0);
            else if (sideways != 0)
                Keys(input, sideways < 0, sideways > 0);
            else
                Keys(input, false, false);
            return;
        }
        if (Right(input, heli))
            return;
        var wantVx = Math.Clamp(dx * 0.6f, -11f, 11f);
        var wantVy = Math.Clamp((wantY - pos.Y) * 0.9f, over ? -2.2f : -3.5f, 5f);
        if (land && over && heli.altitude < 1.5f)
            wantVy = -1f;
        var up = v.Y < wantVy;
        var ax = wantVx - v.X;
        var side = MathF.Abs(ax) > 1.2f ? MathF.Sign(ax) : 0;
        if (heli.isLanded && MathF.Abs(dx) < 3f && land)
        {
            Keys(input, false, false);
            return;
        }
        if (up)
        {
            if (side < 0)
                Keys(input, true, false);
            else if (side > 0)
                Keys(input, false, true);
            else
                Keys(input, true, true);
        }
        else if (side != 0 && v.Y > wantVy - 2f)
        {
            Keys(input, side < 0, side > 0);
        }
        else
        {
            Keys(input, false, false);
        }
    }

    /// <summary>The highest ground the helicopter will pass over soon, from its altitude ray now.</summary>
    private static float CruiseFloor(float x, Helicopter heli) => heli.transform.position.Y - heli.altitude;

    private static void Keys(InputState input, bool a, bool d) => PilotKeys.Hold(input, a, d);
}
