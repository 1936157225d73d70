using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Classic;

/// <summary>
/// The older board's developer scene played on a headless host by a script of inputs at fixed steps counted from the
/// scene's start: the developer keys (F1 to F5 items, Escape, 1 to 6 boosters under the pointer, H the next hero),
/// presses on cells (a button press and its release at the cell's centre, through the board's input) and drags (the
/// button down, pointer moves and the button up, each at its own step). Each frame covers one frame time
/// of the chosen frame rate. It records every error, exception and warning logged while it lives and every safety net
/// of the board that fires (<see cref="ClassicSafetyNet"/>), and answers what the play came to: the board, the score,
/// the moves left and the result.
/// </summary>
public sealed class ClassicScriptedPlay : IDisposable
{
    /// <summary>The developer scene's window size the plays run at.</summary>
    public const int Width = 540, Height = 960;

    private readonly HeadlessHost _host;
    private readonly float _frameTime;
    private readonly long _start;
    private readonly List<(long Step, string What, Action<ClassicScriptedPlay> Input)> _scheduled = new();
    private readonly List<string> _errors = new();
    private readonly List<string> _warnings = new();
    private readonly List<(string Name, string What)> _nets = new();
    private Vector2? _pressed;
    private int? _moves;

    private ClassicScriptedPlay(HeadlessHost host, int fps)
    {
        _host = host;
        _frameTime = 1f / Math.Max(1, fps);
        EngineLog.MessageReceived += OnLog;
        ClassicSafetyNet.Fired += OnNet;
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
        StartFresh();
        var play = new ClassicScriptedPlay(host, fps) { _moves = moves };
        SceneManager.LoadScene(ClassicBoardScene.Name);
        return play;
    }

    // A play starts from the same records whatever the process played before: the data store and the hero manager
    // outlive the scene, so the items a play used would leave the next one less stock (an item key then opens the
    // shop), and the hero it showed would be the next one's. Every in-play item is back to the scene's stock, no use
    // is counted, and no hero is shown.
    private static void StartFresh()
    {
        if (CDataManager.In is { m_pUserInfo: { } user } data && data != null)
        {
            foreach (var code in CUIManagerInGame.SlotItems)
                if (user.UserItem.Find(i => i.item_id == (int)code) is { } item) item.item_quantity = ClassicBoardScene.DevItemStock;
            user.PlayUseItem.Clear();
        }
        if (CCharacterManager.In is { } heroes && heroes != null)
        {
            heroes.DeveloperHero = null;
            CCharacterManager.HideHero();
        }
    }

    /// <summary>The fixed steps run since the scene's start.</summary>
    public long Step => EngineTime.FixedStepCount - _start;

    /// <summary>The errors and exceptions logged since the play opened (a safety net that fired logs one too).</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>The warnings logged since the play opened.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>The safety nets that fired since the play opened, by name, with what each did, in order.</summary>
    public IReadOnlyList<(string Name, string What)> Nets => _nets;

    /// <summary>The play controller, once the scene has made it.</summary>
    public static CGameController? Controller => CGameController.main;

    /// <summary>Called with the fixed step and the input (as a recorded play writes it) each time an input is given.</summary>
    public Action<long, string>? Given { get; set; }

    /// <summary>Schedules a key's press and release for the frame that runs fixed step <paramref name="step"/>.</summary>
    public void KeyAt(long step, KeyCode key) => Add(step, "key " + key, p => p.Key(key));

    /// <summary>Schedules a press on the cell (x, y) for the frame that runs fixed step <paramref name="step"/>.</summary>
    public void PressAt(long step, int x, int y) => Add(step, "press " + Cell(x, y), p => p.Press(x, y));

    /// <summary>Schedules a move of the pointer onto the cell (x, y) for the frame that runs fixed step <paramref name="step"/>.</summary>
    public void PointAt(long step, int x, int y) => Add(step, "move " + Cell(x, y), p =>
    {
        if (ScreenOf(x, y) is { } at) p._host.ScriptedInput.PointerMove(at);
    });

    /// <summary>Schedules a move of the pointer half way from the cell (x, y) to the cell (x2, y2) for the frame that runs fixed step <paramref name="step"/>.</summary>
    public void PointBetween(long step, int x, int y, int x2, int y2) => Add(step, "move half way " + Cell(x, y) + " " + Cell(x2, y2), p =>
    {
        if (ScreenOf(x, y) is { } a && ScreenOf(x2, y2) is { } b) p._host.ScriptedInput.PointerMove((a + b) / 2f);
    });

    /// <summary>Schedules a press of the primary button on the cell (x, y), held until an up, for the frame that runs fixed step <paramref name="step"/>.</summary>
    public void DownAt(long step, int x, int y) => Add(step, "down " + Cell(x, y), p =>
    {
        if (ScreenOf(x, y) is { } at) p._host.ScriptedInput.PointerDown(at);
    });

    /// <summary>Schedules the release of the primary button on the cell (x, y) for the frame that runs fixed step <paramref name="step"/>.</summary>
    public void UpAt(long step, int x, int y) => Add(step, "up " + Cell(x, y), p =>
    {
        if (ScreenOf(x, y) is { } at) p._host.ScriptedInput.PointerUp(at);
    });

    private void Add(long step, string what, Action<ClassicScriptedPlay> input) => _scheduled.Add((step, what, input));

    private static string Cell(int x, int y) => string.Create(CultureInfo.InvariantCulture, $"({x}, {y})");

    /// <summary>
    /// Schedules one input of a recorded play, "STEP WHAT": <c>down (x, y)</c>, <c>move (x, y)</c> or <c>up (x, y)</c>
    /// at the centre of cell (x, y), or <c>key K</c> (a key's press and release); false, with nothing scheduled, for a
    /// line of another form.
    /// </summary>
    public bool Schedule(string line)
    {
        var parts = line.Trim().Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var step)) return false;
        var what = parts[1].Trim();
        if (what.StartsWith("key ", StringComparison.Ordinal))
        {
            if (!Enum.TryParse<KeyCode>(what[4..].Trim(), false, out var key) || !Enum.IsDefined(key)) return false;
            KeyAt(step, key);
            return true;
        }
        var open = what.IndexOf('(', StringComparison.Ordinal);
        var close = what.IndexOf(')', StringComparison.Ordinal);
        if (open < 0 || close < open) return false;
        var xy = what[(open + 1)..close].Split(',');
        if (xy.Length != 2 || !int.TryParse(xy[0].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(xy[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y)) return false;
        switch (what[..open].Trim())
        {
            case "down": DownAt(step, x, y); return true;
            case "move": PointAt(step, x, y); return true;
            case "up": UpAt(step, x, y); return true;
            default: return false;
        }
    }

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
            var (_, what, input) = _scheduled[i];
            _scheduled.RemoveAt(i--);
            Given?.Invoke(next, what);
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
        else if (level == LogLevel.Warning)
            lock (_warnings) _warnings.Add(message);
    }

    private void OnNet(string name, string what)
    {
        lock (_nets) _nets.Add((name, what));
    }

    /// <summary>Stops recording the log and puts the scene's stage and seed back to their defaults.</summary>
    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        ClassicSafetyNet.Fired -= OnNet;
        ClassicBoardScene.SeedOverride = null;
        Game.LaunchSettings.ClassicBoardStage = 1;
    }
}
