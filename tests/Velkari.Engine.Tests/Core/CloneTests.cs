/*
 * Checks what EngineObject.Instantiate carries into a copy. A Rig holds one field for each kind of
 * value the copy must treat in its own way, and the tests compare the copy with its source by
 * reference as well as by value. A reference into the copied tree must land on the copy's own
 * object, and one that leads out of it must stay as it was. The other tests cover active and
 * enabled flags, and placement under a parent.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

public class CloneTests
{
    [Serializable]
    public sealed class Slot
    {
        public Transform? Seat;
        public int Index;
    }

    public sealed class Rig : Behaviour
    {
        public Transform? Hook;
        public GameObject? Outside;
        public List<Transform> Wheels = new();
        public Rig?[] Peers = Array.Empty<Rig?>();
        public Slot Slot = new();
        public int Ammo;
        public Action? OnFired;
        [NotCopied] public int Shots;
        /// <summary>
        /// Starts at -1 so that a Rig that never woke can be told from one that woke with Ammo at
        /// 0.
        /// </summary>
        public int AwakeAmmo = -1;

        protected override void Awake() => AwakeAmmo = Ammo;
    }

    [Fact]
    public void Copies_remap_references_into_the_tree_and_keep_the_rest()
    {
        var world = new World();
        var outside = new GameObject("Outside");
        var template = GameObject.CreateTemplate("Heli");
        var hook = new GameObject("hook", template.transform);
        var wheel = new GameObject("wheel", template.transform);
        var rig = template.AddComponent<Rig>();
        rig.Hook = hook.transform;
        rig.Outside = outside;
        rig.Wheels.Add(wheel.transform);
        // One list mixes a target inside the tree with one outside, so remapping has to be decided
        // per element and not per list.
        rig.Wheels.Add(outside.transform);
        // The rig refers to itself, which a copy must turn into a reference to itself, and the
        // null entry must pass through without failing.
        rig.Peers = new Rig?[] { rig, null };
        rig.Slot.Seat = hook.transform;
        rig.Slot.Index = 3;
        rig.Ammo = 40;
        rig.Shots = 7;
        rig.OnFired = () => { };
        Assert.Equal(-1, rig.AwakeAmmo); // templates never wake

        // Passing a component copies its whole object and returns the matching component of the
        // copy.
        var copy = EngineObject.Instantiate(rig, new Vector3(5, 6, 0), Quaternion.Identity);

        Assert.Equal("Heli(Clone)", copy.gameObject.name);
        Assert.Equal(new Vector3(5, 6, 0), copy.transform.position);
        Assert.Equal(40, copy.AwakeAmmo); // Awake ran inside Instantiate, after the fields were copied
        Assert.Same(copy.transform.Find("hook"), copy.Hook);
        Assert.Same(outside, copy.Outside);
        Assert.Same(copy.transform.Find("wheel"), copy.Wheels[0]);
        Assert.Same(outside.transform, copy.Wheels[1]);
        Assert.NotSame(rig.Wheels, copy.Wheels);
        Assert.Same(copy, copy.Peers[0]);
        Assert.NotSame(rig.Slot, copy.Slot);
        Assert.Same(copy.Hook, copy.Slot.Seat);
        Assert.Equal(3, copy.Slot.Index);
        // A NotCopied field keeps its initial value, here 0 instead of the template's 7.
        Assert.Equal(0, copy.Shots);
        Assert.Null(copy.OnFired);
        Assert.True(copy.gameObject.activeInHierarchy);
        Assert.False(template.activeInHierarchy);
    }

    [Fact]
    public void Inactive_children_and_disabled_behaviours_stay_so_in_the_copy()
    {
        _ = new World();
        var template = GameObject.CreateTemplate("T");
        var child = new GameObject("child", template.transform);
        var rig = child.AddComponent<Rig>();
        child.SetActive(false);
        var other = template.AddComponent<Rig>();
        other.enabled = false;

        var copy = EngineObject.Instantiate(template);
        var copiedChild = copy.transform.Find("child")!.gameObject;
        Assert.False(copiedChild.activeSelf);
        // Still -1: the child was copied inactive, so its Awake has not run.
        Assert.Equal(-1, copiedChild.GetComponent<Rig>()!.AwakeAmmo);
        Assert.False(copy.GetComponent<Rig>()!.enabled);
        Assert.Equal(0, copy.GetComponent<Rig>()!.AwakeAmmo); // disabled behaviours still wake
        _ = rig;
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_local_values_unless_asked_to_keep_the_world_pose()
    {
        _ = new World();
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var original = new GameObject("Box");
        original.transform.position = new Vector3(1, 2, 0);

        var local = EngineObject.Instantiate(original, parent.transform);
        // The local position (1, 2, 0) is kept and now counts from the parent: 10 + 1 gives 11.
        Assert.Equal(new Vector3(11, 2, 0), local.transform.position);
        var world = EngineObject.Instantiate(original, parent.transform, worldPositionStays: true);
        // The world position is kept instead, which makes the local one (-9, 2, 0).
        Assert.Equal(new Vector3(1, 2, 0), world.transform.position);
        Assert.Equal(2, parent.transform.childCount);
    }
}
