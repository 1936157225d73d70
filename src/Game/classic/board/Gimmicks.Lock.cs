using Engine;

namespace Classic;

// Stand-ins of the herb pot and sticky gum the older board names.

/// <summary>The spreading tile.</summary>
public partial class CHoneyTile : StandInTile
{
    /// <summary>Plays the creation clip.</summary>
    public virtual void SetPlayCreateAnimation() { }
}

/// <summary>Honey block.</summary>
public sealed class CHoneyBlock : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.Pumpkin; }

/// <summary>Observer hub of the honey blocks.</summary>
public partial class HoneyBlockController
{
    /// <summary>Moves the honey layers to the play plane while the camera moves.</summary>
    public void UpdateCamMoveLayer() { }

    /// <summary>Moves them back to the action plane when it stops.</summary>
    public void UpdateStopMoveLayer() { }

    /// <summary>A guide shows: the honey layer observers follow it.</summary>
    public virtual void UpdateShowGuideLayer() { }

    /// <summary>The guide is hidden: the honey layer observers go back.</summary>
    public virtual void UpdateHideGuideLayer() { }
}
