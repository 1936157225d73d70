/// <summary>
/// The older board engine's generator trick state of one stage: its trick groups, the block kind each rule that
/// chains to the next trick makes, and the kinds popped lately. The stage holder makes a fresh one for every stage.
/// </summary>
public sealed partial class MakeTrickDataManager
{
    /// <summary>Trick groups by rule index: the cells the older engine's generators fill with the rule's kind.</summary>
    public Dictionary<int, List<int>> m_dicTrickGroup = new();

    /// <summary>Block kind by rule index, for every rule that chains to the next trick.</summary>
    public Dictionary<int, int> m_dicNextOnProb = new();

    /// <summary>Block kinds popped lately, oldest first.</summary>
    public List<int> m_listRecentPang = new();

    /// <summary>Adds, for every rule whose next flag is 1, its index with the block kind of its object.</summary>
    public void SettingNextOnProb(IReadOnlyDictionary<int, DataStageInfo.TrickProbInfo> rules)
    {
        foreach (var (idx, rule) in rules)
            if (rule.next == 1) m_dicNextOnProb[idx] = rule.obj;
    }
}
