namespace Ingame;

/// <summary>Cage laid over a cell's piece; it holds the cell until its hit points are gone.</summary>
public class Confiner : SlotObject
{
}
