namespace Classic;

// The decoration kinds the pieces tell apart by type (for the hero charge, sub-missions, the booster-destruction flag,
// the idle clip of boosters, the hero block's scale and its revive). Their looks and rules belong to the boosters,
// hero skills and gimmicks; each is a partial class those add to.

/// <summary>The coloured quibb: a plain colour piece.</summary>
public partial class CQuibb : IBlockDeco
{
    /// <summary>Returns the decoration's pop effect to the effect pool; nothing while it has none.</summary>
    public virtual void DespawnPangEffect() { }

    /// <summary>A plain piece's guide is the selection marker on its cell alone.</summary>
    public override void ShowGuide() => ShowSelectionMarker(this);

    /// <summary>Takes the selection marker off again.</summary>
    public override void HideGuide() => HideSelectionMarker();
}

/// <summary>The carrot: the decoration of a way piece.</summary>
public partial class CCarrot : IBlockDeco
{
    /// <summary>Returns the decoration's pop effect to the effect pool; nothing while it has none.</summary>
    public virtual void DespawnPangEffect() { }

    /// <summary>A plain piece's guide is the selection marker on its cell alone.</summary>
    public override void ShowGuide() => ShowSelectionMarker(this);

    /// <summary>Takes the selection marker off again.</summary>
    public override void HideGuide() => HideSelectionMarker();
}

/// <summary>The booster decoration base; a booster piece idles with its own clip.</summary>
public partial class IBoost : IBlockDeco
{
}

/// <summary>The rocket booster.</summary>
public partial class CCrossBomb : IBoost
{
}

/// <summary>The bomb booster.</summary>
public partial class CRectBomb : IBoost
{
}

/// <summary>The colour bomb booster.</summary>
public partial class CColorBomb : IBoost
{
}

/// <summary>The square booster.</summary>
public partial class SquareBooster : IBoost
{
}

/// <summary>The hero block: the hero's skill carried by a piece.</summary>
public partial class CBlockSpBlock : IBoost
{
    /// <summary>Its skill is running.</summary>
    public bool bActioning;

    /// <summary>Revives used; non-zero once a revive hero block has fired.</summary>
    public int m_nReviveCount;

    /// <summary>The hero's skill is of the revive type (skill effect type 1).</summary>
    public virtual bool IsReviveSkill() => false;

    /// <summary>The block is of revive type and still has uses left: its destruction leaves it on the board.</summary>
    public virtual bool IsWillAliveRevive() => false;
}
