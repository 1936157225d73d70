/// <summary>A font list by key: the font names in priority order.</summary>
[Serializable]
public sealed class FontPriorityData
{
    /// <summary>The key (a language or a use).</summary>
    public string key = string.Empty;
    /// <summary>Font names, most wanted first.</summary>
    public List<string> value = new();

    /// <summary>A table from key to value (a later record with the same key wins); none for no list.</summary>
    public static Dictionary<string, List<string>>? GetDictionary(List<FontPriorityData>? list)
    {
        if (list == null) return null;
        var result = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var item in list)
            if (item?.key != null) result[item.key] = item.value;
        return result;
    }

    /// <summary>The value of the first record with the key, or none.</summary>
    public static List<string>? GetValue(List<FontPriorityData>? list, string key)
    {
        var index = GetIndex(list, key);
        return index < 0 ? null : list![index].value;
    }

    /// <summary>The position of the first record with the key, or -1.</summary>
    public static int GetIndex(List<FontPriorityData>? list, string key)
    {
        if (list == null) return -1;
        for (var i = 0; i < list.Count; i++)
            if (list[i] != null && string.Equals(list[i].key, key, StringComparison.Ordinal)) return i;
        return -1;
    }
}

/// <summary>A reward placeholder of a tournament list cell: an item id and a quantity.</summary>
public readonly struct DummyTournamentRewardData
{
    /// <summary>Item id.</summary>
    public readonly int id;
    /// <summary>Quantity.</summary>
    public readonly int qty;

    /// <summary>A reward of the quantity of the item.</summary>
    public DummyTournamentRewardData(int id, int qty)
    {
        this.id = id;
        this.qty = qty;
    }
}
