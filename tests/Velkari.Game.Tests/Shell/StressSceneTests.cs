/*
 * Measures the stress scene over 600 frames after a warm-up, keeping the worst frame for each
 * figure and the bytes allocated in between. The scene is registered in a fresh world with
 * in-memory preferences, loaded at once and stepped by hand at a sixtieth of a second.
 */
using Velkari.Engine;
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Shell;

/// <summary>The frame-cost scene carries the load its figures claim, frame after frame, and allocates nothing.</summary>
[Collection(AllocationChecks.Name)]
public class StressSceneTests
{
    [Fact]
    public void The_stress_scene_keeps_its_bodies_awake_its_shells_flying_and_a_few_labels_changing_without_allocating()
    {
        var world = new World(new MemoryPrefsBackend());
        world.time.fixedDeltaTime = 0.02f;
        StressScene.Register(world);
        world.Scenes.LoadSceneNow(0);
        // Five simulated seconds run before the byte counter is read, so allocations made while
        // the scene starts up are not charged to the measured frames.
        world.Step(300, 1f / 60f);
        var load = EngineObject.FindObjectOfType<StressLoad>()!;

        // This counter covers the current thread alone. Anything added between the two readings
        // that allocates, such as a formatted message, would fail the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var awakeLeast = int.MaxValue;
        var flyingLeast = int.MaxValue;
        var changedMost = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            world.Step(1f / 60f);
            var awake = 0;
            foreach (var rb in load.bodies)
                awake += rb.IsSleeping() ? 0 : 1;
            var flying = 0;
            foreach (var shell in load.shells)
                flying += shell.velocity.X > 100f ? 1 : 0;
            // Keeping the minimum means one body asleep in one frame is enough to fail the
            // equality below.
            awakeLeast = Math.Min(awakeLeast, awake);
            flyingLeast = Math.Min(flyingLeast, flying);
            changedMost = Math.Max(changedMost, world.Ui.Diff.RecordCount);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(StressScene.Bodies, awakeLeast);
        Assert.Equal(StressScene.Shells, flyingLeast);
        Assert.InRange(world.Rendering.NodeCount, 400, 410); // every renderer of the scene, written or not this frame
        Assert.InRange(world.Ui.NodeCount, 200, 202);
        Assert.InRange(changedMost, 1, 10);
        Assert.True(allocated == 0, allocated + " bytes allocated over 600 frames");
    }
}
