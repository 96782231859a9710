/*
 * Runs particle systems through World.Step and checks live counts, play state and what the render
 * list tells the host. Rain builds a parent and child pair for the tests about rates, stopping and
 * render modes, while the burst and copy tests set up their own objects. The World is created
 * before the game objects, which join it without being handed it. Play state can be read straight
 * after a call, but flags and emission counts reach the list only with the next step.
 */
using Velkari.Engine;
using static Velkari.Engine.RenderListLayout;

namespace Velkari.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Both systems have a lifetime of one second, so rain at 10 a second levels off at 10 live
    /// particles. Splash is a child of rain, which lets the tests see whether a call reaches
    /// children.
    /// </summary>
    private static (World World, ParticleSystem Rain, ParticleSystem Splash) Rain()
    {
        var world = new World();
        // Lets a step cover up to a second of game time, so the 0.1 s steps count in full.
        world.time.maximumDeltaTime = 1f;
        var rain = new GameObject("Rain").AddComponent<ParticleSystem>();
        rain.main.startLifetime = 1f;
        rain.emission.rateOverTime = 10f;
        var splash = new GameObject("Splash", rain.transform).AddComponent<ParticleSystem>();
        splash.main.startLifetime = 1f;
        splash.emission.rateOverTime = 20f;
        return (world, rain, splash);
    }

    [Fact]
    public void Emission_follows_the_rate_and_particles_die_after_their_lifetime()
    {
        var (world, rain, _) = Rain();
        world.Step(5, 0.1f);
        Assert.Equal(5, rain.particleCount);
        // By now 1.5 s have passed and 15 particles were emitted; those older than one second are
        // gone, which leaves 10.
        world.Step(10, 0.1f);
        Assert.Equal(10, rain.particleCount);
    }

    [Fact]
    public void Stop_keeps_live_particles_until_they_die_unless_asked_to_clear()
    {
        var (world, rain, splash) = Rain();
        world.Step(5, 0.1f);
        rain.Stop();
        Assert.False(rain.isPlaying);
        Assert.False(splash.isPlaying);
        // Stop ends emission at once, here and in the child, but a system counts as stopped only
        // when its last particle is gone.
        Assert.False(rain.isStopped);
        // Eleven steps make 1.1 s, just past the lifetime of the youngest particle.
        world.Step(11, 0.1f);
        Assert.True(rain.isStopped);
        Assert.True(splash.isStopped);

        rain.Play();
        world.Step(3, 0.1f);
        rain.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(rain.isStopped);
        Assert.True(splash.isStopped);
        // The clear has already happened in the engine; this step writes the flag that tells the
        // host to drop its particles too.
        world.Step(0.1f);
        var list = world.Rendering.List;
        Assert.NotEqual(0, list.NodeIntsAt(list.IndexOfNode(rain.renderId))[NodeInt.Flags] & NodeFlag.ParticlesClear);
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_plays_again()
    {
        var (world, rain, _) = Rain();
        world.Step(5, 0.1f);
        // No step runs between these calls, so the state has to change within SetActive itself.
        rain.gameObject.SetActive(false);
        Assert.True(rain.isStopped);
        rain.gameObject.SetActive(true);
        Assert.True(rain.isPlaying);
        _ = world;
    }

    [Fact]
    public void Stop_without_children_leaves_them_playing()
    {
        var (world, rain, splash) = Rain();
        world.Step(0.1f);
        rain.Stop(false);
        Assert.True(splash.isPlaying);
        _ = world;
    }

    [Fact]
    public void Bursts_and_emit_calls_reach_the_host_in_the_frame_they_happen()
    {
        var world = new World();
        // Assigned inside the callback, so the lines after it rely on BuildBatch having run it
        // before returning.
        ParticleSystem ps = null!;
        // Set up before it wakes, as a template would be.
        world.BuildBatch(() =>
        {
            ps = new GameObject("Hit").AddComponent<ParticleSystem>();
            ps.main.playOnAwake = false;
            ps.main.loop = false;
            ps.main.duration = 1f;
            ps.main.startLifetime = 2f;
            ps.emission.rateOverTime = 0f;
            ps.emission.SetBursts(new ParticleBurst(0f, 12));
        });
        world.Step(1f / 60f);
        Assert.True(ps.isStopped);
        ps.Play();
        world.Step(1f / 60f);
        var list = world.Rendering.List;
        // Slot 6 holds what was emitted in this frame, not the total: 12 for the burst, then 3 for
        // Emit, while particleCount reaches 15.
        Assert.Equal(12, list.NodeIntsAt(list.IndexOfNode(ps.renderId))[6]);
        ps.Emit(3);
        world.Step(1f / 60f);
        Assert.Equal(3, list.NodeIntsAt(list.IndexOfNode(ps.renderId))[6]);
        Assert.Equal(15, ps.particleCount);
        // One cycle: emitting ends with the duration, the system stops when the particles die.
        world.time.maximumDeltaTime = 10f;
        // About 1.53 s after Play: past the duration of 1 s but within the lifetime of 2 s, so
        // emission is over and the particles still live. The next step passes 2 s and ends them.
        world.Step(1.5f);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        world.Step(1f);
        Assert.True(ps.isStopped);
    }

    [Theory]
    [InlineData(ParticleRenderMode.Billboard, false)]
    [InlineData(ParticleRenderMode.Stretch, true)]
    public void The_render_mode_and_streak_length_reach_the_host(ParticleRenderMode mode, bool stretched)
    {
        var (world, rain, _) = Rain();
        rain.renderMode = mode;
        rain.velocityScale = 0.05f;
        // Nothing emitted: no frame's record goes for its emission alone.
        rain.emission.enabled = false;
        world.Step(1f / 60f);
        var list = world.Rendering.List;
        var at = list.IndexOfNode(rain.renderId);
        Assert.Equal(stretched, (list.NodeIntsAt(at)[NodeInt.Flags] & NodeFlag.ParticlesStretched) != 0);
        Assert.Equal(0.05f, list.NodeFloatsAt(at)[ParticlesFloat.VelocityScale]);
        // A change of mode alone is a change of the record.
        rain.renderMode = stretched ? ParticleRenderMode.Billboard : ParticleRenderMode.Stretch;
        world.Step(1f / 60f);
        // An index belongs to one frame's list, so it is looked up again after the step; it is
        // negative when the node has no record in that frame.
        at = list.IndexOfNode(rain.renderId);
        Assert.True(at >= 0, "the changed record is sent");
        Assert.Equal(!stretched, (list.NodeIntsAt(at)[NodeInt.Flags] & NodeFlag.ParticlesStretched) != 0);
    }

    [Fact]
    public void A_copy_has_its_own_settings_and_state()
    {
        var world = new World();
        var template = GameObject.CreateTemplate("Smoke");
        var ps = template.AddComponent<ParticleSystem>();
        ps.emission.SetBursts(new ParticleBurst(0f, 4));
        var copy = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        copy.main.startSpeed = 42f;
        // Would empty the template's bursts as well if the copy shared the list object.
        copy.emission.bursts.Clear();
        Assert.Equal(5f, ps.main.startSpeed);
        Assert.Single(ps.emission.bursts);
        Assert.True(copy.isPlaying);
        // Only the copy plays; the template it came from stays idle.
        Assert.False(ps.isPlaying);
        _ = world;
    }
}
