using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// A hasty player of the older board's developer scene, for soaks. In bursts a random number of steps apart, also
/// while the board cascades, it gives one of the inputs the scene offers; <see cref="InputMix.Full"/> uses every one:
/// a drag from a piece toward a neighbour (the best hinted swap, or a random direction), often followed by a second
/// drag while the first one's match resolves, a tap on a piece and a tap on its neighbour, taps on cells at random
/// (often two in one frame), an item key F1 to F5 followed by presses on cells and then Escape or a second press of an
/// item key, Escape alone, two taps on a booster (the second at once or later, so a hero block's aim guide shows for a
/// while first), a booster key 1 to 6 under the pointer, and the hero key H. <see cref="InputMix.Earlier"/> is the
/// same mix without the second drag and <see cref="InputMix.Hasty"/> the older, smaller mix (tap swaps, random taps,
/// items, Escape, two taps on a booster and the keys 1 to 5), both kept so that their plays replay as they were
/// found. Its choices come from its own
/// seeded generator and it reads the board only through what it shows, so a play is the same from the stage, the
/// board seed, the frame rate, the player seed and the mix. While it plays it checks that nothing is logged as an
/// error or a warning, no safety net of the board fires, the moves left never go below 0, and the board never goes
/// more than <see cref="InputBackLimit"/> fixed steps without waiting for input (until the play ends), however often
/// the player presses meanwhile.
/// </summary>
public sealed class ClassicSoak
{
    /// <summary>Fixed steps the board may take after the player's last input before it waits for input again (60 s).</summary>
    public const int InputBackLimit = 3000;

    /// <summary>The start of a fault that names a safety net that fired, before the net's name and what it did.</summary>
    public const string NetFault = "net ";

    /// <summary>
    /// Fixed steps after a drag's release at which the full mix's second drag starts: while the first drag's pieces
    /// travel (about 8 steps), pop and the pieces above fall.
    /// </summary>
    public static readonly (int Min, int Max) SecondDragDelay = (2, 30);

    /// <summary>Fixed steps a play may take at most; longer is a fault.</summary>
    public const int StepLimit = 40000;

    /// <summary>The inputs a soak player gives.</summary>
    public enum InputMix
    {
        /// <summary>
        /// Every input the scene offers: drags (often a second one while the first one's match resolves), tap swaps,
        /// taps, items, Escape, booster taps, keys 1 to 6 and H.
        /// </summary>
        Full,
        /// <summary>The full mix as it was before the second drag: drags, tap swaps, taps, items, Escape, booster taps, keys 1 to 6 and H.</summary>
        Earlier,
        /// <summary>The older mix: tap swaps, taps, items, Escape, two taps on a booster and the keys 1 to 5.</summary>
        Hasty,
    }

    private static readonly KeyCode[] ItemKeys = { KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F4, KeyCode.F5 };
    private static readonly KeyCode[] BoosterKeys = ClassicBoardScene.BoosterKeys.Select(k => k.Key).ToArray();

    private readonly ClassicScriptedPlay _play;
    private readonly Random _random;
    private readonly InputMix _mix;
    private long _nextBurst;
    // The last fixed step at which the board waited for input; the player's own presses do not move it, so a board
    // that stays without input while the player keeps pressing is still found.
    private long _lastInput;

    private ClassicSoak(ClassicScriptedPlay play, int playerSeed, InputMix mix)
    {
        _play = play;
        _random = new Random(playerSeed);
        _mix = mix;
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
    public static Report Play(int stage, int seed, int fps, int playerSeed, int stepLimit = StepLimit, int? moves = null, InputMix mix = InputMix.Full)
    {
        var host = new HeadlessHost(new ManualClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero)));
        try
        {
            return Play(host, stage, seed, fps, playerSeed, stepLimit, moves, mix: mix);
        }
        finally
        {
            host.Shutdown();
        }
    }

    /// <summary>Plays the stage on the given host (see <see cref="Play(int, int, int, int, int, int?, InputMix)"/>).</summary>
    public static Report Play(HeadlessHost host, int stage, int seed, int fps, int playerSeed, int stepLimit = StepLimit, int? moves = null,
        Action<ClassicScriptedPlay>? watch = null, InputMix mix = InputMix.Full)
    {
        using var play = ClassicScriptedPlay.Open(host, stage, seed, fps, moves);
        var soak = new ClassicSoak(play, playerSeed, mix);
        var faults = new List<string>();
        var lowest = int.MaxValue;
        var stalled = false;
        // The moves left and the swaps made when the goals were met: until the bonus phase spends the moves, none
        // of them may go.
        (int Moves, int Swaps)? atGoals = null;
        var spentAfterGoals = false;
        while (play.Step < stepLimit)
        {
            var c = ClassicScriptedPlay.Controller;
            if (c != null)
            {
                lowest = Math.Min(lowest, c.turnCount);
                if (c.PlayEnded) break;
                if (!c.reachedMissionOver) atGoals = null;
                else if (ClassicPlay.GetGameState() == ClassicPlay.StateIng)
                {
                    atGoals ??= (c.turnCount, c.SwapsMade);
                    if (!spentAfterGoals && (c.turnCount < atGoals.Value.Moves || c.SwapsMade > atGoals.Value.Swaps))
                    {
                        spentAfterGoals = true;
                        faults.Add(string.Create(CultureInfo.InvariantCulture,
                            $"a move was spent after the goals were met (step {play.Step}: moves {atGoals.Value.Moves} to {c.turnCount}, swaps {atGoals.Value.Swaps} to {c.SwapsMade})"));
                    }
                }
                // The end of a play (the goals met or no move left, then the bonus) keeps input off by design and
                // has its own bounded wait.
                if (WaitsForInput(c) || c.reachedMissionOver || c.limitationTurnOver || c.impossibleGameProcess) soak._lastInput = play.Step;
                else if (!stalled && play.Step - soak._lastInput > InputBackLimit)
                {
                    stalled = true;
                    faults.Add(string.Create(CultureInfo.InvariantCulture,
                        $"no input for {InputBackLimit} steps after step {soak._lastInput} (idle {c.isIdle}, input {c.iteraction}, board input {InputController.main?._isInput_able}, item {ClassicItemSelect.IsSelected}, guide {c.isBlockGuide}, revives {BoardPlayManager.ActivatingRevive()})"));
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
        faults.AddRange(play.Nets.Select(n => NetFault + n.Name + ": " + n.What));
        faults.AddRange(play.Errors.Where(e => !e.StartsWith(ClassicSafetyNet.LogPrefix, StringComparison.Ordinal)).Select(e => "logged: " + e));
        faults.AddRange(play.Warnings.Select(w => "warned: " + w));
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
        if (_mix == InputMix.Hasty) HastyInput(step);
        else FullInput(step);
    }

    // The full mix: every input the scene offers.
    private void FullInput(long step)
    {
        var roll = _random.Next(100);
        if (roll < 18)
        {
            var hinted = _random.Next(3) > 0;
            var end = Drag(step, hinted);
            // A second drag while the first one's pieces travel, pop and fall: a random one, as the board does not
            // wait for a move meanwhile.
            if (_mix == InputMix.Full && _random.Next(2) == 0)
            {
                var second = end + _random.Next(SecondDragDelay.Min, SecondDragDelay.Max);
                Drag(second, hinted: false);
                _nextBurst = Math.Max(_nextBurst, second + 4);
            }
        }
        else if (roll < 32) Swap(step, hinted: _random.Next(3) > 0);
        else if (roll < 42) Taps(step);
        else if (roll < 58) Item(step, secondPress: true);
        else if (roll < 62) _play.KeyAt(step, KeyCode.Escape);
        else if (roll < 76) BoosterTaps(step, longGap: true);
        else if (roll < 92) BoosterKey(step, BoosterKeys.Length);
        else _play.KeyAt(step, ClassicBoardScene.HeroKey);
    }

    // The older mix, as its plays were found.
    private void HastyInput(long step)
    {
        var roll = _random.Next(100);
        if (roll < 30) Swap(step, hinted: _random.Next(3) > 0);
        else if (roll < 45) Taps(step);
        else if (roll < 65) Item(step, secondPress: false);
        else if (roll < 72) _play.KeyAt(step, KeyCode.Escape);
        else if (roll < 88) BoosterTaps(step, longGap: false);
        else BoosterKey(step, BoosterKeys.Length - 1);
    }

    // A tap on a cell at random, often a second one in the same or the next frame.
    private void Taps(long step)
    {
        var (x, y) = RandomCell();
        _play.PressAt(step, x, y);
        if (_random.Next(2) == 0) _play.PressAt(step + _random.Next(2), x, y);
    }

    // An item key, a tap on a cell soon after (sometimes two in one frame), and sometimes Escape or an item key later
    // (the full mix also presses the same key again, which drops the item while it waits for its target).
    private void Item(long step, bool secondPress)
    {
        var key = ItemKeys[_random.Next(ItemKeys.Length)];
        _play.KeyAt(step, key);
        var later = step + _random.Next(1, 30);
        var (x, y) = RandomCell();
        _play.PressAt(later, x, y);
        if (_random.Next(3) == 0)
        {
            var (x2, y2) = RandomCell();
            _play.PressAt(later, x2, y2);
        }
        if (_random.Next(4) != 0) return;
        var end = later + _random.Next(0, 40);
        var roll = _random.Next(secondPress ? 3 : 2);
        _play.KeyAt(end, roll == 0 ? KeyCode.Escape : roll == 1 ? ItemKeys[_random.Next(ItemKeys.Length)] : key);
    }

    // Two taps on a booster of the board (else on a cell at random), the second up to 11 steps after the first, or
    // with a long gap now and then 20 to 89 steps later (a hero block's aim guide shows meanwhile).
    private void BoosterTaps(long step, bool longGap)
    {
        if (RandomBooster() is not var (x, y)) (x, y) = RandomCell();
        _play.PressAt(step, x, y);
        _play.PressAt(step + (longGap && _random.Next(3) == 0 ? _random.Next(20, 90) : _random.Next(0, 12)), x, y);
    }

    // One of the first keys of the booster keys with the pointer over a cell at random.
    private void BoosterKey(long step, int keys)
    {
        var (x, y) = RandomCell();
        _play.PointAt(step, x, y);
        _play.KeyAt(step, BoosterKeys[_random.Next(keys)]);
    }

    // The two cells of a swap: the best hinted one when the board waits for a move, else a cell at random and a
    // straight neighbour.
    private ((int X, int Y) From, (int X, int Y) To) SwapCells(bool hinted)
    {
        var c = ClassicScriptedPlay.Controller;
        var hints = hinted && c != null && ClassicScriptedPlay.Ready(c) ? c.SortMoves(c.FindMoves(true)) : null;
        if (hints is { Count: > 0 }) return ((hints[0].from.x, hints[0].from.y), (hints[0].to.x, hints[0].to.y));
        var from = RandomCell();
        var to = _random.Next(4) switch
        {
            0 => (from.X + 1, from.Y),
            1 => (from.X - 1, from.Y),
            2 => (from.X, from.Y + 1),
            _ => (from.X, from.Y - 1),
        };
        return (from, to);
    }

    // Presses two neighbouring cells one after the other.
    private void Swap(long step, bool hinted)
    {
        var (from, to) = SwapCells(hinted);
        _play.PressAt(step, from.X, from.Y);
        _play.PressAt(step + 1 + _random.Next(2), to.X, to.Y);
    }

    // Presses a cell and drags onto its neighbour: the pointer goes down, moves there over one to three steps (half
    // way first, now and then), and goes up one or two steps later, or at once. Answers the step of the up.
    private long Drag(long step, bool hinted)
    {
        var (from, to) = SwapCells(hinted);
        _play.DownAt(step, from.X, from.Y);
        var at = step + 1 + _random.Next(3);
        if (_random.Next(4) == 0) _play.PointBetween(at - 1, from.X, from.Y, to.X, to.Y);
        _play.PointAt(at, to.X, to.Y);
        var up = at + _random.Next(3);
        _play.UpAt(up, to.X, to.Y);
        return up;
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
