namespace Korva.Engine.Scenes;

/// <summary>
/// Orders a component type's first-frame and per-frame calls: lower runs first; the default is 0.
/// Components of equal order run in the order they were created.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
