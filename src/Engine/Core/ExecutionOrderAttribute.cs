namespace Engine;

/// <summary>
/// Orders a behaviour type's calls against others: lower values run first (default 0); equal values run in creation
/// order. Inherited by derived types unless they carry their own.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute : Attribute
{
    /// <summary>Creates the attribute with its order.</summary>
    public ExecutionOrderAttribute(int order) => Order = order;

    /// <summary>The order value; lower runs first.</summary>
    public int Order { get; }
}
