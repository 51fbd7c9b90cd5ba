namespace Orbitfall.Engine;

/// <summary>
/// Orders a component class's steps relative to others: lower runs first, default 0.
/// Components of equal order run in the order they were created.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
