using Velkari.Engine;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.Ui;

namespace Velkari.Game.Tests.Ui.Tutorials;

/// <summary>
/// The training fight as a new player meets it: flying up to the first of the three jeeps, no
/// gun opens fire on the helicopter before the enemy is near enough for the hint that stops the
/// game and points at it, so no damage arrives from an attacker nobody has shown.
/// </summary>
public sealed class TutorialFightTests : TutorialSceneFixture
{
    [Theory]
    [InlineData(3f)]
    [InlineData(8f)]
    [InlineData(15f)]
    public void Flying_up_to_the_enemies_no_gun_fires_before_the_hint_shows_the_nearest(float height)
    {
        Enter(Tutorial.eTutorialState.RotateInfo2);
        Machine.lookingInDirection = true;
        Step();
        Assert.Equal(Tutorial.eTutorialState.Destroy, Machine.currentState);
        var enemy = Machine.closest!;
        var guns = Machine.transform.Find("enemies")!.GetComponentsInChildren<EnemyMG>();
        Assert.Equal(3, guns.Count);
        var ground = Heli.transform.position.Y;
        var life = Manager.health;
        // Toward the first jeep at a walking pace, so that a gun in reach has time to hit; from
        // high up the helicopter's own guns may reach a jeep first.
        for (var x = enemy.position.X - 50f; !Machine.show && x < enemy.position.X - 20f; x += 0.05f)
        {
            PlaceHeli(x, ground + height);
            Heli.GetComponent<Rigidbody>()!.velocity = System.Numerics.Vector3.Zero;
            Step();
            foreach (var gun in guns)
            {
                var away = MathF.Abs(gun.transform.position.X - Heli.transform.position.X);
                Assert.False(gun.attacking && away >= 30f, $"a gun fires from {away:0.0} along x before any hint");
            }
        }
        Assert.Equal(life, Manager.health);
    }
}
