namespace Ingame;

/// <summary>The in-game items a player can spend during a play.</summary>
public enum IngameItemType
{
    CandyHammer = 0,
    CandyBomb = 1,
    PositionSwitcher = 2,
}

/// <summary>Catalogue entry of one in-game item: its template, icon, texts, server id and place on the item bar.</summary>
public readonly struct IngameItemMetaData
{
    /// <summary>Object template path.</summary>
    public readonly string prefabPath;

    /// <summary>Icon sprite name.</summary>
    public readonly string spriteName;

    /// <summary>Localisation key of the title.</summary>
    public readonly string localizationTitle;

    /// <summary>Localisation key of the description.</summary>
    public readonly string localizationDescription;

    /// <summary>Item id of the game server and of the player's item records.</summary>
    public readonly int idForServer;

    /// <summary>Position on the item bar, ascending.</summary>
    public readonly int order;

    private IngameItemMetaData(string prefabPath, int id, int order)
    {
        this.prefabPath = prefabPath;
        spriteName = "item" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        localizationTitle = "$ingame.ui.item.info.caption." + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        localizationDescription = "$ingame.ui.item.info.desc." + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        idForServer = id;
        this.order = order;
    }

    /// <summary>The catalogue, one entry per item type (the bomb is declared second but ordered third).</summary>
    public static readonly MetaDataTable<IngameItemType, IngameItemMetaData> instance = new(new (IngameItemType, IngameItemMetaData)[]
    {
        (IngameItemType.CandyHammer, new("14.NewIngame/IngameItems/CandyHammer", 1002001, 1)),
        (IngameItemType.CandyBomb, new("14.NewIngame/IngameItems/CandyBomb", 1002002, 3)),
        (IngameItemType.PositionSwitcher, new("14.NewIngame/IngameItems/PositionSwitcher", 1002003, 2)),
    });

    /// <summary>The item type of a server item id, when the catalogue has one.</summary>
    public static bool TryFindByServerId(int id, out IngameItemType type)
    {
        foreach (var entry in instance)
        {
            if (entry.Value.idForServer != id) continue;
            type = entry.Key;
            return true;
        }
        type = default;
        return false;
    }
}

public static partial class MetaData
{
    /// <summary>The catalogue entry of an in-game item.</summary>
    public static IngameItemMetaData Get(IngameItemType type) => IngameItemMetaData.instance[type];
}

/// <summary>One item on the bar: its type and the uses left for this play.</summary>
public sealed class IngameItemData
{
    /// <summary>The item.</summary>
    public IngameItemType type;

    /// <summary>Uses left for this play.</summary>
    public int remainCount;
}

/// <summary>The HUD's item bar, as the item controller drives it. Without one the bar is not drawn.</summary>
public interface IIngameItemBar
{
    /// <summary>Adds a button at the end of the bar.</summary>
    void AddButton(IngameItemType type, int count, Action onClick);

    /// <summary>Shows a button's count (a plus mark at 0).</summary>
    void RefreshButton(IngameItemType type, int count);

    /// <summary>Shows an item as running (its info panel and a raised button) or not.</summary>
    void SetActiveItem(IngameItemType type, bool active);
}
