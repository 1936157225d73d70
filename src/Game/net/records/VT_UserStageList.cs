using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One stage of the player's route, with its missions, allowed items and recommended heroes.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_UserStageList>))]
public class VT_UserStageList
{
    /// <summary>Stage number.</summary>
    public int stage_id { get; set; }
    /// <summary>Main mission kind.</summary>
    public int mission_type { get; set; }
    /// <summary>Count of the main mission.</summary>
    public int mission_qty { get; set; }
    /// <summary>Sub mission kind.</summary>
    public int sub_type { get; set; }
    /// <summary>Count of the sub mission.</summary>
    public int sub_qty { get; set; }
    /// <summary>Ids of the in-game items allowed in this stage.</summary>
    public int[]? stage_use_item { get; set; }
    /// <summary>First recommended hero id.</summary>
    public int recommendation_1 { get; set; }
    /// <summary>Second recommended hero id.</summary>
    public int recommendation_2 { get; set; }
    /// <summary>Difficulty mode; 5 is the hard mode.</summary>
    public int level_mode { get; set; }
    /// <summary>Special-episode marker.</summary>
    public int special_episode { get; set; }

    /// <summary>True when the item id is one of the stage's allowed items.</summary>
    public bool IsUsingItem(int itemId) => stage_use_item != null && Array.IndexOf(stage_use_item, itemId) >= 0;
}
