using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Enemies;

/// <summary>The foot soldiers that flee from a wreck: where they run and how long they stay once out of view.</summary>
public class FleeingSoldierTests : CombatFixture
{
    public FleeingSoldierTests()
    {
        var camera = new GameObject("Main Camera") { tag = Tags.MainCamera };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 10f, -20f);
        camera.transform.LookAt(new Vector3(0f, 5f, 0f));
    }

    private Vietcong Soldier(Vector3 at) => EngineObject.Instantiate(EnemyTemplates.Of(World).FootSoldier, at, Quaternion.Identity);

    [Theory]
    [InlineData(0f, true)]
    [InlineData(400f, false)]
    public void A_soldier_in_view_stays_and_one_never_seen_is_gone_three_seconds_after_it_was_made(float x, bool stays)
    {
        // A wreck far off the screen releases soldiers nobody ever sees; they go all the same.
        var soldier = Soldier(new Vector3(x, 0f, 0f));
        Tick((int)(2.9f / Dt));
        Assert.True(soldier.gameObject.activeSelf);
        Tick((int)(0.2f / Dt));
        Assert.Equal(stays, soldier && soldier.gameObject.activeSelf);
    }

    [Fact]
    public void A_soldier_runs_away_from_the_helicopter_at_one_unit_a_second()
    {
        Heli.transform.position = new Vector3(-5f, 10f, 0f);
        var soldier = Soldier(new Vector3(0f, 0f, 0f));
        soldier.transform.rotation = Rotation.LookRotation(Vector3.UnitX, Vector3.UnitY);
        Tick(100);
        Assert.InRange(soldier.transform.position.X, 0.97f, 1.01f);
        Assert.Equal(0f, soldier.transform.position.Z, 3);
    }
}
