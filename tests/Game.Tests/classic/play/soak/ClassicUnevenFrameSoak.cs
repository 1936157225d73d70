using System.Globalization;
using Classic.Testing;
using Engine;
using TestSupport;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// A long soak of the older board's developer scene (stage record 1) played by the best-move player of the window
/// test under uneven frame times like a loaded window's: seeded frame times between 1/240 s and 1/15 s with bursts of
/// slow frames past the engine's largest frame time. Each play records the frames and fixed steps it took to end and
/// the longest runs of steps the board sat idle with input off, took input with no move found, or kept pieces marked
/// moving. It runs only when CLASSIC_UNEVEN_SOAK names the board seeds ("first,count") and writes one line a play to
/// CLASSIC_UNEVEN_SOAK_OUT (or the test output), so it stays out of the suite.
/// </summary>
[Collection("Engine")]
public sealed class ClassicUnevenFrameSoak
{
    /// <summary>Fixed steps a play may take before it counts as stalled (ten minutes of game time).</summary>
    private const int StepLimit = 30000;

    /// <summary>What one play came to.</summary>
    public sealed record Result(int Seed, bool Ended, long Frames, long Steps, int MovesLeft, long IdleInputOff, long InputNoMove, long Moving, long Swaps, string AtLongest)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"seed {Seed} ended {Ended} frames {Frames} steps {Steps} moves {MovesLeft} swaps {Swaps} idleOff {IdleInputOff} noMove {InputNoMove} moving {Moving} | {AtLongest}");
    }

    /// <summary>The seeded frame times: mostly even around a frame rate, often jittered, sometimes a burst of slow frames.</summary>
    public sealed class FrameTimes
    {
        private readonly Random _random;
        private int _burst;
        private float _base;

        public FrameTimes(int seed)
        {
            _random = new Random(seed);
            _base = 1f / 240f;
        }

        public float Next()
        {
            if (_burst > 0)
            {
                _burst--;
                // A slow frame of a burst, at times past the engine's largest frame time.
                return 1f / 15f + (float)_random.NextDouble() * 0.2f;
            }
            var roll = _random.Next(1000);
            if (roll < 4) _burst = _random.Next(2, 30);
            else if (roll < 20) _base = 1f / (15f + (float)_random.NextDouble() * 225f);
            var dt = _base * (0.6f + (float)_random.NextDouble() * 0.8f);
            return Math.Clamp(dt, 1f / 240f, 1f / 15f);
        }
    }

    /// <summary>Plays stage record 1 with the board seed under the frame times of the seed until it ends or stalls.</summary>
    public static Result Play(int seed, int frameSeed, int stepLimit = StepLimit)
    {
        using var folders = new DataFolderScope("classic-uneven");
        var host = new HeadlessHost(new ManualClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero)));
        try
        {
            host.SetScreenSize(540, 960);
            ClassicBoardScene.Register();
            Game.LaunchSettings.ClassicBoardStage = 1;
            ClassicBoardScene.SeedOverride = seed;
            SceneManager.LoadScene(ClassicBoardScene.Name);
            var player = new SceneObject("BestMovePlayer").AddComponent<BestMovePlayer>();
            var times = new FrameTimes(frameSeed);
            var start = EngineTime.FixedStepCount;
            long frames = 0, idleOff = 0, noMove = 0, moving = 0, runIdleOff = 0, runNoMove = 0, runMoving = 0;
            var atLongest = "";
            long longest = 0;
            while (EngineTime.FixedStepCount - start < stepLimit && CGameController.main?.PlayEnded != true)
            {
                var before = EngineTime.FixedStepCount;
                host.StepFrame(times.Next());
                frames++;
                var steps = EngineTime.FixedStepCount - before;
                if (CGameController.main is not { } c) continue;
                runIdleOff = c.isIdle && !c.iteraction ? runIdleOff + steps : 0;
                runNoMove = player.NoMove ? runNoMove + steps : 0;
                runMoving = c.movingList.Count > 0 ? runMoving + steps : 0;
                idleOff = Math.Max(idleOff, runIdleOff);
                noMove = Math.Max(noMove, runNoMove);
                moving = Math.Max(moving, runMoving);
                var run = Math.Max(runIdleOff, Math.Max(runNoMove, runMoving));
                if (run > longest && run > 1000)
                {
                    longest = run;
                    atLongest = State(c);
                }
            }
            var end = CGameController.main;
            if (end is { PlayEnded: false }) atLongest += " | at the limit: " + State(end);
            return new Result(seed, end?.PlayEnded == true, frames, EngineTime.FixedStepCount - start, end?.turnCount ?? -1,
                idleOff, noMove, moving, player.Swaps, atLongest);
        }
        finally
        {
            ClassicBoardScene.SeedOverride = null;
            Game.LaunchSettings.ClassicBoardStage = 1;
            host.Shutdown();
        }
    }

    // The play controller's flags at a long run, for reading a stall.
    private static string State(CGameController c) => string.Create(CultureInfo.InvariantCulture,
        $"step {EngineTime.FixedStepCount} idle {c.isIdle} input {c.iteraction} swaping {c.swaping} moving {c.movingList.Count} matches {c.matchInfos.Count} " +
        $"missionOver {c.reachedMissionOver} turnOver {c.limitationTurnOver} impossible {c.impossibleGameProcess} playing {c.isPlaying} " +
        $"guide {c.isBlockGuide}/{c.isBlockGuideItem} spDestroy {c.isSpBlockDestroy} fly {BoardPlayManager.MissionFlyCount()}/{ClassicPlay.FlyCount()} " +
        $"moves {c.turnCount} canFinish {c.CanFinishWait()} turnLoop {c.TurnLoopStarted} found {c.FindMoves(true).Count} banner {ClassicPlay.ComboBannerShowing()} shuffle {c.isShowShuffleEffect} idleRoutine {c.bIdleRoutinePlaying} check {c.bCheckMatchRoutine} unsettled {c.FindEmptyShells()}{HeldOverEmpty()}");

    // The cells whose piece is held (paused) while the cell below is empty, for reading a board that never settles.
    private static string HeldOverEmpty()
    {
        var text = "";
        if (CStageController.main is not { } board) return text;
        foreach (var cell in board.all.Values)
            if (cell?.block is { m_isPause: true } && cell.gravitor.gravityShell is { block: null } below && below.GetBlocker(0) == null)
                text += $" held {cell.coord} over empty {below.coord};";
        return text;
    }

    /// <summary>Plays that stalled: board seed and frame-time seed.</summary>
    public static TheoryData<int, int> FoundPlays() => new()
    {
        // A square booster's projectile held its target's piece, and the board took a swap that moved the piece out
        // of the target cell while the projectile flew; the hold was never released, so the piece hung over an empty
        // cell and the board never settled.
        { 117, 117 * 7919 + 17 },
        { 410, 410 * 7919 + 17 },
    };

    [Theory]
    [MemberData(nameof(FoundPlays))]
    public void A_play_that_stalled_under_uneven_frame_times_ends(int seed, int frameSeed)
    {
        // Plays end within 5,300 fixed steps at most in the soak; the bound leaves room and stays short.
        var result = Play(seed, frameSeed, 12000);
        Assert.True(result.Ended, result.ToString());
    }

    /// <summary>A fact that runs only when CLASSIC_UNEVEN_SOAK names the seeds; the suite shows it as skipped.</summary>
    public sealed class SoakFactAttribute : FactAttribute
    {
        public SoakFactAttribute()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(SeedsVariable)))
                Skip = $"a long soak: set {SeedsVariable}=first,count to run it";
        }
    }

    private const string SeedsVariable = "CLASSIC_UNEVEN_SOAK";

    [SoakFact]
    public void Plays_under_uneven_frame_times_end_without_a_stall()
    {
        var parts = Environment.GetEnvironmentVariable(SeedsVariable)!.Split(',');
        var first = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var count = int.Parse(parts[1], CultureInfo.InvariantCulture);
        var outPath = Environment.GetEnvironmentVariable("CLASSIC_UNEVEN_SOAK_OUT");
        var stalls = new List<string>();
        for (var seed = first; seed < first + count; seed++)
        {
            var result = Play(seed, seed * 7919 + 17);
            if (outPath != null) File.AppendAllText(outPath, result + "\n");
            if (!result.Ended || result.IdleInputOff > 2000 || result.InputNoMove > 2000 || result.Moving > 2000) stalls.Add(result.ToString());
        }
        Assert.True(stalls.Count == 0, string.Join("\n", stalls));
    }
}
