using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velkari.Engine;

/// <summary>The instance fields a copy takes over, per type, cached.</summary>
internal static class CopiedFields
{
    private static readonly Dictionary<Type, FieldInfo[]> Cache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// Every instance field of the type and its bases, except those the engine's own base types
    /// (object, component, behaviour) keep for bookkeeping and those marked [NotCopied].
    /// </summary>
    public static FieldInfo[] Of([DynamicallyAccessedMembers(ReflectedMembers.Kept)] Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var fields))
                return fields;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = ReflectedMembers.BaseOf(t))
            {
                if (t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour))
                    break;
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && f.FieldType.IsValueType)
                        continue;
                    if (f.IsDefined(typeof(NotCopiedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                        continue;
                    list.Add(f);
                }
            }
            fields = list.ToArray();
            Cache[type] = fields;
            return fields;
        }
    }
}
