using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velkari.Engine;

/// <summary>
/// Originals to copies for one Instantiate call, and the rules for copying a field's value:
/// <list type="bullet">
/// <item>game objects and components inside the copied tree map to their copies; others stay;</item>
/// <item>strings, numbers, enums and structs are copied as values;</item>
/// <item>arrays and <see cref="List{T}"/> get new containers whose elements follow these rules;</item>
/// <item>classes marked [Serializable] are copied member by member (to a depth of 10), other
/// class instances are shared;</item>
/// <item>delegates and events are not copied: wiring belongs to Awake/Start, not to data.</item>
/// </list>
/// </summary>
public sealed class CloneMap
{
    private const int MaxDepth = 10;
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject copy) => _map[original] = copy;

    /// <summary>The copy of an object inside the copied tree, or the object itself.</summary>
    public T? Map<T>(T? original) where T : EngineObject =>
        original is not null && _map.TryGetValue(original, out var copy) ? (T)copy : original;

    internal object? CopyValue(object? value, int depth = 0)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return _map.TryGetValue(eo, out var copy) ? copy : eo;
            case string:
                return value;
            case Delegate:
                return null;
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        if (depth >= MaxDepth)
            return value;
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            if (elementType.IsPrimitive || elementType.IsEnum)
                return array.Clone();
            var copyArray = Array.CreateInstance(elementType, array.Length);
            for (var i = 0; i < array.Length; i++)
                copyArray.SetValue(CopyValue(array.GetValue(i), depth + 1), i);
            return copyArray;
        }
        var kind = KindOf(type);
        if (kind.List is { } listType)
        {
            var source = (IList)value;
            var list = (IList)Activator.CreateInstance(listType, source.Count)!;
            foreach (var item in source)
                list.Add(CopyValue(item, depth + 1));
            return list;
        }
        if (kind.MemberByMember)
            return CopyMembers(value, type, depth);
        return value;
    }

    // How a class's values are copied, asked of reflection once per type: a scene load copies
    // the same few types' fields thousands of times, and these questions are slow to answer.
    private sealed class CopyKind([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] Type? list, bool memberByMember)
    {
        /// <summary>The list type to make for a copy of a <see cref="List{T}"/>, else null.</summary>
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)]
        public readonly Type? List = list;

        /// <summary>A [Serializable] class, copied member by member.</summary>
        public readonly bool MemberByMember = memberByMember;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, CopyKind> Kinds = new();

    // Built from List<> itself so that a trimmed build keeps its constructors.
    [return: DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)]
    private static Type ListTypeLike(Type list) => typeof(List<>).MakeGenericType(list.GetGenericArguments());

    private static CopyKind KindOf(Type type)
    {
        if (Kinds.TryGetValue(type, out var kind))
            return kind;
        kind = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
            ? new CopyKind(ListTypeLike(type), false)
            : new CopyKind(null, type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(type));
        Kinds[type] = kind;
        return kind;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067",
        Justification = "A trimmed build keeps every field that some code reads or writes; one it took out is used by nobody, so the copy misses nothing.")]
    private object CopyMembers(object value, Type type, int depth)
    {
        var clone = MemberwiseCloneMethod.Invoke(value, null)!;
        foreach (var f in CopiedFields.Of(type))
            f.SetValue(clone, CopyValue(f.GetValue(value), depth + 1));
        return clone;
    }
}
