namespace Ingame;

/// <summary>A floor tile that hits remove (crackers, milk-road obstacles, worm ice); hit points come from its template.</summary>
public class RemovableTile : SlotObject
{
}
