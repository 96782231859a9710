/*
 * Builds the copied tree in passes, because a field may refer to an object that comes later in the
 * tree. CopyObject first recurses through the source, making bare objects and components and
 * recording them in the map and the pair list. Instantiate then fills the fields from those pairs,
 * runs the clone hooks, places the root, and only then refreshes the active flags and activates.
 */
using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// Copies game object trees. The copy of the root is named "Name(Clone)"; every component is copied
/// field by field following <see cref="CloneMap"/>'s rules, and its activation pass (Awake,
/// OnEnable of everything active) runs inside the Instantiate call.
/// </summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive)
            throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        var sourceRoot = original as GameObject ?? ((Component)(object)original).gameObject;
        var world = World.Current;
        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();

        // Must finish before any field is copied: a reference whose target is not yet in the map
        // would keep pointing at the source tree.
        var copyRoot = CopyObject(world, sourceRoot, parent, map, pairs, true);
        foreach (var (source, copy) in pairs)
        {
            foreach (var field in CopiedFields.Of(source.GetType()))
                field.SetValue(copy, map.CopyValue(field.GetValue(source)));
            // CopiedFields stops at the engine's base types, so this flag is carried over by hand,
            // written raw so no enable hook runs.
            copy._enabled = source._enabled;
        }
        foreach (var (source, copy) in pairs)
            copy.HandleCloned(source, map);

        var t = copyRoot.transform;
        var st = sourceRoot.transform;
        if (position.HasValue)
        {
            // A position without a rotation gives identity, not the source's rotation.
            t.rotation = rotation ?? Quaternion.Identity;
            t.position = position.Value;
        }
        else if (parent is not null && worldPositionStays && !sourceRoot.isTemplate)
        {
            // With unrotated, unscaled parents, a source at local x 1 under x 5 stays at world x
            // 6; under a new parent at x 10 its copied local pose would give 11.
            t.rotation = st.rotation;
            t.position = st.position;
        }

        RefreshFlags(copyRoot);
        if (copyRoot._activeInHierarchy)
            world.Activation.Activate(copyRoot);

        if (original is GameObject)
            return (T)(EngineObject)copyRoot;
        return (T)map.Map<EngineObject>(original)!;
    }

    private static GameObject CopyObject(World world, GameObject source, Transform? parent, CloneMap map, List<(Component, Component)> pairs, bool isRoot)
    {
        var name = isRoot ? source.name + "(Clone)" : source.name;
        var copy = new GameObject(world, name, parent, RootPlacement.Scene, false);
        copy.SetActiveSelfRaw(source.activeSelf);
        // Stays false until RefreshFlags, after the fields are filled.
        copy._activeInHierarchy = false;
        copy.tag = source.tag;
        copy.layer = source.layer;
        map.Add(source, copy);
        // Mapped here because the component loop skips transforms.
        map.Add(source.transform, copy.transform);
        var st = source.transform;
        copy.transform.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
        copy.transform.localScale = st.localScale;

        foreach (var c in source._components)
        {
            if (c is Transform || !c.IsAlive)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), true)!;
            copy.AttachComponent(cc);
            map.Add(c, cc);
            pairs.Add((c, cc));
        }
        foreach (var child in st._children)
        {
            if (child.gameObject.IsAlive)
                CopyObject(world, child.gameObject, copy.transform, map, pairs, false);
        }
        return copy;
    }

    private static void RefreshFlags(GameObject go)
    {
        go._activeInHierarchy = go.ComputeActiveInHierarchy();
        foreach (var child in go.transform._children)
            RefreshFlags(child.gameObject);
    }
}
