using Velkari.Engine;
using Velkari.Game.MissionWorld.Rescue;
using Velkari.Game.Shell;
using State = Velkari.Game.Ui.Tutorial.eTutorialState;

namespace Velkari.Game.Tests.Ui.Tutorials;

/// <summary>
/// The training's first pick-up: a player who sets the helicopter down just beside the group of
/// soldiers, on either side, gets all four aboard and the lesson goes on. A soldier runs to the
/// helicopter only while it sees it (the helicopter's soldier sphere) and is on screen (off
/// screen it sleeps), and the landed camera comes close: the group stands tight enough for both.
/// </summary>
public sealed class TutorialPickUpTests : TutorialSceneFixture
{
    [Theory]
    [InlineData(-4f)]
    [InlineData(-2f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void Landed_beside_the_group_the_helicopter_takes_all_four_aboard(float besideGroup)
    {
        var soldiers = EngineObject.FindObjectsOfType<Soldier>().Select(s => s.transform.position.X).ToList();
        var x = besideGroup < 0 ? soldiers.Min() + besideGroup : soldiers.Max() + besideGroup;
        Enter(State.PickUp);
        Physics.Raycast(new System.Numerics.Vector3(x, 40f, 0f), -System.Numerics.Vector3.UnitY, out var ground, 80f, 1 << GameTags.GroundLayer);
        PlaceHeli(x, ground.point.Y + 1f);

        StepUntil(() => Machine.currentState != State.PickUp, 60 * 40);

        Assert.Equal(4, Heli.NumberOfSoldiersAndCargoCarried());
        Assert.Equal(State.RotateInfo2, Machine.currentState);
    }
}
