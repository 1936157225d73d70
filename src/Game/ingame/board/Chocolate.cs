namespace Ingame;

/// <summary>Chocolate block; its hit points come from the life delegator of its template.</summary>
public class Chocolate : Block
{
}
