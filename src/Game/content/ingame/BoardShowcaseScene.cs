using Engine;

namespace Ingame;

/// <summary>
/// The playable developer board: one 9 by 9 map with two holes and refill generators along its top row, pieces of
/// the board's own seeded colours (no three in a row), its outline, and the turn loop. Swipes (or a tap on a piece
/// and then on its neighbour) swap pieces with the mouse; matches pop, pieces fall and the top row refills, and a
/// board without a move is shuffled. A right click turns a piece into a booster (see <see cref="BoardShowcaseBoosterMaker"/>).
/// </summary>
public static class BoardShowcaseScene
{
    /// <summary>Name the scene is registered under.</summary>
    public const string Name = "BoardShowcaseScene";

    /// <summary>Seed of the board's colours, so the scene looks the same on every run.</summary>
    public const int Seed = 20261226;

    // '#' is a hole, '.' a cell with a piece, '+' a cell with a piece and a refill generator.
    private static readonly string[] Layout =
    {
        "+++++++++",
        ".........",
        "..#...#..",
        ".........",
        ".........",
        ".........",
        ".........",
        ".........",
        ".........",
    };

    /// <summary>Registers the scene builder (once).</summary>
    public static void Register()
    {
        // The gimmick boards the number keys pick (one registration call per family of gimmicks).
        GimmickShowcaseFixtures.Register();
        WormMilkRoadShowcase.Register();
        if (SceneManager.IsRegistered(Name)) return;
        SceneManager.Register(Name, _ => Build());
    }

    /// <summary>Builds the board into the active scene and returns its context.</summary>
    public static Context Build()
    {
        // The developer board runs without the game's managers; like the played board's test mode it brings its own
        // sprite manager with the board's atlases, so the goals show their icons.
        if (SpriteManager.In == null) new SceneObject("SpriteManager").AddComponent<SpriteManager>().SetSpriteManager("InGameScene");
        var context = Context.Create();
        context.RandomSeed = Seed;
        var map = context.AddMap(new Vector2Int(0, 0));
        for (var y = 0; y < Const.MAP_HEIGHT; y++)
        for (var x = 0; x < Const.MAP_WIDTH; x++)
        {
            if (Layout[y][x] == '#') continue;
            var slot = map.AddSlot(new Vector2Int(x, y));
            var shell = SlotObjectCreator.Create<Shell>(context, SlotObjectType.Shell);
            if (shell != null) slot.AttachSlotObject(shell, false, true);
            if (Layout[y][x] == '+')
            {
                var generator = SlotObjectCreator.Create<ObjectGenerator>(context, SlotObjectType.ObjectGenerator);
                if (generator != null) slot.AttachSlotObject(generator, false, true);
            }
            var piece = SlotObjectCreator.Create<Quibb>(context, SlotObjectType.Quibb);
            if (piece == null) continue;
            piece.BlockColor = ColourWithoutMatch(context, x, y);
            slot.AttachSlotObject(piece, false, true);
        }
        var fixture = PickFixture();
        fixture?.Place(context);
        context.SetCameraPosition(new Vector2Int(4, 4));
        context.BuildOutlines();
        context.SceneObject.AddComponent<BoardShowcaseBoosterMaker>();
        context.onHopelessBoard += static () => EngineLog.Warning("BoardShowcaseScene: the board has no move left");
        StartPlay(context, fixture);
        return context;
    }

    /// <summary>Moves the developer board's play starts with.</summary>
    public const int StartMoves = 30;

    // The developer board's goals: red and blue pieces.
    private static readonly (MissionType Type, int Count)[] ShowcaseMissions = { (MissionType.CollectRedQuibb, 20), (MissionType.CollectBlueQuibb, 20) };

    // The gimmick board chosen by a number key, else the one named by the environment at the first build.
    private static BoardShowcaseFixtures.Entry? PickFixture()
    {
        if (BoardShowcaseFixtures.Selected == null && !BoardShowcaseFixtures.EnvironmentRead)
        {
            BoardShowcaseFixtures.EnvironmentRead = true;
            var name = Environment.GetEnvironmentVariable(BoardShowcaseFixtures.EnvironmentVariable);
            BoardShowcaseFixtures.Selected = BoardShowcaseFixtures.Find(name);
            if (!string.IsNullOrEmpty(name) && BoardShowcaseFixtures.Selected == null)
                EngineLog.Error($"BoardShowcaseScene: no gimmick board named '{name}'");
        }
        return BoardShowcaseFixtures.Selected;
    }

    /// <summary>Rebuilds the developer board with the gimmick board of a number key (0: the plain board).</summary>
    private sealed class FixturePicker : Behaviour
    {
        protected override void Update()
        {
            for (var i = 0; i <= 9; i++)
            {
                if (!Input.GetKeyDown(KeyCode.Alpha0 + i)) continue;
                var all = BoardShowcaseFixtures.All;
                if (i > all.Count) return;
                BoardShowcaseFixtures.Selected = i == 0 ? null : all[i - 1];
                // The scene's own name: inside a behaviour a bare Name is the object's.
                SceneManager.LoadScene(BoardShowcaseScene.Name);
                return;
            }
        }
    }

    // The play's controllers with the in-game HUD: two of each item, the hero in the HUD's place and its gauge, the
    // hint bubble, the moves and the score, and the goals (the gimmick board's, else red and blue pieces).
    private static void StartPlay(Context context, BoardShowcaseFixtures.Entry? fixture)
    {
        var hud = ResourceManager.Instantiate<SceneObject>(IngameUI.TemplatePath)!.GetComponent<IngameUI>()!;
        var setup = new StagePlay.Setup { HeroPrefabPath = PlayTemplates.HeroPrefabPath, Hud = hud, MissionUI = hud, Moves = StartMoves };
        foreach (var type in Enum.GetValues<IngameItemType>()) setup.Items.Add(new IngameItemData { type = type, remainCount = 2 });
        foreach (var (type, objective) in fixture?.Missions ?? ShowcaseMissions)
            if (MissionCreator.CreateMission(type, setup.Missions.Count, objective, hud) is { } mission) setup.Missions.Add(mission);
        context.SceneObject.AddComponent<FixturePicker>();
        StagePlay.Begin(context, setup);
        context.SetBackgrounds(MainGameAdapter.GetSprite("bg_top"), MainGameAdapter.GetSprite("bg_bottom"));
    }

    // A drawn colour that makes no three in a row with the two cells to its left or above.
    private static BlockColor ColourWithoutMatch(Context context, int x, int y)
    {
        BlockColor colour;
        var guard = 0;
        do colour = context.GetRandomBlockColor();
        while (guard++ < 32 && (Same(context, x - 1, y, x - 2, y, colour) || Same(context, x, y - 1, x, y - 2, colour)));
        return colour;
    }

    private static bool Same(Context context, int x1, int y1, int x2, int y2, BlockColor colour) =>
        ColourAt(context, x1, y1) == colour && ColourAt(context, x2, y2) == colour;

    private static BlockColor? ColourAt(Context context, int x, int y)
    {
        var slot = context.GetSlot(new Vector2Int(x, y));
        return slot != null && slot.Block is ColoredBlock c ? c.BlockColor : null;
    }
}
