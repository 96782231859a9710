/*
 * Checks the render queue of the cockpit glass on models made from the helicopter templates, and
 * whether a flying helicopter keeps its glass on a given device. Both tests start a running
 * mission through Fly; the device test describes the platform first, so that the helicopter meets
 * it from its creation on.
 */
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Helicopters;

/// <summary>The cockpit glass: drawn after the other see-through surfaces, dropped on a slow device.</summary>
public class HelicopterGlassTests : SceneFixture
{
    private GameManager Fly()
    {
        var gm = SetUp(Mission.eMissionMode.Soldier, _ => FlatGround());
        gm.ChangeState(GameManager.eState.inprogress);
        return gm;
    }

    [Fact]
    public void Every_model_raises_only_its_own_glass_one_step_later_in_the_queue()
    {
        Fly();
        var glassShader = Shader.Find(Helicopter.GlassShader);
        foreach (var template in HelicopterTemplates.Of(_world).Helicopters)
        {
            Assert.NotNull(template.glass);
            // Two helicopters of one template: each raises its own glass once.
            EngineObject.Instantiate(template);
            var heli = EngineObject.Instantiate(template);
            var glassParts = 0;
            foreach (var r in heli.GetComponentsInChildren<MeshRenderer>())
            {
                var m = r.sharedMaterial!;
                if (ReferenceEquals(m.shader, glassShader))
                {
                    glassParts++;
                    Assert.True(m.transparent);
                    Assert.True(m.color.a < 1f);
                    Assert.Equal(Material.TransparentQueue + Helicopter.GlassQueueRaise, m.renderQueue);
                    // The raised part must hang under this copy's glass, not under that of the
                    // copy made just before it.
                    Assert.Same(heli.glass!.transform, r.transform.parent);
                }
                else if (m.transparent)
                {
                    Assert.Equal(Material.TransparentQueue, m.renderQueue);
                }
            }
            Assert.True(glassParts > 0, template.Type + " has no glass");
            // The template's materials must still be at the plain transparent queue: a raise
            // written into them would add up with each further copy.
            foreach (var r in template.glass!.GetComponentsInChildren<MeshRenderer>(true))
                Assert.Equal(Material.TransparentQueue, r.sharedMaterial!.renderQueue);
        }
    }

    /// <summary>
    /// Platform class and graphics name count together: the same Mali-400 name loses the glass on a
    /// phone and keeps it on a desktop.
    /// </summary>
    [Theory]
    [InlineData(PlatformClass.Phone, "Mali-400 MP", false)]
    [InlineData(PlatformClass.Phone, "Adreno (TM) 530", true)]
    [InlineData(PlatformClass.Desktop, "Mali-400 MP", true)]
    public void A_slow_device_flies_without_the_glass(PlatformClass platform, string graphics, bool keepsGlass)
    {
        _world.Platform.application.platformClass = platform;
        _world.Platform.application.graphicsDeviceName = graphics;
        _world.Platform.screen.width = 1280;
        var heli = Fly().helicopter!;
        Frame();
        // A destroyed part can leave a reference that is not null, so IsAlive is asked too; the
        // next check searches the renderers themselves.
        Assert.Equal(keepsGlass, heli.glass is not null && heli.glass.IsAlive);
        Assert.Equal(keepsGlass, heli.GetComponentsInChildren<MeshRenderer>().Exists(r => r.sharedMaterial!.shaderName == Helicopter.GlassShader));
    }
}
