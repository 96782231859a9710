/*
 * Searches the world's object trees by name, path, tag or component type. The public methods walk
 * the roots lazily through Roots and hand each tree to a recursive helper, here or in Hierarchy;
 * single-result searches stop at the first hit. Name and tag searches see only living objects that
 * are active in the hierarchy, while type searches let the caller include inactive ones.
 */
namespace Velkari.Engine;

/// <summary>Scene-wide searches. Order is depth-first, pre-order over the scene roots, then the kept roots.</summary>
internal sealed class Queries
{
    private readonly World _world;

    public Queries(World world) => _world = world;

    public GameObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (nameOrPath.StartsWith('/'))
        {
            // A leading slash ties the first name to a root: "/Level/Door/Knob" gives the root
            // name "Level" and the path "Door/Knob" below it. Several roots may share the name, so
            // one without the path does not end the search.
            var rest = nameOrPath.AsSpan(1);
            var slash = rest.IndexOf('/');
            var rootName = slash < 0 ? rest : rest[..slash];
            foreach (var root in Roots())
            {
                if (!root._activeInHierarchy || !root.IsAlive || !rootName.SequenceEqual(root.name))
                    continue;
                if (slash < 0)
                    return root;
                var hit = FindActivePath(root.transform, rest[(slash + 1)..].ToString());
                if (hit is not null)
                    return hit;
            }
            return null;
        }
        // Without a leading slash the first name may sit at any depth: "Door/Knob" looks for an
        // object named "Door" and then for "Knob" from there. A plain name leaves the tail null.
        var firstSlash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        var head = firstSlash < 0 ? nameOrPath : nameOrPath[..firstSlash];
        var tail = firstSlash < 0 ? null : nameOrPath[(firstSlash + 1)..];
        foreach (var root in Roots())
        {
            var hit = FindByName(root, head, tail);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>
    /// Tests the object before its children, which gives the pre-order result. A matching name
    /// whose tail leads nowhere is no hit, so the search goes on below it and then among its
    /// siblings.
    /// </summary>
    private static GameObject? FindByName(GameObject go, string head, string? tail)
    {
        if (!go._activeInHierarchy || !go.IsAlive)
            return null;
        if (go.name == head)
        {
            var hit = tail is null ? go : FindActivePath(go.transform, tail);
            if (hit is not null)
                return hit;
        }
        foreach (var child in go.transform._children)
        {
            var hit = FindByName(child.gameObject, head, tail);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>
    /// Checks only the one object that Transform.Find answers; if that is inactive or dead the
    /// result is null, with no second match tried.
    /// </summary>
    private static GameObject? FindActivePath(Transform from, string path)
    {
        var t = from.Find(path);
        return t is not null && t.gameObject._activeInHierarchy && t.gameObject.IsAlive ? t.gameObject : null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in Roots())
        {
            var hit = FirstWithTag(root, tag);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    private static GameObject? FirstWithTag(GameObject go, string tag)
    {
        if (!go._activeInHierarchy || !go.IsAlive)
            return null;
        if (go.CompareTag(tag))
            return go;
        foreach (var child in go.transform._children)
        {
            var hit = FirstWithTag(child.gameObject, tag);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>
    /// Gives an empty array when nothing carries the tag; parents come before their children.
    /// </summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in Roots())
            AllWithTag(root, tag, list);
        return list.ToArray();
    }

    private static void AllWithTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go._activeInHierarchy || !go.IsAlive)
            return;
        if (go.CompareTag(tag))
            into.Add(go);
        foreach (var child in go.transform._children)
            AllWithTag(child.gameObject, tag, into);
    }

    /// <summary>
    /// Without includeInactive, an inactive object is passed over with its whole subtree, unless it
    /// is a template.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var root in Roots())
        {
            var hit = Hierarchy.FirstInSubtree<T>(root, includeInactive);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>
    /// One object can add several entries, as its living components of type T are all collected.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var root in Roots())
            Hierarchy.CollectInSubtree(root, includeInactive, list);
        return list;
    }

    /// <summary>
    /// Indexes the lists because a List enumerator throws if the list changes between steps; Count
    /// is read again each time. Objects placed neither in the scene nor among the kept are in
    /// neither list, so searches do not reach them.
    /// </summary>
    private IEnumerable<GameObject> Roots()
    {
        var scene = _world.Hierarchy.SceneRoots;
        for (var i = 0; i < scene.Count; i++)
            yield return scene[i];
        var kept = _world.Hierarchy.KeptRoots;
        for (var i = 0; i < kept.Count; i++)
            yield return kept[i];
    }
}
