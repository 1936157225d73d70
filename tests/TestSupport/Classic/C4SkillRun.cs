using System.Numerics;
using Engine;

namespace Classic.Testing;

/// <summary>
/// One fire of a hero's effect controller on a <see cref="C3HeroFixture"/> board, on the manual clock: a controller
/// with the given timings, the picture's cells displayed, the skill slots of the pool "SpBlockEffect" present (a bare slot template is added for a
/// slot the pool lacks), and a play host that records every score text with its cell and time. <see cref="Run"/>
/// starts the controller's main routine on the board's play controller and steps frames, noting the time each
/// watched piece starts its destruction and when the end is reported. Needs a live engine host.
/// </summary>
public sealed class C4SkillRun
{
    /// <summary>Seconds of one stepped frame.</summary>
    public const float Frame = 0.02f;

    /// <summary>The hero board.</summary>
    public readonly C3HeroFixture Hero;

    /// <summary>The controller under test, switched off as a template leaves it.</summary>
    public readonly CPqEffectController Controller;

    /// <summary>Score texts: the cell (picture coordinates), the pang kind, the points and the seconds since the start.</summary>
    public readonly List<(int X, int Y, EmBlockPangType Kind, int Points, float At)> Scores = new();

    /// <summary>Seconds from the start at which each watched piece began its destruction.</summary>
    public readonly Dictionary<CBlock, float> Popped = new();

    /// <summary>The end report's value and its time since the start; none until reported.</summary>
    public bool? Reported;

    /// <summary>See <see cref="Reported"/>.</summary>
    public float ReportedAt = -1f;

    /// <summary>How many times the end was reported.</summary>
    public int Reports;

    private readonly HeadlessHost _host;
    private float _started;

    /// <summary>A board of the picture with the skill in the hero slot and a controller of the timings.</summary>
    public C4SkillRun(HeadlessHost host, PibbetSkill skill, string[] rows, eHitSerialType order, float hitDelay = 0.1f,
        float gap = 0.3f, float destroyDelay = 0.2f)
    {
        _host = host;
        Hero = new C3HeroFixture(skill, rows);
        // The records know their world places, so the cells of the picture count as displayed.
        foreach (var record in Hero.Board.Stage.m_arrLayerInfo) record.m_VecPos = DataStageInfo.GetVecPos(record.m_nX, record.m_nY);
        EnsureSlotTemplates();
        var holder = new SceneObject("CPqEffectController");
        Controller = holder.AddComponent<CPqEffectController>();
        Controller.fHitDelay = hitDelay;
        Controller.HitSerialType = order;
        Controller.fHitSerialGapTime = gap;
        Controller.fDestroyblockDelay = destroyDelay;
        holder.SetActive(false);
        ClassicPlayHost.Host = new ScoreHost(this);
    }

    /// <summary>A skill record of a table row with a fly effect name (the hits then go cell by cell).</summary>
    public static PibbetSkill WithFly(string row, string fly = "fly")
    {
        var skill = C3HeroFixture.Skill(row);
        skill.strEffectFlyName = fly;
        return skill;
    }

    /// <summary>The board cell's coordinate at [x, y] of the picture.</summary>
    public int2 At(int x, int y) => Hero.Board[x, y].coord;

    /// <summary>The coordinates of picture places.</summary>
    public List<int2> Cells(params (int X, int Y)[] places) => places.Select(p => At(p.X, p.Y)).ToList();

    /// <summary>The hero block's piece at [x, y] of the picture.</summary>
    public CBlock HeroPiece(int x, int y) => Hero.Board.Piece(x, y);

    /// <summary>
    /// Starts one fire of the hero block at [x, y] on the hits and steps frames until the end is reported and the
    /// controller is off, or <paramref name="seconds"/> have passed; the pieces on the board are watched.
    /// </summary>
    public C4SkillRun Run(int x, int y, List<int2> hits, float seconds = 10f, Action? started = null)
    {
        var watched = Hero.Board.Fixture.Board.all.Values.Where(c => c.block != null).Select(c => c.block!).ToList();
        _started = EngineTime.Time;
        Hero.Board.Controller.StartRoutine(Controller.CorAction(0, HeroPiece(x, y), hits, value =>
        {
            Reported = value;
            ReportedAt = Now;
            Reports++;
        }));
        started?.Invoke();
        var frames = (int)(seconds / Frame);
        for (var i = 0; i < frames && !(Reported != null && !Controller.SceneObject.ActiveSelf); i++)
        {
            foreach (var w in watched)
                if (w.destroying && !Popped.ContainsKey(w)) Popped[w] = Now;
            _host.StepFrame(Frame);
        }
        return this;
    }

    /// <summary>Puts a recording blocker over the cell at [x, y] of the picture (a booster beside it breaks it; a lock when asked).</summary>
    public RecordingBlocker Cover(int x, int y, bool isLock = false)
    {
        var blocker = new SceneObject("RecordingBlocker").AddComponent<RecordingBlocker>();
        blocker.Run = this;
        blocker.As = isLock ? IBlocker.BlockerType.Lock : IBlocker.BlockerType.Waffle;
        blocker.isLocker = isLock;
        blocker.isNearBreak = blocker.isNearBreakByBooster = true;
        blocker.m_hp = 99;
        blocker.shell = Hero.Board[x, y];
        blocker.Initialize();
        return blocker;
    }

    /// <summary>Seconds since the start of the fire.</summary>
    public float Now => EngineTime.Time - _started;

    /// <summary>The start of destruction of the piece that stood at [x, y] of the picture when the board was made, or none.</summary>
    public float? PoppedAt(CBlock piece) => Popped.TryGetValue(piece, out var t) ? t : null;

    // Every skill slot the sequence spawns is in the pool, so its marks and launches can be seen.
    private static void EnsureSlotTemplates()
    {
        var pool = PoolManager.Pools.Create(SkillEffectPools.SpBlockEffect);
        Add<CPqSpBlockEffectPool>(pool);
        Add<CPqSpBlockFlyEffectPool>(pool);
        Add<CPqSpBlockProjectileEffectPool>(pool);
        Add<CPqSpBlockProjectileDestEffectPool>(pool);
        Add<CPqSpBlockBonusEffectPool>(pool);
    }

    private static void Add<T>(SpawnPool pool) where T : Component
    {
        var name = SkillEffectPools.SlotName(typeof(T).Name, 0);
        if (pool.HasTemplate(name)) return;
        var template = new SceneObject(name);
        template.SetActive(false);
        template.AddComponent(typeof(T));
        pool.AddTemplate(template);
    }

    private sealed class ScoreHost(C4SkillRun run) : IClassicPlayHost
    {
        public void ShowScoreAction(Vector3 position, EmBlockPangType pangType, int score)
        {
            var cell = run.Hero.Board.Fixture.Board.all.Values.First(c => ClassicMath.SamePosition(c.Transform.Position, position));
            run.Scores.Add((cell.x - 1, cell.y - 1, pangType, score, run.Now));
        }
    }
}

/// <summary>A blocker that keeps every hit it takes (its pang kind and the seconds since the fire's start) and never breaks.</summary>
public sealed class RecordingBlocker : StandInBlocker
{
    /// <summary>The fire whose clock the hits are timed on.</summary>
    public C4SkillRun? Run;

    /// <summary>The blocker type it stands as.</summary>
    public BlockerType As = BlockerType.Waffle;

    /// <summary>Hits taken.</summary>
    public readonly List<(EmBlockPangType Kind, float At)> Hits = new();

    /// <inheritdoc />
    protected override BlockerType Kind => As;

    /// <inheritdoc />
    public override void Explode(bool force, EmBlockPangType type) => Hits.Add((type, Run?.Now ?? 0f));
}
