/*
 * Tests what the screen shows around the helicopter: the PostEffect on the camera, RenderFade
 * volumes for caves and fire, the 3D health bar and the blob shadow. Helpers prepare the device,
 * the camera, a fade volume and a body that can be moved into it. The device and the quality level
 * are static state that the effect consults, so a test sets them before the effect runs. The fade
 * tests follow two values side by side, the fade's progress t and the blend it writes to the sky
 * material.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.Helicopters;
using Velkari.Game.Profile;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Helicopters;

/// <summary>The camera's image effect and its gate, the cave and fire fades, the blob shadow and the 3D health bar.</summary>
public class ScreenEffectTests : MissionFixture
{
    private void OnDevice(bool slow)
    {
        World.Platform.application.platformClass = PlatformClass.Phone;
        World.Platform.application.graphicsDeviceName = slow ? "Mali-400" : "Mali-T880";
        // The checker is made to forget its verdict after the device changes, so a result from an
        // earlier device cannot be used for this one.
        PlatformChecker.Forget();
    }

    private static PostEffect CameraEffect()
    {
        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>();
        return cam.AddComponent<PostEffect>();
    }

    /// <summary>
    /// Both conditions must hold: a fast device at level 1 stays without the effect, and so does a
    /// slow one at level 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(false, 1, false)]
    [InlineData(false, 2, true)]
    [InlineData(true, 2, false)]
    [InlineData(true, 1, false)]
    public void The_image_effect_runs_only_on_a_device_that_is_not_slow_above_quality_level_1(bool slow, int level, bool runs)
    {
        OnDevice(slow);
        QualitySettings.SetQualityLevel(level);
        var effect = CameraEffect();
        Frame(2);
        Assert.Equal(runs, effect.enabled);
        Assert.Equal(runs, effect.matColor is not null && effect.matSplitter is not null && effect.matBlur is not null);
        Assert.Equal(runs, effect.rtSplitter is not null && effect.rtBlur is not null);
        // The global switch tells shaders whether the effect runs, so it must be 0 as well when
        // the component has turned itself off.
        Assert.Equal(runs ? 1f : 0f, Shader.GetGlobalFloat(PostEffect.Globals.On));
        if (runs)
        {
            Assert.Equal(PostEffect.RT_SIZE, effect.rtBlur!.width);
            Assert.Equal(0, effect.rtBlur.depth);
            // The blur step is the radius in pixels divided by the texture's size, which turns it
            // into texture coordinates.
            Assert.Equal(effect.blurRadius / PostEffect.RT_SIZE, Shader.GetGlobalFloat(PostEffect.Globals.UvStep));
        }
    }

    [Fact]
    public void Switching_the_effect_off_and_on_rebuilds_everything_it_holds_and_leaves_nothing_behind()
    {
        OnDevice(false);
        QualitySettings.SetQualityLevel(2);
        var effect = CameraEffect();
        Frame(2);
        // The old objects are kept here because switching off clears the fields, and their release
        // has to be checked on the objects themselves.
        var before = (effect.matColor, effect.matSplitter, effect.matBlur, effect.rtSplitter, effect.rtBlur);
        effect.enabled = false;
        Assert.Null(effect.matColor);
        Assert.Null(effect.rtSplitter);
        Assert.True(before.rtSplitter!.released && before.rtBlur!.released);
        effect.enabled = true;
        Assert.NotSame(before.matColor, effect.matColor);
        Assert.NotSame(before.matBlur, effect.matBlur);
        Assert.NotSame(before.rtBlur, effect.rtBlur);
        Assert.False(effect.rtBlur!.released);
    }

    [Fact]
    public void A_quality_change_restarts_the_effect()
    {
        OnDevice(false);
        var effect = CameraEffect();
        var game = new GameObject("CGame").AddComponent<CGame>();
        Frame(2);
        // The calls go from mid to high to low, so the effect is seen stopping, starting again
        // with new textures, and stopping once more.
        User.Quality = eQuality.mid;
        game.UpdateQualitySettings();
        Assert.False(effect.enabled);
        User.Quality = eQuality.high;
        game.UpdateQualitySettings();
        Assert.True(effect.enabled);
        Assert.NotNull(effect.rtSplitter);
        User.Quality = eQuality.low;
        game.UpdateQualitySettings();
        Assert.False(effect.enabled);
        Assert.Null(effect.rtSplitter);
    }

    /// <summary>
    /// Builds a trigger box 4 units wide at the origin, reaching from -2 to 2 on each axis. The
    /// mask defaults to every layer, and skyLerp 1 makes the sky blend run along with the progress.
    /// </summary>
    private static RenderFade FadeVolume(float time, bool cave = true, int layerMask = Layers.AllMask)
    {
        var go = new GameObject("CaveMouth");
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(4f, 4f, 4f);
        var fade = go.AddComponent<RenderFade>();
        fade.time = time;
        fade.IsCave = cave;
        fade.triggerLayer = layerMask;
        fade.sky = new Material("sky");
        fade.end = new RenderFade.RenderAttribs
        {
            fogColor = Color.black, fogStart = 1f, fogEnd = 20f, ambient = new Color(0.1f, 0.1f, 0.1f), skyLerp = 1f,
        };
        return fade;
    }

    [Fact]
    public void A_two_second_fade_takes_about_120_frames_and_ends_just_short_of_the_inside_look()
    {
        var fade = FadeVolume(2f);
        Frame();
        Assert.Equal(0f, fade.sky!.GetFloat(RenderFade.SkyBlend));
        fade.StartCoroutine(fade.Fade(1));
        // The list starts with the value right after the coroutine begins and grows just when the
        // value changes, so its length counts the fade's visible steps.
        var applied = new List<float> { fade.sky.GetFloat(RenderFade.SkyBlend) };
        for (var i = 0; i < 200; i++)
        {
            Frame();
            var v = fade.sky.GetFloat(RenderFade.SkyBlend);
            if (v != applied[^1])
                applied.Add(v);
        }
        // Two seconds at 60 frames a second are 120 steps, give or take one.
        Assert.InRange(applied.Count, 119, 121);
        Assert.InRange(applied[^1], 0.98f, 1f);
        Assert.True(applied[^1] < 1f);
        // Progress passes 1 and ends the loop before that value is applied, so the sky stays a
        // little under 1 and the fog end a little over 20.
        Assert.True(fade.t >= 1f);
        Assert.True(RenderSettings.fogEndDistance > 20f);
    }

    private GameObject Mover(int layer)
    {
        var go = new GameObject("playable") { layer = layer };
        go.transform.position = new Vector3(-30f, 0f, 0f);
        go.AddComponent<BoxCollider>();
        // A kinematic body does not fall, so the mover stays where a test puts it. It starts 30
        // units away, well outside the volume.
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }

    private static void MoveTo(GameObject go, float x)
    {
        // Body and transform are moved together, so physics and scene agree on the place before
        // the next frame.
        go.GetComponent<Rigidbody>()!.position = new Vector3(x, 0f, 0f);
        go.transform.position = new Vector3(x, 0f, 0f);
    }

    [Fact]
    public void Leaving_midway_fades_back_from_the_look_of_that_moment()
    {
        var fade = FadeVolume(1f);
        var mover = Mover(0);
        Frame();
        MoveTo(mover, 0f);
        // About 31 of 60 frames into a one-second fade the progress is near 0.5.
        Frame(31);
        Assert.True(Gm.isInCave);
        var reached = fade.t;
        Assert.InRange(reached, 0.4f, 0.6f);
        MoveTo(mover, -30f);
        Frame(2);
        Assert.False(Gm.isInCave);
        // Two frames back cost about 0.033, which fits the 0.06 allowed. A return that started
        // from the full inside look would lie above the reached value.
        Assert.InRange(fade.t, reached - 0.06f, reached);
        Assert.InRange(fade.sky!.GetFloat(RenderFade.SkyBlend), reached - 0.06f, reached);
        Frame(60);
        Assert.True(fade.t <= 0f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_cave_volume_tells_of_the_cave_and_a_fire_volume_of_the_flames_for_its_layers_only(bool cave, bool onLayer)
    {
        // The mask 1 << 8 admits layer 8 alone, so the mover on layer 3 passes through without
        // setting either flag.
        FadeVolume(1f, cave, 1 << 8);
        var mover = Mover(onLayer ? 8 : 3);
        Frame();
        MoveTo(mover, 0f);
        Frame(3);
        Assert.Equal(cave && onLayer, Gm.isInCave);
        Assert.Equal(!cave && onLayer, Gm.isInflames);
        MoveTo(mover, -30f);
        Frame(3);
        Assert.False(Gm.isInCave);
        Assert.False(Gm.isInflames);
    }

    [Fact]
    public void A_health_bar_without_a_mission_object_under_it_hides_itself()
    {
        var bar = new GameObject("HPBar").AddComponent<HPBar3D>();
        // The bar has no parent here, so it finds no object whose health it could show.
        Frame();
        Assert.False(bar.gameObject.activeSelf);
    }

    [Fact]
    public void A_health_bar_fills_from_its_object_and_faces_the_camera()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.transform.rotation = Rotation.Euler(10f, 30f, 0f);
        var owner = new GameObject("Building").AddComponent<HalfHealth>();
        var bar = new GameObject("HPBar", owner.transform).AddComponent<HPBar3D>();
        bar.progressBar = new GameObject("fill", bar.transform).transform;
        Frame(2);
        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal(0.5f, bar.fillAmount);
        Assert.Equal(0.5f, bar.progressBar.localScale.X);
        // The bar shares the camera's viewing direction, which keeps it parallel to the screen
        // rather than aimed at the camera's position.
        Assert.True(Vector3.Distance(cam.transform.forward, bar.transform.forward) < 1e-3f);
    }

    [Fact]
    public void The_blob_shadow_lies_flat_and_turns_with_the_model()
    {
        var model = new GameObject("model").transform;
        model.rotation = Rotation.Euler(0f, 40f, 15f);
        var shadow = new GameObject("Shadow").AddComponent<Shadow>();
        // The shadow first runs one frame without a model and must get through it before pTr is
        // set.
        Frame();
        shadow.pTr = model;
        Frame();
        Assert.True(Vector3.Distance(-Vector3.UnitY, shadow.transform.forward) < 1e-3f);
        var up = shadow.transform.up;
        var r = model.right;
        // The shadow's up follows the model's reversed right axis flattened onto the ground.
        // Dropping Y and normalizing removes the 15 degree roll, so just the heading turns the
        // shadow.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-r.X, 0f, -r.Z)), up) < 1e-3f);
    }

    /// <summary>
    /// Stands in for a mission object at a fixed half health, which the bar must show as a fill and
    /// an X scale of 0.5.
    /// </summary>
    private sealed class HalfHealth : SaveableObject
    {
        public override float GetHPRate() => 0.5f;
    }
}
