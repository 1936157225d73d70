using Engine;

namespace Classic;

/// <summary>Shake of the board camera.</summary>
public partial class CCamEffect : Behaviour
{
}
