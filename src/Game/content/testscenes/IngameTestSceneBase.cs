using Engine;

namespace Ingame;

/// <summary>
/// A stand-alone developer scene that builds one played board in code, without a stage record, to try one gimmick or
/// mission alone. At start it makes the board and its missions (each scene's own), gives the play two of each in-game
/// item and begins the play on the scene's in-game manager with the scene's hero and moves.
/// </summary>
public abstract class IngameTestSceneBase : Behaviour
{
    /// <summary>Stage id given to the in-game manager.</summary>
    public int stageId = -1;

    /// <summary>Hero of the play.</summary>
    public int characterId = MainGameAdapter.DefaultCharacterId;

    /// <summary>Number of objects the scene's mission asks for.</summary>
    public int objectiveCount = 20;

    /// <summary>Moves of the play.</summary>
    public int moves = 99;

    /// <summary>Upper picture of the board's backdrop.</summary>
    public Sprite? backgroundTopSprite;

    /// <summary>Lower picture of the board's backdrop.</summary>
    public Sprite? backgroundBottomSprite;

    /// <summary>The scene's in-game manager (with its HUD); made from its template at start when the scene has none.</summary>
    public NewIngameManager? ingameManager;

    /// <summary>Stage name (and full stage name) the play shows.</summary>
    public const string StageName = "Test";

    /// <summary>Uses of each in-game item the play starts with.</summary>
    public const int ItemUses = 2;

    /// <summary>The in-game items the play starts with, in the order the item bar gets them.</summary>
    public static readonly IReadOnlyList<IngameItemType> Items = new[] { IngameItemType.CandyHammer, IngameItemType.CandyBomb, IngameItemType.PositionSwitcher };

    /// <summary>The board made at start, or none before.</summary>
    public Context? Context { get; private set; }

    /// <summary>Builds and returns the board.</summary>
    protected abstract Context CreateContext();

    /// <summary>Returns the play's missions.</summary>
    protected abstract List<Mission> CreateMissions();

    /// <summary>Makes the board, the missions and the items and begins the play.</summary>
    protected override void Start()
    {
        MainGameAdapter.CurrentCharacterId = characterId;
        ingameManager ??= ResourceManager.Instantiate<SceneObject>(NewIngameManager.TemplatePath)?.GetComponent<NewIngameManager>();
        if (ingameManager == null)
        {
            EngineLog.Error($"{GetType().Name}: no in-game manager template at '{NewIngameManager.TemplatePath}'; the test board is not built");
            return;
        }
        var context = CreateContext();
        Context = context;
        context.SetBackgrounds(backgroundTopSprite, backgroundBottomSprite);
        var missions = CreateMissions();
        var items = new SceneObject("IngameItemController").AddComponent<IngameItemController>();
        foreach (var type in Items) items.AddIngameItemData(new IngameItemData { type = type, remainCount = ItemUses });
        ingameManager.Initialize(context, missions, null, items, stageId, StageName, StageName, characterId, moves);
    }

    /// <summary>The one mission of the kind with the scene's objective count, shown in the manager's HUD, as a list (empty when it cannot be made).</summary>
    protected List<Mission> SingleMission(MissionType type)
    {
        var list = new List<Mission>();
        if (MissionCreator.CreateMission(type, 0, objectiveCount, ingameManager?.IngameUI) is { } mission) list.Add(mission);
        return list;
    }

    /// <summary>A fresh board with one 9 by 9 map at map (0, 0), its camera over the map's middle.</summary>
    protected static Context NewBoard(out Map map)
    {
        var context = Context.Create();
        map = context.AddMap(new Vector2Int(0, 0));
        context.SetCameraPosition(new Vector2Int(Const.MAP_WIDTH / 2, Const.MAP_HEIGHT / 2));
        return context;
    }

    /// <summary>
    /// A fresh board whose 81 slots all exist, generators on row 0 (attached before the contents); each slot's
    /// contents come from <paramref name="fill"/> given the slot, its column and its row.
    /// </summary>
    protected static Context FullBoard(Action<Slot, int, int> fill)
    {
        var context = NewBoard(out var map);
        for (var y = 0; y < Const.MAP_HEIGHT; y++)
        for (var x = 0; x < Const.MAP_WIDTH; x++)
        {
            var slot = AddSlot(map, x, y);
            if (y == 0) AddGenerator(slot);
            fill(slot, x, y);
        }
        return context;
    }

    /// <summary>A new slot of the map at (column, row) holding a shell whose blocks fall down.</summary>
    public static Slot AddSlot(Map map, int x, int y)
    {
        var slot = map.AddSlot(new Vector2Int(x, y));
        if (Attach<Shell>(slot, SlotObjectType.Shell) is { } shell) shell.GravitySide = Side.Down;
        return slot;
    }

    /// <summary>Makes an object of the kind and attaches it to the slot with the attach event; none when it cannot be made.</summary>
    public static T? Attach<T>(Slot slot, SlotObjectType type) where T : SlotObject
    {
        if (SlotObjectCreator.Create(slot.Context, type) is not T made) return null;
        slot.AttachSlotObject(made, false, true);
        return made;
    }

    /// <summary>Attaches a plain piece whose colour is drawn from the board's colour weights.</summary>
    public static Quibb? AddPiece(Slot slot)
    {
        var piece = SlotObjectCreator.Create<Quibb>(slot.Context, SlotObjectType.Quibb);
        if (piece == null) return null;
        piece.BlockColor = slot.Context.GetRandomBlockColor();
        slot.AttachSlotObject(piece, false, true);
        return piece;
    }

    /// <summary>Attaches a generator through which pieces enter the board.</summary>
    public static ObjectGenerator? AddGenerator(Slot slot) => Attach<ObjectGenerator>(slot, SlotObjectType.ObjectGenerator);

    /// <summary>
    /// Lays the two portal pairs of the portal boards: (0, 3) facing down into (0, 5) facing up, and (1, 3) facing
    /// down into (1, 0) facing up; each pair is linked both ways and built.
    /// </summary>
    public static void AddPortalPairs(Context context)
    {
        AddPortalPair(context, new Vector2Int(0, 3), new Vector2Int(0, 5));
        AddPortalPair(context, new Vector2Int(1, 3), new Vector2Int(1, 0));
    }

    private static void AddPortalPair(Context context, Vector2Int entrance, Vector2Int exit)
    {
        var a = AddPortal(context, entrance, PortalType.In, Side.Down);
        var b = AddPortal(context, exit, PortalType.Out, Side.Up);
        if (a != null && b != null) Portal.Link(a, b);
    }

    private static Portal? AddPortal(Context context, Vector2Int coord, PortalType type, Side side)
    {
        var slot = context.GetSlot(coord);
        if (slot == null) return null;
        var portal = Attach<Portal>(slot, SlotObjectType.Portal);
        if (portal == null) return null;
        portal.Type = type;
        portal.Side = side;
        return portal;
    }

    /// <summary>Whether (column, row) lies in the 5 by 5 square of columns 2-6 and rows 2-6.</summary>
    public static bool InCentre(int x, int y) => x is >= 2 and <= 6 && y is >= 2 and <= 6;
}
