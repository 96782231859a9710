/*
 * Tests debris that bursts and hides itself, and scenery that turns, slides its textures or
 * follows the camera. Each test builds one prop in an empty world, runs it for a given time and
 * compares the outcome with speed times time or with the prop's own constants. Time is given in
 * seconds through the local Step, which turns it into whole frames. The debris tests show the same
 * object twice, since its timers must begin again with each showing.
 */
using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld.Enemies;
using Velkari.Game.MissionWorld.Surroundings;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld.Surroundings;

/// <summary>Debris that bursts and cleans up, and the scenery that turns, scrolls and slides its textures.</summary>
public class SceneryTests : EmptyWorldFixture
{
    public SceneryTests()
    {
        // Tags come first, as the pieces are given theirs when they are made. The fixed seed makes
        // the random kicks and water jumps the same on each run.
        GameTags.DefineAll();
        GameRandom.InitState(11);
    }

    /// <summary>
    /// Rounds to whole frames, so 0.1 s is 6. The base prefix is needed, or the method would call
    /// itself. An integer passed to Step in this class also lands here and means seconds, not
    /// frames.
    /// </summary>
    private void Step(float seconds) => base.Step((int)MathF.Round(seconds / Frame));

    private static Rigidbody Piece(Transform parent, string tag)
    {
        var go = new GameObject("piece", parent) { tag = tag };
        go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        var b = go.AddComponent<Rigidbody>();
        // With gravity off a piece stays at rest until it is kicked, so any speed is the kick's.
        b.useGravity = false;
        return b;
    }

    [Fact]
    public void Debris_kicks_its_pieces_and_burns_its_smoke_each_time_it_is_shown()
    {
        var wreck = new GameObject("wreck");
        // Built while inactive, so the burst waits until the pieces and smoke are all in place.
        wreck.SetActive(false);
        wreck.transform.position = new Vector3(0f, 50f, 0f);
        var loose = Piece(wreck.transform, "Untagged");
        var coin = Piece(wreck.transform, "Coin");
        var smokeObject = new GameObject(ExplodingDebris.SmokeName, wreck.transform);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        smokeObject.SetActive(false);
        wreck.AddComponent<ExplodingDebris>();

        wreck.SetActive(true);
        Step(0.1f);
        Assert.True(loose.velocity.Length() > 0.1f);
        // Pieces tagged Coin are left out of the kick.
        Assert.Equal(Vector3.Zero, coin.velocity);
        Assert.True(smokeObject.activeSelf);
        Assert.True(smoke.isEmitting);

        Step(ExplodingDebris.SmokeTime);
        Assert.False(smoke.isEmitting);
        // The smoke ends in two stages: it first stops emitting while its object stays on, so that
        // the last puffs can fade, and the object goes off after SmokeFade.
        Assert.True(smokeObject.activeSelf);
        Step(ExplodingDebris.SmokeFade);
        Assert.False(smokeObject.activeSelf);

        // Shown again: a new kick and the smoke's timers from the start.
        loose.velocity = Vector3.Zero;
        wreck.SetActive(false);
        wreck.SetActive(true);
        Step(0.1f);
        Assert.True(loose.velocity.Length() > 0.1f);
        Assert.True(smokeObject.activeSelf);
        Assert.True(smoke.isEmitting);
        // With the 0.1 s already run this is 0.4 s before the smoke should stop, and the next
        // second ends 0.6 s after it. Timers left over from the first showing would fail here.
        Step(ExplodingDebris.SmokeTime - 0.5f);
        Assert.True(smoke.isEmitting);
        Step(1f);
        Assert.False(smoke.isEmitting);
    }

    [Fact]
    public void Debris_hides_itself_after_its_life_time_each_time_it_is_shown()
    {
        var debris = new GameObject("debris");
        debris.SetActive(false);
        debris.AddComponent<DebrisDestroyer>().lifeTime = 2f;
        debris.SetActive(true);
        Step(1.9f);
        Assert.True(debris.activeSelf);
        Step(0.2f);
        Assert.False(debris.activeSelf);
        // The second showing gets the full 2 s again: still there at 1.9 s, gone by 2.1 s.
        debris.SetActive(true);
        Step(1.9f);
        Assert.True(debris.activeSelf);
        Step(0.2f);
        Assert.False(debris.activeSelf);
    }

    [Theory]
    [InlineData(RotateObject.axisType.X, 1f, 0f, 0f)]
    [InlineData(RotateObject.axisType.Y, 0f, 1f, 0f)]
    [InlineData(RotateObject.axisType.Z, 0f, 0f, 1f)]
    [InlineData((RotateObject.axisType)3, 0f, 0f, 0f)]
    public void A_rotating_prop_turns_about_its_own_axis_and_an_unknown_axis_does_not_turn(RotateObject.axisType axis, float x, float y, float z)
    {
        var prop = new GameObject("windmill").AddComponent<RotateObject>();
        prop.axis = axis;
        prop.speed = 30f;
        Step(1f);
        var turned = Quaternion.Dot(prop.transform.rotation, Quaternion.Identity);
        // A row of zeros stands for the unknown axis. It must return here, as an unturned rotation
        // has no axis and normalizing its zero vector would divide by zero.
        if (x + y + z == 0f)
        {
            Assert.Equal(Quaternion.Identity, prop.transform.rotation);
            return;
        }
        // The dot product with the identity is the cosine of half the angle, so below 0.999 means
        // a turn of more than about 5 degrees.
        Assert.True(MathF.Abs(turned) < 0.999f);
        // The X, Y and Z of a rotation lie along its axis, scaled by the sine of half the angle;
        // normalizing leaves the axis itself.
        var axisNow = Vector3.Normalize(new Vector3(prop.transform.rotation.X, prop.transform.rotation.Y, prop.transform.rotation.Z));
        Assert.Equal(new Vector3(x, y, z), axisNow, new Vec3Close(0.01f));
    }

    [Fact]
    public void A_texture_slides_steadily_and_a_material_index_beyond_the_renderer_does_nothing()
    {
        var near = new GameObject("clouds");
        var r = near.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("clouds") { mainTexture = "clouds" };
        var slide = near.AddComponent<UVAnimator>();
        slide.offsetSpeed = new Vector2(0.25f, 0f);
        var far = new GameObject("far");
        var fr = far.AddComponent<MeshRenderer>();
        fr.sharedMaterial = new Material("far");
        var none = far.AddComponent<UVAnimator>();
        // The renderer has one material, at index 0, so index 1 points past the end and mat stays
        // null.
        none.seletedMaterial = 1;
        Step(6f);
        // No wrapping: the offset runs on past 1.
        Assert.InRange(r.material.mainTextureOffset.X, 1.45f, 1.55f);
        Assert.Null(none.mat);
        Assert.Equal(Vector2.Zero, fr.sharedMaterial!.mainTextureOffset);
    }

    [Fact]
    public void A_waterfall_runs_its_textures_down_within_one_repeat()
    {
        var m = new Material("waterfall");
        var fall = new GameObject("waterfall").AddComponent<Waterfall>();
        fall.waterfallMaterial = m;
        fall.diffuseSpeed = 0.7f;
        fall.bumpMapSpeed = 0.4f;
        Step(2f);
        Assert.Equal(0f, m.mainTextureOffset.X);
        // 0.7 * 2 s is 1.4, which wraps to 0.4. The bump map's 0.4 * 2 s is 0.8 and needs no
        // wrapping.
        Assert.InRange(m.mainTextureOffset.Y, 0.38f, 0.42f);
        Assert.InRange(m.GetTextureOffset(WaterRandomizer.BumpMap).Y, 0.78f, 0.82f);
    }

    [Fact]
    public void Still_water_jumps_between_sixteenths_every_0_3_s()
    {
        var m = new Material("water");
        var water = new GameObject("water").AddComponent<WaterRandomizer>();
        water.waterMaterial = m;
        var seen = new HashSet<Vector2>();
        for (var i = 0; i < 60 * 3; i++)
        {
            _world.Step(Frame);
            seen.Add(m.mainTextureOffset);
            foreach (var v in new[] { m.mainTextureOffset, m.GetTextureOffset(WaterRandomizer.BumpMap) })
            {
                Assert.Equal(v.X * 16f, MathF.Round(v.X * 16f), 3);
                Assert.Equal(v.Y * 16f, MathF.Round(v.Y * 16f), 3);
                // The highest step is 15/16, because a shift of a whole 1 would look the same as
                // 0.
                Assert.InRange(v.X, 0f, 15f / 16f);
            }
        }
        // 3 s: about nine changes (each after more than 0.3 s).
        Assert.InRange(seen.Count, 7, 11);
    }

    [Fact]
    public void Backdrop_layers_follow_the_camera_by_their_share_and_keep_their_depth()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(100f, 20f, -30f);
        var mountains = new GameObject("mountains").transform;
        mountains.position = new Vector3(0f, 0f, 80f);
        var scroller = new GameObject("backdrop").AddComponent<Scroller>();
        scroller.scrollObjects.Add(new Scroller.scrollObject { tr = mountains, xMultiplier = 0.8f, yMultiplier = 0.5f });
        _world.Step(Frame);
        // x is 100 * 0.8 and y is 20 * 0.5, while z keeps the layer's own 80 and ignores the
        // camera's -30.
        Assert.Equal(new Vector3(80f, 10f, 80f), mountains.position);
    }

    /// <summary>
    /// Also accepts the opposite vector, since a rotation and its negative are the same turn. The
    /// test therefore checks the axis and not the direction of turning.
    /// </summary>
    private sealed class Vec3Close(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance || Vector3.Distance(a, -b) <= tolerance;
        /// <summary>
        /// Vectors that are merely close count as equal and equal values must share a hash, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
