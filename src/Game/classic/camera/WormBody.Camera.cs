namespace Classic;

/// <summary>What the worm groups read of a body part: its cell and its worm.</summary>
public partial class WormBody
{
    /// <summary>The cell the body part lies on.</summary>
    public CShell? shell;

    /// <summary>The worm the body part belongs to.</summary>
    public WormGroup? group;
}
