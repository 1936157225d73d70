using System.Numerics;
using Engine;
using Engine.UI;

namespace Classic.Testing;

/// <summary>
/// A begun classic play (<see cref="C2CorePlay"/>) that takes real touches: every cell has its box collider, a
/// board camera frames the picture, an event system and the board's input controller read the scripted pointer,
/// and, when asked for, the older board's HUD (with its mission dim panel) shows over it. Taps and drags are one
/// frame per pointer event. Needs a live engine host with the game's wiring.
/// </summary>
public sealed class GuidedMoveBoard
{
    /// <summary>The play.</summary>
    public readonly C2CorePlay Play;

    /// <summary>The board's input controller (also <see cref="InputController.main"/>).</summary>
    public readonly InputController Input;

    /// <summary>The HUD, when one was asked for.</summary>
    public readonly CUIManagerInGame? Hud;

    private readonly HeadlessHost _host;
    private readonly Camera _camera;

    /// <summary>A begun play of the picture (see <see cref="MatchBoard"/>), with the HUD over it when <paramref name="hud"/> is set.</summary>
    public GuidedMoveBoard(HeadlessHost host, bool hud, params string[] rows)
    {
        _host = host;
        host.SetScreenSize(540, 960);
        Play = new C2CorePlay(host, 10, Array.Empty<(int, int)>(), rows);
        foreach (var cell in Play.Board.Fixture.Cells)
        {
            cell.collider = cell.SceneObject.AddComponent<BoxCollider2D>();
            cell.collider.Size = new Vector2(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY);
        }
        _ = new SceneObject("EventSystem", typeof(EventSystem));
        var middle = (Play.Board[0, 0].Transform.Position + Play.Board[rows[0].Length - 1, rows.Length - 1].Transform.Position) / 2f;
        _camera = new SceneObject("BoardCamera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(middle.X, middle.Y, -10f);
        var holder = new SceneObject("Input");
        holder.SetActive(false);
        Input = holder.AddComponent<InputController>();
        Input.m_controlCamera = _camera;
        Input._isMobilePlatform = false;
        holder.SetActive(true);
        if (hud)
        {
            ClassicTemplates.Register();
            Hud = ClassicBoardScene.MakeHud(Play.Stage) ?? throw new InvalidOperationException("the HUD template did not build");
        }
        Play.Begin();
    }

    /// <summary>The cell at [x, y] of the picture.</summary>
    public CShell this[int x, int y] => Play.Board[x, y];

    /// <summary>The board index of the cell at [x, y] of the picture.</summary>
    public int Index(int x, int y) => Play.Board[x, y].m_nIndex;

    /// <summary>The screen point of a cell's centre.</summary>
    public Vector2 Screen(int x, int y)
    {
        var p = _camera.WorldToScreenPoint(Play.Board[x, y].Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press on a cell and its release, one frame each.</summary>
    public void Tap(int x, int y)
    {
        _host.ScriptedInput.PointerDown(Screen(x, y));
        _host.StepFrame(C2CorePlay.FrameTime);
        _host.ScriptedInput.PointerUp(Screen(x, y));
        _host.StepFrame(C2CorePlay.FrameTime);
    }

    /// <summary>A drag from a cell toward a neighbouring cell (a cell's length), one frame per pointer event.</summary>
    public void Drag(int x, int y, int toX, int toY)
    {
        var from = Screen(x, y);
        var to = Screen(toX, toY);
        _host.ScriptedInput.PointerDown(from);
        _host.StepFrame(C2CorePlay.FrameTime);
        _host.ScriptedInput.PointerMove(to);
        _host.StepFrame(C2CorePlay.FrameTime);
        _host.ScriptedInput.PointerUp(to);
        _host.StepFrame(C2CorePlay.FrameTime);
    }

    /// <summary>Whether any box collider of the cell at [x, y] is enabled.</summary>
    public bool Touchable(int x, int y) => this[x, y].SceneObject.GetComponents<BoxCollider2D>().Any(c => c.Enabled);

    /// <summary>The colours of the picture's pieces as text (see <see cref="MatchBoard.Text"/>).</summary>
    public string Text() => Play.Board.Text();
}
