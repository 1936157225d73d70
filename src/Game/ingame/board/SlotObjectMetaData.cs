namespace Ingame;

/// <summary>
/// Catalogue entry of one slot-object kind: where its template lies and what the kind may do. Engine code asks the
/// catalogue instead of testing classes, so a new kind is mostly a new entry and a template.
/// </summary>
public struct SlotObjectMetaData
{
    /// <summary>Resource folder of every slot-object template.</summary>
    public const string PrefabFolder = "14.NewIngame/SlotObjects/";

    /// <summary>Resource path of the kind's object template.</summary>
    public string? prefabPath;

    /// <summary>Resource path of the skill object a booster fires, or none (the hero booster's is a prefix).</summary>
    public string? skillPrefabPath;

    /// <summary>Sprite name, or a sprite-name format with one placeholder, or none.</summary>
    public string? formattedSpriteName;

    /// <summary>Order in which falling blocks are moved; lower first.</summary>
    public int movementPriority;

    /// <summary>Hits can reach the object.</summary>
    public bool canBeHit;

    /// <summary>A booster hit on the object's cell stops at the object.</summary>
    public bool canAbsorbDirectHit;

    /// <summary>The object is hit by a match or booster hit on a neighbouring cell.</summary>
    public bool canAbsorbAdjacentHit;

    /// <summary>For a booster kind: its skill's hits also reach the neighbours of each cell they strike.</summary>
    public bool canHitAdjacent;

    /// <summary>The object spreads to neighbouring cells.</summary>
    public bool canDiffuse;

    /// <summary>The block may take part in a swap.</summary>
    public bool canSwap;

    /// <summary>The block falls with gravity and passes portals.</summary>
    public bool canMove;

    /// <summary>The block may be selected by a tap.</summary>
    public bool canSelect;

    /// <summary>The object's renderers follow its cell's focus.</summary>
    public bool canFocus;

    /// <summary>The object holds its cell: the cell's block cannot move, swap, be selected or be used.</summary>
    public bool obstruction;

    /// <summary>A coloured piece for matching, shuffling and colour searches.</summary>
    public bool isColored;

    /// <summary>A booster that fires a skill.</summary>
    public bool isBooster;

    /// <summary>Part of a gimmick.</summary>
    public bool isGimmick;

    /// <summary>The catalogue: one entry per catalogued kind, built on first use and never changed.</summary>
    public static readonly MetaDataTable<SlotObjectType, SlotObjectMetaData> instance = new(Build());

    // The 31 entries in the order the catalogue lists them; kinds left out cannot be created or looked up.
    private static List<(SlotObjectType, SlotObjectMetaData)> Build()
    {
        var d = new List<(SlotObjectType, SlotObjectMetaData)>();
        void Add(SlotObjectType type, SlotObjectMetaData entry)
        {
            entry.prefabPath = type == SlotObjectType.None ? null : PrefabFolder + type;
            d.Add((type, entry));
        }
        static SlotObjectMetaData Booster(string skill, string sprite) => new()
        {
            skillPrefabPath = skill, formattedSpriteName = sprite,
            canBeHit = true, canSwap = true, canMove = true, canSelect = true, canFocus = true, isBooster = true,
        };

        Add(SlotObjectType.None, new SlotObjectMetaData());
        Add(SlotObjectType.Shell, new() { formattedSpriteName = "shell_{0}" });
        Add(SlotObjectType.ObjectGenerator, new());
        Add(SlotObjectType.MilkRoadMilk, new() { formattedSpriteName = "CCanBrokenTileHP{0}", canFocus = true });
        Add(SlotObjectType.MilkRoadObstacle, new() { formattedSpriteName = "CCanBrokenTileHP{0}", canBeHit = true, canFocus = true });
        Add(SlotObjectType.Quibb, new()
        {
            formattedSpriteName = "b_{0}",
            canBeHit = true, canSwap = true, canMove = true, canSelect = true, canFocus = true, isColored = true,
        });
        Add(SlotObjectType.Cracker, new() { formattedSpriteName = "CCanBrokenTileHP{0}", canBeHit = true, canFocus = true });
        Add(SlotObjectType.Herb, new() { formattedSpriteName = "leaf_tile", canDiffuse = true, canFocus = true });
        Add(SlotObjectType.HorizontalBooster, Booster("14.NewIngame/Skills/skill_horizontal", "jb01_rocket_s"));
        Add(SlotObjectType.VerticalBooster, Booster("14.NewIngame/Skills/skill_vertical", "jb01_rocket"));
        Add(SlotObjectType.BombBooster, Booster("14.NewIngame/Skills/skill_bomb", "jb02_bomb"));
        Add(SlotObjectType.DartBooster, Booster("14.NewIngame/Skills/skill_dart", "jb04_Dart"));
        var vuvodur = Booster("14.NewIngame/Skills/skill_vuvodur", "jb03_rainbowbomb");
        vuvodur.canHitAdjacent = true;
        Add(SlotObjectType.VuvodurBooster, vuvodur);
        Add(SlotObjectType.PibbetBooster, Booster("14.NewIngame/Skills/skill_", "pqBlock_"));
        Add(SlotObjectType.Marshmello, new()
        {
            formattedSpriteName = "pqBlock_", movementPriority = -1,
            canSwap = true, canMove = true, canSelect = true, canFocus = true, isGimmick = true,
        });
        Add(SlotObjectType.Chocolate, new()
        {
            formattedSpriteName = "CBoxHP{0}",
            canBeHit = true, canAbsorbDirectHit = true, canAbsorbAdjacentHit = true, canFocus = true, isGimmick = true,
        });
        Add(SlotObjectType.StrawberryCandy, new()
        {
            formattedSpriteName = "CDonut{0:00}",
            canBeHit = true, canAbsorbDirectHit = true, canAbsorbAdjacentHit = true, canSwap = true, canMove = true,
            canFocus = true, isGimmick = true,
        });
        Add(SlotObjectType.Confiner, new()
        {
            formattedSpriteName = "CStickyGum",
            canBeHit = true, canAbsorbDirectHit = true, canFocus = true, obstruction = true, isGimmick = true,
        });
        Add(SlotObjectType.MilkRoadBottle, new() { isGimmick = true });
        Add(SlotObjectType.MilkRoadMilkGenerator, new());
        Add(SlotObjectType.MultimapTrigger, new());
        Add(SlotObjectType.HerbPot, new()
        {
            canBeHit = true, canAbsorbAdjacentHit = true, canFocus = true, obstruction = true, isGimmick = true,
        });
        Add(SlotObjectType.MarshmelloGoal, new());
        Add(SlotObjectType.Portal, new());
        Add(SlotObjectType.QuibbLock, new() { obstruction = true, isGimmick = true });
        Add(SlotObjectType.CheerBooster, new());
        Add(SlotObjectType.QuibbWormHead, new()
        {
            canBeHit = true, canAbsorbAdjacentHit = true, canFocus = true, obstruction = true, isGimmick = true,
        });
        Add(SlotObjectType.QuibbWormBody, new() { isGimmick = true });
        Add(SlotObjectType.QuibbWormTail, new() { isGimmick = true });
        Add(SlotObjectType.QuibbWormIce, new() { formattedSpriteName = "WormBox_{0}", canBeHit = true, canFocus = true });
        Add(SlotObjectType.QuibbWormSpawner, new());
        return d;
    }
}
