using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Rescue;

/// <summary>
/// The hangar replaces the helicopter where it stands, inside the base zone; the zone must then
/// follow the new helicopter alone, or a finished mission never ends at the base.
/// </summary>
public class BaseZoneAfterHangarTests : MissionSceneFixture
{
    private static SafeZone BaseZone => EngineObject.FindObjectsOfType<SafeZone>().Single(z => z.CompareTag("BaseZone"));

    private void MoveHeli(Vector3 to, int frames)
    {
        var heli = Manager.helicopter!;
        heli.transform.position = to;
        if (heli.rigidbody is { } body && body)
        {
            body.position = to;
            body.velocity = Vector3.Zero;
        }
        Step(frames);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void After_helicopter_changes_the_base_zone_sees_the_flown_helicopter_leave_and_land_again(int changes)
    {
        var hangar = OpenMission();
        for (var i = 0; i < changes; i++)
        {
            hangar.OnNextCopter();
            Step(3);
        }
        // Back to the starting Sokol the long way round, as a player paging both ways.
        for (var i = 0; i < changes; i++)
        {
            hangar.OnPreviousCopter();
            Step(3);
        }
        hangar.OnPlay();
        StepUntil(() => Manager.State == GameManager.eState.inprogress);
        Step(10);
        Assert.Same(BaseZone, Manager.currentSafeZone);
        var home = Manager.helicopter!.transform.position;

        MoveHeli(home + new Vector3(0f, 40f, 0f), 10);
        Assert.Null(Manager.currentSafeZone);
        Assert.False(BaseZone.calledSave);

        MoveHeli(home, 1);
        StepUntil(() => Manager.currentSafeZone is not null, 120);
        Assert.Same(BaseZone, Manager.currentSafeZone);
    }

    [Fact]
    public void In_mission_1_a_soldier_aboard_sends_up_the_base_smoke_and_blinks_the_base_on_the_radar()
    {
        OpenMission().OnPlay();
        StepUntil(() => Manager.State == GameManager.eState.inprogress);
        var zone = BaseZone;
        Step(2);
        Assert.False(zone.checkpointSmokes!.activeSelf);

        var soldier = EngineObject.FindObjectsOfType<Soldier>().First();
        soldier.GrabSlot(false, Manager.helicopter!.transform);
        Assert.True(zone.checkpointSmokes.activeSelf);
        Assert.NotNull(Manager.radar!.GetRadarObject(zone.transform));
    }
}
