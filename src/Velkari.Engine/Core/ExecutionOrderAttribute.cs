namespace Velkari.Engine;

/// <summary>
/// Orders a behaviour type's calls against other types: lower runs first, in every phase
/// (activation, start, fixed, update, late). Types without it have order 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
