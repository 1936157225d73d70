namespace Classic;

/// <summary>One worm of the board: its head, body and escape path.</summary>
public partial class WormGroup
{
    /// <summary>The path the worm follows.</summary>
    public List<FindWormNode> list_Pathlist = new();

    /// <summary>Empties the path.</summary>
    public void ResetPathList() => list_Pathlist.Clear();
}

/// <summary>The worms' path search over the loaded cells.</summary>
public partial class WormGroupManager
{
    /// <summary>The path from one cell to another; empty when there is none.</summary>
    public virtual List<FindWormNode> FindPathway(CShell from, CShell to) => new();
}
