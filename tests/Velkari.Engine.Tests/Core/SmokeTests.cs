/*
 * Steps a new, empty world once and checks that its frame counter reads 1.
 */
using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

public class SmokeTests
{
    [Fact]
    public void A_world_steps_an_empty_frame()
    {
        var world = new World();
        world.Step(1f / 60f);
        Assert.Equal(1, world.time.frameCount);
    }
}
