using System.Numerics;

namespace Velkari.Engine.Tests.Physics;

/// <summary>A value no step can take, from a file or a script, stops one body, never the world.</summary>
public class UnsoundStateTests
{
    public static TheoryData<string> BadStates() => new() { "velocity NaN", "velocity infinite", "spin NaN", "position NaN", "position infinite", "force too great", "too fast" };

    private static void Spoil(Rigidbody rb, string bad)
    {
        switch (bad)
        {
            case "velocity NaN": rb.velocity = new Vector3(float.NaN, 0f, 0f); break;
            case "velocity infinite": rb.velocity = new Vector3(0f, float.PositiveInfinity, 0f); break;
            case "spin NaN": rb.angularVelocity = new Vector3(0f, 0f, float.NaN); break;
            case "position NaN": rb.transform.position = new Vector3(float.NaN, 1f, 0f); break;
            case "position infinite": rb.transform.position = new Vector3(0f, float.NegativeInfinity, 0f); break;
            case "force too great": rb.AddForce(new Vector3(1e36f, 0f, 0f)); break;
            case "too fast": rb.velocity = new Vector3(1e30f, 0f, 0f); break;
        }
    }

    private static int Reports(World world, string name) =>
        world.Log.Recent().Count(e => e.Level == LogLevel.Error && e.Message.Contains('"' + name + '"', StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(BadStates))]
    public void A_body_with_a_state_no_step_can_take_is_reported_once_and_put_back_at_rest_while_the_rest_goes_on(string bad)
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var spoilt = PhysicsScene.Body(PhysicsScene.Sphere("Spoilt", new Vector3(0f, 0.5f, 0f), 0.5f));
        var faller = PhysicsScene.Body(PhysicsScene.Box("Faller", new Vector3(10f, 5f, 0f), Vector3.One));
        s.Seconds(1f);
        var rest = spoilt.position;
        var fallerBefore = faller.position.Y;

        // Spoilt again every step, as a script with a bad value would.
        for (var i = 0; i < 25; i++)
        {
            Spoil(spoilt, bad);
            s.Steps(1);
        }

        Assert.Equal(1, Reports(s.World, "Spoilt"));
        Assert.True(Vector3.Distance(rest, spoilt.position) < 0.05f, "put back near " + rest + ", found " + spoilt.position);
        Assert.True(float.IsFinite(spoilt.velocity.Length()) && float.IsFinite(spoilt.angularVelocity.Length()));
        Assert.True(float.IsFinite(spoilt.transform.position.X) && float.IsFinite(spoilt.transform.position.Y));
        // The other body fell on as before.
        Assert.True(faller.position.Y < fallerBefore - 0.5f || faller.position.Y < 0.6f, "the faller stood still at " + faller.position.Y);

        // Left alone, it rests on the ground again.
        s.Seconds(1f);
        Assert.True(MathF.Abs(spoilt.position.Y - 0.5f) < 0.05f, "resting at " + spoilt.position.Y);
        Assert.Equal(1, Reports(s.World, "Spoilt"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_static_collider_moved_by_a_bad_value_meets_nothing_and_the_world_goes_on(float bad)
    {
        var s = new PhysicsScene();
        PhysicsScene.FlatGround();
        var wall = PhysicsScene.Box("Wall", new Vector3(0f, 1f, 0f), Vector3.One);
        var ball = PhysicsScene.Body(PhysicsScene.Sphere("Ball", new Vector3(0f, 4f, 0f), 0.5f));
        wall.transform.position = new Vector3(bad, 1f, 0f);
        s.Seconds(2f);

        Assert.Equal(1, Reports(s.World, "Wall"));
        // Nothing stood in its way: the ball came down to the ground.
        Assert.True(MathF.Abs(ball.position.Y - 0.5f) < 0.05f, "resting at " + ball.position.Y);

        wall.transform.position = new Vector3(0f, 1f, 0f);
        var box = PhysicsScene.Body(PhysicsScene.Box("Crate", new Vector3(0f, 4f, 0f), Vector3.One));
        s.Seconds(2f);
        // Back where it belongs, the wall holds up what falls on it again.
        Assert.True(box.position.Y > 1.9f, "the crate fell through to " + box.position.Y);
    }
}
