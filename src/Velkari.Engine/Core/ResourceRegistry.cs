namespace Velkari.Engine;

/// <summary>
/// Named resources of a world: object templates (game object trees kept outside every scene,
/// inactive) and any other asset the game names (fonts, pictures, sound recipes).
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);

    /// <summary>Registers an asset by name, replacing any earlier one.</summary>
    public void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is GameObject go && !go.isTemplate)
            throw new ArgumentException("A game object resource must be a template (GameObject.CreateTemplate).", nameof(asset));
        _byName[name] = asset;
    }

    /// <summary>Registers a factory that builds the asset on first load (templates are built lazily).</summary>
    public void RegisterFactory(string name, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(name);
        _factories[name] = factory ?? throw new ArgumentNullException(nameof(factory));
        _byName.Remove(name);
    }

    public bool Contains(string name) => _byName.ContainsKey(name) || _factories.ContainsKey(name);

    /// <summary>The asset of that name and type, or null.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (_byName.TryGetValue(name, out var asset))
            return asset as T;
        if (!_factories.TryGetValue(name, out var factory))
            return null;
        asset = factory();
        _byName[name] = asset;
        return asset as T;
    }

    public object? Load(string name) => Load<object>(name);
}

/// <summary>Static access to the current world's named resources.</summary>
public static class Resources
{
    public static T? Load<T>(string name) where T : class => World.Current.Resources.Load<T>(name);
    public static object? Load(string name) => World.Current.Resources.Load(name);

    /// <summary>Kept for callers that free unused assets between scenes; the engine holds nothing to free.</summary>
    public static void UnloadUnusedAssets() { }
}
