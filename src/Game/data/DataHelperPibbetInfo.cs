using Vantrill;

/// <summary>The helper hero that team mates lend: its id and summon count for the play, whether it joins, and how many the player may use.</summary>
public sealed class DataHelperPibbetInfo : CDataFactory<DataHelperPibbetInfo>
{
    /// <summary>Hero id of the helper hero lent for the play.</summary>
    public int helperPibbetId { get; set; }
    /// <summary>How often the helper hero is summoned in the play.</summary>
    public int helperPibbetSummonCount { get; set; }
    /// <summary>Whether the helper hero takes part in this play.</summary>
    public bool helperPibbetActive { get; set; }
    /// <summary>Helper heroes the player can use.</summary>
    public int helperPibbetCount { get; set; }

    /// <inheritdoc />
    public override void InitData() { }
    /// <inheritdoc />
    public override void ClearData() { }

    /// <summary>Takes nothing from the payload.</summary>
    public void Init(ReceiveResult? payload) { }
}
