namespace Classic;

// The plain decoration kinds the pieces tell apart by type (for the hero charge and sub-missions); each is a partial
// class the gimmicks and items add to. The boosters and the hero block are in classic/boosters/.

/// <summary>The coloured quibb: a plain colour piece.</summary>
public partial class CQuibb : IBlockDeco
{
    /// <summary>A plain piece's guide is the selection marker on its cell alone.</summary>
    public override void ShowGuide() => ShowSelectionMarker(this);

    /// <summary>Takes the selection marker off again.</summary>
    public override void HideGuide() => HideSelectionMarker();
}

/// <summary>The carrot: the decoration of a way piece.</summary>
public partial class CCarrot : IBlockDeco
{
    /// <summary>A plain piece's guide is the selection marker on its cell alone.</summary>
    public override void ShowGuide() => ShowSelectionMarker(this);

    /// <summary>Takes the selection marker off again.</summary>
    public override void HideGuide() => HideSelectionMarker();
}
