namespace Ingame;

/// <summary>Strawberry candy block that moves like a piece; its hit points come from the life delegator of its template.</summary>
public class StrawberryCandy : Block
{
}
