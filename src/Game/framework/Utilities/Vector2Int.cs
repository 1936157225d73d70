/// <summary>An integer 2-D point or offset of cells.</summary>
public readonly record struct Vector2Int(int x, int y);
