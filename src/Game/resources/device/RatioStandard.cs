/// <summary>Which side of the design resolution the rescale keeps.</summary>
public enum RatioStandard
{
    /// <summary>Keep the design width.</summary>
    standard_width = 0,
    /// <summary>Keep the design height.</summary>
    standard_height = 1,
}
