using Engine;

namespace Quorvantis;

/// <summary>An SDK component with no fields and no operations.</summary>
public sealed class Comment : Behaviour
{
}
