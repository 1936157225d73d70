namespace Ingame;

/// <summary>Fixed geometry of the played board: a 4 by 4 grid of 9 by 9 maps of 0.76-unit cells.</summary>
public static class Const
{
    /// <summary>Maps per row of the map grid.</summary>
    public const int MAX_MAP_X_COUNT = 4;

    /// <summary>Maps per column of the map grid.</summary>
    public const int MAX_MAP_Y_COUNT = 4;

    /// <summary>Cells per map row.</summary>
    public const int MAP_WIDTH = 9;

    /// <summary>Cells per map column.</summary>
    public const int MAP_HEIGHT = 9;

    /// <summary>Numbers per cell in the stage record's first layer array.</summary>
    public const int LAYER_1_PARAM_COUNT = 6;

    /// <summary>Numbers per cell in the second layer array.</summary>
    public const int LAYER_2_PARAM_COUNT = 4;

    /// <summary>Numbers per cell in the third layer array.</summary>
    public const int LAYER_3_PARAM_COUNT = 4;

    /// <summary>Numbers per cell in the fourth layer array.</summary>
    public const int LAYER_4_PARAM_COUNT = 4;

    /// <summary>World width of one cell.</summary>
    public const float SLOT_WIDTH = 0.76f;

    /// <summary>World height of one cell.</summary>
    public const float SLOT_HEIGHT = 0.76f;

    /// <summary>First sorting order of the effect layer.</summary>
    public const int BEGIN_EFFECT_LAYER_SORTING_ORDER = 31;

    /// <summary>Cells per board row and column (4 maps of 9): absolute coordinates run 0..35.</summary>
    public const int BOARD_WIDTH = MAX_MAP_X_COUNT * MAP_WIDTH;

    /// <summary>Cells per board column.</summary>
    public const int BOARD_HEIGHT = MAX_MAP_Y_COUNT * MAP_HEIGHT;

    /// <summary>World size of one map (9 cells).</summary>
    public const float MAP_WORLD_WIDTH = 6.84f;

    /// <summary>World height of one map (9 cells).</summary>
    public const float MAP_WORLD_HEIGHT = 6.84f;
}
