using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The older board's object templates, built by code as coloured placeholder quads, and the spawn pools that hold
/// them: "Shell" (the cell and the trick maker of a trick generator), "Block" (pieces and one blocker), "Layer" (tiles, blockers, locks, portals and the
/// donut piece) and "Effect".
/// </summary>
public static class ClassicTemplates
{
    /// <summary>The folder of the templates' resource paths.</summary>
    public const string Folder = "Classic/";

    /// <summary>Sorting orders of the board's layers: cell, tile, piece, blocker, portal.</summary>
    public const int ShellOrder = 0, TileOrder = 2, PieceOrder = 10, BlockerOrder = 20, PortalOrder = 30;

    private static readonly Color ShellLight = new(0.30f, 0.34f, 0.52f), ShellDark = new(0.24f, 0.27f, 0.44f);

    /// <summary>The colours of pieces 1 to 6 (kinds 11 to 16).</summary>
    public static readonly Color[] PieceColours =
    {
        new(0.92f, 0.26f, 0.26f), new(0.98f, 0.62f, 0.18f), new(0.96f, 0.86f, 0.22f),
        new(0.30f, 0.80f, 0.36f), new(0.26f, 0.56f, 0.96f), new(0.70f, 0.38f, 0.88f),
    };

    // Template name, pool, what it carries and its colour.
    private enum Part { Shell, Piece, Blocker, Tile, Portal, Trick }

    private static readonly (string Name, string Pool, Part Part, Type? Extra, Color Colour)[] All =
    {
        ("CShell", ClassicPools.Shell, Part.Shell, null, ShellLight),
        (CMakeTrick.TemplateName, CMakeTrick.PoolName, Part.Trick, typeof(CMakeTrick), new Color(0.85f, 0.85f, 0.95f, 0.8f)),
        ("CQuibb", ClassicPools.Block, Part.Piece, typeof(CQuibb), Color.White),
        ("CCarrot", ClassicPools.Block, Part.Piece, typeof(CCarrot), Color.White),
        ("CVerticalBomb", ClassicPools.Block, Part.Piece, typeof(CCrossBomb), new Color(0.95f, 0.95f, 0.95f)),
        ("CHorizonBomb", ClassicPools.Block, Part.Piece, typeof(CCrossBomb), new Color(0.95f, 0.95f, 0.95f)),
        ("CRectBomb", ClassicPools.Block, Part.Piece, typeof(CRectBomb), new Color(0.20f, 0.20f, 0.22f)),
        ("CColorBomb", ClassicPools.Block, Part.Piece, typeof(CColorBomb), new Color(0.98f, 0.45f, 0.80f)),
        ("SquareBooster", ClassicPools.Block, Part.Piece, typeof(SquareBooster), new Color(0.40f, 0.95f, 0.90f)),
        ("CPibbet", ClassicPools.Block, Part.Piece, typeof(CBlockSpBlock), new Color(1f, 0.85f, 0.45f)),
        ("CDropBlockA", ClassicPools.Block, Part.Piece, typeof(CQuibbDrop), new Color(0.60f, 0.42f, 0.25f)),
        ("CDropBlockB", ClassicPools.Block, Part.Piece, typeof(CQuibbDrop), new Color(0.50f, 0.34f, 0.20f)),
        ("CJamBlock", ClassicPools.Block, Part.Piece, typeof(CJamBlock), new Color(0.75f, 0.10f, 0.35f)),
        ("CBlock", ClassicPools.Block, Part.Piece, null, new Color(0.55f, 0.55f, 0.55f)),
        ("CDonut", ClassicPools.Layer, Part.Piece, typeof(CDonut), new Color(0.90f, 0.70f, 0.50f)),
        ("CGimmickDestroyByBooster", ClassicPools.Block, Part.Blocker, typeof(CGimmickDestroyByBooster), new Color(0.35f, 0.35f, 0.40f)),
        ("CWaffle", ClassicPools.Layer, Part.Blocker, typeof(CWaffle), new Color(0.85f, 0.66f, 0.36f)),
        ("CPumpkinObject", ClassicPools.Layer, Part.Blocker, typeof(CPumpkin), new Color(0.95f, 0.50f, 0.10f)),
        ("CHoneyBlock", ClassicPools.Layer, Part.Blocker, typeof(CHoneyBlock), new Color(0.98f, 0.78f, 0.20f)),
        ("CZarnGimmick", ClassicPools.Layer, Part.Blocker, typeof(CZarnGimmick), new Color(0.45f, 0.30f, 0.60f)),
        ("CStickyGum", ClassicPools.Layer, Part.Blocker, typeof(CStickyGum), new Color(1f, 0.55f, 0.75f, 0.6f)),
        ("CLeafTile", ClassicPools.Layer, Part.Blocker, typeof(CLeaf), new Color(0.25f, 0.65f, 0.25f, 0.6f)),
        ("CRabbit", ClassicPools.Layer, Part.Blocker, typeof(CRabbit), new Color(0.95f, 0.95f, 0.95f)),
        ("CWayObject", ClassicPools.Layer, Part.Blocker, typeof(CWayObject), new Color(0.95f, 0.95f, 0.95f)),
        ("CLockSingle", ClassicPools.Layer, Part.Blocker, typeof(CLockSingle), new Color(0.70f, 0.72f, 0.78f, 0.7f)),
        ("CLockMulti", ClassicPools.Layer, Part.Blocker, typeof(CLockMulti), new Color(0.70f, 0.72f, 0.78f, 0.7f)),
        ("CLockTrigger", ClassicPools.Layer, Part.Blocker, typeof(CLockTrigger), new Color(0f, 0f, 0f, 0f)),
        ("CCracker", ClassicPools.Layer, Part.Tile, typeof(CCracker), new Color(0.55f, 0.40f, 0.30f)),
        ("WormIce", ClassicPools.Layer, Part.Tile, typeof(CWormIce), new Color(0.70f, 0.90f, 1f)),
        ("CWayTile", ClassicPools.Layer, Part.Tile, typeof(CWayTile), new Color(0.55f, 0.75f, 0.45f)),
        ("CConveyer", ClassicPools.Layer, Part.Tile, typeof(CConveyer), new Color(0.40f, 0.40f, 0.45f)),
        ("CHoneyTile", ClassicPools.Layer, Part.Tile, typeof(CHoneyTile), new Color(0.98f, 0.85f, 0.40f)),
        ("ef_Cportal_In", ClassicPools.Layer, Part.Portal, typeof(PortalComponent), new Color(0.40f, 0.90f, 1f, 0.8f)),
        ("ef_Cportal_Out", ClassicPools.Layer, Part.Portal, typeof(PortalComponent), new Color(1f, 0.60f, 0.30f, 0.8f)),
    };

    /// <summary>The template names and their pools.</summary>
    public static IEnumerable<(string Name, string Pool)> Names => All.Select(t => (t.Name, t.Pool));

    /// <summary>The resource path of a template.</summary>
    public static string PathOf(string name) => Folder + name;

    /// <summary>The resource paths of the water surface and of the water under a goal cell.</summary>
    public const string WaterPath = Folder + "CWater", WaterTilePath = Folder + "CWaterTile";

    private static readonly Color Water = new(0.30f, 0.60f, 0.95f, 0.45f);

    /// <summary>Registers the builders of every template (once).</summary>
    public static void Register()
    {
        if (!Templates.IsRegistered(WaterPath)) Templates.Register(WaterPath, BuildWater);
        if (!Templates.IsRegistered(WaterTilePath))
            Templates.Register(WaterTilePath, () =>
            {
                var tile = new SceneObject("CWaterTile");
                var image = tile.AddComponent<SpriteRenderer>();
                image.Size = new Vector2(0.76f, 0.76f);
                image.Color = Water;
                image.SortingOrder = TileOrder;
                return tile;
            });
        foreach (var t in All)
        {
            var path = PathOf(t.Name);
            if (Templates.IsRegistered(path)) continue;
            var entry = t;
            Templates.Register(path, () => Build(entry.Name, entry.Part, entry.Extra, entry.Colour));
        }
    }

    /// <summary>
    /// The builds of every template of the older board registered now (the boosters' effects registered first), one
    /// action each, for a caller that spreads them over frames before a board is built: each builds what the board's
    /// pools and HUD would build on first use, cached as they cache it.
    /// </summary>
    public static IEnumerable<Action> TemplateWarmUps()
    {
        ClassicBoosterTemplates.RegisterEffects();
        foreach (var path in Templates.Paths.Where(p => p.StartsWith(Folder, StringComparison.Ordinal)))
            yield return () => Templates.Get(path);
    }

    /// <summary>Makes the board's spawn pools (or answers the existing ones) and fills them with the templates.</summary>
    public static void MakePools()
    {
        foreach (var t in All)
        {
            var pool = PoolManager.Pools.Create(t.Pool);
            if (pool.HasTemplate(t.Name)) continue;
            if (Templates.Get(PathOf(t.Name)) is { } template) pool.AddTemplate(template);
            else EngineLog.Error("ClassicTemplates: the template \"" + t.Name + "\" is not registered");
        }
        PoolManager.Pools.Create(ClassicPools.Effect);
        PoolManager.Pools.Create(ClassicPools.Guide);
        ClassicBoosterTemplates.MakePools();
    }

    /// <summary>
    /// Colours a plain or way piece's image: a picture its decoration drew shows as it is; a stand-in quad without one
    /// is drawn in the tint of the piece's colour. Other pieces keep their template's colour.
    /// </summary>
    public static void TintPiece(SpriteRenderer? image, CBlock.EmBlockKind kind)
    {
        if (image == null || (int)kind is not (>= 11 and <= 16 or >= 111 and <= 116)) return;
        image.Color = image.Sprite != null ? Color.White : PieceColour(kind);
    }

    /// <summary>The colour a piece of a kind is drawn in: colours 1 to 6 for plain and way pieces, white otherwise.</summary>
    public static Color PieceColour(CBlock.EmBlockKind kind)
    {
        var k = (int)kind;
        if (k is >= 11 and <= 16) return PieceColours[k - 11];
        if (k is >= 111 and <= 116) return PieceColours[k - 111];
        return Color.White;
    }

    /// <summary>The checkered base colour of a cell.</summary>
    public static Color ShellColour(int x, int y) => (x + y) % 2 == 0 ? ShellLight : ShellDark;

    private static SceneObject BuildWater()
    {
        var root = new SceneObject("CWater");
        var water = root.AddComponent<CWater2D>();
        var surface = new SceneObject("Surface");
        surface.Transform.SetParent(root.Transform, false);
        water.surface = surface.AddComponent<SpriteRenderer>();
        water.surface.Color = Water;
        water.surface.SortingOrder = TileOrder;
        return root;
    }

    /// <summary>Name of the cell's base image object, a child of the cell.</summary>
    public const string ShellBaseChild = "sprShellBase";

    private static SceneObject Build(string name, Part part, Type? extra, Color colour)
    {
        var root = new SceneObject(name);
        if (part == Part.Shell) return BuildShell(root, colour);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Color = colour;
        switch (part)
        {
            case Part.Piece:
                renderer.Size = new Vector2(0.62f, 0.62f);
                renderer.SortingOrder = PieceOrder;
                var piece = root.AddComponent<CBlock>();
                piece.ins_srThis = renderer;
                if (extra != null) piece.blockDeco = root.AddComponent(extra) as IBlockDeco;
                if (piece.blockDeco is CCrossBomb rocket) rocket.type = rocket._defaultType = CCrossBomb.DirectionOfTemplate(name);
                if (piece.blockDeco is CColorBomb colourBomb) colourBomb.idleEffect = FxTemplates.AddMagicQuibbEffect(root.Transform);
                break;
            case Part.Blocker:
                renderer.Size = new Vector2(0.72f, 0.72f);
                renderer.SortingOrder = BlockerOrder;
                if (root.AddComponent(extra!) is IBlocker blocker) blocker.ins_srThis = renderer;
                break;
            case Part.Tile:
                renderer.Size = new Vector2(0.70f, 0.70f);
                renderer.SortingOrder = TileOrder;
                root.AddComponent(extra!);
                break;
            case Part.Portal:
                renderer.Size = new Vector2(0.70f, 0.16f);
                renderer.SortingOrder = PortalOrder;
                root.AddComponent<PortalComponent>().sprImage = renderer;
                break;
            case Part.Trick:
                // The trick maker's lever: a thin bar on the cell's upstream edge.
                renderer.Size = new Vector2(0.50f, 0.08f);
                renderer.SortingOrder = PortalOrder;
                root.AddComponent<CMakeTrick>();
                break;
        }
        return root;
    }

    // The cell keeps its base image on a child object: the cell hides and shows its images by switching their
    // objects off and on, which must never switch off the cell itself (a blank cell's piece and blockers hang under it).
    private static SceneObject BuildShell(SceneObject root, Color colour)
    {
        var image = new SceneObject(ShellBaseChild);
        image.Transform.SetParent(root.Transform, false);
        var renderer = image.AddComponent<SpriteRenderer>();
        renderer.Color = colour;
        renderer.Size = new Vector2(0.76f, 0.76f);
        renderer.SortingOrder = ShellOrder;
        var cell = root.AddComponent<CShell>();
        cell.ins_srShellBase = renderer;
        // The board's input finds the cell under the pointer by its collider.
        cell.collider = root.AddComponent<BoxCollider2D>();
        cell.collider.Size = new Vector2(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY);
        cell.collider.IsTrigger = true;
        return root;
    }
}
