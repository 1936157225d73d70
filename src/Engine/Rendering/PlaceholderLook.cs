using System.Numerics;

namespace Engine;

/// <summary>What a placeholder sprite stands for, which decides its look.</summary>
public enum PlaceholderKind { Generic, Piece, Booster, Panel, Button, Icon }

/// <summary>
/// Everything the placeholder painter needs to draw one sprite. Built from an atlas descriptor entry, a descriptor rule
/// or, failing both, from keywords in the sprite's name.
/// </summary>
public sealed record PlaceholderLook
{
    /// <summary>The kind of art.</summary>
    public PlaceholderKind Kind { get; init; } = PlaceholderKind.Generic;
    /// <summary>Piece colour name ("red", "yellow", …) for pieces and boosters; null otherwise.</summary>
    public string? PieceColor { get; init; }
    /// <summary>Booster mark ("horizontal", "vertical", "bomb", "rainbow", "cross", "plane"); null for none.</summary>
    public string? Mark { get; init; }
    /// <summary>Short label drawn on buttons, icons and generic art (a few characters).</summary>
    public string? Label { get; init; }
    /// <summary>Base colour for panels, buttons, icons and generic art; null picks one from the name.</summary>
    public Color? Tint { get; init; }
    /// <summary>Texture width in pixels.</summary>
    public int Width { get; init; } = 64;
    /// <summary>Texture height in pixels.</summary>
    public int Height { get; init; } = 64;
    /// <summary>9-slice border in pixels (left, bottom, right, top).</summary>
    public Vector4 Border { get; init; }
    /// <summary>Normalised pivot.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>Pixels per world unit of the sprite.</summary>
    public float PixelsPerUnit { get; init; } = 100f;
    /// <summary>The sprite's name; seeds the colour of art that has no set tint.</summary>
    public string Name { get; init; } = "";
}
