using Engine;

/// <summary>A named list of targets switched together between their active and inactive colours.</summary>
public abstract class TargetColorSet<TValue, TTarget> : Behaviour
    where TValue : TargetColorValue<TTarget>
    where TTarget : Behaviour
{
    /// <summary>Names the set among the sets of one object.</summary>
    public string id = string.Empty;

    /// <summary>The targets with their colours.</summary>
    public List<TValue>? targetList = new();

    /// <summary>The first entry holding the target gets its active or inactive colour.</summary>
    public void SetTarget(TTarget target, bool active)
    {
        if (targetList == null || target == null) return;
        foreach (var v in targetList)
        {
            if (v?.target == null || v.target != target) continue;
            if (active) v.SetActiveColor(); else v.SetInactiveColor();
            return;
        }
    }

    /// <summary>Every entry, in order, gets its active or inactive colour.</summary>
    public void SetAllTarget(bool active)
    {
        if (targetList == null) return;
        foreach (var v in targetList)
        {
            if (v?.target == null) continue;
            if (active) v.SetActiveColor(); else v.SetInactiveColor();
        }
    }

    /// <summary>The entry's active or inactive colour; opaque black, with a log line, for an index outside the list.</summary>
    public Color32 GetColor(int index, bool active)
    {
        if (targetList == null || index < 0 || index >= targetList.Count || targetList[index] == null)
        {
            EngineLog.Info("UIColor Set Target Index Out of Range");
            return new Color32(0, 0, 0, 255);
        }
        return active ? targetList[index].activeColor : targetList[index].inactiveColor;
    }
}
