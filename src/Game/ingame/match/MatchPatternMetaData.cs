namespace Ingame;

/// <summary>One placement shape of a match type: its cells relative to the first, (0, 0), and its hint guide.</summary>
public readonly struct MatchPatternMetaData
{
    /// <summary>Object template of the hint guide that shows this shape.</summary>
    public readonly string hintGuidePrefabPath;

    /// <summary>Rotation of the hint guide, in degrees.</summary>
    public readonly float hintGuideAngle;

    /// <summary>The shape's cells relative to its first cell; the first is always (0, 0).</summary>
    public readonly IReadOnlyList<Vector2Int> coords;

    /// <summary>Makes a shape.</summary>
    public MatchPatternMetaData(string hintGuidePrefabPath, float hintGuideAngle, IReadOnlyList<Vector2Int> coords)
    {
        this.hintGuidePrefabPath = hintGuidePrefabPath;
        this.hintGuideAngle = hintGuideAngle;
        this.coords = coords;
    }
}
