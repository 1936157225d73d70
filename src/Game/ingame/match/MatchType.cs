namespace Ingame;

/// <summary>The shapes a same-coloured area can match, with the booster each makes (see <see cref="MatchMetaData"/>).</summary>
public enum MatchType
{
    None = 0,
    Vuvodur = 1,
    BombL = 2,
    BombT = 3,
    HorizontalBomb = 4,
    VerticalBomb = 5,
    Dart = 6,
    ThreeMatch = 7,
}
