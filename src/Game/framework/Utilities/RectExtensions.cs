/// <summary>Growing and moving integer rectangles of cells.</summary>
public static class RectExtensions
{
    /// <summary>Grows the rectangle in place so that it covers the cell.</summary>
    public static void Expand(ref this RectInt rect, Vector2Int amount)
    {
        if (amount.x < rect.xMin) rect.xMin = amount.x;
        else if (rect.xMax < amount.x + 1) rect.xMax = amount.x + 1;
        if (amount.y < rect.yMin) rect.yMin = amount.y;
        else if (rect.yMax < amount.y + 1) rect.yMax = amount.y + 1;
    }

    /// <summary>A new rectangle one cell larger on every side.</summary>
    public static RectInt GetExpanded(this RectInt rect) => new(rect.x - 1, rect.y - 1, rect.width + 2, rect.height + 2);

    /// <summary>The rectangle moved by <paramref name="v"/>, same size.</summary>
    public static RectInt GetTranslated(this RectInt rect, Vector2Int v) => new(rect.x + v.x, rect.y + v.y, rect.width, rect.height);
}
