using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

namespace Classic.Testing;

/// <summary>
/// A classic play for the in-play items: a <see cref="C2CorePlay"/> board begun and idle, a camera and the board's
/// input controller over cells that take taps, the skill controller's dimmer, and a user data holder owning a stock
/// of every in-play item. Taps go through the engine's scripted input. Needs a live engine host with the game's wiring.
/// </summary>
public sealed class C3ItemsPlay
{
    /// <summary>The play.</summary>
    public readonly C2CorePlay Play;

    /// <summary>The board camera.</summary>
    public readonly Camera Camera;

    /// <summary>The board's input controller.</summary>
    public readonly InputController Input;

    /// <summary>The player's records.</summary>
    public readonly DataUserInfo User;

    /// <summary>The skill controller's dimmer.</summary>
    public readonly SpriteRenderer Dim;

    private readonly HeadlessHost _host;

    /// <summary>A begun play on the rows (marks of <see cref="MatchBoard"/>); the player owns <paramref name="stock"/> of each item.</summary>
    public C3ItemsPlay(HeadlessHost host, int stock, params string[] rows)
    {
        _host = host;
        host.SetScreenSize(540, 960);
        ClassicRandom.Seed(7);
        if (EventSystem.Current == null) _ = new SceneObject("EventSystem", typeof(EventSystem));
        Play = new C2CorePlay(host, 20, Array.Empty<(int, int)>(), rows);
        var centre = Vector3.Zero;
        foreach (var cell in Board.Fixture.Cells)
        {
            cell.collider = cell.SceneObject.AddComponent<BoxCollider2D>();
            cell.collider.Size = new Vector2(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY);
            centre += cell.Transform.Position / Board.Fixture.Cells.Length;
        }
        Camera = new SceneObject("BoardCamera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(centre.X, centre.Y, -10f);
        Camera.OrthographicSize = 4f;
        var holder = new SceneObject("InputController");
        holder.SetActive(false);
        Input = holder.AddComponent<InputController>();
        Input.m_controlCamera = Camera;
        Input._isMobilePlatform = false;
        holder.SetActive(true);
        Dim = new SceneObject("black").AddComponent<SpriteRenderer>();
        Dim.Enabled = false;
        CSpBlockController.In.black = Dim;
        User = new DataUserInfo();
        foreach (var code in new[] { EmItemCode.HammerItem, EmItemCode.CrossBombItem, EmItemCode.SwitchItem, EmItemCode.ShuffleItem, EmItemCode.TurnPlusItem })
            User.UserItem.Add(new VT_UserItem { item_id = (int)code, item_quantity = stock });
        CDataManager.In!.m_pUserInfo = User;
        Play.Begin();
    }

    /// <summary>The board.</summary>
    public MatchBoard Board => Play.Board;

    /// <summary>The play controller.</summary>
    public CGameController Controller => Play.Controller;

    /// <summary>The cell at [x, y] of the picture.</summary>
    public CShell this[int x, int y] => Board[x, y];

    /// <summary>The player's stock of an item.</summary>
    public int Stock(EmItemCode code) => User.UserItem.Find(i => i.item_id == (int)code)?.item_quantity ?? 0;

    /// <summary>The play's recorded uses of an item.</summary>
    public int Used(EmItemCode code) => User.GetUseItemCount((int)code);

    /// <summary>The screen point of a cell of the picture.</summary>
    public Vector2 Screen(int x, int y)
    {
        var p = Camera.WorldToScreenPoint(this[x, y].Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Selects an item through the HUD's selection and steps until the board is dimmed for it.</summary>
    public IItem Use(EmItemCode code, bool cheat = false)
    {
        Assert(ClassicItemSelect.Select(code, cheat), "the item was not made");
        var item = ClassicItemSelect.Current!;
        Assert(StepUntil(() => item.layerUpSlots != null && Controller.isBlockGuideItem, 120), "the item did not dim the board");
        return item;
    }

    /// <summary>A mouse tap on a cell: the button goes down in one frame and up in the next.</summary>
    public void Tap(int x, int y)
    {
        _host.ScriptedInput.PointerDown(Screen(x, y));
        _host.StepFrame(C2CorePlay.FrameTime);
        _host.ScriptedInput.PointerUp(Screen(x, y));
        _host.StepFrame(C2CorePlay.FrameTime);
    }

    /// <summary>Presses the pointer outside the board and holds it (a touch that began before the item looked).</summary>
    public void HoldOutside()
    {
        _host.ScriptedInput.PointerDown(new Vector2(1f, 1f));
        _host.StepFrame(C2CorePlay.FrameTime);
    }

    /// <summary>The held touch ends on a cell, with a number of touches present in that frame.</summary>
    public void ReleaseOn(int x, int y, int touches)
    {
        _host.ScriptedInput.SetTouchCount(touches);
        _host.ScriptedInput.PointerUp(Screen(x, y));
        _host.StepFrame(C2CorePlay.FrameTime);
        _host.ScriptedInput.SetTouchCount(0);
        _host.StepFrame(C2CorePlay.FrameTime);
    }

    /// <summary>Steps frames for a span of game time.</summary>
    public void StepSeconds(float seconds) => Play.StepUntil(() => false, (int)MathF.Ceiling(seconds / C2CorePlay.FrameTime));

    /// <summary>Steps frames until the condition holds, at most the count given; whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int frames) => Play.StepUntil(condition, frames);

    /// <summary>Steps until no item lives and the board is idle again (at most 20 s); whether it happened.</summary>
    public bool Settle()
    {
        // An item destroyed in this frame cleans up at its end.
        _host.StepFrame(C2CorePlay.FrameTime);
        return StepUntil(() => !ClassicItemSelect.IsSelected && Play.Ready(), 1200);
    }

    private static void Assert(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException(what);
    }
}

/// <summary>Board objects the item tests put on cells: blockers of a kind, an unbreakable decoration, a counting tile.</summary>
public static class C3ItemsKinds
{
    /// <summary>Puts a blocker of a type on a cell (set up, so the cell lists it).</summary>
    public static T On<T>(CShell cell) where T : IBlocker
    {
        var blocker = new SceneObject(typeof(T).Name).AddComponent<T>();
        blocker.shell = cell;
        blocker.ins_srThis = blocker.SceneObject.AddComponent<SpriteRenderer>();
        blocker.Initialize();
        if (cell.GetBlocker(0) != blocker) cell.SetBlocker(blocker, false);
        return blocker;
    }

    /// <summary>A piece decoration that no hit breaks.</summary>
    public sealed class UnbreakableDeco : IBlockDeco
    {
        /// <inheritdoc />
        public override bool IsBreakable() => false;
    }

    /// <summary>A tile that breaks directly and counts its hits.</summary>
    public sealed class CountingTile : ITile
    {
        /// <summary>Hits taken.</summary>
        public int Hits;

        /// <summary>Puts one under a cell.</summary>
        public static CountingTile Under(CShell cell)
        {
            var tile = new SceneObject(nameof(CountingTile)).AddComponent<CountingTile>();
            tile.isDirectBreak = tile.isBreak = true;
            tile.Initialize(cell);
            return tile;
        }

        /// <inheritdoc />
        public override void Initialize(CShell shell)
        {
            this.shell = shell;
            shell.SetTile(this, false);
        }

        /// <inheritdoc />
        public override void Dispose() { }

        /// <inheritdoc />
        public override void Explode() => Hits++;
    }
}
