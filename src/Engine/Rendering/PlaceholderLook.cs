using System.Numerics;

namespace Engine;

/// <summary>What a placeholder sprite stands for, which decides its look.</summary>
public enum PlaceholderKind { Generic, Piece, Booster, Panel, Button, Icon, Symbol, Figure, Backdrop }

/// <summary>The pictures the painter can draw for <see cref="PlaceholderKind.Symbol"/> art.</summary>
public enum PlaceholderSymbol
{
    None, Heart, HeartClock, Gem, Hammer, Bomb, Swap, Star, Clock, Gift, Chest, ChestOpen, Lock, Crown, Medal,
    Trophy, Badge, Flash, Leaf, Bottle, Box, Tile, Ice, Gum, Ring, Lightning, Glow, Pot, Tick, Shuffle, Portal,
}

/// <summary>The creature shapes the painter can draw for <see cref="PlaceholderKind.Figure"/> art and booster faces.</summary>
public enum PlaceholderFigure { Round, Cloud, Beetle, Spiky, Fox, Owl, Blob }

/// <summary>The scenery the painter can draw for <see cref="PlaceholderKind.Backdrop"/> art.</summary>
public enum PlaceholderBackdrop { Sky, Meadow, Landscape, Rays }

/// <summary>
/// Everything the placeholder painter needs to draw one sprite. Built from an atlas descriptor entry, a descriptor rule
/// or, failing both, from keywords in the sprite's name; an installed look table (<see cref="PlaceholderLooks"/>) may
/// replace it.
/// </summary>
public sealed record PlaceholderLook
{
    /// <summary>The kind of art.</summary>
    public PlaceholderKind Kind { get; init; } = PlaceholderKind.Generic;
    /// <summary>Piece colour name ("red", "yellow", …) for pieces and boosters; null otherwise.</summary>
    public string? PieceColor { get; init; }
    /// <summary>Booster mark ("horizontal", "vertical", "bomb", "rainbow", "cross", "plane"); null for none.</summary>
    public string? Mark { get; init; }
    /// <summary>Short label drawn on buttons, icons, badges and generic art, or the name under a figure.</summary>
    public string? Label { get; init; }
    /// <summary>Base colour of the art; null picks one from the name (or the symbol's own colour).</summary>
    public Color? Tint { get; init; }
    /// <summary>The picture of symbol art.</summary>
    public PlaceholderSymbol Symbol { get; init; }
    /// <summary>How many of the symbol a pile shows (1 to 6).</summary>
    public int Count { get; init; } = 1;
    /// <summary>The creature of figure art, or the face on a booster; null for none.</summary>
    public PlaceholderFigure? Figure { get; init; }
    /// <summary>The scenery of backdrop art.</summary>
    public PlaceholderBackdrop Backdrop { get; init; }
    /// <summary>Direction in degrees (0 is to the right) of a motion smear over the finished picture; null for none.</summary>
    public float? Smear { get; init; }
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
