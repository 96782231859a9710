using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velkari.Engine;

/// <summary>
/// What the engine learns once per behaviour type: its execution order and which per-frame
/// methods it overrides, so that behaviours without an Update never enter the update list.
/// </summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> Cache = new();
    private static readonly object Gate = new();

    public int Order { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static BehaviourTraits For([DynamicallyAccessedMembers(ReflectedMembers.Kept)] Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var traits))
                return traits;
            traits = new BehaviourTraits
            {
                Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0,
                HasFixedUpdate = Overrides(type, "FixedUpdate"),
                HasUpdate = Overrides(type, "Update"),
                HasLateUpdate = Overrides(type, "LateUpdate"),
            };
            Cache[type] = traits;
            return traits;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(ReflectedMembers.Kept)] Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
