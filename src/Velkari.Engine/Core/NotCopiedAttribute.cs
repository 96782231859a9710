namespace Velkari.Engine;

/// <summary>
/// Marks a component field that a copy (<see cref="EngineObject.Instantiate{T}(T)"/>) must not take
/// over: runtime state such as caches, handles or counters. The copy keeps the field's initial value.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class NotCopiedAttribute : Attribute
{
}
