namespace Thornwood.Platform;

/// <summary>Lower numbers run their hooks first; behaviours without it run at 0 in creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public int Order { get; }
    public ExecutionOrderAttribute(int order) => Order = order;
}
