using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// A hasty player of the older board's developer scene, for soaks: in bursts a fixed number of steps apart it swaps a
/// hinted or a random pair of pieces (the two presses one or two frames apart, also while the board cascades), presses
/// cells at random (often twice in one frame), uses an item key and presses a cell soon after, presses Escape, presses
/// a booster on the board (twice), or puts a booster under the pointer with a developer key. Its choices come from its
/// own seeded generator and it reads the board only through what it shows, so a play is the same from the stage, the
/// board seed, the frame rate and the player seed. While it plays it checks that nothing is logged as an error, the
/// moves left never go below 0, and the board never goes more than <see cref="InputBackLimit"/> fixed steps without
/// waiting for input (until the play ends), however often the player presses meanwhile.
/// </summary>
public sealed class ClassicSoak
{
    /// <summary>Fixed steps the board may take after the player's last input before it waits for input again (60 s).</summary>
    public const int InputBackLimit = 3000;

    /// <summary>Fixed steps a play may take at most; longer is a fault.</summary>
    public const int StepLimit = 40000;

    private static readonly KeyCode[] ItemKeys = { KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F4, KeyCode.F5 };
    private static readonly KeyCode[] BoosterKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5 };

    private readonly ClassicScriptedPlay _play;
    private readonly Random _random;
    private long _nextBurst;
    // The last fixed step at which the board waited for input; the player's own presses do not move it, so a board
    // that stays without input while the player keeps pressing is still found.
    private long _lastInput;

    private ClassicSoak(ClassicScriptedPlay play, int playerSeed)
    {
        _play = play;
        _random = new Random(playerSeed);
    }

    /// <summary>What a play came to and the faults seen in it.</summary>
    public sealed record Report(int Stage, int Seed, int Fps, int PlayerSeed, string Outcome, IReadOnlyList<string> Faults, long Steps)
    {
        /// <summary>The play's name: stage, board seed, frame rate and player seed.</summary>
        public string Name => string.Create(CultureInfo.InvariantCulture, $"stage {Stage}, seed {Seed}, {Fps} fps, player {PlayerSeed}");
    }

    /// <summary>
    /// Plays the stage on a fresh headless host (the engine's and the game's state reset) until it ends or
    /// <paramref name="stepLimit"/> fixed steps have run, with the record's move budget or <paramref name="moves"/>; the
    /// player stops giving input once the play ends.
    /// </summary>
    public static Report Play(int stage, int seed, int fps, int playerSeed, int stepLimit = StepLimit, int? moves = null)
    {
        var host = new HeadlessHost(new ManualClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero)));
        try
        {
            return Play(host, stage, seed, fps, playerSeed, stepLimit, moves);
        }
        finally
        {
            host.Shutdown();
        }
    }

    /// <summary>Plays the stage on the given host (see <see cref="Play(int, int, int, int, int)"/>).</summary>
    public static Report Play(HeadlessHost host, int stage, int seed, int fps, int playerSeed, int stepLimit = StepLimit, int? moves = null, Action<ClassicScriptedPlay>? watch = null)
    {
        using var play = ClassicScriptedPlay.Open(host, stage, seed, fps, moves);
        var soak = new ClassicSoak(play, playerSeed);
        var faults = new List<string>();
        var lowest = int.MaxValue;
        var stalled = false;
        while (play.Step < stepLimit)
        {
            var c = ClassicScriptedPlay.Controller;
            if (c != null)
            {
                lowest = Math.Min(lowest, c.turnCount);
                if (c.PlayEnded) break;
                // The end of a play (the goals met or no move left, then the bonus) keeps input off by design and
                // has its own bounded wait.
                if (WaitsForInput(c) || c.reachedMissionOver || c.limitationTurnOver || c.impossibleGameProcess) soak._lastInput = play.Step;
                else if (!stalled && play.Step - soak._lastInput > InputBackLimit)
                {
                    stalled = true;
                    faults.Add(string.Create(CultureInfo.InvariantCulture,
                        $"no input for {InputBackLimit} steps after step {soak._lastInput} (idle {c.isIdle}, input {c.iteraction}, board input {InputController.main?._isInput_able}, item {ClassicItemSelect.IsSelected})"));
                }
                if (c.TurnLoopStarted) soak.Input();
            }
            play.Frame();
            watch?.Invoke(play);
        }
        // Once it has ended the play settles (the result, the end of the HUD) without the player.
        for (var i = 0; i < 120; i++) play.Frame();
        var controller = ClassicScriptedPlay.Controller;
        if (controller is not { PlayEnded: true } && stepLimit >= StepLimit) faults.Add("the play did not end within " + stepLimit + " steps");
        if (lowest < 0) faults.Add("the moves went down to " + lowest);
        faults.AddRange(play.Errors.Select(e => "logged: " + e));
        return new Report(stage, seed, fps, playerSeed, play.Outcome(), faults, play.Step);
    }

    /// <summary>
    /// Whether the board takes input now: it waits for a move, or an item waits for its tap (the board dimmed, the
    /// item alive), or the slide panel is open.
    /// </summary>
    public static bool WaitsForInput(CGameController c) =>
        ClassicScriptedPlay.Ready(c) || (ClassicItemSelect.IsSelected && c.isBlockGuideItem) || CUIManager.UIInGame is { isShowSubMenu: true };

    // The player's input before a frame.
    private void Input()
    {
        if (_play.Step < _nextBurst) return;
        _nextBurst = _play.Step + _random.Next(1, 40);
        var step = _play.Step + 1;
        var roll = _random.Next(100);
        if (roll < 30) Swap(step, hinted: _random.Next(3) > 0);
        else if (roll < 45)
        {
            var (x, y) = RandomCell();
            _play.PressAt(step, x, y);
            if (_random.Next(2) == 0) _play.PressAt(step + _random.Next(2), x, y);
        }
        else if (roll < 65)
        {
            _play.KeyAt(step, ItemKeys[_random.Next(ItemKeys.Length)]);
            var later = step + _random.Next(1, 30);
            var (x, y) = RandomCell();
            _play.PressAt(later, x, y);
            if (_random.Next(3) == 0)
            {
                var (x2, y2) = RandomCell();
                _play.PressAt(later, x2, y2);
            }
            if (_random.Next(4) == 0) _play.KeyAt(later + _random.Next(0, 40), _random.Next(2) == 0 ? KeyCode.Escape : ItemKeys[_random.Next(ItemKeys.Length)]);
        }
        else if (roll < 72) _play.KeyAt(step, KeyCode.Escape);
        else if (roll < 88)
        {
            if (RandomBooster() is not var (x, y)) (x, y) = RandomCell();
            _play.PressAt(step, x, y);
            _play.PressAt(step + _random.Next(0, 12), x, y);
        }
        else
        {
            var (x, y) = RandomCell();
            _play.PointAt(step, x, y);
            _play.KeyAt(step, BoosterKeys[_random.Next(BoosterKeys.Length)]);
        }
    }

    // Presses two neighbouring cells one after the other: the best hinted swap, else two at random.
    private void Swap(long step, bool hinted)
    {
        var c = ClassicScriptedPlay.Controller;
        (int X, int Y) from, to;
        var hints = hinted && c != null && ClassicScriptedPlay.Ready(c) ? c.SortMoves(c.FindMoves(true)) : null;
        if (hints is { Count: > 0 })
        {
            from = (hints[0].from.x, hints[0].from.y);
            to = (hints[0].to.x, hints[0].to.y);
        }
        else
        {
            from = RandomCell();
            to = _random.Next(4) switch
            {
                0 => (from.X + 1, from.Y),
                1 => (from.X - 1, from.Y),
                2 => (from.X, from.Y + 1),
                _ => (from.X, from.Y - 1),
            };
        }
        _play.PressAt(step, from.X, from.Y);
        _play.PressAt(step + 1 + _random.Next(2), to.X, to.Y);
    }

    // A shown cell, in the board's order.
    private (int X, int Y) RandomCell()
    {
        var cells = ShownCells();
        if (cells.Count == 0) return (1, 1);
        var cell = cells[_random.Next(cells.Count)];
        return (cell.x, cell.y);
    }

    // A shown cell holding a booster, or none.
    private (int X, int Y)? RandomBooster()
    {
        var cells = ShownCells().Where(c => c.block is { } b && b.IsSpBlock()).ToList();
        if (cells.Count == 0) return null;
        var cell = cells[_random.Next(cells.Count)];
        return (cell.x, cell.y);
    }

    private static List<CShell> ShownCells()
    {
        if (CStageController.main is not { } board) return new List<CShell>();
        return board.all.Values.Where(c => c != null && c.IsDisplay()).OrderBy(c => c.y).ThenBy(c => c.x).ToList();
    }
}
