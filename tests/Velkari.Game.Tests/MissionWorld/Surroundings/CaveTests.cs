using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Content;
using Velkari.Game.Helicopters;
using Velkari.Game.MissionWorld.Convoys;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Surroundings;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Surroundings;

/// <summary>Caves: the helicopter's list of caves it is in, a vehicle's cave, and the light that fades with them.</summary>
public class CaveTests : SceneFixture
{
    private static CaveTrigger Cave(float fromX, float toX)
    {
        var go = new GameObject("Cave");
        go.transform.position = new Vector3(0.5f * (fromX + toX), 5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(toX - fromX, 10f, 10f);
        return go.AddComponent<CaveTrigger>();
    }

    private GameManager Fly(Action<GameManager>? content = null) => OverFlatGround(content, settle: 1);

    /// <summary>Holds the helicopter at x, 3 above the ground, for a few frames.</summary>
    private void HeliAt(GameManager gm, float x)
    {
        var body = gm.helicopter!.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        for (var i = 0; i < 3; i++)
        {
            body.position = new Vector3(x, 3f, 0f);
            gm.helicopter.transform.position = new Vector3(x, 3f, 0f);
            Frame();
        }
    }

    [Fact]
    public void Flying_through_overlapping_caves_keeps_every_cave_it_is_in_and_0_only_outside()
    {
        CaveTrigger? three = null, four = null;
        var gm = Fly(_ => { three = Cave(10f, 30f); four = Cave(25f, 50f); });
        Assert.NotEqual(three!.id, four!.id);
        Assert.True(three.id >= 1 && four.id >= 1);
        var caves = gm.helicopter!.caveIDs;

        HeliAt(gm, -20f);
        Assert.Equal(new[] { 0 }, caves);
        HeliAt(gm, 20f);
        Assert.Equal(new[] { three.id }, caves);
        HeliAt(gm, 27f);
        Assert.Equal(new[] { three.id, four.id }, caves);
        HeliAt(gm, 40f);
        Assert.Equal(new[] { four.id }, caves);
        HeliAt(gm, 70f);
        Assert.Equal(new[] { 0 }, caves);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_vehicle_takes_the_cave_it_drives_into_and_is_outside_again_once_it_leaves(bool convoy)
    {
        CaveTrigger? cave = null;
        GameObject? vehicle = null;
        var gm = Fly(_ =>
        {
            cave = Cave(10f, 30f);
            vehicle = new GameObject("Jeep");
            vehicle.transform.position = new Vector3(0f, 1f, 0f);
            vehicle.AddComponent<BoxCollider>();
            var body = vehicle.AddComponent<Rigidbody>();
            body.isKinematic = true;
            if (convoy)
                vehicle.AddComponent<JeepConvoy>();
            else
                vehicle.AddComponent<EnemyController>();
        });
        int CaveOf() => convoy ? vehicle!.GetComponent<JeepConvoy>()!.caveID : vehicle!.GetComponent<EnemyController>()!.caveID;

        void DriveTo(float x)
        {
            vehicle!.GetComponent<Rigidbody>()!.position = new Vector3(x, 1f, 0f);
            vehicle.transform.position = new Vector3(x, 1f, 0f);
            Frame(3);
        }

        Assert.Equal(0, CaveOf());
        // A vehicle outside the helicopter's caves stands switched off, so the helicopter waits in this one.
        var caves = gm.helicopter!.caveIDs;
        caves.Clear();
        caves.Add(cave!.id);
        DriveTo(20f);
        Assert.Equal(cave.id, CaveOf());
        DriveTo(40f);
        Assert.Equal(0, CaveOf());
        // Back outside, the helicopter and the vehicle share the open again.
        caves.Clear();
        caves.Add(0);
        Frame(2);
        Assert.True(vehicle!.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void Cave_numbers_keep_growing_from_scene_to_scene()
    {
        CaveTrigger? first = null;
        Fly(_ => first = Cave(10f, 20f));
        Assert.Equal(CaveTrigger.IDs, first!.id);
        var next = Cave(100f, 120f);
        Frame();
        Assert.Equal(first.id + 1, next.id);
    }

    [Fact]
    public void The_cave_light_fades_to_the_cave_values_in_a_second_and_back_outside()
    {
        CaveLightIntensityChanger? changer = null;
        Light? light = null;
        var gm = Fly(_ =>
        {
            RenderSettings.ambientIntensity = 1f;
            RenderSettings.ambientLight = Color.white;
            var go = new GameObject("Sun");
            light = go.AddComponent<Light>();
            light.intensity = 1.2f;
            changer = go.AddComponent<CaveLightIntensityChanger>();
            changer.lightIntensity = 0.2f;
            changer.lightColor = Color.black;
            changer.ambientIntensity = 0.4f;
            changer.ambientColor = Color.black;
        });
        Assert.Equal(1f, changer!.time);
        var caves = gm.helicopter!.caveIDs;
        caves.Clear();
        caves.Add(9);
        Frame(30);
        Assert.InRange(changer.time, 0.48f, 0.52f);
        Assert.InRange(light!.intensity, 0.68f, 0.72f);
        Frame(31);
        Assert.Equal(0f, changer.time);
        Assert.Equal(0.2f, light.intensity, 4);
        Assert.Equal(0.4f, RenderSettings.ambientIntensity, 4);
        Assert.Equal(Color.black, RenderSettings.ambientLight);

        caves.Clear();
        caves.Add(0);
        Frame(61);
        Assert.Equal(1f, changer.time);
        Assert.Equal(1.2f, light.intensity, 4);
        Assert.Equal(1f, RenderSettings.ambientIntensity, 4);
        Assert.Equal(Color.white, RenderSettings.ambientLight);
    }

    /// <summary>The scene's sun, with the cave light on it as a level with caves has it.</summary>
    private static Light CaveLitSun()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.intensity = 1f;
        WorldScenery.CaveLight(sun);
        return sun;
    }

    private static void AssertColour(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ambient_switch_ends_on_its_colour_after_a_second(bool caveLight)
    {
        AmbientColorSwitch? sw = null;
        Fly(_ =>
        {
            RenderSettings.ambientLight = Color.white;
            // Outside, the cave light writes its outdoor ambient every frame; the switch must still show.
            if (caveLight)
                CaveLitSun();
            sw = new GameObject("Dusk").AddComponent<AmbientColorSwitch>();
            sw.color = new Color(0.5f, 0.2f, 0.1f);
        });
        sw!.ChangeAC();
        Frame(30);
        Assert.True(sw.switching);
        // Each step starts from that frame's ambient, so it is past the straight line by half time.
        Assert.InRange(RenderSettings.ambientLight.r, 0.5f, 0.75f);
        Frame(31);
        Assert.False(sw.switching);
        // Through the cave light the colour passes its fade's lerp, which may leave the last bit.
        if (caveLight)
            AssertColour(sw.color, RenderSettings.ambientLight);
        else
            Assert.Equal(sw.color, RenderSettings.ambientLight);
        Frame(60);
        AssertColour(sw.color, RenderSettings.ambientLight);
    }

    [Fact]
    public void Light_switched_outside_a_cave_stays_and_is_what_the_cave_fades_back_to()
    {
        var open = new Color(0.5f, 0.52f, 0.58f);
        var dusk = new Color(0.55f, 0.38f, 0.42f);
        Light? sun = null;
        CaveTrigger? cave = null;
        var gm = Fly(_ =>
        {
            RenderSettings.ambientLight = open;
            // Open air behind the start, a dusky stretch ahead with a cavern in it.
            WorldScenery.AmbientSwitch(-60f, -20f, open);
            WorldScenery.AmbientSwitch(-20f, 100f, dusk);
            cave = WorldScenery.Cave(30f, 60f, 0f, 21f);
            sun = CaveLitSun();
        });
        var caveLook = cave!.GetComponent<RenderFade>()!.end.ambient;
        HeliAt(gm, -40f);
        // Into the dusk while the open air's switch just entered is still blending: the two pull
        // the light their own ways until the open air's ends, and the dusk's, begun later, ends last.
        HeliAt(gm, 0f);
        Frame(61);
        AssertColour(dusk, RenderSettings.ambientLight);
        Frame(60);
        AssertColour(dusk, RenderSettings.ambientLight);

        HeliAt(gm, 45f);
        Frame(90);
        AssertColour(caveLook, RenderSettings.ambientLight);
        Assert.Equal(0.12f, sun!.intensity, 3);

        HeliAt(gm, 80f);
        Frame(90);
        AssertColour(dusk, RenderSettings.ambientLight);
        Assert.Equal(1f, sun.intensity, 3);

        HeliAt(gm, -40f);
        Frame(60);
        AssertColour(open, RenderSettings.ambientLight);
    }
}
