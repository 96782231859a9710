/*
 * Checks how a close-air-support mission moves from convoy to convoy by following
 * next_EnemyConvoy, the active convoy object and missionComplete. Play builds the scene and starts
 * the mission, Destroy puts a convoy out of action, and the frames in between give the mission
 * controller time to notice. The convoys must be in enemiConvoys before the state changes to
 * inprogress, which is why they are made in the callback given to SetUp.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Shell;

/// <summary>The waves of a close-air-support mission: each convoy gone brings the next, the last gone meets the objective.</summary>
public class CloseAirSupportRuleTests : SceneFixture
{
    private GameManager Play(int convoys)
    {
        var gm = SetUp(Mission.eMissionMode.CloseAirSupport, g =>
        {
            FlatGround();
            var group = new GameObject("Defended").AddComponent<TargetOjectContainer>();
            var b = EngineObject.Instantiate(WorldTemplates.Of(World.Current).ByName["Building"]);
            b.transform.SetParent(group.transform, true);
            var list = new ConvoyManager[convoys];
            for (var i = 0; i < convoys; i++)
            {
                list[i] = new GameObject("Convoy" + i).AddComponent<ConvoyManager>();
                var member = new GameObject("Truck", list[i].transform);
                // The same truck is entered both as a member and as a jeep, so each convoy
                // consists of one vehicle, and killing that one is enough to finish it.
                list[i].members.Add(member);
                list[i].jeeps = [member.AddComponent<JeepConvoy>()];
            }
            g.enemiConvoys = list;
        });
        gm.ChangeState(GameManager.eState.inprogress);
        Frame(2);
        return gm;
    }

    /// <summary>
    /// Sets the killed flag and hides the jeeps directly, without going through damage. The convoy
    /// object itself stays active; switching it off is left to the mission.
    /// </summary>
    private static void Destroy(ConvoyManager c)
    {
        foreach (var j in c.jeeps)
        {
            j.isKilled = true;
            j.gameObject.SetActive(false);
        }
    }

    [Fact]
    public void With_one_convoy_it_comes_again_once_and_when_it_is_gone_again_the_objective_is_met()
    {
        var gm = Play(1);
        var convoy = gm.enemiConvoys[0];
        Assert.True(convoy.gameObject.activeSelf);
        Destroy(convoy);
        Frame(1);
        // The index has moved past the only convoy, at 0, and that same convoy is active again as
        // the second wave.
        Assert.Equal(1, gm.next_EnemyConvoy);
        Assert.True(convoy.gameObject.activeSelf);
        Frame(2);
        // Destroy is not called again for the second wave; two more frames are enough to meet the
        // objective.
        Assert.True(gm.missionComplete);
        // Meeting the objective sets missionComplete but does not yet change the state.
        Assert.Equal(GameManager.eState.inprogress, gm.State);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_convoy_gone_sends_the_next_and_the_last_gone_meets_the_objective(int convoys)
    {
        var gm = Play(convoys);
        for (var i = 0; i < convoys; i++)
        {
            // The index names the convoy now in play: with three convoys it reads 0, 1 and 2 at
            // the start of the rounds.
            Assert.Equal(i, gm.next_EnemyConvoy);
            Assert.True(gm.enemiConvoys[i].gameObject.activeSelf);
            Assert.False(gm.missionComplete);
            Destroy(gm.enemiConvoys[i]);
            Frame(2);
            // The last convoy has no successor to take its place, so whether it is switched off is
            // left unchecked.
            if (i < convoys - 1)
                Assert.False(gm.enemiConvoys[i].gameObject.activeSelf);
        }
        Assert.True(gm.missionComplete);
    }
}
