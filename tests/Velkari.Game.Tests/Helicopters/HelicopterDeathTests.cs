/*
 * Seats one soldier by hand in the opened mission's helicopter, kills it, and follows the soldier
 * and the cabin's seat records through the death, the mission-failed popup and its checkpoint
 * button. The pad saves its state while the seat is still free, and the checkpoint must end with
 * the cabin empty again.
 */
using Velkari.Engine;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Helicopters;

/// <summary>What the helicopter's death does to the soldiers in its cabin, in the first mission's own scene.</summary>
public class HelicopterDeathTests : MissionSceneFixture
{
    [Fact]
    public void Seated_soldiers_are_thrown_out_their_seats_stay_marked_and_the_checkpoint_gives_the_seats_back()
    {
        OpenMission().OnPlay();
        var pad = GameObject.Find("Pad Echo")!.GetComponent<SafeZone>()!;
        pad.SaveState();
        var heli = Manager.helicopter!;
        var cabin = heli.soldierCollector!;
        var soldier = EngineObject.FindObjectsOfType<Soldier>()[0];
        soldier.GrabSlot(cabin.slots[0].isStanding, cabin.slots[0].position!);
        // GrabSlot receives just the pose flag and the seat's transform, so the test marks the
        // seat and the cabin as occupied itself.
        cabin.slots[0].isTaken = true;
        cabin.isEmpty = false;
        StepUntil(() => soldier.transform.parent == cabin.slots[0].position, 700);

        heli.KillHeli(GameManager.eDeathType.shotDown);

        Assert.Equal("Soldier", soldier.gameObject.tag);
        Assert.Same(GameObject.Find("map")!.transform.Find("entities"), soldier.transform.parent);
        Assert.True(cabin.slots[0].isTaken);
        Assert.False(cabin.isEmpty);

        StepUntil(() => Popups.IsMissionFailedOpen(), 400);
        ((MissionFailedGUI)Popups.missionFailedGUI!).btn_checkpoint!.onClick.Invoke();
        Step(10);
        Assert.All(cabin.slots, seat => Assert.False(seat.isTaken));
        Assert.True(cabin.isEmpty);
    }
}
