using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Rescue;

namespace Velkari.Bench.Shell;

/// <summary>
/// The mission frame of <see cref="MissionFrameBenchmarks"/> in the middle of a rescue: two
/// soldiers aboard who want a landing zone (its smoke rising), more waiting along the route
/// with their flares burning (they run after the helicopter as it passes), the base crew, and
/// a wreck's coins flying to the helicopter, a new one every half second.
/// </summary>
[MemoryDiagnoser]
public class RescueFrameBenchmarks : MissionFrameBenchmarks
{
    private static readonly float[] WaitingAt = [-110f, -60f, 40f, 85f, 205f, 270f];
    private const int Coins = 12;
    private const int FramesPerCoin = 30;

    private readonly List<GameObject> _coins = new();
    private int _frame;
    private int _nextCoin;

    protected override void Dress()
    {
        var templates = WorldTemplates.Of(_world);
        var zone = EngineObject.Instantiate(templates.LandingZone.gameObject);
        zone.name = "LZ Bench";
        zone.transform.position = new Vector3(235f, Ground(235f), 0f);
        var cabin = _gm.helicopter!.soldierCollector!;
        for (var i = 0; i < 2; i++)
        {
            var aboard = EngineObject.Instantiate(templates.Soldier);
            aboard.safeZones.Add(zone);
            var seat = cabin.slots[i];
            aboard.GrabSlot(seat.isStanding, seat.position!);
            seat.isTaken = true;
            cabin.isEmpty = false;
            _gm.SoldierOnHeli();
        }
        foreach (var x in WaitingAt)
        {
            var waiting = EngineObject.Instantiate(templates.Soldier);
            waiting.transform.position = new Vector3(x, Ground(x) + 0.5f, 5f);
        }
        for (var i = 0; i < Coins; i++)
        {
            var coin = EngineObject.Instantiate(templates.Coin.gameObject);
            coin.SetActive(false);
            _coins.Add(coin);
        }
    }

    /// <summary>A coin leaves the wreck below the helicopter every half second; the oldest collected one is reused.</summary>
    protected override void BeforeFrame()
    {
        if (++_frame % FramesPerCoin != 0)
            return;
        var coin = _coins[_nextCoin];
        _nextCoin = (_nextCoin + 1) % _coins.Count;
        if (coin.activeSelf)
            return;
        var heli = _gm.helicopter!.transform.position;
        coin.transform.position = new Vector3(heli.X - 6f, Ground(heli.X - 6f) + 1f, 2f);
        coin.SetActive(true);
    }

    private static float Ground(float x) =>
        Velkari.Engine.Physics.Raycast(new Vector3(x, 60f, 0f), -Vector3.UnitY, out var hit, 120f, 1 << Velkari.Game.Shell.GameTags.GroundLayer) ? hit.point.Y : 0f;
}
