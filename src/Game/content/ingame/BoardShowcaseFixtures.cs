using Engine;

namespace Ingame;

/// <summary>
/// The gimmick boards the developer board can be rebuilt with: each entry places its gimmicks on the developer
/// board and names the missions that play with them. The number keys 1 to 9 pick an entry (0 the plain board); the
/// environment variable BOARD_SHOWCASE_FIXTURE picks one by name at start (for window checks).
/// </summary>
public static class BoardShowcaseFixtures
{
    /// <summary>Environment variable naming the entry the developer board starts with.</summary>
    public const string EnvironmentVariable = "BOARD_SHOWCASE_FIXTURE";

    /// <summary>One gimmick board: its name, what it places and its missions.</summary>
    public sealed record Entry(string Name, Action<Context> Place, IReadOnlyList<(MissionType Type, int Objective)> Missions);

    private static readonly List<Entry> Entries = new();

    static BoardShowcaseFixtures() => EngineHost.EngineReset += () =>
    {
        Entries.Clear();
        Selected = null;
        EnvironmentRead = false;
    };

    /// <summary>The entries in the order they were registered.</summary>
    public static IReadOnlyList<Entry> All => Entries;

    /// <summary>The entry the board is built with, or none for the plain board.</summary>
    public static Entry? Selected { get; set; }

    /// <summary>The environment's choice has been read (it applies to the first build only).</summary>
    public static bool EnvironmentRead { get; set; }

    /// <summary>Adds an entry (an entry of the same name is replaced).</summary>
    public static void Register(string name, Action<Context> place, params (MissionType Type, int Objective)[] missions)
    {
        Entries.RemoveAll(e => e.Name == name);
        Entries.Add(new Entry(name, place, missions));
    }

    /// <summary>The entry of that name, or none.</summary>
    public static Entry? Find(string? name) => Entries.Find(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Replaces the block of the cell (when there is one) with a new object of the kind; answers it.</summary>
    public static T? Replace<T>(Context context, int x, int y, SlotObjectType type) where T : SlotObject
    {
        var slot = context.GetSlot(new Vector2Int(x, y));
        if (slot == null) return null;
        if (slot.Block is { } old)
        {
            slot.DetachSlotObject(old);
            SlotObjectCreator.Destroy(old);
        }
        return Add<T>(context, x, y, type);
    }

    /// <summary>Adds a new object of the kind to the cell; answers it.</summary>
    public static T? Add<T>(Context context, int x, int y, SlotObjectType type) where T : SlotObject
    {
        var slot = context.GetSlot(new Vector2Int(x, y));
        if (slot == null || SlotObjectCreator.Create(context, type) is not T o) return null;
        slot.AttachSlotObject(o, false, false);
        return o;
    }
}

/// <summary>The developer boards of the collect goals, piece locks, herb pots with leaves and marshmallows.</summary>
public static class GimmickShowcaseFixtures
{
    /// <summary>Registers the entries.</summary>
    public static void Register()
    {
        BoardShowcaseFixtures.Register("collect", _ => { }, (MissionType.CollectRedQuibb, 20), (MissionType.CollectRocketBooster, 2));
        BoardShowcaseFixtures.Register("quibb-lock", PlaceLocks, (MissionType.CollectQuibbLock, 3));
        BoardShowcaseFixtures.Register("herb", PlaceHerb, (MissionType.Herb, 20));
        BoardShowcaseFixtures.Register("marshmallow", PlaceMarshmallows, (MissionType.Marshmello, 0));
        BoardShowcaseFixtures.Register("cracker", PlaceCrackers, (MissionType.CollectCracker, 0));
    }

    private static void PlaceLocks(Context context)
    {
        (int X, int Y, BlockColor Color, int Count)[] locks = { (1, 4, BlockColor.Red, 6), (4, 4, BlockColor.Blue, 6), (7, 4, BlockColor.Green, 6) };
        foreach (var (x, y, color, count) in locks)
        {
            var l = BoardShowcaseFixtures.Replace<QuibbLock>(context, x, y, SlotObjectType.QuibbLock);
            if (l == null) continue;
            l.CurrentQuibbCount = 0;
            l.MaxQuibbCount = count;
            l.TargetBlockColor = color;
            l.OnChangeTargetBlockColor();
        }
    }

    private static void PlaceHerb(Context context)
    {
        foreach (var (x, y) in new[] { (4, 5), (1, 7) })
        {
            BoardShowcaseFixtures.Add<DiffusionTile>(context, x, y, SlotObjectType.Herb);
            BoardShowcaseFixtures.Replace<HerbPot>(context, x, y, SlotObjectType.HerbPot);
        }
        for (var x = 3; x <= 5; x++) BoardShowcaseFixtures.Add<DiffusionTile>(context, x, 8, SlotObjectType.Herb);
    }

    private static void PlaceMarshmallows(Context context)
    {
        var face = Marshmello.FaceType.A;
        foreach (var x in new[] { 1, 4, 7 })
        {
            var m = BoardShowcaseFixtures.Replace<Marshmello>(context, x, 1, SlotObjectType.Marshmello);
            if (m != null) m.Face = face;
            face = face == Marshmello.FaceType.A ? Marshmello.FaceType.B : Marshmello.FaceType.A;
        }
        for (var x = 0; x < Const.MAP_WIDTH; x++) BoardShowcaseFixtures.Add<MarshmelloGoal>(context, x, 8, SlotObjectType.MarshmelloGoal);
    }

    private static void PlaceCrackers(Context context)
    {
        for (var y = 6; y <= 8; y++)
        for (var x = 1; x < Const.MAP_WIDTH - 1; x++)
            BoardShowcaseFixtures.Add<SlotObject>(context, x, y, SlotObjectType.Cracker);
    }
}
