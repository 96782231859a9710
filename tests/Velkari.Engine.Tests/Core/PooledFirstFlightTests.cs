using System.Numerics;

namespace Velkari.Engine.Tests.Core;

/// <summary>
/// A pool made while the scene is built, as a weapon holds its shots: inactive children with a
/// collider, a body and a behaviour, which leave their holder when they fly. The first flight of
/// each happens long after the scene was made, in play, and must find every list ready.
/// </summary>
[Collection(AllocationChecks.Name)]
public class PooledFirstFlightTests
{
    private sealed class Shot : Behaviour
    {
        public int Updates;

        protected override void OnEnable() => transform.SetParent(null, true);

        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_pooled_shot_s_first_flight_allocates_nothing()
    {
        var world = new World();
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 10f);
        var holder = new GameObject("Holder");
        holder.transform.position = new Vector3(0f, 20f, 0f);
        var shots = new List<GameObject>();
        for (var i = 0; i < 120; i++)
        {
            var shot = new GameObject("Shot " + i);
            shot.transform.SetParent(holder.transform, false);
            shot.transform.localPosition = new Vector3(i * 1.5f - 90f, 0f, 0f);
            shot.AddComponent<SphereCollider>().isTrigger = true;
            shot.AddComponent<Rigidbody>().useGravity = false;
            shot.AddComponent<Shot>();
            shot.SetActive(false);
            shots.Add(shot);
        }
        world.Step(1f / 60f);

        var next = 0;
        var allocated = AllocationCount.LeastBytes(() =>
        {
            for (var i = 0; i < 12; i++)
            {
                shots[next++].SetActive(true);
                world.Step(1f / 60f);
            }
        });

        Assert.Equal(0, allocated);
        // Every shot that flew left its holder and was run every frame since its first.
        Assert.All(shots.Take(next), s => Assert.Null(s.transform.parent));
        Assert.True(shots[0].GetComponent<Shot>()!.Updates > shots[next - 1].GetComponent<Shot>()!.Updates);
    }
}
