namespace Engine.UI;

/// <summary>Padding inside a layout group, in UI units (a value: assign a new one to change it).</summary>
public struct RectOffset
{
    /// <summary>Creates a padding.</summary>
    public RectOffset(int left = 0, int right = 0, int top = 0, int bottom = 0) { Left = left; Right = right; Top = top; Bottom = bottom; }

    /// <summary>Space on the left.</summary>
    public int Left { get; set; }
    /// <summary>Space on the right.</summary>
    public int Right { get; set; }
    /// <summary>Space at the top.</summary>
    public int Top { get; set; }
    /// <summary>Space at the bottom.</summary>
    public int Bottom { get; set; }
    /// <summary>Left plus right.</summary>
    public readonly int Horizontal => Left + Right;
    /// <summary>Top plus bottom.</summary>
    public readonly int Vertical => Top + Bottom;
}
