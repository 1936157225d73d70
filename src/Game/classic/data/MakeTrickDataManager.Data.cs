using Classic;

/// <summary>
/// The drop-rule groups of the older board's trick generator cells: one group per drop-rule list id, whose rule
/// limits all trick makers of that list share, and the kinds popped since the last run of a rule ended.
/// </summary>
public sealed partial class MakeTrickDataManager
{
    // Made on first use: a field initialiser here would run this layer's code in the data layer's constructor.
    private List<GroupMakeTrick>? _groups;

    /// <summary>The groups, one per drop-rule list id, in the order their first trick maker joined.</summary>
    public List<GroupMakeTrick> listGroupMakeTrick => _groups ??= new();

    /// <summary>Kinds popped lately, each once (Donuts 3 and Jam 19 when such a piece is destroyed).</summary>
    public List<int> listLatestPangBlock => m_listRecentPang;

    /// <summary>
    /// Adds a trick maker to the group of its list id; the first maker of an id makes the group, and its rules whose
    /// limit is neither -1 nor 0 enter the group's limit tables with a count of 0.
    /// </summary>
    public void AddGroupMakeTrick(CMakeTrick maker)
    {
        var group = IsGroupMakeTrick(maker.trickIdx);
        if (group == null)
        {
            group = new GroupMakeTrick { nGroupID = maker.trickIdx };
            foreach (var rule in maker.trickProbs)
            {
                if (rule.limit is -1 or 0 || group.dicProbLimit.ContainsKey(rule.idx)) continue;
                group.dicProbLimit.Add(rule.idx, rule.limit);
                group.dicCurrentProbLimit.Add(rule.idx, 0);
            }
            listGroupMakeTrick.Add(group);
        }
        if (!group.listMakeTrick.Contains(maker)) group.listMakeTrick.Add(maker);
    }

    /// <summary>The group of a list id, or none.</summary>
    public GroupMakeTrick? IsGroupMakeTrick(int listId) => listGroupMakeTrick.Find(g => g.nGroupID == listId);

    /// <summary>Raises the count of a rule in its group, when the group limits that rule.</summary>
    public void CountGroupLimit(int listId, int ruleId)
    {
        if (IsGroupMakeTrick(listId) is { } group && group.dicCurrentProbLimit.TryGetValue(ruleId, out var count))
            group.dicCurrentProbLimit[ruleId] = count + 1;
    }

    /// <summary>True when the group limits the rule and its count has reached the limit.</summary>
    public bool IsOverGroupLimit(int listId, int ruleId) =>
        IsGroupMakeTrick(listId) is { } group && group.dicProbLimit.TryGetValue(ruleId, out var limit) &&
        group.dicCurrentProbLimit.TryGetValue(ruleId, out var count) && count >= limit;

    /// <summary>Adds a popped kind unless it is already there.</summary>
    public void AddLatestPangBlock(int kind)
    {
        if (!m_listRecentPang.Contains(kind)) m_listRecentPang.Add(kind);
    }

    /// <summary>Forgets the popped kinds.</summary>
    public void ResetLatestPangBlock() => m_listRecentPang.Clear();

    /// <summary>True when the kind family of an object code was popped lately.</summary>
    public bool CheckNextOn(int obj) => m_listRecentPang.Contains(CMakeTrick.KindFamily(obj));

    /// <summary>True when the stage has at least one trick group.</summary>
    public bool IsMakeTrick() => listGroupMakeTrick.Count > 0;
}
