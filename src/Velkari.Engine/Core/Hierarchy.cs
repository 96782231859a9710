namespace Velkari.Engine;

/// <summary>The world's root objects, in creation order: the scene's and those kept across loads.</summary>
internal sealed class Hierarchy
{
    public readonly List<GameObject> SceneRoots = new();
    public readonly List<GameObject> KeptRoots = new();

    /// <summary>Counts re-parentings, so layers that cache "which ancestor owns this" know when to look again.</summary>
    public uint Version;

    // Any object may become a root of the scene (a spent shot's effect leaves its projectile,
    // say), so the scene's root list holds room for every object that exists.
    private int _objectRoom;

    public void Reserve() => SceneRoots.EnsureCapacity(++_objectRoom);

    public void Release() => _objectRoom = Math.Max(0, _objectRoom - 1);

    public void AddRoot(GameObject go)
    {
        switch (go._placement)
        {
            case RootPlacement.Scene:
                SceneRoots.Add(go);
                break;
            case RootPlacement.Kept:
                KeptRoots.Add(go);
                break;
        }
    }

    public void RemoveRoot(GameObject go)
    {
        switch (go._placement)
        {
            case RootPlacement.Scene:
                SceneRoots.Remove(go);
                break;
            case RootPlacement.Kept:
                KeptRoots.Remove(go);
                break;
        }
    }

    public int RootIndex(GameObject go) => go._placement == RootPlacement.Kept ? KeptRoots.IndexOf(go) : SceneRoots.IndexOf(go);

    /// <summary>Depth-first, pre-order search of one subtree.</summary>
    public static T? FirstInSubtree<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeInHierarchy && !go.isTemplate)
            return null;
        var c = go.GetComponent<T>();
        if (c is not null)
            return c;
        foreach (var child in go.transform._children)
        {
            var found = FirstInSubtree<T>(child.gameObject, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public static void CollectInSubtree<T>(GameObject go, bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !go._activeInHierarchy && !go.isTemplate)
            return;
        if (!go.IsAlive)
            return;
        foreach (var c in go._components)
        {
            if (c is T t && c.IsAlive)
                into.Add(t);
        }
        foreach (var child in go.transform._children)
            CollectInSubtree(child.gameObject, includeInactive, into);
    }
}
