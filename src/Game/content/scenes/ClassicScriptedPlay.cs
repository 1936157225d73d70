using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Classic;

/// <summary>
/// The older board's developer scene played on a headless host by a script of inputs at fixed steps counted from the
/// scene's start: the developer keys (F1 to F5 items, Escape, 1 to 6 boosters under the pointer) and presses on cells
/// (a button press and its release at the cell's centre, through the board's input). Each frame covers one frame time
/// of the chosen frame rate. It records every error and exception logged while it lives and answers what the play
/// came to: the board, the score, the moves left and the result.
/// </summary>
public sealed class ClassicScriptedPlay : IDisposable
{
    /// <summary>The developer scene's window size the plays run at.</summary>
    public const int Width = 540, Height = 960;

    private readonly HeadlessHost _host;
    private readonly float _frameTime;
    private readonly long _start;
    private readonly List<(long Step, Action<ClassicScriptedPlay> Input)> _scheduled = new();
    private readonly List<string> _errors = new();
    private Vector2? _pressed;
    private int? _moves;

    private ClassicScriptedPlay(HeadlessHost host, int fps)
    {
        _host = host;
        _frameTime = 1f / Math.Max(1, fps);
        EngineLog.MessageReceived += OnLog;
        _start = EngineTime.FixedStepCount;
    }

    /// <summary>
    /// Opens the developer scene on the host at 540 by 960 with the shipped record <paramref name="stage"/> and the older
    /// engine's generator seeded with <paramref name="seed"/> (and, when given, a budget of <paramref name="moves"/> set when the
    /// play first waits for a move); steps
    /// are counted from here.
    /// </summary>
    public static ClassicScriptedPlay Open(HeadlessHost host, int stage, int seed, int fps, int? moves = null)
    {
        host.SetScreenSize(Width, Height);
        ClassicBoardScene.Register();
        Game.LaunchSettings.ClassicBoardStage = stage;
        ClassicBoardScene.SeedOverride = seed;
        var play = new ClassicScriptedPlay(host, fps) { _moves = moves };
        SceneManager.LoadScene(ClassicBoardScene.Name);
        return play;
    }

    /// <summary>The fixed steps run since the scene's start.</summary>
    public long Step => EngineTime.FixedStepCount - _start;

    /// <summary>The errors and exceptions logged since the play opened.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>The play controller, once the scene has made it.</summary>
    public static CGameController? Controller => CGameController.main;

    /// <summary>Schedules a key's press and release for the frame that runs fixed step <paramref name="step"/>.</summary>
    public void KeyAt(long step, KeyCode key) => _scheduled.Add((step, p => p.Key(key)));

    /// <summary>Schedules a press on the cell (x, y) for the frame that runs fixed step <paramref name="step"/>.</summary>
    public void PressAt(long step, int x, int y) => _scheduled.Add((step, p => p.Press(x, y)));

    /// <summary>Schedules a move of the pointer onto the cell (x, y) for the frame that runs fixed step <paramref name="step"/>.</summary>
    public void PointAt(long step, int x, int y) => _scheduled.Add((step, p =>
    {
        if (ScreenOf(x, y) is { } at) p._host.ScriptedInput.PointerMove(at);
    }));

    /// <summary>Presses and releases a key in the next frame.</summary>
    public void Key(KeyCode key) => _host.ScriptedInput.TapKey(key);

    /// <summary>
    /// Presses the primary button on the cell (x, y) in the next frame and releases it in the frame after (nothing when
    /// the board has no such cell).
    /// </summary>
    public void Press(int x, int y)
    {
        if (ScreenOf(x, y) is not { } at) return;
        _host.ScriptedInput.PointerDown(at);
        _pressed = at;
    }

    /// <summary>The screen position of a cell's centre under the main camera; none without the cell or a camera.</summary>
    public static Vector2? ScreenOf(int x, int y)
    {
        if (CStageController.main?.GetSlot(x, y) is not { } cell || Camera.Main is not { } camera) return null;
        var p = camera.WorldToScreenPoint(cell.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Runs one frame: first the inputs due by the next fixed step, and the release of the last press.</summary>
    public void Frame()
    {
        // A budget of its own: the moves are set once, when the play first waits for a move.
        if (_moves is { } moves && Controller is { TurnLoopStarted: true } c)
        {
            c.SetTurnPlus(moves - c.turnCount);
            _moves = null;
        }
        if (_pressed is { } down)
        {
            _host.ScriptedInput.PointerUp(down);
            _pressed = null;
        }
        var next = Step + 1;
        for (var i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].Step > next) continue;
            var input = _scheduled[i].Input;
            _scheduled.RemoveAt(i--);
            input(this);
        }
        _host.StepFrame(_frameTime);
    }

    /// <summary>Runs frames until fixed step <paramref name="step"/> has run.</summary>
    public void RunTo(long step)
    {
        while (Step < step) Frame();
    }

    /// <summary>Runs frames until the condition holds or <paramref name="steps"/> more fixed steps have run; whether it held.</summary>
    public bool RunUntil(Func<bool> condition, long steps)
    {
        var last = Step + steps;
        while (!condition())
        {
            if (Step >= last) return false;
            Frame();
        }
        return true;
    }

    /// <summary>Whether the play controller waits for the next move.</summary>
    public static bool Ready(CGameController c) => c.isIdle && c.iteraction && !c.swaping && c.TurnLoopStarted && !c.PlayEnded;

    /// <summary>The play's score.</summary>
    public static int Score => CDataManager.In?.m_cGameInfo?.m_nScore ?? 0;

    /// <summary>
    /// The board row by row from the top: each shown cell's piece (kind, kind detail and special) or "." for none,
    /// with its top blocker's type after a slash.
    /// </summary>
    public static string Board()
    {
        if (CStageController.main is not { } board) return "";
        var text = new StringBuilder();
        foreach (var row in board.all.Values.Where(c => c != null).GroupBy(c => c.y).OrderBy(g => g.Key))
        {
            foreach (var cell in row.OrderBy(c => c.x))
            {
                text.Append(cell.block is { } b
                    ? string.Create(CultureInfo.InvariantCulture, $"{(int)b.m_emBlockKind}:{b.m_nBlockSubInfo}:{(int)b.m_emSpBlock}")
                    : ".");
                if (cell.GetBlocker(0) is { } blocker) text.Append('/').Append(blocker.GetType().Name);
                text.Append(' ');
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>What the play came to: score, moves left, the end state (-1 while it goes on), and the board.</summary>
    public string Outcome()
    {
        var c = Controller;
        return string.Create(CultureInfo.InvariantCulture,
            $"score {Score}, moves {c?.turnCount ?? 0}, result {(c is { PlayEnded: true } ? c.EndState() : -1)}, step {Step}\n{Board()}");
    }

    private void OnLog(string message, string stack, LogLevel level)
    {
        if (level is LogLevel.Error or LogLevel.Exception)
            lock (_errors) _errors.Add(message + (level == LogLevel.Exception ? "\n" + stack : ""));
    }

    /// <summary>Stops recording the log and puts the scene's stage and seed back to their defaults.</summary>
    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        ClassicBoardScene.SeedOverride = null;
        Game.LaunchSettings.ClassicBoardStage = 1;
    }
}
