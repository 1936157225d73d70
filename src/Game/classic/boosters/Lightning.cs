using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A free-standing flickering bolt between two moving objects: it follows both ends every frame, takes new jitter
/// twenty times a second and is destroyed after its lifetime. Effect objects make it through
/// <see cref="CreateLightning"/>; the board itself makes none.
/// </summary>
public partial class Lightning : Behaviour
{
    /// <summary>Jittered points between the two ends.</summary>
    public int m_bendCount = 2;

    /// <summary>Sorting layer of the line.</summary>
    public string m_sortingLayer = CBlock.PlayPlane;

    /// <summary>Sorting order of the line.</summary>
    public int m_sortingOrder = 100;

    /// <summary>The object's own line, taken when it starts.</summary>
    public LineRenderer? line;

    /// <summary>The bolt's colour.</summary>
    public Color _color = Color.White;

    /// <summary>The objects the bolt joins.</summary>
    public Transform? _start, _end;

    /// <summary>The current jitter offsets, one per bend.</summary>
    public Vector3[] _bendPoints = Array.Empty<Vector3>();

    /// <summary>The ends' positions this frame.</summary>
    public Vector3 _startPoint, _endPoint;

    /// <summary>The distance between the ends this frame.</summary>
    public float _distance;

    /// <summary>The board's time of the last re-jitter (<see cref="ClassicClock.Now"/>).</summary>
    public double _lastTime = -100d;

    /// <summary>Re-jitters per second.</summary>
    public float _frequency = 20f;

    // The bends' own generator: a drawn look that never takes draws from the board's seeded generator.
    private readonly Random _jitter = new(0x1B0A7);

    /// <summary>The material colour the bolt's tint is written to.</summary>
    public const string ColorProperty = "_ColorX";

    /// <summary>
    /// A new (not pooled) copy of a template joining two objects, with the colour of a piece kind, destroyed after
    /// <paramref name="lifeTime"/> seconds; none (logged) when the template carries no bolt.
    /// </summary>
    public static Lightning? CreateLightning(SceneObject? template, int bendCount, Transform start, Transform end, CBlock.EmBlockKind blockKind, float lifeTime)
    {
        var copy = template != null ? EngineObject.Instantiate(template) : null;
        var bolt = copy != null ? copy.GetComponent<Lightning>() : null;
        if (bolt == null)
        {
            EngineLog.Error("Lightning: the template \"" + template?.Name + "\" has no lightning");
            if (copy != null) EngineObject.Destroy(copy);
            return null;
        }
        bolt._start = start;
        bolt.m_bendCount = bendCount;
        bolt._end = end;
        bolt._color = BlockColor(blockKind);
        bolt.DelayDestroy(lifeTime);
        return bolt;
    }

    /// <summary>Destroys the object after some seconds of game time.</summary>
    public void DelayDestroy(float lifeTime) => StartRoutine(CorDelayDestroy(lifeTime));

    private IEnumerator CorDelayDestroy(float lifeTime)
    {
        yield return new WaitSeconds(lifeTime);
        EngineObject.Destroy(SceneObject);
    }

    /// <summary>The bolt colour of a piece kind: colours 2 to 5 (plain or walking) their own, every other kind red.</summary>
    public static Color BlockColor(CBlock.EmBlockKind blockKind) => Color.FromHex(blockKind switch
    {
        CBlock.EmBlockKind.Block2 or CBlock.EmBlockKind.BlockWayMove2 => "#fff669",
        CBlock.EmBlockKind.Block3 or CBlock.EmBlockKind.BlockWayMove3 => "#6ad200",
        CBlock.EmBlockKind.Block4 or CBlock.EmBlockKind.BlockWayMove4 => "#44d8ff",
        CBlock.EmBlockKind.Block5 or CBlock.EmBlockKind.BlockWayMove5 => "#e062ff",
        _ => "#ff5858",
    });

    /// <inheritdoc />
    protected override void Start()
    {
        _bendPoints = new Vector3[Math.Max(0, m_bendCount)];
        line = GetComponent<LineRenderer>();
        if (line == null)
        {
            EngineLog.Error("Lightning: \"" + SceneObject.Name + "\" has no line");
            return;
        }
        line.StartColor = line.EndColor = _color;
        line.PositionCount = _bendPoints.Length + 2;
        line.SortingLayerName = m_sortingLayer;
        line.SortingOrder = m_sortingOrder;
        line.Material?.SetColor(ColorProperty, _color);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (line == null || _start == null || _end == null) return;
        _startPoint = _start.Position;
        _endPoint = _end.Position;
        _distance = Vector3.Distance(_startPoint, _endPoint);
        // The board's clock: the same re-jitters in every run of a play, whatever the engine clock read at its start.
        var now = ClassicClock.Now;
        if (now > _lastTime + 1f / _frequency)
        {
            _lastTime = now;
            for (var i = 0; i < _bendPoints.Length; i++)
                _bendPoints[i] = new Vector3(_distance * 0.1f * (2f * _jitter.NextSingle() - 1f), _distance * 0.1f * (2f * _jitter.NextSingle() - 1f), 0f);
        }
        line.SetPosition(0, _startPoint);
        for (var i = 1; i <= _bendPoints.Length; i++)
            line.SetPosition(i, Vector3.Lerp(_startPoint, _endPoint, i / (float)(_bendPoints.Length + 1)) + _bendPoints[i - 1]);
        line.SetPosition(_bendPoints.Length + 1, _endPoint);
    }
}
