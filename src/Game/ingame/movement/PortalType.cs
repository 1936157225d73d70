namespace Ingame;

/// <summary>The two ends of a portal pair.</summary>
public enum PortalType
{
    In = 0,
    Out = 1,
}
