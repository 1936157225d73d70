namespace Classic;

/// <summary>The trick makers of one drop-rule list and the rule limits they share.</summary>
public sealed class GroupMakeTrick
{
    /// <summary>The drop-rule list id.</summary>
    public int nGroupID;

    /// <summary>The trick makers of that list.</summary>
    public List<CMakeTrick> listMakeTrick = new();

    /// <summary>Rule id to its group limit.</summary>
    public Dictionary<int, int> dicProbLimit = new();

    /// <summary>Rule id to its candidacies so far, from 0.</summary>
    public Dictionary<int, int> dicCurrentProbLimit = new();
}
