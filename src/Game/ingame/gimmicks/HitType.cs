namespace Ingame;

/// <summary>The shape in which a hero's booster hits.</summary>
public enum HitType
{
    Horizontal = 0,
    Vertical = 1,
    Dart = 2,
    Radar = 3,
    Cross = 4,
    Diagonal = 5,
    Undefined = 6,
}
