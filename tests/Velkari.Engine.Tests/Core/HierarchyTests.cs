/*
 * Checks how objects are found in the scene tree and how poses pass down it. The search test
 * builds one chain, GameManager/map/entities, with an inactive object at its end, and asks each
 * kind of lookup about it. The pose tests move and turn parents, then compare the children's world
 * values with results worked out by hand. Each test makes a World before its objects, because the
 * GameObject constructor is not told which world to join.
 */
using System.Numerics;
using Velkari.Engine;

namespace Velkari.Engine.Tests.Core;

public class HierarchyTests
{
    /// <summary>
    /// Empty on purpose: the type searches only need a component type that nothing else in the
    /// scene carries.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Scene_searches_find_active_objects_by_name_path_tag_and_type()
    {
        _ = new World();
        Tags.Define("Soldier");
        var manager = new GameObject("GameManager");
        var map = new GameObject("map", manager.transform);
        var entities = new GameObject("entities", map.transform);
        var s1 = new GameObject("S1", entities.transform) { tag = "Soldier" };
        var s2 = new GameObject("S2", entities.transform) { tag = "Soldier" };
        var hidden = new GameObject("S3", entities.transform) { tag = "Soldier" };
        // S3 keeps its tag and gets a Marker below, so wherever it is missing from a result, being
        // inactive is the reason.
        hidden.SetActive(false);
        s1.AddComponent<Marker>();
        hidden.AddComponent<Marker>();

        Assert.Same(manager, GameObject.Find("/GameManager"));
        // A leading slash ties the path to a root object, and entities is not one. Without the
        // slash, as in the next search, a path may begin at any depth.
        Assert.Null(GameObject.Find("/entities"));
        Assert.Same(entities, GameObject.Find("map/entities"));
        Assert.Same(entities, GameObject.Find("/GameManager/map/entities"));
        Assert.Null(GameObject.Find("S3"));
        Assert.Equal(new[] { s1, s2 }, GameObject.FindGameObjectsWithTag("Soldier"));
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Count);
        // Unlike GameObject.Find, a search from a transform also reaches inactive children.
        Assert.Same(hidden.transform, manager.transform.Find("map/entities/S3"));
        Assert.Equal(2, manager.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        Assert.Same(s1.GetComponent<Marker>(), manager.GetComponentInChildren<Marker>());
        var top = manager.AddComponent<Marker>();
        // S2 has no Marker of its own, so the search climbs past entities and map to the manager.
        Assert.Same(top, s2.GetComponentInParent<Marker>());
        Assert.Same(s1.GetComponent<Marker>(), s1.GetComponentInParent<Marker>()); // nearest first
    }

    [Fact]
    public void Unknown_tags_and_layers_out_of_range_are_refused()
    {
        _ = new World();
        var go = new GameObject("A");
        Assert.Throws<ArgumentException>(() => go.tag = "NoSuchTag");
        // The first value past the end: a layer is one bit of a 32-bit mask, so 0 to 31 are the
        // usable numbers.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = 32);
        Layers.Define(9, "Ground");
        // The mask has the layer's bit set: 1 shifted left by 9 is 512.
        Assert.Equal(512, Layers.GetMask("Ground"));
        Assert.Equal(9, Layers.NameToLayer("Ground"));
    }

    [Fact]
    public void World_poses_compose_through_parents_and_SetParent_keeps_what_it_is_asked_to()
    {
        _ = new World();
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);

        // Scale, then turn, then move: (1, 0, 0) doubles to (2, 0, 0), a quarter turn about z
        // makes it (0, 2, 0), and adding the parent's position gives (10, 2, 0).
        AssertClose(new Vector3(10, 2, 0), child.transform.position);
        AssertClose(new Vector3(0, 1, 0), child.transform.right);
        AssertClose(new Vector3(1, 0, 0), parent.transform.InverseTransformPoint(new Vector3(10, 2, 0)));

        // Keeping the world pose moves the parent's scale into the child, so its local scale
        // becomes 2.
        child.transform.SetParent(null, true);
        AssertClose(new Vector3(10, 2, 0), child.transform.position);
        AssertClose(new Vector3(2, 2, 2), child.transform.localScale);

        child.transform.SetParent(parent.transform, false);
        // Local values kept: (10, 2, 0) scaled by 2 and turned a quarter about z, from (10, 0, 0).
        AssertClose(new Vector3(6, 20, 0), child.transform.position);
        Assert.Equal(0, child.transform.GetSiblingIndex());
    }

    /// <summary>
    /// Compares by distance, since the quarter turn leaves small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_every_move_of_their_parent_whoever_looked_in_between()
    {
        var world = new World();
        var parent = new GameObject("Convoy");
        var child = new GameObject("Truck", parent.transform);
        child.transform.localPosition = new Vector3(0f, 1f, 0f);
        var grandchild = new GameObject("Gun", child.transform);
        grandchild.transform.localPosition = new Vector3(0f, 0f, 2f);

        // Moved twice with nobody looking, then once after the child was read.
        parent.transform.position = new Vector3(5f, 0f, 0f);
        parent.transform.position = new Vector3(6f, 0f, 0f);
        // Only the last move counts, and the offsets of both levels add up: (6, 0, 0) + (0, 1, 0)
        // + (0, 0, 2).
        Assert.Equal(new Vector3(6f, 1f, 2f), grandchild.transform.position);
        parent.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        parent.transform.position = new Vector3(7f, 0f, 0f);
        // The half turn about y takes the gun's offset from z = 2 to z = -2, while x follows the
        // parent to 7.
        var p = grandchild.transform.position;
        Assert.Equal(7f, p.X, 4);
        Assert.Equal(-2f, p.Z, 4);

        // A change flag cleared by a reader is set again by the next move above it.
        child.transform.hasChanged = false;
        // Both levels are cleared, so the single move of the root has to raise the flag on the
        // grandchild as well as on the child.
        grandchild.transform.hasChanged = false;
        parent.transform.position = new Vector3(8f, 0f, 0f);
        Assert.True(child.transform.hasChanged);
        Assert.True(grandchild.transform.hasChanged);

        // A body under the parent: the physics writes its pose, then the parent carries it on.
        var crate = new GameObject("Crate", parent.transform);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        // With no gravity the body has no motion of its own, so a change in its pose comes from
        // the parent.
        body.useGravity = false;
        world.Step(0.02f);
        parent.transform.position = new Vector3(20f, 0f, 0f);
        world.Step(0.02f);
        Assert.Equal(20f, crate.transform.position.X, 3);
        // The body must report the moved pose too, not the one it had after the first step.
        Assert.Equal(20f, body.position.X, 3);
    }
}
