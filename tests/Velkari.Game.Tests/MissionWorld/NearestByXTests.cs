using System.Numerics;
using Velkari.Engine;
using Velkari.Game.MissionWorld;
using Velkari.Game.MissionWorld.Crates;
using Velkari.Game.Shell;
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.MissionWorld;

/// <summary>The sideways search by which the bots, the tutorial and the browser probes pick their next object.</summary>
public class NearestByXTests : EmptyWorldFixture
{
    public NearestByXTests() => GameTags.DefineAll();

    private static Transform At(float x, string name = "thing")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 7f, 3f);
        return go.transform;
    }

    [Theory]
    // Offered xs, searched from 0: the nearest sideways wins, whatever its height or depth.
    [InlineData(new[] { 10f, -4f, 6f }, float.MaxValue, 1)]
    // A tie keeps the first offered.
    [InlineData(new[] { 5f, -5f }, float.MaxValue, 0)]
    // Nothing at or beyond the reach.
    [InlineData(new[] { 30f, -30f }, 30f, -1)]
    [InlineData(new[] { 40f, 29f }, 30f, 1)]
    [InlineData(new float[0], float.MaxValue, -1)]
    public void The_nearest_along_x_within_the_reach_is_kept_and_a_tie_goes_to_the_first(float[] xs, float within, int expected)
    {
        var things = xs.Select(x => At(x)).ToArray();
        var nearest = new NearestByX<Transform>(0f, within);
        foreach (var t in things)
            nearest.Offer(t);
        Assert.Same(expected < 0 ? null : things[expected], nearest.Best);
    }

    [Fact]
    public void Among_tagged_objects_only_active_ones_with_the_tag_and_the_component_count()
    {
        GameObject Crate(float x, string tag = "Cargo", bool active = true, bool cargo = true)
        {
            var go = At(x).gameObject;
            go.tag = tag;
            if (cargo)
                go.AddComponent<Cargo>();
            go.SetActive(active);
            return go;
        }
        var far = Crate(50f);
        GameObject[] objects = [Crate(1f, tag: "Saved"), Crate(2f, active: false), Crate(3f, cargo: false), far, null!];
        Assert.Same(far.GetComponent<Cargo>(), NearestByX<Cargo>.AmongTagged(objects, "Cargo", 0f));
        Assert.Null(NearestByX<Cargo>.AmongTagged(objects, "Soldier", 0f));
        Assert.Null(NearestByX<Cargo>.AmongTagged(null, "Cargo", 0f));
    }
}
